using System.Numerics;

namespace Throttle.Game.Bike;

/// <summary>The fixed figures of the driving model (the tuning that differs per bike lives in <see cref="BikeSetting"/>).</summary>
public sealed partial class BikeControl
{
    /// <summary>The dashboard speed is the rigid body's speed (m/s) times this.</summary>
    public const float SpeedFactor = 2.7f;

    // ---- engine speed ----
    /// <summary>The engine speed the full throttle asks for; above it the engine drops back to <see cref="OverRevRPM"/>.</summary>
    public const float MaxRPM = 5500f, OverRevRPM = 5200f;
    /// <summary>The share of the new value in each step's smoothing of the wanted and of the engine speed.</summary>
    public const float WantedRpmBlend = 0.1f, MotorRpmBlend = 0.05f;
    /// <summary>The share of the last step's motor torque kept in this step's.</summary>
    public const float TorqueCarry = 0.9f;

    // ---- brakes and grip ----
    /// <summary>Brake torque on both wheels while coasting (no throttle, no hand brake).</summary>
    public const float CoastBrakeTorque = 3000f;
    /// <summary>Brake torque on the driven wheel above the top speed.</summary>
    public const float OverLimitBrakeTorque = 2000f;
    /// <summary>How fast the back wheel's grip comes back each step: at rest and coasting, and while braking on the move.</summary>
    public const float GripRecovery = 0.02f, BrakingGripRecovery = 0.002f;
    /// <summary>The hand brake's power slide builds by this share of the throttle each step.</summary>
    public const float SlideBuild = 0.01f;

    // ---- gearbox ----
    /// <summary>The automatic gearbox leaves reverse below this speed and goes into it below <see cref="ReverseEntrySpeed"/>; it shifts up only above <see cref="ShiftUpMinSpeed"/>.</summary>
    public const float FirstGearSpeed = 5f, ReverseEntrySpeed = 1f, ShiftUpMinSpeed = 10f;
    /// <summary>No further change after an up-shift or a down-shift for this long (level time).</summary>
    public const float UpShiftDelay = 1f, DownShiftDelay = 0.1f;
    /// <summary>Reverse drives while the speed is below this times minus the reverse ratio (100 with the default ratio).</summary>
    public const float ReverseSpeedFactor = -10f;

    // ---- steering ----
    /// <summary>A steering key held builds full lock over this long; let go, the bars centre as fast.</summary>
    public const float KeyLockSeconds = 0.2f;
    /// <summary>The share per second by which the drawn bars close on the steering, and the drawn lean on the bars.</summary>
    public const float BarsFollowRate = 20f, LeanFollowRate = 12f;

    // ---- in the air ----
    /// <summary>With both wheels off the ground: a downward push (per wheel and step), a high centre of mass and damped spin.</summary>
    public const float AirborneDownForce = 10000f, AirborneAngularDrag = 10f, GroundAngularDrag = 10f;
    public static readonly Vector3 AirborneCentre = new(0, 0.2f, 0);

    // ---- nitro ----
    /// <summary>The nitro needs this gear, more than this speed, and a gauge refilled past <see cref="NitroAvailableAbove"/> since it ran dry.</summary>
    public const int NitroMinGear = 2;
    public const float NitroMinSpeed = 40f, NitroAvailableAbove = 20f;
    /// <summary>The gauge drains by this per wheel step while boosting, and refills by this per wheel step otherwise (per second of step time).</summary>
    public const float NitroDrainRate = 10f, NitroRefillRate = 1f;
    /// <summary>The double-speed flame and screen effect show only above this rigid-body speed.</summary>
    public const float FlameMinVelocity = 20f;
    /// <summary>A boost widens the player camera toward this field of view, at this rate, while it is below <see cref="BoostViewCeiling"/>.</summary>
    public const float BoostFieldOfView = 100.5f, BoostViewRate = 20f, BoostViewCeiling = 99f;
}
