using System.Numerics;
using Throttle.Game.Bike.Cameras;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Input;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;
using Throttle.Platform.Services;

namespace Throttle.Game.Bike;

/// <summary>
/// The driving model of every motorbike of the 3D modes. Each physics step it turns the inputs
/// (keyboard, on-screen controls, tilt or a computer driver) into a gear, an engine speed, torques on
/// the two physics wheels, grip and steering; each frame it draws the lean and the wheelie on the
/// visible body. The rigid body itself never leans.
/// </summary>
public sealed partial class BikeControl : Behaviour
{
    /// <summary>Engine speed per entry of the efficiency table.</summary>
    public const float EfficiencyStep = 250f;
    /// <summary>Torque factor by engine speed; entry i covers engine speeds from 250·i.</summary>
    public static readonly float[] DefaultEfficiency =
    {
        0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f,
        0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f,
    };

    /// <summary>1: keyboard; 2: inputs written by other behaviours.</summary>
    public int controlMode = 1;
    public bool activeControl;
    /// <summary>Set once the rider's run is over (past the line, or out of it): no key or control reaches the bike, which brakes to a stop.</summary>
    public bool controlEnded;
    public BikeWheels bikeWheels = new();
    public float[] enginearr = { 120, 130, 140, 150 };
    public float[] brakearr = { 8000, 8500, 9000, 9500 };
    public float[] forwardspeedarr = { 220, 230, 240, 250 };
    public BikeLights bikeLights = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();
    public readonly GameObject?[] Particle = new GameObject?[4];
    public GameObject? speedeffectparticle, normalnitro;
    public GameObject? speed2xcameraeffect, Speed2xNitrous;
    public BikeSetting bikeSetting = new();
    public Throttle.Platform.Ui.Image? crashimage;
    public AudioSource? PickupSound;
    public List<Collider> wheelcollider_afk = new();

    // ---- the input surface and working state ----
    public float accelFwd, accelBack, steerAmount;
    public float accel, steer;
    /// <summary>The player's riding aids (automatic throttle, steering assist), or null.</summary>
    public RideAssist? assist;
    public bool brake, shift, crash;
    public bool grounded = true;
    public float speed;
    /// <summary>
    /// Index into bikeSetting.gears: 0 is reverse, with a negative ratio, and 1 upward are the
    /// forward gears.
    /// </summary>
    public int currentGear;
    /// <summary>
    /// Neutral has no index of its own: in a manual gearbox it is gear 0 with this flag set, and
    /// clearing the flag there makes it reverse.
    /// </summary>
    public bool NeutralGear = true;
    public bool Backward;
    public float motorRPM, wantedRPM;
    public float[] efficiencyTable = (float[])DefaultEfficiency.Clone();
    public float efficiencyTableStep = EfficiencyStep;
    public float curTorque = 100f;
    public float powerShift = 100f;
    /// <summary>
    /// True while the nitro may fire: cleared when the gauge is found at 0, set again once it is
    /// past 20, so an emptied gauge does not stutter on and off.
    /// </summary>
    public bool shifmotor;
    /// <summary>
    /// Nitro is burning; it has nothing to do with changing gear. Update raises the wheelie from
    /// it.
    /// </summary>
    public bool shifting;
    /// <summary>
    /// Divides the back wheel's friction stiffness: 1 is full grip, 2 would halve it.
    /// </summary>
    public float slip = 1f;
    public float shiftDelay;
    public float shiftTime;
    public float Pitch, PitchDelay;
    /// <summary>
    /// Both wheels share this: the last rotation stored while neither brake was on, put back on a
    /// braked wheel so that it looks held.
    /// </summary>
    public float w_rotate;
    public float steer2, MotorRotation;
    public float Wheelie;
    public float flipRotate;
    public Quaternion SteerRotation = Quaternion.Identity;
    public Quaternion deltaRotation1 = Quaternion.Identity, deltaRotation2 = Quaternion.Identity;
    public WheelComponent[] wheels = Array.Empty<WheelComponent>();
    public Rigidbody myRigidbody = null!;
    public TextureRayCast? racycastscript;
    /// <summary>The bike is off the track: power and top speed are capped (see <see cref="DriveLimits"/>).</summary>
    public bool tempbikepowerbool;
    /// <summary>The double-speed boost is running: power and top speed are raised (see <see cref="DriveLimits"/>).</summary>
    public bool infullspeed;
    public bool mytempcrash;

