namespace Throttle.Platform.Physics;

/// <summary>A scene's set-up error in physics data: a broken mesh, a body with no mass.</summary>
public sealed class PhysicsConfigurationException : InvalidOperationException
{
    public PhysicsConfigurationException(string message) : base(message) { }
}
