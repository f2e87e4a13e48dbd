namespace Throttle.Platform.Physics;

/// <summary>Surface properties of a collider: how much it grips and how much it bounces.</summary>
public sealed class PhysicsMaterial
{
    public string name;
    public float dynamicFriction = 0.6f;
    public float staticFriction = 0.6f;
    public float bounciness;

    public PhysicsMaterial(string name = "Default") { this.name = name; }
}
