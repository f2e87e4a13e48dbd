using System.Collections;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Cameras;
using Throttle.Game.Race;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Freeride;

/// <summary>
/// The free ride's mode manager: no goal and no end. It spawns the player's bike at the area's start
/// with its stored upgrades, counts down and runs the run clock, lays the coins and the key of the
/// next pickup layout out, pays a coin's cash at once, stores each key and fills the key bar by a
/// tenth, opens the surprise gift when the bar is full, respawns the bike at the nearest safe point,
/// and answers the screen's buttons and sound settings.
/// </summary>
public sealed class FreeModeManager : Behaviour
{
    public const float KeyDisplaySeconds = 1.5f, CountStep = 1f, ControlDelay = 0.5f;
    [ThreadStatic] public static FreeModeManager? Instance;

    public GameObject? Environment;
    /// <summary>The pool: entry 0 the key, the others coins.</summary>
    public List<GameObject> Pickups = new();
    /// <summary>Entry 0 plays at a coin, entry 1 at a key.</summary>
    public List<ParticleSystem?> PickUpEffects = new();
    /// <summary>The layouts; each one's children are the spots, in pool order.</summary>
    public List<Transform> PickupsTransforms = new();
    public int CurrentPickUpIndex;
    public GameObject? KeyPickedObject;
    public GameObject? SurprisePanel;
    public Image? MusicImage, SoundImage;
    public Color OnSprite = UiStyle.Success, OffSprite = UiStyle.Danger;
    public Image? TiltBtn, ButtonsBtn;
    public Color UnselectedTilt = UiStyle.PanelEdge, SelectedTilt = UiStyle.Accent, UnselectedButtons = UiStyle.PanelEdge, SelectedButtons = UiStyle.Accent;
    public AudioSource? GameSound, CoinsPickSound, KeyPickSound;
    public float minutes, seconds;
    public bool TimerOn;
    public float GameTime;
    public Text? Timer, Coins;
    public Image? KeysBar;
    public GameObject? ready_start;
    public GameObject? ObjectivesPanel, GameplayPanel, PausePanel, ButtonsPanel, TiltPanel;
    public List<ObjectTemplate> PlayerPrefabs = new();
    /// <summary>Entry 0 is the start; all but the last are respawn choices.</summary>
    public List<Transform> PlayerSpawnPoint = new();
    public float[] EngineArray = new float[4], BrakeArray = new float[4], ForwardSpeedArray = new float[4];
    public BikeCamera? BikeCamera;
    public BikeAnimation? BikeAnim;
    public List<AudioSource> PlayerAudioSource = new();
    public GameObject? player;
    public int CurrentSpawnIndex;
    /// <summary>The coins taken this run.</summary>
    public int CoinsTaken;

    /// <summary>The road's checkpoints: the bike's recovery and the autopilot's route.</summary>
    public GameObject? waypoints;
    public MiniMapCamScript? minimap;
    /// <summary>The map's camera and its frame, shown when the start sequence ends.</summary>
    public GameObject? minicam, minicamCanvas;
    public bool autopilot;
    /// <summary>Called with the chase camera once the player's bike exists (the riding screen is built on it).</summary>
    public Action<BikeCamera>? playerReady;

    /// <summary>The gem hunt's layer, switched on and off by GEM HUNT.</summary>
    public GameObject? GemHunt;
    /// <summary>The riding screen's layout (dashboard and on-screen controls), cleared for a ramp's camera shot.</summary>
    public UIManager? ridingLayout;

    private BikeControl? control;

    protected override void Awake()
    {
        Singletons.Claim(ref Instance, this);
        ObjectivesPanel?.SetActive(true);
    }

    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    private Stored Stored => Stored.Of(Engine);

    /// <summary>The objective panel is done (the trial offer taken or declined): the ride begins.</summary>
    public void StartGame()
    {
        if (player is not null) return;
        SpawnBiker();
        FireBaseInitialization.Instance?.LogEvent(FreeRideEvents.Started);
        ObjectivesPanel?.SetActive(false);
        SetUpPickups();
        Environment?.SetActive(true);
        if (KeysBar is not null) KeysBar.fillAmount = FreeRideRules.KeyBarFill(Stored.FreeRide.Keys);
        ShowCash();
    }

    public void SpawnBiker()
    {
        var start = PlayerSpawnPoint[0];
        var placed = PlayerSpawn.Place(PlayerPrefabs, start,
            new PlayerSpawn.Handover(waypoints, null, null, null, null, null, BikeCamera?.gameObject, minimap));
        player = placed.Player;
        control = placed.Control;
        EngineArray = control.enginearr; BrakeArray = control.brakearr; ForwardSpeedArray = control.forwardspeedarr;
        PlayerMusicSetting();
        PlayerSoundSetting();
        BikeAnim = player.GetComponentInChildren<BikeAnimation>();
        PlayerSpawn.Ride(placed, autopilot, waypoints, playerReady, null, null);
        if (autopilot) FreeRideAutopilot.Take(player, Pickups.Count > 0 ? Pickups[0] : null);
        StartCoroutine(startingRace());
    }

