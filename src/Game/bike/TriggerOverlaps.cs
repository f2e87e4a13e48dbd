using Throttle.Platform.Core;

namespace Throttle.Game.Bike;

/// <summary>
/// Which trigger volumes a bike is inside. Every collider of a bike reports its own enter and exit;
/// this counts them per volume, so the bike enters a volume when the first of its colliders does
/// and leaves it when the last one does. No allocation once the table has grown to the track's size.
/// </summary>
public sealed class TriggerOverlaps
{
    private readonly Dictionary<Collider, int> inside = new(32);

    /// <summary>True when this is the bike's first collider in the volume.</summary>
    public bool Enter(Collider volume)
    {
        inside.TryGetValue(volume, out int n);
        inside[volume] = n + 1;
        return n == 0;
    }

    /// <summary>True when this was the bike's last collider in the volume.</summary>
    public bool Exit(Collider volume)
    {
        if (!inside.TryGetValue(volume, out int n)) return false;
        if (n <= 1) { inside.Remove(volume); return true; }
        inside[volume] = n - 1;
        return false;
    }

    public void Clear() => inside.Clear();
}
