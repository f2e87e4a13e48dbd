using System.Numerics;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Bike;

/// <summary>The wheels of a bike: where they are drawn and how they hang.</summary>
public sealed class BikeWheels
{
    public ConnectWheel wheels = new();
    public WheelSetting setting = new();
}

/// <summary>The visible wheels and the suspension axles they hang from.</summary>
public sealed class ConnectWheel
{
    public Transform? wheelFront, wheelBack;
    public Transform? AxleFront, AxleBack;
}

public sealed class WheelSetting
{
    public float Radius = 0.3f;
    public float Weight = 1000f;
    /// <summary>Suspension travel.</summary>
    public float Distance = 0.2f;
}

public sealed class BikeLights
{
    public List<Light> brakeLights = new();
}

public sealed class BikeSounds
{
    public AudioSource? IdleEngine, LowEngine, HighEngine;
    public AudioSource? lowCrash, nitro, switchGear;
}

public sealed class BikeParticles
{
    /// <summary>Template of the wheel emitter; the copy carries a particle system (and gets an audio source).</summary>
    public ObjectTemplate? brakeParticlePrefab;
    public GameObject? shiftParticle1, shiftParticle2;
}

/// <summary>What a ground surface does to the wheels that touch it.</summary>
public sealed class HitGround
{
    public string tag = "street";
    /// <summary>The surface raises dust.</summary>
    public bool grounded;
    public AudioClip? brakeSound, groundSound;
    public Color brakeColor = Color.white;
}

/// <summary>One wheel of the driving model: the visible wheel, its axle and its physics wheel.</summary>
public sealed class WheelComponent
{
    public Transform wheel = null!;
    public Transform axle = null!;
    public WheelCollider collider = null!;
    public Vector3 startPos;
    /// <summary>Spin angle, 0 to 360.</summary>
    public float rotation;
    public float maxSteer;
    public bool drive;
    public float pos_y;
    /// <summary>The visible wheel's solid collider, used while the bike is down.</summary>
    public Collider? solid;
    /// <summary>The skid-mark emitter on the physics wheel's object, when it has one.</summary>
    public WheelSkidmarks? skid;
}

/// <summary>A bike's tuning. Templates override the defaults.</summary>
public sealed class BikeSetting
{
    public bool showNormalGizmos;
    public List<HitGround> hitGround = new();
    public Transform? bikerMan;
    public List<Transform> cameraSwitchView = new();
    public Transform? MainBody;
    public Transform? bikeSteer;

    public float maxWheelie = 40f;
    public float speedWheelie = 30f;
    public float slipBrake = 3f;
    public float springs = 35000f;
    public float dampers = 4000f;
    public float bikePower = 120f;
    public float shiftPower = 150f;
    public float brakePower = 8000f;
    public Vector3 shiftCentre = new(0, -0.6f, 0);
    public float maxSteerAngle = 30f;
    public float maxTurn = 1.5f;
    public float shiftDownRPM = 1500f;
    public float shiftUpRPM = 4000f;
    public float idleRPM = 700f;
    public float stiffness = 1f;
    public bool automaticGear = true;
    public float[] gears = { -10f, 9f, 6f, 4.5f, 3f, 2.5f };
    public float LimitBackwardSpeed = 60f;
    public float LimitForwardSpeed = 220f;
}