    public IEnumerator startingRace()
    {
        Step(0);
        yield return new WaitForSeconds(CountStep);
        Step(1);
        yield return new WaitForSeconds(CountStep);
        Step(2);
        yield return new WaitForSeconds(CountStep);
        Step(3);
        if (control is not null) control.activeControl = true;
        TimerOn = true;
        yield return new WaitForSeconds(ControlDelay);
        controlSetting();
        GameplayPanel?.SetActive(true);
        TimerOn = true;
        Step(4);
        yield return new WaitForSeconds(CountStep);
        ready_start?.SetActive(false);
    }

    /// <summary>Shows the countdown's picture of step i alone (a step past the last pictures shows none).</summary>
    private void Step(int i)
    {
        if (ready_start is null) return;
        ready_start.SetActive(true);
        var t = ready_start.transform;
        for (int k = 0; k < t.childCount; k++) t.GetChild(k).gameObject.SetActive(k == i);
    }

    protected override void FixedUpdate()
    {
        if (!TimerOn) return;
        int s = (int)GameTime;
        seconds = s % 60;
        minutes = s / 60;
        GameTime += Time.fixedDeltaTime;
        // the clock's texts are made once, so the step allocates nothing
        if (Timer is not null) Timer.text = NumberText.Clock(s);
    }

    public void SetUpPickups()
    {
        foreach (var p in Pickups) p.SetActive(false);
        if (PickupsTransforms.Count == 0) return;
        CurrentPickUpIndex = Math.Clamp(CurrentPickUpIndex, 0, PickupsTransforms.Count - 1);
        var layout = PickupsTransforms[CurrentPickUpIndex];
        layout.gameObject.SetActive(true);
        for (int i = 0; i < layout.childCount && i < Pickups.Count; i++)
        {
            Pickups[i].transform.position = layout.GetChild(i).position;
            Pickups[i].SetActive(true);
        }
        CurrentPickUpIndex = FreeRideRules.NextLayout(CurrentPickUpIndex, PickupsTransforms.Count);
    }

    /// <summary>A pickup was taken at a place: its effect and sound; a key shows the key display and lays the next layout out 1.5 s later.</summary>
    public void HandlePickupsCount(PickUp kind, System.Numerics.Vector3 at)
    {
        if (kind == PickUp.Coin)
        {
            CoinsTaken++;
            Effect(0, at);
            ShowCash();
            CoinsPickSound?.Play();
            return;
        }
        Effect(1, at);
        KeyPickSound?.Play();
        KeyPickedObject?.SetActive(true);
        Invoke(nameof(FillKeyBar), KeyDisplaySeconds);
        Invoke(nameof(SetUpPickups), KeyDisplaySeconds);
    }

    private void Effect(int i, System.Numerics.Vector3 at)
    {
        if (i >= PickUpEffects.Count || PickUpEffects[i] is not { } fx) return;
        fx.transform.position = at;
        fx.Play();
    }

    private void ShowCash()
    {
        if (Coins is not null) Coins.text = Money.Text(Stored.Cash.Value);
    }

    /// <summary>The end of the key display: the bar shows the stored keys, and a full bar opens the gift with the bike put away.</summary>
    public void FillKeyBar()
    {
        float keys = Stored.FreeRide.Keys;
        if (KeysBar is not null) KeysBar.fillAmount = FreeRideRules.KeyBarFill(keys);
        if (keys >= StoredFreeRide.KeyBarSize)
        {
            GameplayPanel?.SetActive(false);
            SurprisePanel?.SetActive(true);
            player?.SetActive(false);
        }
        KeyPickedObject?.SetActive(false);
    }

    /// <summary>The gift panel's close: back to riding.</summary>
    public void HideSurprisePanel()
    {
        GameplayPanel?.SetActive(true);
        SurprisePanel?.SetActive(false);
        player?.SetActive(true);
        ShowCash();
    }

    /// <summary>A ramp's camera shot begins: the riding screen and the ride's own clear away.</summary>
    public void CloseGamePalyUi()
    {
        ridingLayout?.CloseGamePalyUi();
        GameplayPanel?.SetActive(false);
    }

