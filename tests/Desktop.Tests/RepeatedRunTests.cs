using System.Diagnostics;
using Throttle.Game.State;

namespace Throttle.Desktop.Tests;

/// <summary>
/// Two launches of the game as separate processes, with one seed and one settings file, write the
/// same trace: each process hashes differently, so this finds what a run inside one process cannot.
/// </summary>
public sealed class RepeatedRunTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "throttle-repeat-" + Guid.NewGuid().ToString("N")[..10]);

    public RepeatedRunTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>A player who owns every bike, on track 1 in race mode, with the track pack retrieved on an earlier launch.</summary>
    internal const string OwnerOnTrack1 =
        """{"int":{"Bundle Dowloaded":2,"selectedTrack":1,"currentMode":0,"currentLevel":3,"unlockBike1":1,"unlockBike2":1,"unlockBike3":1,"unlockBike4":1,"unlockBike5":1,"unlockBike6":1,"unlockBike7":1,"VehicleUpgrade":1,"ModeUnlock":1,"TrackUnlock":1,"mode1Level":9}}""";

    /// <summary>A data directory holding the track pack as a launch that retrieved it leaves it.</summary>
    internal static string WithPack(string data)
    {
        Directory.CreateDirectory(data);
        Throttle.Platform.Services.AssetPacks.LocalAssetPackClient.LayDownCopy(data, Throttle.Game.State.ConstantValues.AssetBundleName);
        return data;
    }

    /// <summary>Starts the built game headless and returns the process; its output is read away so it never blocks.</summary>
    internal static Process Launch(params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "throttle.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    internal static void Finish(Process p, int seconds = 240)
    {
        if (!p.WaitForExit(seconds * 1000))
        {
            p.Kill(true);
            throw new Xunit.Sdk.XunitException($"the game did not end within {seconds} s");
        }
        p.WaitForExit();
    }

    internal static List<string> TraceWithoutTimings(string path) =>
        File.ReadLines(path).Where(l => !l.Contains("\"kind\":\"frame\"", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Two_processes_with_one_seed_ride_the_same_race_through_its_first_crashes()
    {
        var runs = new[] { "a", "b" }.Select(name =>
        {
            var data = WithPack(Path.Combine(dir, name));
            File.WriteAllText(Path.Combine(data, "settings.json"), OwnerOnTrack1);
            var trace = Path.Combine(dir, name + ".jsonl");
            var p = Launch("--headless", "--fast", "--seed", "5", "--data-dir", data, "--scene", ConstantValues.GamePlayScene,
                "--autopilot", "--skip-intro", "--now", "2026-06-01T12:00:00", "--quit-after", "50", "--trace", trace);
            return (p, trace);
        }).ToList();
        foreach (var (p, _) in runs) Finish(p);
        foreach (var (p, _) in runs) Assert.Equal(0, p.ExitCode);

        var a = TraceWithoutTimings(runs[0].trace);
        var b = TraceWithoutTimings(runs[1].trace);
        Assert.True(a.Count(l => l.Contains("\"kind\":\"probe\"", StringComparison.Ordinal)) > 150, "too few probes to compare");
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
            Assert.True(a[i] == b[i], $"the traces part at line {i + 1}:\n{a[i]}\n{b[i]}");
        Assert.Equal(a.Count, b.Count);
    }

    [Fact]
    public void A_run_recorded_by_one_process_is_ridden_again_by_another_with_the_same_trace()
    {
        var data = WithPack(Path.Combine(dir, "rec"));
        File.WriteAllText(Path.Combine(data, "settings.json"), OwnerOnTrack1);
        var replay = Path.Combine(dir, "race.replay");
        var recorded = Path.Combine(dir, "rec.jsonl");
        var p = Launch("--headless", "--fast", "--seed", "8", "--data-dir", data, "--scene", ConstantValues.GamePlayScene,
            "--autopilot", "--skip-intro", "--quit-after", "45", "--trace", recorded, "--record", replay);
        Finish(p);
        Assert.Equal(0, p.ExitCode);

        // another data directory with the pack but no settings of its own: the replay brings them
        var ridden = Path.Combine(dir, "rep.jsonl");
        p = Launch("--headless", "--fast", "--data-dir", WithPack(Path.Combine(dir, "rep")), "--trace", ridden, "--replay", replay);
        Finish(p);
        Assert.Equal(0, p.ExitCode);
        Assert.Equal(TraceWithoutTimings(recorded), TraceWithoutTimings(ridden));
        Assert.False(File.Exists(Path.Combine(dir, "rep", "settings.json")));
    }
}
