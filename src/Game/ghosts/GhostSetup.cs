using System.Numerics;
using Throttle.Game.Race;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Ghosts;

/// <summary>
/// Puts the ghost pieces into a riding scene: the recorder of the player's run and, when a best is kept for the
/// same course and level, its rider and the gap line under the race clock.
/// </summary>
public static class GhostSetup
{
    public const string GapTextName = "GhostGap";

    public static GhostRecorder Build(GhostKey key, RaceManager race, LapManager lap)
    {
        var holder = new GameObject("Ghosts");
        var recorder = holder.AddComponent<GhostRecorder>();
        recorder.Key = key;
        recorder.race = race;
        recorder.lap = lap;
        if (GhostStore.Of(holder.Engine)?.Load(key) is not { } best) return recorder;

        var canvas = UiFactory.Canvas("GhostHud", 21);
        var text = UiFactory.Text(canvas, GapTextName, "", 44, new Vector2(0.5f, 0.84f), Vector2.Zero, new Vector2(360, 64), bold: true);
        text.gameObject.SetActive(false);
        var rider = holder.AddComponent<GhostRider>();
        rider.run = best;
        rider.recorder = recorder;
        rider.lap = lap;
        rider.gapText = text;
        recorder.CheckpointPassed = rider.Passed;
        return recorder;
    }
}
