using Throttle.Platform.Core;

namespace Throttle.Game.Survival;

/// <summary>
/// The look of a road segment: one child per kind (town, countryside, bridge, cutting, ...), of which
/// only the chosen one is shown. A segment laid again takes a kind other than the one before it, so
/// no kind comes twice in a row. The dressings hold only what is drawn: switching them touches no collider.
/// </summary>
public sealed class SegmentDressing : Behaviour
{
    public GameObject?[] Kinds = Array.Empty<GameObject?>();
    public int Kind = -1;

    public int KindCount => Kinds.Length;

    /// <summary>Shows kind k alone; returns it.</summary>
    public int Dress(int k)
    {
        for (int i = 0; i < Kinds.Length; i++) Kinds[i]?.SetActive(i == k);
        Kind = k;
        return k;
    }

    /// <summary>A kind drawn at random among those other than the previous one (any one when there is none).</summary>
    public static int NextKind(GameRandom random, int previous, int count)
    {
        if (count <= 1) return 0;
        if (previous < 0 || previous >= count) return random.Range(0, count);
        int k = random.Range(0, count - 1);
        return k >= previous ? k + 1 : k;
    }
}
