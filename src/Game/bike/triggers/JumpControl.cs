using System.Collections;
using System.Numerics;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Bike.Triggers;

/// <summary>
/// A jump ramp: when the player's bike runs up it, the rider becomes the stunt dummy, the view cuts
/// to a fixed camera beside the landing that follows the bike, and from the ramp's lip the bike flies
/// along the parabola to the landing; 2.5 s later the chase camera is back.
/// </summary>
public sealed class JumpControl : Behaviour
{
    public const float CameraShotSeconds = 2.5f;
    [ThreadStatic] public static JumpControl? instance;

    public float minSpeed = 40f;
    public Transform? FixedCamPos;
    public float animSpeed = 0.2f;
    public bool canfollow;
    public Transform? FC;
    public Transform? playercam;
    public Transform? player;
    public GameObject? DummyPlayer, PlayerBike, RealPlayer;
    public Transform? JumpStartpos;
    public ParabolaMover? Parabola;
    public Transform? LandingPos;
    public bool Stunting = true;
    public bool Skipped = true;
    /// <summary>The riding screen's hide and show, when the screen is there.</summary>
    public Action? CloseGamePalyUi, StartUI;

    private Rigidbody? flying;
    private float flightSpeed;
    private bool refreshing;

    protected override void Awake() => Singletons.Claim(ref instance, this);
    protected override void OnDestroy() => Singletons.Release(ref instance, this);

    protected override void Start()
    {
        canfollow = false;
        Stunting = true;
        if (Parabola is not null) Parabola.onLanded = Landed;
        PrepareInvoke(nameof(resetCampos));
        StartCoroutine(FirstReferences());
    }

    private IEnumerator FirstReferences()
    {
        var mode = Stored.Of(Engine).Mode;
        Log.Error(DiagnosticLines.CurrentMode + (int)mode);
        float wait = mode switch { GameMode.Race => 72, GameMode.Survival => 70, GameMode.Stunt => 2, _ => 0 };
        if (wait > 0) yield return new WaitForSeconds(wait);
        Log.Error(DiagnosticLines.CutScene);
        TakeReferences();
    }

    /// <summary>The player's bike from the mode handler, its rider's stunt dummy and the rider model.</summary>
    public void TakeReferences()
    {
        var bike = PlayersSpawnManager.Instance is { } race ? race.player
            : StuntModeHandler.Instance?.player ?? Pvp.PVPModeHandler.Instance?.player ?? Survival.SurvivalModeHandler.Instance?.player ?? Freeride.FreeModeManager.Instance?.player;
        if (bike is null) return;
        player = bike.transform;
        PlayerBike = bike;
        var rider = BikeAnimation.instance;
        DummyPlayer = rider?.DummyPlayer;
        RealPlayer = rider?.player?.gameObject;
    }

    protected override void Update()
    {
        if (canfollow && player is not null && FC is not null) FC.LookAt(player.position + new Vector3(0, 0.6f, 0));
        bool introOver = PlayersSpawnManager.Instance is { } s ? s.CutSceneSkipped
            : StuntModeHandler.Instance is { } h ? h.CutSceneSkipped
            : Pvp.PVPModeHandler.Instance is not { } d || d.CutSceneSkipped;
        if (introOver && Skipped && !refreshing) Refreces();
    }

    /// <summary>The one-time refresh of the references once the track intro is over.</summary>
    public void Refreces()
    {
        refreshing = true;
        StartCoroutine(Refresh());
    }

    private IEnumerator Refresh()
    {
        yield return RaceManager.Second;
        Skipped = false;
        yield return new WaitForSeconds(3);
        Log.Error(DiagnosticLines.Reference + name);
        TakeReferences();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ConstantValues.PlayerColliderTag) || flying is not null) return;
        if (CompareTag(ConstantValues.PlayerColliderTag)) Stunting = true;
        DummyPlayer?.SetActive(true);
        RealPlayer?.SetActive(false);
        playercam?.gameObject.SetActive(false);
        if (FC is not null && FixedCamPos is not null)
        {
            FC.gameObject.SetActive(true);
            FC.SetPositionAndRotation(FixedCamPos.position, FixedCamPos.rotation);
        }
        canfollow = true;
        Invoke(nameof(resetCampos), CameraShotSeconds);
        CloseGamePalyUi?.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(ConstantValues.PlayerColliderTag) || Parabola is null || flying is not null) return;
        var body = other.attachedBodyObject.GetComponent<Rigidbody>();
        if (body is null) return;
        if (JumpStartpos is not null) JumpStartpos.position = body.position;
        // the flight starts where the bike leaves the ramp
        Parabola.points[0] = body.position;
        flightSpeed = MathF.Max(15f, body.velocity.Length());
        float reach = Vector3.Distance(Parabola.points[0], Parabola.points[^1]);
        Parabola.duration = Math.Clamp(reach / flightSpeed, 0.6f, 2.2f);
        flying = body;
        body.isKinematic = true;
        Parabola.Begin(body.gameObject);
    }

    private void Landed()
    {
        var body = flying;
        flying = null;
        if (body is null) return;
        body.isKinematic = false;
        // the flight ends nose-down along its path; the bike touches down level, at its heading
        var level = Quat.Euler(0, body.transform.eulerAngles.Y, 0);
        body.rotation = level;
        body.transform.rotation = level;
        body.angularVelocity = Vector3.Zero;
        body.velocity = Vector3.Transform(Vector3.UnitZ, level) * flightSpeed;
        // the stunt over, the rider is back on the bike
        DummyPlayer?.SetActive(false);
        RealPlayer?.SetActive(true);
    }

    public void resetCampos()
    {
        FC?.gameObject.SetActive(false);
        StartUI?.Invoke();
        playercam?.gameObject.SetActive(true);
        canfollow = false;
    }
}
