using Throttle.Platform.Core;

#pragma warning disable CS8981 // the name is the game's own

namespace Throttle.Game.Bike;

/// <summary>The double-speed pickup or button: starts the bike's five-second boost.</summary>
public sealed class pickupbikespeeduo : Behaviour
{
    public BikeControl? bikeControl;

    public void setspeedtogo() => bikeControl?.speed2xstarterfunc();
}
