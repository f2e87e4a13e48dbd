using System.Numerics;

namespace Throttle.Game.Ghosts;

/// <summary>
/// Where the bike and its rider were at one moment of a run (<see cref="t"/>, seconds on the race clock):
/// their world positions and rotations, the drawn body's lean and wheelie over the rigid bike (degrees) and the two
/// wheels' spin angles.
/// </summary>
public struct GhostPose
{
    public const int Floats = 19;

    public float t;
    public Vector3 bikePosition;
    public Quaternion bikeRotation;
    public Vector3 riderPosition;
    public Quaternion riderRotation;
    public float lean, wheelie;
    public float spinFront, spinBack;

    /// <summary>The pose a fraction <paramref name="f"/> of the way from a to b (rotations by the shorter arc, spins by the shorter turn).</summary>
    public static GhostPose Lerp(in GhostPose a, in GhostPose b, float f)
    {
        return new GhostPose
        {
            t = a.t + (b.t - a.t) * f,
            bikePosition = Vector3.Lerp(a.bikePosition, b.bikePosition, f),
            bikeRotation = Quaternion.Slerp(a.bikeRotation, b.bikeRotation, f),
            riderPosition = Vector3.Lerp(a.riderPosition, b.riderPosition, f),
            riderRotation = Quaternion.Slerp(a.riderRotation, b.riderRotation, f),
            lean = a.lean + (b.lean - a.lean) * f,
            wheelie = a.wheelie + (b.wheelie - a.wheelie) * f,
            spinFront = Angle(a.spinFront, b.spinFront, f),
            spinBack = Angle(a.spinBack, b.spinBack, f),
        };
    }

    private static float Angle(float a, float b, float f)
    {
        float d = ((b - a) % 360f + 540f) % 360f - 180f;
        float v = (a + d * f) % 360f;
        return v < 0 ? v + 360f : v;
    }
}
