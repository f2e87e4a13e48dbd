using Throttle.Platform.Core;

namespace Throttle.Game.Bike;

/// <summary>The rider's IK targets on the bike: the grips, the raised stick hand and the pegs.</summary>
public sealed class IKPointsClass
{
    public Transform? rightHand, leftHand, rightHandNewPos, rightFoot, leftFoot;
}
