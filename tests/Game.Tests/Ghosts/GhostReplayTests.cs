/*
 * Checks that a replay of a side-scroller run brings its ghost along. A first run on autopilot
 * leaves a ghost file, a second is recorded with that file copied into its data directory, and the
 * recording is then ridden again without it. The two rides must log the same lines.
 */
using Throttle.Game.Ghosts;
using Throttle.Game.State;
using Throttle.Game.Tests.Race;
using Throttle.Platform.Hosting;

namespace Throttle.Game.Tests.Ghosts;

/// <summary>A run recorded beside the ghost kept on its device rides again beside the same ghost on a device that has none.</summary>
public sealed class GhostReplayTests
{
    private const string Settings = """{"int": {"playerCash": 40}}""";
    private static readonly string[] Script = { "0.5 wait button StartGame 20", "+0.5 click StartGame", "+45 quit" };

    [Fact]
    public void A_side_run_recorded_beside_its_ghost_rides_again_beside_it_where_no_ghost_is_kept()
    {
        using var played = new GameRun();
        played.WithFile("settings.json", Settings);
        var s = played.Start(ConstantValues.SideScrollerModeScene, o =>
        {
            // The recording below is given the same number, settings and script, so its ride can
            // meet the checkpoints at the ghost's own times.
            o.Seed = 2;
            o.Now = new DateTime(2026, 6, 1, 12, 0, 0);
            o.Script = AutomationScript.Parse(Script, "side.txt");
            GameOptions.Of(o).Autopilot = true;
        });
        // The script's quit normally ends this loop; the frame cap keeps a run that never stops
        // from hanging the test.
        for (int i = 0; i < 10_000 && !s.Loop.ShouldStop(out _); i++) s.RunFrames(1);
        played.Stop();
        var ghosts = Path.Combine(played.DataDir, GhostStore.FolderName);
        // With no ghost kept here, the recording would have nothing beside it to carry over.
        Assert.NotEmpty(Directory.GetFiles(ghosts));

        var replay = Path.Combine(played.DataDir, "side.replay");
        var recorded = RaceReplayTests.RecordOnAutopilot(replay, run =>
        {
            run.WithFile("settings.json", Settings);
            var into = Directory.CreateDirectory(Path.Combine(run.DataDir, GhostStore.FolderName)).FullName;
            foreach (var file in Directory.GetFiles(ghosts)) File.Copy(file, Path.Combine(into, Path.GetFileName(file)));
        }, ConstantValues.SideScrollerModeScene, 2, Script);
        // the ride had the ghost beside it: the gap to it at the checkpoints
        Assert.Contains(recorded, l => l.Contains("\"kind\":\"probe\"", StringComparison.Ordinal) && l.Contains("\"ghost\":0", StringComparison.Ordinal));

        // Only the replay's path is handed over, with no settings and no ghost files.
        var again = RaceReplayTests.RideAgain(replay, settings: null, trackPack: false);
        RaceReplayTests.AssertSameLines(recorded, again);
    }
}
