using Throttle.Platform.Animation;
using Throttle.Platform.Core;

namespace Throttle.Game.Effects;

/// <summary>Picks the pose of a menu model: at start the integer "WHICH" of its animation state machine is set to <see cref="i"/>.</summary>
public sealed class PlayANim : Behaviour
{
    public const string Which = "WHICH";
    public Animator? anim;
    public int i;

    protected override void Start() => (anim ?? GetComponent<Animator>())?.SetInteger(Which, i);
}
