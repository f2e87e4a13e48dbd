using System.Numerics;
using Throttle.Game.State;
using Throttle.Platform.Animation;

namespace Throttle.Game.Art;

/// <summary>"Pop Up": the picked flag springs out of its frame, overshoots and settles, in 0.3 s.</summary>
public static class PopUpClip
{
    public const float Seconds = 0.3f;

    public static AnimationClip Make() => new AnimationClip(ConstantValues.PopUpAnimation, Seconds)
        .Scale("", (0, new Vector3(0.6f, 0.6f, 1)), (0.18f, new Vector3(1.15f, 1.15f, 1)), (Seconds, Vector3.One));
}