    /// <summary>Index of the front and back wheel in <see cref="wheels"/>.</summary>
    public const int Front = 0, Back = 1;

    private Vector3 appliedCentre = new(float.NaN, 0, 0);
    /// <summary>When the bike last came back onto the track (level time).</summary>
    private float backOnTrackAt = float.NegativeInfinity;
    private MeshRenderer?[] brakeLamps = Array.Empty<MeshRenderer?>();

    /// <summary>The torque base of this step: <c>bikePower</c> with the boost and the off-track cap in force.</summary>
    public float EffectivePower => DriveLimits.Effective(bikeSetting.bikePower, infullspeed, tempbikepowerbool);

    /// <summary>The top speed of this step: <c>LimitForwardSpeed</c> with the boost and the off-track cap in force.</summary>
    public float EffectiveTopSpeed => DriveLimits.Effective(bikeSetting.LimitForwardSpeed, infullspeed, tempbikepowerbool);

    /// <summary>The camera whose field of view the nitro and the double-speed boost widen.</summary>
    private static Camera? PlayerCamera => BikeCamera.Instance is { } c ? c.PlayerCam : null;

    // ---------------------------------------------------------------- start

    protected override void Start()
    {
        var s = bikeSetting;
        if (s.automaticGear) NeutralGear = false;
        infullspeed = false;
        myRigidbody = GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"the bike \"{name}\" has no rigid body");
        if (s.bikeSteer is not null) SteerRotation = s.bikeSteer.localRotation;

        var cw = bikeWheels.wheels;
        if (cw.wheelFront is null || cw.wheelBack is null || cw.AxleFront is null || cw.AxleBack is null)
            throw new InvalidOperationException($"the bike \"{name}\" lacks its wheel or axle transforms");
        wheels = new[]
        {
            SetWheelComponent(cw.wheelFront, cw.AxleFront, false, s.maxSteerAngle, 0),
            SetWheelComponent(cw.wheelBack, cw.AxleBack, true, 0, 0),
        };
        foreach (var w in wheels)
        {
            var lp = w.collider.transform.localPosition;
            w.collider.transform.localPosition = new Vector3(0, lp.Y, lp.Z);
            w.pos_y = lp.Y;
        }

        wheelcollider_afk = new List<Collider>(wheels.Length);
        var ws = bikeWheels.setting;
        foreach (var w in wheels)
        {
            var wc = w.collider;
            wc.suspensionDistance = ws.Distance;
            w.solid = w.wheel.GetComponent<Collider>();
            if (w.solid is not null) wheelcollider_afk.Add(w.solid);
            var spring = wc.suspensionSpring;
            spring.spring = s.springs;
            spring.damper = s.dampers;
            wc.suspensionSpring = spring;
            wc.radius = ws.Radius;
            wc.mass = ws.Weight;
            var fwd = wc.forwardFriction;
            fwd.asymptoteValue = 0.5f; fwd.extremumSlip = 0.4f; fwd.asymptoteSlip = 0.8f; fwd.stiffness = s.stiffness;
            wc.forwardFriction = fwd;
            var side = wc.sidewaysFriction;
            side.asymptoteValue = 0.75f; side.extremumSlip = 0.2f; side.asymptoteSlip = 0.5f; side.stiffness = s.stiffness;
            wc.sidewaysFriction = side;
            wc.groundLayers = BikeLayers.Ground;
            w.skid = wc.GetComponent<WheelSkidmarks>();
        }

        racycastscript = GetComponent<TextureRayCast>();

        if (CompareTag("minmapenemy") && Stored.Of(Engine).Progress.CurrentLevel < 2)
        {
            switch (name)
            {
                case "TrailBike1": s.bikePower = 60; break;
                case "TrailBike2": s.bikePower = 40; break;
                case "TrailBike3": s.bikePower = 50; break;
            }
        }

