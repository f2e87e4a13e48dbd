using Throttle.Platform.Animation;
using Throttle.Platform.Core;

namespace Throttle.Game.Effects;

/// <summary>Plays its object's clip (the "Pop Up" of a sign or a picture) each time the object is shown.</summary>
public sealed class PopOnShow : Behaviour
{
    public string clip = State.ConstantValues.PopUpAnimation;

    protected override void OnEnable() => GetComponent<LegacyAnimation>()?.Play(clip);
}
