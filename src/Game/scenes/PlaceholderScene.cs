using Throttle.Platform.Core;

namespace Throttle.Game;

/// <summary>A small scene that stands in for the start-up screens until they exist.</summary>
public static class PlaceholderScene
{
    public static void Build()
    {
        var root = new GameObject("Placeholder");
        root.AddComponent<PlaceholderSpinner>();
    }
}

/// <summary>Turns its object slowly so a run shows frames passing.</summary>
public sealed class PlaceholderSpinner : Behaviour
{
    protected override void Update() => transform.Rotate(new System.Numerics.Vector3(0, 30f * Time.deltaTime, 0));
}
