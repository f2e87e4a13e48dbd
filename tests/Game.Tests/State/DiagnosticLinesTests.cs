using System.Text.Json;
using Throttle.Game.State;

namespace Throttle.Game.Tests.State;

/// <summary>The error-level lines written on purpose are the ones CI sets aside as no faults.</summary>
public sealed class DiagnosticLinesTests
{
    [Fact]
    public void The_code_and_the_list_CI_uses_name_the_same_lines()
    {
        // CI matches a line of the trace by "text":" and the text, closed by a quote when the text is the whole line
        var fromCode = Fragments();
        var path = Path.Combine(RepositoryRoot(), ".ci", "diagnostic-lines.txt");
        var fromCi = File.ReadAllLines(path).Where(l => l.Trim().Length > 0).ToHashSet(StringComparer.Ordinal);
        Assert.True(fromCode.SetEquals(fromCi),
            "only in the code: " + string.Join(" | ", fromCode.Except(fromCi)) + "\nonly in " + path + ": " + string.Join(" | ", fromCi.Except(fromCode)));
    }

    [Theory]
    [InlineData(ConstantValues.GamePlayScene, ConstantValues.RaceMode)]
    [InlineData(ConstantValues.StuntModeScene, ConstantValues.StuntMode)]
    [InlineData(ConstantValues.PVPModeScene, ConstantValues.PVPMode)]
    public void The_error_lines_of_a_ride_in_the_trace_are_all_set_aside_as_CI_sets_them_aside(string scene, int mode)
    {
        using var run = new GameRun();
        string trace = Path.Combine(run.DataDir, "trace.jsonl");
        run.WithFile("settings.json", JsonSerializer.Serialize(new { @int = Race.RaceStage.Owner(0, mode), @float = new Dictionary<string, float>(), @string = new Dictionary<string, string>() }));
        var s = run.Start(scene, o =>
        {
            Game.Menus.LevelSelection.selected_level = 2;
            GameOptions.Of(o).Autopilot = true;
            GameOptions.Of(o).SkipIntro = true;
            o.TracePath = trace;
        });
        s.Advance(20);
        run.Stop();
        var errors = File.ReadAllLines(trace).Where(l => l.Contains("\"kind\":\"log\"") && l.Contains("\"level\":\"error\"")).ToList();
        Assert.NotEmpty(errors);
        var fragments = Fragments();
        Assert.All(errors, line => Assert.True(fragments.Any(line.Contains), line));
    }

    /// <summary>The lines of the code as CI's list spells them.</summary>
    private static HashSet<string> Fragments() => DiagnosticLines.Whole.Select(t => "\"text\":\"" + t + "\"")
        .Concat(DiagnosticLines.Beginnings.Select(t => "\"text\":\"" + t))
        .ToHashSet(StringComparer.Ordinal);

    /// <summary>The folder that holds the solution, above the test's own folder.</summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Throttle.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Throttle.sln above " + AppContext.BaseDirectory);
    }
}
