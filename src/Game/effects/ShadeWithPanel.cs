using Throttle.Platform.Core;

namespace Throttle.Game.Effects;

/// <summary>A notice's dimmed backdrop comes and goes with the notice, as the main menu's panels dim what lies under them.</summary>
public sealed class ShadeWithPanel : Behaviour
{
    public GameObject? shade;

    protected override void OnEnable() => shade?.SetActive(true);

    protected override void OnDisable() => shade?.SetActive(false);
}
