namespace Throttle.Game.Art;

/// <summary>Ground tags the wheels raise dust on, beside "Street" and "mud".</summary>
public static class SurfaceTags
{
    public const string Grass = "Grass";
    public const string Sand = "Sand";
}
