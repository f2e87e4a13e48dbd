using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.Race;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Survival;

/// <summary>
/// The survival run: the stored level it plays, the run clock, the five objectives and their counters,
/// the health bar that never ends the run, and the level's completion with its cash reward and the
/// advance of the stored level. The road it rides is in the other part of this class. Every widget,
/// sound and effect is optional: a run without them counts the same.
/// </summary>
public sealed partial class SurvivalModeHandler : Behaviour
{
    public const float RespawnerBehind = 7f;
    public const float CloseCallNoticeSeconds = 1f;
    public const float CompletePanelDelay = 2f;
    public const float StopVelocityScale = 0.125f;
    /// <summary>
    /// While the run rides, the coins' cash reaches the settings file at most this often, in seconds;
    /// pause, the level's end, leaving the scene and quitting write it at once.
    /// </summary>
    public const double RunWriteInterval = 5;

    [ThreadStatic] public static SurvivalModeHandler? Instance;

    public GameObject? player;
    public BikeAnimation? BikeAnim;
    public Transform? PlayerSpawnPoint;
    public Transform? PlayerRespawmPoint;
    public SurvivalLevelManager? LevelManager;
    /// <summary>The survival levels when the scene has no level manager (its own list wins).</summary>
    public IReadOnlyList<SurvivalLevel>? Levels;

    public bool start_timer;
    public float minutes, seconds;
    public Text? Timer;
    public Text? CoinsText, OpponentsText, CloseCallText;
    public Slider? DistanceSlider;
    public float TotalHealthPoints = 100f;
    public float HealthPoints = 100f;
    public Image? HealthBar;
    public GameObject? CloseCallPopUp, LevelCompletePanel;
    public AudioSource? VictorySound, CoinsPickSound, GameSound;
    public Text? VictoryCashText, VictoryTimeText;
    public int VictoryReward = 5000;
    public Image? ShieldBar, MagnetBar;
    public GameObject? ShieldUIObject, MagnetUIObject;
    public ParticleSystem? CarHit, AIHit;

    /// <summary>The counters, clocks and objective flags of this run.</summary>
    public SurvivalObjectives Objectives { get; private set; } = new(new SurvivalLevel());
    /// <summary>Set once all five objectives are met and the reward is paid.</summary>
    public bool Completed { get; private set; }

    private int shownSecond = -1;
    private readonly CounterTexts coinsTexts = new(), opponentsTexts = new(), closeCallTexts = new();

    public float game_timer => Objectives.game_timer;
    public float DistanceCounter => Objectives.DistanceCounter;
    public int CollectedCoinsCount => Objectives.CollectedCoinsCount;
    public int KilledOpponentsCount => Objectives.KilledOpponentsCount;
    public int CloseCallsCounter => Objectives.CloseCallsCounter;

    /// <summary>The level list the run reads: the level manager's, else the scene's own, else the content file's.</summary>
    public IReadOnlyList<SurvivalLevel> LevelsAttributes => LevelManager?.LevelsAttributes is { Count: > 0 } l ? l : Levels ??= SurvivalLevelsFile.Load();

    public SurvivalLevel CurrentLevel => LevelsAttributes[ConstantValues.CurrentSurvivalLevl];

    protected override void Awake() => Singletons.Claim(ref Instance, this);
    protected override void OnDestroy()
    {
        EndWriteBatch();
        Singletons.Release(ref Instance, this);
    }

    private bool batchingWrites;

    /// <summary>The settings file written as often as elsewhere again, with what the run changed.</summary>
    private void EndWriteBatch()
    {
        if (!batchingWrites) return;
        batchingWrites = false;
        Stored.Of(Engine).WriteSoon();
    }

    protected override void Start()
    {
        PlayerRespawmPoint = PlayerSpawnPoint;
        ConstantValues.CurrentSurvivalLevl = SurvivalProgress.Clamped(Stored.Of(Engine).Progress.SurvivalLevel, LevelsAttributes.Count);
        Objectives.Reset(CurrentLevel);
        ObjectivesPanel?.SetActive(true);
        SetObjectiveStats();
        PrepareInvoke(nameof(HideCloseCallPopUp));
        PrepareInvoke(nameof(ShowLevelCompletePanel));
    }

    /// <summary>
    /// What the start of a run sets up before the countdown: the road laid, the power-ups off, the
    /// counters shown at zero, full health and collisions counted again.
    /// </summary>
    public void PrepareRun()
    {
        InstantiateTracks();
        ConstantValues.ShieldActivated = false;
        ConstantValues.MagnetActivated = false;
        SetLevelStats();
        HealthPoints = TotalHealthPoints;
        if (HealthBar is not null) HealthBar.fillAmount = 1;
        ConstantValues.IgnoreCollision = false;
    }

    /// <summary>What the end of the countdown lets go: the run clock, the rivals, the traffic and the trailing trigger; the coins' cash is written every few seconds from now.</summary>
    public void ReleaseRun()
    {
        start_timer = true;
        Stored.Of(Engine).WriteEvery(RunWriteInterval);
        batchingWrites = true;
        LevelManager?.SetUpAIBikes();
        if (TrafficObject is not null) TrafficObject.StartTraffic = true;
        ObjectsRespawner?.gameObject.SetActive(true);
        PingFirebaseEvents.instance?.SurvivalLevelStartEvent();
    }

