using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Game.Effects;

public enum RotationAxis { X_Axis = 0, Y_Axis = 1, Z_Axis = 2 }

/// <summary>Turns its object by a fixed number of degrees about one of its own axes every physics step.</summary>
public sealed class ObjectRotator : Behaviour
{
    public RotationAxis RotationAxis = RotationAxis.Z_Axis;
    /// <summary>Degrees per physics step.</summary>
    public float RotationSpeed = 2f;

    protected override void FixedUpdate()
    {
        var axis = RotationAxis switch { RotationAxis.X_Axis => Vector3.UnitX, RotationAxis.Y_Axis => Vector3.UnitY, _ => Vector3.UnitZ };
        transform.Rotate(axis, RotationSpeed);
    }
}
