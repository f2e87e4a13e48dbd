using Throttle.Platform.Core;

namespace Throttle.Game.Menus;

/// <summary>One part of one bike in the garage: where the camera looks, the next-level prices and the rating by level.</summary>
public sealed class BikeUpgrade
{
    public const int MaxLevel = 3;

    /// <summary>Where the garage camera moves while this part's upgrade is offered.</summary>
    public Transform? camera_target;
    /// <summary>Entry L + 1 is the price of going from level L to L + 1; entry 4 is shown at the top level.</summary>
    public int[] upgrade_prices = new int[5];
    /// <summary>The rating at each level 0 to 3; entry 3, the largest, fills the bar.</summary>
    public float[] upgrade_percent = new float[4];

    /// <summary>The price of the next level from level L (the table's entry 4 at the top level).</summary>
    public int NextPrice(int level) => upgrade_prices[Math.Clamp(level, 0, MaxLevel) + 1];

    /// <summary>The rating at level L, and the bar's fill: the rating over the top level's.</summary>
    public float Rating(int level) => upgrade_percent[Math.Clamp(level, 0, MaxLevel)];

    public float Fill(int level) => upgrade_percent[MaxLevel] > 0 ? Rating(level) / upgrade_percent[MaxLevel] : 0f;
}