    /// <summary>The counters as count/target and the distance bar (full from the start when the level sets no distance).</summary>
    public void SetLevelStats()
    {
        var l = CurrentLevel;
        if (CoinsText is not null) CoinsText.text = coinsTexts.Of(CollectedCoinsCount, l.CoinsToCollect);
        if (OpponentsText is not null) OpponentsText.text = opponentsTexts.Of(KilledOpponentsCount, l.OpponentsToKill);
        if (CloseCallText is not null) CloseCallText.text = closeCallTexts.Of(CloseCallsCounter, l.CloseCalls);
        if (DistanceSlider is not null)
        {
            bool none = l.DistanceToCover == 0;
            DistanceSlider.maxValue = none ? 1 : l.DistanceToCover;
            DistanceSlider.value = none ? 1 : DistanceCounter;
        }
    }

    protected override void FixedUpdate()
    {
        if (start_timer)
        {
            int s = (int)game_timer;
            seconds = s % 60;
            minutes = s / 60;
            if (Timer is not null && s != shownSecond) Timer.text = NumberText.Clock(s);
            shownSecond = s;
            DistanceCalculator();
        }
        if (player is null) return;
        var t = player.transform;
        if (ObjectsRespawner is not null) ObjectsRespawner.position = t.position - RespawnerBehind * t.forward;
        CatchUpTracks(t.position);
    }

    /// <summary>The run clock and the distance counter advance by one step; a reached distance tries to complete the level.</summary>
    public void DistanceCalculator()
    {
        if (Objectives.Step(Time.deltaTime)) { LevelComplete(); return; }
        if (DistanceSlider is not null && CurrentLevel.DistanceToCover != 0) DistanceSlider.value = DistanceCounter;
    }

    public void CoinsCalculator()
    {
        if (Objectives.Coin()) { if (CoinsText is not null) CoinsText.text = coinsTexts.Of(CollectedCoinsCount, Objectives.Level.CoinsToCollect); }
        else LevelComplete();
    }

    public void OpponentsCalculator()
    {
        if (Objectives.Opponent()) { if (OpponentsText is not null) OpponentsText.text = opponentsTexts.Of(KilledOpponentsCount, Objectives.Level.OpponentsToKill); }
        else LevelComplete();
    }

    public void CloseCallsCalculator()
    {
        if (Objectives.CloseCall()) { if (CloseCallText is not null) CloseCallText.text = closeCallTexts.Of(CloseCallsCounter, Objectives.Level.CloseCalls); }
        else LevelComplete();
        if (CloseCallPopUp is null) return;
        CloseCallPopUp.SetActive(true);
        CancelInvoke(nameof(HideCloseCallPopUp));
        Invoke(nameof(HideCloseCallPopUp), CloseCallNoticeSeconds);
    }

    public void HideCloseCallPopUp() => CloseCallPopUp?.SetActive(false);

    /// <summary>A hit: nothing while the rider is down or shielded; otherwise health drops by its step, and with <paramref name="CanCrash"/> the rider falls.</summary>
    public void HealthManager(bool CanCrash)
    {
        if (ConstantValues.IgnoreCollision) return;
        if (CanCrash) BikeAnim?.crashBike();
        HealthPoints -= SurvivalObjectives.Damage(HealthPoints);
        if (HealthBar is not null && TotalHealthPoints > 0) HealthBar.fillAmount = HealthPoints / TotalHealthPoints;
    }

    /// <summary>
    /// Once all five objectives are met: the bike stops, collisions are ignored, the stored level
    /// advances (after the last, back to the first), the reward is paid and written with the run's
    /// coins, and the panel shows 2 s later.
    /// </summary>
    public void LevelComplete()
    {
        if (!Objectives.AllCompleted || Completed) return;
        Completed = true;
        PingFirebaseEvents.instance?.SurvivalLevelCompleteEvent();
        StopBike();
        ConstantValues.IgnoreCollision = true;
        Stored.Of(Engine).Progress.SurvivalLevel = SurvivalProgress.NextLevel(ConstantValues.CurrentSurvivalLevl, LevelsAttributes.Count);
        VictorySound?.Play();
        Stored.Of(Engine).Cash.Add(VictoryReward);
        if (VictoryCashText is not null) VictoryCashText.text = Money.Text(VictoryReward);
        start_timer = false;
        if (VictoryTimeText is not null) VictoryTimeText.text = NumberText.Clock((int)(minutes * 60 + seconds));
        GameSound?.Stop();
        EndWriteBatch();
        Invoke(nameof(ShowLevelCompletePanel), CompletePanelDelay);
    }

    private void StopBike()
    {
        var bike = player?.GetComponent<BikeControl>();
        if (bike is null) return;
        bike.accelFwd = 0;
        bike.brake = true;
        bike.speed = 0;
        bike.bikeSetting.bikePower = 0;
        bike.bikeSounds.HighEngine?.Stop();
        bike.bikeSounds.LowEngine?.Stop();
        bike.myRigidbody.velocity *= StopVelocityScale;
    }

    public void ShowLevelCompletePanel() => LevelCompletePanel?.SetActive(true);

    /// <summary>The crashed bike is put back at the last checkpoint, facing as it faces, standing still.</summary>
    public void ReSpawnPlayer()
    {
        if (player is null || PlayerRespawmPoint is null) return;
        var body = player.GetComponent<BikeControl>()?.myRigidbody;
        player.transform.SetPositionAndRotation(PlayerRespawmPoint.position, PlayerRespawmPoint.rotation);
        if (body is null) return;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }

    public void SetPlayerRepawnPoint(Transform point) => PlayerRespawmPoint = point;
}
