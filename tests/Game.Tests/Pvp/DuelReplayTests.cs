/*
 * Records a whole PVP duel ridden by the autopilot, then plays its replay in a second session and
 * compares the two traces line by line. The first run starts on level 3 with a chosen rival,
 * writes both a trace and a replay, and ends when its script quits. Before the comparison, the
 * probe lines must show that the duel ran on that level and was finished.
 */
using System.Text.Json;
using Throttle.Game.State;
using Throttle.Game.Tests.Race;
using Throttle.Platform.Hosting;

namespace Throttle.Game.Tests.Pvp;

public sealed class DuelReplayTests
{
    /// <summary>
    /// A duel recorded from its scene, on the PVP level and against the rival the matching screen
    /// handed over, rides again line for line to the same place, checkpoints and result: the
    /// replay carries the level and the drawn rival with it.
    /// </summary>
    [Fact]
    public void A_recorded_duel_rides_again_on_its_level_against_its_rival_to_the_same_result()
    {
        // Both rides get this same text as their settings. The @ signs let C# keywords serve as
        // the section names "int", "float" and "string".
        string settings = JsonSerializer.Serialize(new { @int = DuelStage.Duellist(storedLevel: 3), @float = new Dictionary<string, float>(), @string = new Dictionary<string, string>() });
        using var dir = new GameRun();
        // The replay goes to the directory of a run that stays open until the test ends, so
        // playing it back needs nothing from the recorded run after its disposal.
        var replay = Path.Combine(dir.DataDir, "duel.replay");
        List<string> recorded;
        using (var run = new GameRun())
        {
            run.WithFile("settings.json", settings);
            var trace = Path.Combine(run.DataDir, "trace.jsonl");
            var script = AutomationScript.Parse(new[] { "+90 quit" }, "duel.txt");
            var s = run.Start(ConstantValues.PVPModeScene, o =>
            {
                // the matching screen's hand-over
                ConstantValues.CurrentMultiplayerLevel = 3;
                ConstantValues.OpponentPrefabIndex = 4;
                ConstantValues.OpponentNameIndex = 6;
                ConstantValues.OpponentAvatarIndex = 2;
                ConstantValues.OpponentFlagIndex = 9;
                o.Seed = 5;
                o.Now = new DateTime(2026, 6, 1, 12, 0, 0);
                o.TracePath = trace;
                o.RecordPath = replay;
                o.Script = script;
                GameOptions.Of(o).Autopilot = true;
                GameOptions.Of(o).SkipIntro = true;
            });
            // The frame cap turns a script that does not quit into a failed assertion instead of
            // an endless loop.
            for (int i = 0; i < 20_000 && !s.Loop.ShouldStop(out _); i++) s.RunFrames(1);
            Assert.True(s.Loop.ShouldStop(out int code) && code == 0, "the script did not quit");
            run.Stop();
            recorded = DeterminismTests.WithoutTimings(trace);
        }
        var probes = recorded.Where(l => l.Contains("\"kind\":\"probe\"", StringComparison.Ordinal)).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(p => p.GetProperty("scene").GetString() == ConstantValues.PVPModeScene).ToList();
        Assert.NotEmpty(probes);
        Assert.All(probes, p => Assert.Equal(3, p.GetProperty("level").GetInt32()));
        Assert.True(probes[^1].GetProperty("finished").GetBoolean(), "the duel did not reach the line");
        // Either result passes, since only the level at the end of the event name is fixed; the
        // line comparison below holds the replay to the same one.
        Assert.Contains(recorded, l => l.Contains("PVP_Mode_Complete3", StringComparison.Ordinal) || l.Contains("PVP_Mode_Fail3", StringComparison.Ordinal));

        var again = RaceReplayTests.RideAgain(replay, settings, trackPack: false);
        RaceReplayTests.AssertSameLines(recorded, again);
    }
}