        brakeLamps = new MeshRenderer?[bikeLights.brakeLights.Count];
        for (int i = 0; i < brakeLamps.Length; i++)
            brakeLamps[i] = bikeLights.brakeLights[i]?.GetComponentInChildren<MeshRenderer>(true);
    }

    /// <summary>Builds one physics wheel at the visible wheel, as a child of the bike.</summary>
    public WheelComponent SetWheelComponent(Transform wheel, Transform axle, bool drive, float maxSteer, float pos_y)
    {
        var go = new GameObject(wheel.name + " Collider");
        go.layer = gameObject.layer;
        go.transform.SetParent(transform, false);
        go.transform.SetPositionAndRotation(wheel.position, transform.rotation);
        var wc = go.AddComponent<WheelCollider>();
        var skidSource = wheel.GetComponent<WheelSkidmarks>();
        if (skidSource is not null)
        {
            // the template marks the visible wheel; the marks are laid by the physics wheel
            go.AddComponent<WheelSkidmarks>().CopyFrom(skidSource);
            Destroy(skidSource);
        }
        return new WheelComponent
        {
            wheel = wheel,
            axle = axle,
            collider = wc,
            drive = drive,
            maxSteer = maxSteer,
            pos_y = go.transform.localPosition.Y,
            startPos = axle.localPosition,
        };
    }

    // ---------------------------------------------------------------- physics step

    protected override void FixedUpdate()
    {
        var s = bikeSetting;
        float dt = Time.deltaTime;
        var velocity = myRigidbody.velocity;
        speed = velocity.Length() * SpeedFactor;

        // centre of mass
        if (!crash) SetCentre(s.shiftCentre);
        else
        {
            if (myRigidbody.constraints != RigidbodyConstraints.None) myRigidbody.constraints = RigidbodyConstraints.None;
            SetCentre(Vector3.Zero);
        }

        ReadInputs();
        if (activeControl && !controlEnded && !crash) assist?.Adjust(this);
        UpdateBrakeLights();

        // automatic gearbox
        if (s.automaticGear)
        {
            if (currentGear == 0 && accel > 0) { if (speed < FirstGearSpeed) ShiftUp(); }
            else if (currentGear == 1 && accel < 0) { if (speed < ReverseEntrySpeed) ShiftDown(); }
            else if (motorRPM > s.shiftUpRPM && accel > 0 && speed > ShiftUpMinSpeed && !brake) ShiftUp();
            else if (motorRPM < s.shiftDownRPM && currentGear >= 2) ShiftDown();
        }

        // reverse
        if (speed < 1) Backward = true;
        if (currentGear == 0 && Backward)
        {
            if (speed < ReverseSpeedFactor * s.gears[0]) accel = -accel;
        }
        else if (currentGear != 0) Backward = false;

        wantedRPM = accel * MaxRPM * WantedRpmBlend + wantedRPM * (1 - WantedRpmBlend);

        float rpmSum = 0;
        int driven = 0;
        for (int i = 0; i < wheels.Length; i++) WheelStep(i, dt, ref rpmSum, ref driven);

        float average = driven >= 2 ? rpmSum / driven : rpmSum;
        motorRPM = motorRPM * (1 - MotorRpmBlend) + MathF.Abs(average * s.gears[currentGear]) * MotorRpmBlend;

        OffTrackStep();

        if (motorRPM > MaxRPM) motorRPM = OverRevRPM;
        int index = Mathf.Clamp((int)MathF.Floor(motorRPM / efficiencyTableStep), 0, efficiencyTable.Length - 1);
        float torque = curTorque * s.gears[currentGear] * efficiencyTable[index];
        float topSpeed = EffectiveTopSpeed;

        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var wc = w.collider;
            if (w.drive)
            {
                if (MathF.Abs(wc.rpm) > MathF.Abs(wantedRPM)) wc.motorTorque = 0;
                else if (brake || accel == 0 || NeutralGear) wc.motorTorque = 0;
                else if ((speed < topSpeed && currentGear > 0) || (speed < s.LimitBackwardSpeed && currentGear == 0))
                    wc.motorTorque = torque + TorqueCarry * wc.motorTorque;
                else
                {
                    wc.motorTorque = 0;
                    wc.brakeTorque = OverLimitBrakeTorque;
                }
            }
            wc.steerAngle = SteerAngle(steer, w.maxSteer, speed, s.maxSteerAngle);
        }

        EngineSoundStep();
        HoldRollUpright();
    }

    /// <summary>The steering angle of a wheel: its full angle up to speed = maxSteerAngle, proportionally less above.</summary>
    public static float SteerAngle(float steer, float maxSteer, float speed, float maxSteerAngle)
        => steer * maxSteer / Mathf.Clamp(speed / maxSteerAngle, 1, maxSteerAngle);

    private void SetCentre(Vector3 c)
    {
        if (c == appliedCentre) return;
        appliedCentre = c;
        myRigidbody.centerOfMass = c;
    }

    private void ReadInputs()
    {
        if (!activeControl)
        {
            accel = 0; steer = 0; shift = false; brake = false;
            return;
        }
        if (controlEnded)
        {
            accel = 0; shift = false; brake = true;
            steer = Mathf.MoveTowards(steer, 0, 0.2f);
            return;
        }
        if (controlMode == 2)
        {
            accel = accelFwd != 0 ? accelFwd : accelBack;
            steer = Mathf.MoveTowards(steer, steerAmount, 0.2f);
        }
        else if (controlMode == 1)
        {
            accel = 0; shift = false; brake = false;
            if (!crash)
            {
                steer = KeyboardSteer(steer);
                accel = Input.GetAxis("Vertical");
                brake = Input.GetButton("Jump");
                shift = Input.GetAction(InputAction.Nitro);
            }
            else steer = 0;
        }
    }

    /// <summary>
    /// Steering from the keyboard or the pad's stick. A steering key builds the lock at once and
    /// steadily, full lock in <see cref="KeyLockSeconds"/>, and through the centre at once when the
    /// other key takes over; let go, the bars come back as quickly. The stick keeps its own smooth,
    /// analogue path.
    /// </summary>
    private float KeyboardSteer(float current)
    {
        var input = Engine.Input;
        bool right = input.Bindings.HeldByButton(InputAction.SteerRight, input), left = input.Bindings.HeldByButton(InputAction.SteerLeft, input);
        float raw = Input.GetAxisRaw("Horizontal");
        if (!right && !left && raw != 0) return Mathf.MoveTowards(current, Input.GetAxis("Horizontal"), 0.2f);
        float target = (right ? 1 : 0) - (left ? 1 : 0);
        if (target != 0 && current != 0 && MathF.Sign(target) != MathF.Sign(current)) current = 0;
        return Mathf.MoveTowards(current, target, Time.deltaTime / KeyLockSeconds);
    }

    /// <summary>
    /// Runs once per wheel, front first, and adds a driven wheel's speed to rpmSum for FixedUpdate.
    /// slip, wantedRPM, the nitro gauge and grounded belong to the whole bike, so both passes can
    /// touch them and the back wheel's writes come last.
    /// </summary>
    private void WheelStep(int i, float dt, ref float rpmSum, ref int driven)
    {
        var s = bikeSetting;
        var w = wheels[i];
        var wc = w.collider;

        if (w.drive)
        {
            // In neutral, or with the hand brake on in a gear up to 1, the throttle replaces the
            // wheel speed, so the engine can rev on the spot.
            if (NeutralGear) rpmSum += 2 * s.idleRPM * accel;
            else if (brake && currentGear <= 1) rpmSum += accel * s.idleRPM;
            else rpmSum += wc.rpm;
            driven++;
        }

        // crash swap: the physics wheel while riding, the solid wheel while down
        wc.enabled = !crash;
        if (w.solid is not null) w.solid.enabled = crash;

        // brakes and back-wheel slip
        if (accel >= 0 && !brake)
        {
            wc.brakeTorque = accel == 0 ? CoastBrakeTorque : 0;
            // Both passes run this, so slip closes on 1 twice a step: 2 becomes 1.98 and then
            // 1.9604.
            slip += (1 - slip) * GripRecovery;
            w_rotate = w.rotation;
        }
        else if (accel < 0)
        {
            slip += (1 - slip) * (speed > 1 ? BrakingGripRecovery : GripRecovery);
            // With the wanted speed at 0, FixedUpdate cuts the motor torque of a driven wheel that
            // is still turning, so engine and brake do not fight.
            wantedRPM = 0;
            wc.brakeTorque = s.brakePower;
            w.rotation = w_rotate;
        }
        else if (i == Back)
        {
            // Hand brake with throttle: slip moves toward slipBrake by 1 % of the gap at full
            // throttle. Only the back wheel gets here, which makes the hand brake a rear brake.
            if (accel > 0) slip += (s.slipBrake - slip) * Mathf.Clamp01(accel * SlideBuild);
            else slip += (1 - slip) * (speed > 1 ? BrakingGripRecovery : GripRecovery);
            wantedRPM = 0;
            wc.brakeTorque = s.brakePower;
            w.rotation = w_rotate;
        }

        if (i == Back)
        {
            var f = wc.forwardFriction; f.stiffness = s.stiffness / slip; wc.forwardFriction = f;
            var sw = wc.sidewaysFriction; sw.stiffness = s.stiffness / slip; wc.sidewaysFriction = sw;
        }

        // Called for both wheels, so the gauge moves twice a step: it drains 20 a second, which
        // empties 100 in 5 seconds, and refills 2 a second.
        NitroStep(dt);

        // spin
        w.rotation = Mathf.Repeat(w.rotation + dt * wc.rpm * 360f / 60f, 360f);
        w.wheel.localRotation = Quat.Euler(w.rotation, 0, 0);

        // ground contact
        var ws = bikeWheels.setting;
        bool hasHit = wc.GetGroundHit(out var hit);
        // While a wheelie is drawn the front wheel counts as off the ground even if its collider
        // still touches, so it hangs and lays no marks or dust.
        bool touching = hasHit && (i == Back || Wheelie == 0);
        float axleY;
        if (touching)
        {
            grounded = true;
            WheelEffects(i, in hit);
            // lift is the gap between the drawn tyre and the contact point along the bike's up
            // axis. With radius 0.3 and the centre 0.35 above the contact it is 0.05, and the axle
            // drops by that, within Distance of its start height.
            float lift = Vector3.Dot(w.wheel.position - hit.point, transform.up) - wc.radius;
            axleY = Mathf.Clamp(w.axle.localPosition.Y - lift, w.startPos.Y - ws.Distance, w.startPos.Y + ws.Distance);
            myRigidbody.angularDrag = crash ? 0 : GroundAngularDrag;
            if (w.skid is not null) w.skid.enabled = true;
        }
        else
        {
            grounded = false;
            if (w.skid is not null) w.skid.enabled = false;
            StopEmitter(i);
            axleY = w.startPos.Y - ws.Distance;
            if (!wc.isGrounded && !wheels[Back].collider.isGrounded)
            {
                SetCentre(AirborneCentre);
                myRigidbody.angularDrag = AirborneAngularDrag;
                myRigidbody.AddForce(new Vector3(0, -AirborneDownForce, 0));
            }
        }
        var ap = w.axle.localPosition;
        w.axle.localPosition = new Vector3(ap.X, axleY, ap.Z);
    }

    private void NitroStep(float dt)
    {
        var s = bikeSetting;
        var cam = PlayerCamera;
        if (shift && currentGear >= NitroMinGear && speed > NitroMinSpeed && shifmotor)
        {
            shifting = true;
            // Tested before the drain, so the pass that empties the gauge leaves the nitro armed,
            // and the following one, if nitro is still held, locks it until the refill passes 20.
            if (powerShift == 0) shifmotor = false;
            powerShift = Mathf.MoveTowards(powerShift, 0, NitroDrainRate * dt);
            if (cam is not null && cam.fieldOfView < BoostViewCeiling) cam.fieldOfView = Mathf.MoveTowards(cam.fieldOfView, BoostFieldOfView, BoostViewRate * dt);
            curTorque = powerShift > 0 ? s.shiftPower : EffectivePower;
            if (speedeffectparticle is not null && !speedeffectparticle.activeSelf)
            {
                speedeffectparticle.SetActive(true);
                normalnitro?.SetActive(true);
            }
        }
        else
        {
            shifting = false;
            if (powerShift > NitroAvailableAbove) shifmotor = true;
            powerShift = Mathf.MoveTowards(powerShift, 100, NitroRefillRate * dt);
            curTorque = EffectivePower;
            if (speedeffectparticle is not null && (speedeffectparticle.activeSelf || (normalnitro is not null && normalnitro.activeSelf)))
            {
                // Runs once, as the boost's effects go off: at speed 100 with a step of 0.02 s the
                // view is set to 71, from 70 moved a tenth of the way to 80.
                if (cam is not null) cam.fieldOfView = Mathf.Lerp(speed / 10 + 60, 80, Mathf.Clamp01(5 * dt));
                speedeffectparticle.SetActive(false);
                normalnitro?.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Leaving the track caps power and top speed and slows the bike once, never below the cap;
    /// coming back lifts the cap. A bike that runs along the road's edge, on and off it, is slowed
    /// again only once it has been back on the road for <see cref="DriveLimits.OffTrackRearm"/>.
    /// </summary>
    private void OffTrackStep()
    {
        if (racycastscript is null) return;
        if (racycastscript.outoftrack && !tempbikepowerbool)
        {
            tempbikepowerbool = true;
            if (Time.time - backOnTrackAt >= DriveLimits.OffTrackRearm)
                myRigidbody.velocity *= DriveLimits.OffTrackFactor(myRigidbody.velocity.Length() * SpeedFactor);
        }
        else if (!racycastscript.outoftrack && tempbikepowerbool)
        {
            tempbikepowerbool = false;
            backOnTrackAt = Time.time;
        }
    }

    /// <summary>
    /// The body rides upright: its roll snaps to 0 (or to 180 when it lies upside down) and the roll
    /// spin is taken out, every physics step, so that the drawn lean is the only lean.
    /// </summary>
    private void HoldRollUpright()
    {
        if (crash) return;
        var t = transform;
        float roll = t.eulerAngles.Z;
        // A roll of 170 snaps on to 180 by +10; a roll of 350 snaps to 0, its fix of -350 being
        // the same turn as +10.
        float flip = roll > 90 && roll < 270 ? 180 : 0;
        var fix = Quat.Euler(0, 0, flip - roll);
        if (MathF.Abs(Mathf.DeltaAngle(roll, flip)) > 0.01f) myRigidbody.rotation = t.rotation * fix;
        var av = t.InverseTransformDirection(myRigidbody.angularVelocity);
        if (av.Z != 0)
        {
            av.Z = 0;
            myRigidbody.angularVelocity = t.TransformDirection(av);
        }
    }

    // ---------------------------------------------------------------- frame

    protected override void Update()
    {
        var s = bikeSetting;
        float dt = Time.deltaTime;

        if (!s.automaticGear && activeControl)
        {
            if (Input.GetActionDown(InputAction.GearUp)) ShiftUp();
            if (Input.GetActionDown(InputAction.GearDown)) ShiftDown();
        }

        if (infullspeed && Speed2xNitrous is not null)
        {
            float v = myRigidbody.velocity.Length();
            if (v <= FlameMinVelocity)
            {
                Speed2xNitrous.SetActive(false);
                speed2xcameraeffect?.SetActive(false);
            }
            else if (!Speed2xNitrous.activeSelf)
            {
                Speed2xNitrous.SetActive(true);
                speed2xcameraeffect?.SetActive(true);
                var cam = PlayerCamera;
                if (cam is not null) cam.fieldOfView = Mathf.MoveTowards(cam.fieldOfView, BoostFieldOfView, BoostViewRate * dt);
            }
        }

        // the drawn lean follows the bars within a few frames, so a turn shows as soon as it starts
        steer2 = Mathf.LerpAngle(steer2, -steer * s.maxSteerAngle, Mathf.Clamp01(BarsFollowRate * dt));
        MotorRotation = Mathf.LerpAngle(MotorRotation, steer2 * s.maxTurn * Mathf.Clamp01(speed / 100), Mathf.Clamp01(LeanFollowRate * dt));

        if (s.bikeSteer is not null && wheels.Length > 0)
            s.bikeSteer.localRotation = SteerRotation * Quat.Euler(0, wheels[Front].collider.steerAngle, 0);

        var body = s.MainBody;
        if (!crash)
        {
            float roll = transform.eulerAngles.Z;
            flipRotate = roll > 90 && roll < 270 ? 180 : 0;
            Wheelie = Mathf.Clamp(Wheelie, 0, s.maxWheelie);
            if (shifting) Wheelie += s.speedWheelie * dt / MathF.Max(speed / 50, 0.01f);
            else Wheelie = Mathf.MoveTowards(Wheelie, 0, s.speedWheelie * 2 * dt * 1.3f);
            float localRoll = transform.localEulerAngles.Z;
            deltaRotation1 = Quat.Euler(-Wheelie, 0, MotorRotation + flipRotate - localRoll);
            deltaRotation2 = Quat.Euler(0, 0, flipRotate - localRoll);
            if (MathF.Abs(Mathf.DeltaAngle(localRoll, flipRotate)) > 0.01f) myRigidbody.rotation = transform.rotation * deltaRotation2;
            // the roll is already taken out of the body each physics step, so the drawn pose is lean and wheelie alone
            if (body is not null) body.localRotation = Quat.Euler(-Wheelie, 0, MotorRotation);
        }
        else
        {
            if (body is not null) body.localRotation = Quaternion.Identity;
            Wheelie = 0;
        }

        if (!crash) mytempcrash = false;
        else if (!mytempcrash)
        {
            mytempcrash = true;
            crashimage?.gameObject.SetActive(true);
        }
    }

    // ---------------------------------------------------------------- gearbox

    public void ShiftUp()
    {
        float t = Time.timeSinceLevelLoad;
        if (t < shiftDelay) return;
        if (currentGear >= bikeSetting.gears.Length - 1) return;
        PlayGearSound();
        // Manual gearbox: from reverse the first call reaches neutral and the next, after the
        // delay, first gear.
        if (!bikeSetting.automaticGear && currentGear == 0)
        {
            if (!NeutralGear) NeutralGear = true;
            else { currentGear = 1; NeutralGear = false; }
        }
        else currentGear++;
        shiftDelay = t + UpShiftDelay;
        shiftTime = 1;
    }

    public void ShiftDown()
    {
        float t = Time.timeSinceLevelLoad;
        if (t < shiftDelay) return;
        if (currentGear < 1 && !NeutralGear) return;
        PlayGearSound();
        if (!bikeSetting.automaticGear)
        {
            if (currentGear == 0) NeutralGear = false;
            else if (currentGear == 1)
            {
                if (!NeutralGear) { currentGear = 0; NeutralGear = true; }
            }
            else currentGear--;
        }
        else currentGear--;
        shiftTime = 2;
        shiftDelay = t + DownShiftDelay;
    }

    private void PlayGearSound()
    {
        var g = bikeSounds.switchGear;
        if (g is not null && g.isActiveAndEnabled) g.Play();
    }

    // ---------------------------------------------------------------- double-speed boost

    // The boost raises the effective power and top speed while it runs; the tuning itself is never
    // multiplied in place, so a boost that ends off the track leaves nothing wrong behind.

    public void speed2xstarterfunc()
    {
        // A pickup during a running boost is ignored, so the velocity is multiplied once and one
        // stop is scheduled.
        if (infullspeed) return;
        myRigidbody.velocity *= DriveLimits.DoubleSpeedFactor;
        infullspeed = true;
        Invoke(nameof(speed2xstoperfunc), DriveLimits.DoubleSpeedSeconds);
        PickupSound?.Play();
    }

    /// <summary>
    /// Undoes the start: divides the velocity by the same factor and drops the flag, which
    /// EffectivePower and EffectiveTopSpeed follow at their next reads. Call it only to end a
    /// running boost, as it does not check infullspeed.
    /// </summary>
    public void speed2xstoperfunc()
    {
        var cam = PlayerCamera;
        if (cam is not null) cam.fieldOfView = Mathf.Lerp(speed / 10 + 60, 80, Mathf.Clamp01(5 * Time.deltaTime));
        myRigidbody.velocity /= DriveLimits.DoubleSpeedFactor;
        infullspeed = false;
        Speed2xNitrous?.SetActive(false);
    }

    // ---------------------------------------------------------------- upgrades

    /// <summary>Applies upgrade levels (0 to 3) from the bike's own tables; a level outside leaves the value.</summary>
    public void ApplyUpgrades(int engineLevel, int tyreLevel, int brakeLevel)
    {
        // Levels 2, 3 and 0 give power 140, top speed 250 and brake power 8000 from the default
        // tables. The driving model reads these settings as it steps, so an upgrade also takes
        // hold in mid-ride.
        if (engineLevel is >= 0 and <= 3 && engineLevel < enginearr.Length) bikeSetting.bikePower = enginearr[engineLevel];
        if (tyreLevel is >= 0 and <= 3 && tyreLevel < forwardspeedarr.Length) bikeSetting.LimitForwardSpeed = forwardspeedarr[tyreLevel];
        if (brakeLevel is >= 0 and <= 3 && brakeLevel < brakearr.Length) bikeSetting.brakePower = brakearr[brakeLevel];
    }
}
