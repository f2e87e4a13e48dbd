using Throttle.Platform.Core;

namespace Throttle.Game.Pvp;

/// <summary>
/// One PVP level: the course's checkpoints (the rival's route and the player's direction checks),
/// its scenery, the two start points, the camera of the countdown and the effect of a win.
/// </summary>
public sealed class PVPMode
{
    public GameObject? PVPCheckPointsParent;
    public GameObject? PVPLevelObject;
    public Transform? PVPPlayerStartPoint, PVPAIStartPoint;
    public GameObject? StartingCam;
    public GameObject? FinishLineParticles;
}
