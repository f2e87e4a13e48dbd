/*
 * Reads the stored mode at start and, if it qualifies, schedules the one delayed call that
 * activates the controls.
 */
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>Switches the knockout combat buttons on, once, 7 s into a knockout race.</summary>
public sealed class ModeManager : Behaviour
{
    public const float ControlsDelay = 7f;
    public int mode;
    public GameObject? mode_controls;
    public bool check;

    protected override void Start()
    {
        mode = (int)Stored.Of(Engine).Mode;
        // Mode 0 and stunt schedule nothing; any other positive mode passes.
        if (mode > 0 && mode != ConstantValues.StuntMode) Invoke(nameof(ShowControls), ControlsDelay);
    }

    public void ShowControls()
    {
        // Later calls do nothing, even if the controls were hidden since.
        if (check) return;
        check = true;
        mode_controls?.SetActive(true);
    }
}
