/*
 * Checks that the bot leaves a screen or ends its run when nothing changes any more. The theory
 * feeds a written list of presses straight into BotLoops, with no game running. The two facts
 * start a session with the bot and autopilot on, gather the bot's presses from the trace through
 * Watch, and step the game by 0.1 s within a fixed number of steps, so a bot that never stops
 * fails the test instead of hanging it.
 */
using System.Text.Json;
using Throttle.Game.Bot;
using Throttle.Game.Content;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.Bot;

/// <summary>The bot always stops: it never presses the same one or two buttons round and round, and an hour without a new result ends the run.</summary>
public class BotStopTests
{
    /// <summary>Presses (the cash before each as "name@cash"), and the loop said after the last, or null.</summary>
    public static TheoryData<string, string?> Presses => new()
    {
        { Repeat("EngineUpgrade@0,UpgradeCancel@0", 20), "\"EngineUpgrade\" and \"UpgradeCancel\"" },
        { Repeat("DownloadReources@0", 40), "\"DownloadReources\"" },
        { Repeat("DownloadReources@0", 39), null },
        { Repeat("kick@0", 200), null },                                     // kicking all race long is riding
        { Repeat("VehicleChange:1@0,VehicleChange:-1@0,buy@0", 20), null },  // three buttons: not a pair
        { Repeat("EngineUpgrade@0,Buy@0", 10) + "," + Repeat("EngineUpgrade@5,Buy@5", 15), null }, // the cash moved
    };

    /// <summary>
    /// The count is of rounds, not presses: a pair repeated 20 times makes 40 presses, as many as
    /// one button repeated 40 times.
    /// </summary>
    private static string Repeat(string presses, int times) => string.Join(",", Enumerable.Repeat(presses, times));

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_same_one_or_two_buttons_pressed_over_and_over_with_nothing_changing_are_a_loop(string presses, string? loop)
    {
        var loops = new BotLoops();
        string? said = null;
        foreach (var p in presses.Split(','))
        {
            // Splits at the last '@': "VehicleChange:-1@0" gives the name "VehicleChange:-1" and
            // cash 0.
            var at = p.LastIndexOf('@');
            // A null answer keeps the loop named before it, so a loop reported early is not lost
            // to later presses.
            said = loops.Pressed(p[..at], int.Parse(p[(at + 1)..])) ?? said;
        }
        Assert.Equal(loop, said);
        var pressable = new HashSet<string>(presses.Split(',').Select(p => p[..p.LastIndexOf('@')]));
        loops.Bar(pressable);
        if (loop is not null) Assert.DoesNotContain(pressable, b => loop.Contains($"\"{b}\""));
        loops.Reset(); // a new screen: nothing is barred
        int all = pressable.Count;
        loops.Bar(pressable);
        Assert.Equal(all, pressable.Count);
    }

    private static GameRun With(Dictionary<string, int> ints) => BotPlayTests.With(ints);

    /// <summary>
    /// The list returned is live: it grows as the session writes its trace. Lines written before
    /// the call are missed, so call it right after Start, before time advances.
    /// </summary>
    private static List<string> Watch(Platform.Hosting.GameSession s)
    {
        var presses = new List<string>();
        s.Trace.Written += line =>
        {
            using var d = JsonDocument.Parse(line);
            if (d.RootElement.GetProperty("kind").GetString() == "bot") presses.Add(d.RootElement.GetProperty("action").GetString()!);
        };
        return presses;
    }

    [Fact]
    public void With_the_cash_at_the_least_an_int_holds_the_garage_is_left_by_RIDE_not_offered_upgrades_for_ever()
    {
        // The least int is the edge for price sums: in unchecked arithmetic, taking a price from
        // it wraps round to a large positive number.
        using var run = With(new() { [ConstantValues.PlayerCashKey] = int.MinValue });
        var s = run.Start(ConstantValues.VehicleSelectionScene, o => { var g = GameOptions.Of(o); g.Bot = true; g.Autopilot = true; });
        var presses = Watch(s);
        for (int i = 0; i < 100 && s.SceneName == ConstantValues.VehicleSelectionScene; i++) s.Advance(0.1);
        Assert.Equal(new[] { MenuButtons.Garage.Play }, presses);
    }

    [Fact]
    public void A_run_that_brings_no_new_result_is_stopped_with_a_warning_and_a_non_zero_exit_code()
    {
        // every race is refused: its level file is damaged, so the bot goes round the menus for good
        var content = Path.Combine(TempDir(), "content");
        Directory.CreateDirectory(content);
        // The garage file is copied whole, so the level file is the one piece of content that
        // differs.
        File.Copy(Path.Combine(TrackFile.ContentRoot, GarageFile.FileName), Path.Combine(content, GarageFile.FileName));
        File.WriteAllText(Path.Combine(content, RaceLevelsFile.FileName), """{"groups": []}""");
        try
        {
            using var run = With(new() { [ConstantValues.ModeUnlockKey] = 1 });
            var s = run.Start(ConstantValues.MainMenuScene, o => { var g = GameOptions.Of(o); g.Bot = true; g.Autopilot = true; g.ContentRoot = content; });
            var presses = Watch(s);
            var warnings = new List<string>();
            run.Engine.Log.Reported += (_, text) => warnings.Add(text);
            // With the limit at 120 s, the 1500 steps of 0.1 s below, 150 s in all, reach past it.
            BotPlayer.Instance!.giveUpSeconds = 120;
            for (int i = 0; i < 1500 && run.Engine.QuitCode is null; i++) s.Advance(0.1);
            Assert.Equal(BotPlayer.StuckExitCode, run.Engine.QuitCode);
            Assert.Contains(warnings, w => w.StartsWith("bot: no new result in 2 minutes of game time", StringComparison.Ordinal));
            Assert.Equal("stop", presses[^1]);
            // At least five presses show the bot was busy until the end; the upper bound is one
            // press per PressSeconds over the 120 s.
            Assert.InRange(presses.Count, 5, 120 / BotPlayer.PressSeconds);
            Assert.DoesNotContain(RaceButtons.Continue, presses);
        }
        finally { Directory.Delete(Path.GetDirectoryName(content)!, true); }
    }

    /// <summary>
    /// Builds a path and creates nothing. The content folder sits inside it, so the clean-up
    /// deletes the parent of content to take both away.
    /// </summary>
    private static string TempDir() => Path.Combine(Path.GetTempPath(), "throttle-botstop-" + Guid.NewGuid().ToString("N")[..10]);
}
