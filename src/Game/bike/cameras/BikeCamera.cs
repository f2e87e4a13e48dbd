using System.Numerics;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Input;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Bike.Cameras;

/// <summary>
/// The player's chase camera in the 3D modes. It follows behind the bike at a fixed pitch with a
/// damped yaw and pulls in when something blocks the view; it carries the on-screen driving controls
/// (forwarded into the bike) and tilt steering (BikeCamera.Controls.cs), the desktop shortcut keys
/// (BikeCamera.Keys.cs) and the dashboard (BikeCamera.Dashboard.cs).
/// </summary>
public sealed partial class BikeCamera : Behaviour
{
    [ThreadStatic] public static BikeCamera? Instance;

    public Transform? target;
    public Transform? BikerMan;
    public float smooth = 0.3f;
    public float distance = 5f;
    public float height = 1f;
    public float Angle = 20f;
    public int currentIndex;
    public List<Transform> cameraSwitchView = new();
    public BikeUIClass BikeUI = new();
    public int lineOfSightMask;
    public float yVelocity, xVelocity;
    public int Switch;
    public int gearst;
    public float thisAngle = -150f;
    public float restTime;
    public Rigidbody? myRigidbody;
    public GameObject? speedeffect;
    public GameObject?[] speed2xeffect = new GameObject?[4];
    public BikeControl? bikeScript;
    public Camera? PlayerCam;
    /// <summary>The race's lap manager (set by the race set-up; not read here).</summary>
    public Behaviour? lap_manager;
    public AudioSource? brakeSound;
    public int tempspeed;
    public Image? crashimage;
    public Image?[] nitroglow = new Image?[2];
    public int PLValue;

    private Stored? stored;
    /// <summary>The target whose bike model and rigid body were last looked up.</summary>
    private Transform? lookedUp;

    protected override void Awake()
    {
        Singletons.Claim(ref Instance, this);
        PlayerCam ??= GetComponent<Camera>();
    }

    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    protected override void Start()
    {
        if (target is not null) TakeTarget(target);
    }

    /// <summary>Follows a bike: takes its model, body and viewpoints and hands it the screen effects.</summary>
    public void TakeTarget(Transform bike)
    {
        target = bike;
        LookUpTarget();
        if (bikeScript is not null)
        {
            bikeScript.crashimage = crashimage;
            bikeScript.speedeffectparticle = speedeffect;
            bikeScript.speed2xcameraeffect = bike.name switch
            {
                "Player1(Clone)" => speed2xeffect[0],
                "Player2(Clone)" => speed2xeffect[1],
                "Player3(Clone)" => speed2xeffect[2],
                "Player4(Clone)" => speed2xeffect[3],
                _ => null,
            };
            cameraSwitchView = bikeScript.bikeSetting.cameraSwitchView;
        }
        BikerMan = target;
    }

    /// <summary>The bike model and rigid body of the target, looked up again only when the target changes.</summary>
    private void LookUpTarget()
    {
        if (ReferenceEquals(lookedUp, target) && bikeScript is not null) return;
        lookedUp = target;
        bikeScript = target?.GetComponent<BikeControl>();
        myRigidbody = target?.GetComponent<Rigidbody>();
    }

    // ---------------------------------------------------------------- frame

    protected override void Update()
    {
        if (target is null) return;
        stored ??= Stored.Of(Engine);
        if (stored.TiltSteering && bikeScript is not null)
            bikeScript.steerAmount = Input.acceleration.X;

        LookUpTarget();
        ShortcutKeys();
        restTime = Mathf.MoveTowards(restTime, 0, Time.deltaTime);
        ShowBikeUI();
    }

    protected override void LateUpdate()
    {
        if (target is null || bikeScript is null) return;
        var t = transform;
        if (!bikeScript.crash)
        {
            if (Switch == 0)
            {
                float yaw = Mathf.SmoothDampAngle(t.eulerAngles.Y, target.eulerAngles.Y, ref yVelocity, smooth, float.PositiveInfinity, Time.deltaTime);
                t.rotation = Quat.Euler(Angle, yaw, 0);
                var from = target.position + new Vector3(0, height, 0);
                var back = -t.forward;
                t.position = from + back * AdjustLineOfSight(from, back);
            }
            else if (Switch - 1 < cameraSwitchView.Count)
            {
                var view = cameraSwitchView[Switch - 1];
                t.position = view.position;
                t.rotation = Quat.Slerp(t.rotation, view.rotation, 5 * Time.deltaTime);
            }
        }
        else if (BikerMan is not null) t.LookAt(BikerMan.position);
    }

    /// <summary>The distance at which the view from a point along a direction is blocked, or <see cref="distance"/>.</summary>
    public float AdjustLineOfSight(Vector3 point, Vector3 direction)
    {
        if (lineOfSightMask != 0 && Physics.Raycast(point, direction, out var hit, distance, lineOfSightMask, QueryTriggerInteraction.Ignore))
            return hit.distance;
        return distance;
    }

    public void CameraSwitch() => NextView();

    private void NextView()
    {
        Switch += 1;
        Log.Info("Switch is : " + Number(Switch));
        if (Switch > cameraSwitchView.Count) Switch = 0;
    }
}
