using Throttle.Platform.Core;

namespace Throttle.Game.State;

/// <summary>Caps the frame rate at 60 frames a second.</summary>
public sealed class FrameRate : Behaviour
{
    protected override void Awake() => Time.targetFrameRate = ConstantValues.TargetFrameRate;
}
