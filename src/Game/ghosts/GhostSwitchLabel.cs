using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Ghosts;

/// <summary>Keeps the GHOST switch's label on the stored state while the pause panel shows it.</summary>
public sealed class GhostSwitchLabel : Behaviour
{
    private Text? label;
    private bool? shown;

    protected override void Update()
    {
        label ??= gameObject.GetComponentInChildren<Text>();
        bool now = GhostSwitch.Shown(Engine);
        if (label is null || shown == now) return;
        shown = now;
        label.text = GhostSwitch.Label(now);
    }
}
