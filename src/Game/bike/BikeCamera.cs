/*
 * Ties one bike to the player's view, controls and dashboard. TakeTarget hands that bike the
 * screen effects and takes its viewpoints; from then on Update re-reads the bike's components,
 * handles keys and tilt, and refreshes the dashboard, while LateUpdate places the camera using the
 * component Update last found. The control methods write straight into the same BikeControl, so
 * they do nothing until a bike has been found. The nitro request is shared state: BikeShift flips
 * it and the dashboard refresh clears it when the charge runs out.
 */
using System.Numerics;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Input;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;
using Throttle.Platform.Scenes;
using Throttle.Platform.Storage;
using Throttle.Platform.Ui;

namespace Throttle.Game.Bike;

/// <summary>The dashboard widgets the chase camera keeps up to date.</summary>
public sealed class BikeUIClass
{
    /// <summary>
    /// Each widget is optional: ShowBikeUI checks it for null before writing.
    /// </summary>
    public Image? tachometerNeedle;
    public Image? barShiftGUI;
    public Text? speedText;
    public Text? GearText;
}

/// <summary>
/// The player's chase camera in the 3D modes. It follows behind the bike at a fixed pitch with a
/// damped yaw and pulls in when something blocks the view; it carries the on-screen driving controls
/// (forwarded into the bike), tilt steering, the desktop shortcuts and the dashboard.
/// </summary>
public sealed class BikeCamera : Behaviour
{
    public const float RestBikeForce = 500000f;
    public const float RestBikeCooldown = 2f;
    /// <summary>Rigid-body speed above which braking plays the skid sound.</summary>
    public const float BrakeSoundSpeed = 10f;

    public static BikeCamera? Instance;

    public Transform? target;
    public Transform? BikerMan;
    /// <summary>
    /// Smoothing time of the yaw damping; a larger value lets the camera lag further behind a turn.
    /// </summary>
    public float smooth = 0.3f;
    public float distance = 5f;
    /// <summary>
    /// Raises the point the camera backs away from, so the line-of-sight ray starts there as well.
    /// </summary>
    public float height = 1f;
    public float Angle = 20f;
    public int currentIndex;
    public List<Transform> cameraSwitchView = new();
    public BikeUIClass BikeUI = new();
    public int lineOfSightMask;
    public float yVelocity, xVelocity;
    /// <summary>
    /// 0 is the damped chase view; n above 0 selects cameraSwitchView[n - 1].
    /// </summary>
    public int Switch;
    /// <summary>
    /// Last gear worked out for the dashboard; it keeps its value while the whole-number speed is
    /// 0.
    /// </summary>
    public int gearst;
    public float thisAngle = -150f;
    /// <summary>
    /// Seconds left before RestBike works again; 0 means ready.
    /// </summary>
    public float restTime;
    public Rigidbody? myRigidbody;
    public GameObject? speedeffect;
    /// <summary>
    /// One effect per player model, picked by the bike's name in TakeTarget.
    /// </summary>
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

    /// <summary>
    /// Ready-made texts for 0 to 999, so the dashboard needs no new string each time a number
    /// changes.
    /// </summary>
    private static readonly string[] Numbers = BuildNumbers(1000);
    private SettingsStorage? settings;
    /// <summary>
    /// Starts at -1 so that a first reading of 0 is still written to the text.
    /// </summary>
    private int shownSpeed = -1;
    private string shownGear = "";
    private Color shownGearColor;

    /// <summary>
    /// Colour of "N" with automatic gears; manual neutral is drawn white.
    /// </summary>
    public static readonly Color NeutralColor = new(0, 1, 1);
    public static readonly Color ReverseColor = Color.red;
    public static readonly Color GearColor = Color.green;

