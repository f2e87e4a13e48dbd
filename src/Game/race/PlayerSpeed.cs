using System.Globalization;
using Throttle.Game.Bike;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Race;

/// <summary>Shows the whole part of the bike's speed every frame.</summary>
public sealed class PlayerSpeed : Behaviour
{
    /// <summary>The speeds a bike reaches, written once, so that the meter allocates nothing while it runs.</summary>
    private static readonly string[] Numbers = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public Text? Speed;
    public BikeControl? bikeScript;
    private int shown = int.MinValue;

    protected override void Update()
    {
        if (Speed is null || bikeScript is null) return;
        int v = (int)bikeScript.speed;
        if (v == shown) return;
        shown = v;
        Speed.text = v >= 0 && v < Numbers.Length ? Numbers[v] : v.ToString(CultureInfo.InvariantCulture);
    }
}