    /// <summary>The shot is over: the riding screen with the chosen steering, and the ride's own unless a panel covers the ride.</summary>
    public void StartUI()
    {
        ridingLayout?.riding_screen?.SetActive(true);
        ridingLayout?.Meter?.SetActive(true);
        controlSetting();
        if (!TimerOn || SurprisePanel is { activeSelf: true } || PausePanel is { activeSelf: true }) return;
        GameplayPanel?.SetActive(true);
    }

    public void ResetPickups() => Invoke(nameof(SetUpPickups), KeyDisplaySeconds);

    /// <summary>The bike to the nearest respawn point (the last entry is never one), at rest.</summary>
    public void ReSpawnPlayer()
    {
        if (player is null || PlayerSpawnPoint.Count == 0) return;
        int choices = Math.Max(1, PlayerSpawnPoint.Count - 1);
        var at = player.transform.position;
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < choices; i++)
        {
            float d = System.Numerics.Vector3.DistanceSquared(PlayerSpawnPoint[i].position, at);
            if (d < bestD) { bestD = d; best = i; }
        }
        CurrentSpawnIndex = best;
        var spot = PlayerSpawnPoint[best];
        player.transform.SetPositionAndRotation(spot.position, spot.rotation);
        if (player.GetComponent<Platform.Physics.Rigidbody>() is { } body)
        {
            body.velocity = System.Numerics.Vector3.Zero;
            body.angularVelocity = System.Numerics.Vector3.Zero;
        }
    }

    public void PlayerMusicSetting()
    {
        int v = Stored.MusicValue;
        if (v is not (0 or 1)) return;
        bool mute = v == 1;
        if (GameSound is not null) GameSound.mute = mute;
        if (CoinsPickSound is not null) CoinsPickSound.mute = mute;
        if (KeyPickSound is not null) KeyPickSound.mute = mute;
        if (MusicImage is not null) MusicImage.color = mute ? OffSprite : OnSprite;
    }

    public void PlayerSoundSetting()
    {
        int v = Stored.SoundValue;
        if (v is not (0 or 1) || player is null) return;
        bool mute = v == 1;
        PlayerAudioSource.Clear();
        PlayerAudioSource.AddRange(player.GetComponentsInChildren<AudioSource>(true));
        foreach (var a in PlayerAudioSource) a.mute = mute;
        if (SoundImage is not null) SoundImage.color = mute ? OffSprite : OnSprite;
    }

    /// <summary>
    /// The chosen steering on the screen: the pause panel's choice lit, the on-screen steering buttons up only for
    /// the buttons, and the ride's own hint for it (the riding screen's tilt hint stays down: the ride's says it).
    /// </summary>
    public void controlSetting()
    {
        int v = Stored.ControlsValue;
        if (v is 0 or 1)
        {
            ridingLayout?.buttons_control?.SetActive(v == 0);
            ridingLayout?.tilt_control?.SetActive(false);
        }
        if (v == 1)
        {
            if (ButtonsBtn is not null) ButtonsBtn.color = UnselectedButtons;
            if (TiltBtn is not null) TiltBtn.color = SelectedTilt;
            ButtonsPanel?.SetActive(false);
            TiltPanel?.SetActive(true);
        }
        else if (v == 0)
        {
            if (ButtonsBtn is not null) ButtonsBtn.color = SelectedButtons;
            if (TiltBtn is not null) TiltBtn.color = UnselectedTilt;
            ButtonsPanel?.SetActive(true);
            TiltPanel?.SetActive(false);
        }
    }

    public void BtnPause() => RidePause.Pause(PausePanel);
    public void BtnResume() => RidePause.Resume(PausePanel);
    public void BtnHome() => RidePause.Leave(ConstantValues.MainMenuScene);
    public void BtnRetry() => RidePause.Leave(ConstantValues.FreeModeScene);
    public void BtnGarage() => RidePause.Leave(ConstantValues.VehicleSelectionScene);

    /// <summary>On to the survival mode (the sound stays as it is).</summary>
    public void BtnNext()
    {
        Time.timeScale = 1;
        RidePause.Load(ConstantValues.EndlessModeScene);
    }

    /// <summary>GEM HUNT: the hunt's layer on from its first sequence with its intro, or off with its report.</summary>
    public void BtnGemHunt()
    {
        if (GemHunt is null) return;
        bool on = !GemHunt.activeSelf;
        GemHunt.SetActive(on);
        if (on) GemHunt.GetComponent<FreemodeManager>()?.CustomStart();
    }

    public void BtnTiltControls() { Stored.TiltSteering = true; controlSetting(); }
    public void BtnButtonControls() { Stored.TiltSteering = false; controlSetting(); }

    public void BtnSounds()
    {
        Stored.FlipSound();
        PlayerSoundSetting();
    }

    public void BtnMusic()
    {
        Stored.FlipMusic();
        PlayerMusicSetting();
    }
}
