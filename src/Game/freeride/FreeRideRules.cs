namespace Throttle.Game.Freeride;

/// <summary>
/// The free ride's arithmetic. What the surprise gift gives for a draw r of 0 to 9: at r of 5 or less the first bike from bike 1 on
/// that the player does not own, else (r of 6 or more, or every such bike owned) <see cref="Cash"/>.
/// </summary>
public static class FreeRideRules
{
    public const int Cash = 2000, BikeChance = 5;
    /// <summary>The answer when the gift is cash.</summary>
    public const int NoBike = -1;

    /// <summary>The bike given, or <see cref="NoBike"/> for the cash.</summary>
    public static int Pick(int r, int bikes, Func<int, bool> owns)
    {
        if (r > BikeChance) return NoBike;
        for (int b = 1; b < bikes; b++)
            if (!owns(b)) return b;
        return NoBike;
    }

    /// <summary>The bar's fill for the keys stored: a tenth a key, full at most.</summary>
    public static float KeyBarFill(float keys) => Math.Clamp(keys / State.StoredFreeRide.KeyBarSize, 0, 1);

    /// <summary>The layout after <paramref name="index"/> of <paramref name="count"/>, wrapping after the last.</summary>
    public static int NextLayout(int index, int count) => count <= 0 ? 0 : (index + 1) % count;
}
