using System.Numerics;
using Throttle.Game.Race;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Ghosts;

/// <summary>
/// Puts the ghost pieces into a riding scene: the recorder of the player's run and, when a best is kept for the
/// same course and level, its rider and the gap line at the right edge under the map. A mode on the race rig calls
/// <see cref="Build(GhostKey, RaceManager, LapManager)"/>; any other mode passes its own <see cref="IGhostSubject"/>.
/// </summary>
public static class GhostSetup
{
    public const string GapTextName = "GhostGap";
    /// <summary>How far below the top of the screen the gap line starts: under the race's map (112 down, 200 tall).</summary>
    public const float GapTop = 324;

    public static GhostRecorder Build(GhostKey key, RaceManager race, LapManager lap, Func<Transform?>? resultCard = null) => Build(key, new RaceGhostSubject(race, lap, resultCard));

    public static GhostRecorder Build(GhostKey key, IGhostSubject subject)
    {
        var holder = new GameObject("Ghosts");
        var recorder = holder.AddComponent<GhostRecorder>();
        recorder.Key = key;
        recorder.subject = subject;
        if (GhostStore.Of(holder.Engine)?.Load(key) is not { } best) return recorder;
        // a stream of the other kind (a course whose bike changed from 3D to side-on) is not this course's ghost
        if ((best.Parts > 0) != subject.Flat) return recorder;

        var canvas = UiFactory.Canvas("GhostHud", 21);
        // at the right edge under the map's corner: clear of the place over the rider's head, the signs in the middle
        // of the screen and every mode's cards and buttons
        var text = UiFactory.Text(canvas, GapTextName, "", 44, new Vector2(1, 1), new Vector2(-UiStyle.SafeMargin, -GapTop), new Vector2(260, 56),
            TextAnchor.MiddleRight, bold: true);
        text.gameObject.SetActive(false);
        var rider = holder.AddComponent<GhostRider>();
        rider.run = best;
        rider.recorder = recorder;
        rider.subject = subject;
        rider.gapText = text;
        recorder.CheckpointPassed = rider.Passed;
        return recorder;
    }
}
