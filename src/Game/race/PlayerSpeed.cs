/*
 * Polls the bike's speed each frame but writes the label only when the whole number changes.
 */
using Throttle.Game.Bike;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Race;

/// <summary>Shows the whole part of the bike's speed every frame.</summary>
public sealed class PlayerSpeed : Behaviour
{
    public Text? Speed;
    public BikeControl? bikeScript;
    /// <summary>
    /// Starts at a value no ordinary speed gives, so even a standing bike's 0 is written.
    /// </summary>
    private int shown = int.MinValue;

    protected override void Update()
    {
        if (Speed is null || bikeScript is null) return;
        int v = (int)bikeScript.speed;
        if (v == shown) return;
        shown = v;
        Speed.text = NumberText.Of(v);
    }
}