    private static string[] BuildNumbers(int n)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }

    /// <summary>
    /// Returns the same string object for the same number from 0 to 999, which the reference
    /// comparison in ShowBikeUI relies on; other values are formatted anew.
    /// </summary>
    private static string Number(int v) => v >= 0 && v < Numbers.Length ? Numbers[v] : v.ToString(System.Globalization.CultureInfo.InvariantCulture);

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
        bikeScript = bike.GetComponent<BikeControl>();
        myRigidbody = bike.GetComponent<Rigidbody>();
        if (bikeScript is not null)
        {
            bikeScript.crashimage = crashimage;
            bikeScript.speedeffectparticle = speedeffect;
            // Matches the exact object name, including the "(Clone)" suffix; a bike with another
            // name gets no effect, so renaming a prefab here loses it.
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

    // ---------------------------------------------------------------- frame

    protected override void Update()
    {
        if (target is null) return;
        settings ??= Engine.Current.GetService<SettingsStorage>();
        // A stored value of 1 selects tilt steering, which overwrites steerAmount every frame, so
        // a value from BikeSteer lasts only until the next Update.
        if (settings is not null && settings.GetInt(ConstantValues.ControlsKey) == 1 && bikeScript is not null)
            bikeScript.steerAmount = Input.acceleration.X;

        // Fetched every frame, so a target assigned directly is driven too; the screen effects and
        // viewpoints, however, change only through TakeTarget.
        bikeScript = target.GetComponent<BikeControl>();
        myRigidbody = target.GetComponent<Rigidbody>();

        if (Input.GetKeyDown(Key.G)) RestBike();
        if (Input.GetKeyDown(Key.R)) SceneManager.ReloadActiveScene();
        if (Input.GetKeyDown(Key.E)) PoliceLightSwitch();
        if (Input.GetKeyDown(Key.C)) NextView();

        // MoveTowards stops exactly at 0, which the equality test in RestBike depends on.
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
                // Damps along the shorter way round the circle, so 350 to 10 degrees turns by 20,
                // not 340; yVelocity carries the turning rate between frames.
                float yaw = Mathf.SmoothDampAngle(t.eulerAngles.Y, target.eulerAngles.Y, ref yVelocity, smooth, float.PositiveInfinity, Time.deltaTime);
                t.rotation = Quat.Euler(Angle, yaw, 0);
                var from = target.position + new Vector3(0, height, 0);
                // Must follow the rotation above: the backward direction comes from the new
                // forward vector, which keeps the bike in view at any distance.
                var back = -t.forward;
                t.position = from + back * AdjustLineOfSight(from, back);
            }
            else if (Switch - 1 < cameraSwitchView.Count)
            {
                // Position snaps to the viewpoint while rotation eases towards it. If a newly
                // taken bike has too few viewpoints for Switch, this branch is skipped and the
                // camera stays where it is.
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
        // A mask of 0 skips the ray and gives the full distance; triggers do not block the view.
        if (lineOfSightMask != 0 && Physics.Raycast(point, direction, out var hit, distance, lineOfSightMask, QueryTriggerInteraction.Ignore))
            return hit.distance;
        return distance;
    }

    /// <summary>The gear the dashboard shows: the real gear at 30 and below, then fixed bands by speed.</summary>
    public static int ShownGear(int speedShown, int currentGear) => speedShown switch
    {
        < 31 => currentGear,
        <= 80 => 2,
        <= 120 => 3,
        <= 180 => 4,
        _ => 5,
    };

    private void ShowBikeUI()
    {
        var bike = bikeScript;
        if (bike is null) return;
        var ui = BikeUI;
        tempspeed = (int)bike.speed;
        if (ui.speedText is not null && tempspeed != shownSpeed)
        {
            ui.speedText.text = Number(tempspeed);
            shownSpeed = tempspeed;
        }
        // From 31 upwards the speed alone decides: 95 shows 3 whatever the real gear, while 20
        // shows the real one.
        if (tempspeed > 0) gearst = ShownGear(tempspeed, bike.currentGear);

        string gearText;
        Color gearColor;
        if (!bike.bikeSetting.automaticGear)
        {
            if (bike.NeutralGear) { gearText = "N"; gearColor = Color.white; }
            else if (bike.currentGear == 0) { gearText = "R"; gearColor = ReverseColor; }
            else { gearText = Number(gearst); gearColor = GearColor; }
        }
        else if (bike.speed <= 1) { gearText = "N"; gearColor = NeutralColor; }
        else if (gearst < 1) { gearText = "R"; gearColor = ReverseColor; }
        else { gearText = Number(gearst); gearColor = GearColor; }
        // Comparing references is enough for the literals and table strings; a mismatch only costs
        // a redundant write.
        if (ui.GearText is not null && (!ReferenceEquals(gearText, shownGear) || gearColor != shownGearColor))
        {
            ui.GearText.text = gearText;
            ui.GearText.color = gearColor;
            shownGear = gearText;
            shownGearColor = gearColor;
        }

        // Idle at 0 gives -175, 3500 gives 0, and 5300 or more stays at 90; the needle is then
        // turned by the negated angle.
        thisAngle = Mathf.Clamp(bike.motorRPM / 20 - 175, -180, 90);
        if (ui.tachometerNeedle is not null) ui.tachometerNeedle.transform.localRotation = Quat.Euler(0, 0, -thisAngle);

        if (ui.barShiftGUI is not null) ui.barShiftGUI.fillAmount = bike.powerShift / 100;
        // Ends the nitro request once the charge drops below 2, even if the driver has not flipped
        // it back.
        if (bike.powerShift < 2) bike.shift = false;
        bool glow = bike.powerShift > 99;
        for (int i = 0; i < nitroglow.Length; i++)
        {
            var g = nitroglow[i];
            if (g is not null && g.gameObject.activeSelf != glow) g.gameObject.SetActive(glow);
        }
    }

    // ---------------------------------------------------------------- controls

    public void BikeAccelForward(float amount)
    {
        if (bikeScript is null) return;
        bikeScript.accelFwd = amount;
        // Only exactly -1 starts the skid sound and only 0 stops it; a value such as -0.5 is
        // passed on and leaves the sound as it was.
        if (amount == -1) StartBrakeSound();
        else if (amount == 0) StopBrakeSound();
    }

    public void BikeAccelBack(float amount)
    {
        if (bikeScript is not null) bikeScript.accelBack = amount;
    }

    public void BikeSteer(float amount)
    {
        if (bikeScript is not null) bikeScript.steerAmount = amount;
    }

    public void bikesteerup()
    {
        if (bikeScript is not null) bikeScript.steerAmount = 0;
    }

    public void BikeHandBrake(bool HBrakeing)
    {
        if (bikeScript is null) return;
        bikeScript.brake = HBrakeing;
        if (HBrakeing) StartBrakeSound();
        else StopBrakeSound();
    }

    /// <summary>Each call flips the nitro request, whatever the argument.</summary>
    public void BikeShift(bool Shifting)
    {
        if (bikeScript is not null) bikeScript.shift = !bikeScript.shift;
    }

    private void StartBrakeSound()
    {
        if (brakeSound is null || myRigidbody is null) return;
        // The isPlaying test keeps repeated brake calls from restarting the sound.
        if (myRigidbody.velocity.Length() > BrakeSoundSpeed && !brakeSound.isPlaying) brakeSound.Play();
    }

    private void StopBrakeSound()
    {
        if (brakeSound is not null && brakeSound.isPlaying) brakeSound.Stop();
    }

    /// <summary>Puts the bike back on its current waypoint.</summary>
    public void reset()
    {
        if (target is null) return;
        // The bike is stopped even when no reset pose is available; it then stays where it is.
        if (myRigidbody is not null) myRigidbody.velocity = Vector3.Zero;
        var recovery = target.GetComponent<IBikeRecovery>();
        if (recovery is not null && recovery.TryGetResetPose(out var p, out var r))
            target.SetPositionAndRotation(p, r);
    }

    /// <summary>Flips the bike upright (at most once every two seconds).</summary>
    public void RestBike()
    {
        if (restTime != 0 || myRigidbody is null) return;
        myRigidbody.AddForce(new Vector3(0, RestBikeForce, 0));
        // Takes the camera's yaw and clears pitch and roll, so the bike ends up facing the way the
        // camera looks.
        myRigidbody.rotation = Quat.Euler(0, transform.eulerAngles.Y, 0);
        restTime = RestBikeCooldown;
    }

    public void PoliceLightSwitch()
    {
        // Searches inactive children too; without lights the method leaves before PLValue flips,
        // so the flag keeps matching the lights.
        var lights = target?.GetComponentInChildren<PoliceLights>(true);
        if (lights is null) return;
        PLValue = PLValue == 1 ? 0 : 1;
        lights.activeLight = PLValue == 1;
    }

    public void CameraSwitch() => NextView();

    private void NextView()
    {
        Switch += 1;
        Log.Info("Switch is : " + Number(Switch));
        // With two viewpoints the cycle is 0, 1, 2, 0; the log line above runs before the wrap and
        // so reports 3 on the way back to 0.
        if (Switch > cameraSwitchView.Count) Switch = 0;
    }
}
