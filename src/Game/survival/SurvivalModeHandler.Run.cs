using Throttle.Game.Bike;
using Throttle.Game.Bike.Cameras;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Scenes;
using Throttle.Platform.Ui;

namespace Throttle.Game.Survival;

/// <summary>
/// The survival run's flow: the objective panel with the level's five targets, the start (the road
/// laid, the bike spawned with its upgrades through the shared player spawn, the rivals placed, the
/// race's countdown), the sound and steering settings, and the screen's buttons.
/// </summary>
public sealed partial class SurvivalModeHandler
{
    /// <summary>The ready-made bikes, one per bike number; the spawn makes the chosen one.</summary>
    public List<ObjectTemplate> PlayerPrefabs = new();
    public float[] EngineArray = new float[4], BrakeArray = new float[4], ForwardSpeedArray = new float[4];
    public BikeCamera? BikeCamera;
    public List<AudioSource> PlayerAudioSource = new();
    public GameObject? ObjectivesPanel, GameplayPanel, PausePanel;
    public GameObject? ButtonsPanel, TiltPanel;
    public Image? TiltBtn, ButtonsBtn;
    public Texture? UnselectedTilt, SelectedTilt, UnselectedButtons, SelectedButtons;
    public GameObject? ready_start;
    /// <summary>The objective panel's heading: the level's number is put after its text.</summary>
    public Text? LevelNumberText;
    public Text? CoinsObjective, OpponentsObjective, CloseCallsObjective, DistanceObjective, TimeObjective;
    public AudioSource? KickSound, StickSound;
    /// <summary>The countdown, enabled by the spawn; its "GO" gives the bike control, its end releases the run.</summary>
    public RaceManager? Countdown;

    /// <summary>Ride the player's bike with the survival autopilot.</summary>
    public bool autopilot;
    /// <summary>Called with the bike once it is on the road (the scene gives it its contacts and strikes).</summary>
    public Action<GameObject>? bikePlaced;
    /// <summary>Called with the chase camera once the bike exists (the riding screen is built on it).</summary>
    public Action<BikeCamera>? playerReady;

    /// <summary>The objective lines as the scene built them, before the level's numbers were added.</summary>
    private string?[] objectiveLabels = new string?[5];

    /// <summary>The objective panel shows the level's five targets after their labels.</summary>
    public void SetObjectiveStats()
    {
        var l = CurrentLevel;
        if (LevelNumberText is not null) LevelNumberText.text = "SURVIVAL LEVEL " + NumberText.Of(ConstantValues.CurrentSurvivalLevl + 1);
        Append(0, CoinsObjective, NumberText.Of(l.CoinsToCollect));
        Append(1, TimeObjective, SurvivalLevel.Shortest(l.TotalTime));
        Append(2, DistanceObjective, SurvivalLevel.Shortest(l.DistanceToCover));
        Append(3, CloseCallsObjective, NumberText.Of(l.CloseCalls));
        Append(4, OpponentsObjective, NumberText.Of(l.OpponentsToKill));
    }

    private void Append(int i, Text? line, string number)
    {
        if (line is null) return;
        objectiveLabels[i] ??= line.text;
        line.text = objectiveLabels[i] + number;
    }

    /// <summary>The objective panel is done (the trial-bike offer answered): the road, the bike, the counters, the countdown.</summary>
    public void StartGame()
    {
        if (player is not null) return;
        PrepareRun();
        SpawnBiker();
        ObjectivesPanel?.SetActive(false);
    }

    /// <summary>
    /// The chosen bike (a trial bike armed for this run, else the stored one) on the spawn point with the
    /// stored upgrades, the chase camera on it, its sound set, the rivals placed and the countdown started.
    /// </summary>
    public void SpawnBiker()
    {
        if (PlayerSpawnPoint is null || PlayerPrefabs.Count == 0) return;
        if (TrailBikeManager.Instance is { WatchVideoBikeSelection: true })
        {
            Log.Info("TrialBikeActivated");
            Log.Info("CurrentBikePlayerPref " + Stored.Of(Engine).Bikes.Current);
        }
        var placed = PlayerSpawn.Place(PlayerPrefabs, PlayerSpawnPoint,
            new PlayerSpawn.Handover(null, null, null, null, null, null, BikeCamera?.gameObject, null));
        player = placed.Player;
        var control = placed.Control;
        Array.Copy(control.enginearr, EngineArray, Math.Min(EngineArray.Length, control.enginearr.Length));
        Array.Copy(control.brakearr, BrakeArray, Math.Min(BrakeArray.Length, control.brakearr.Length));
        Array.Copy(control.forwardspeedarr, ForwardSpeedArray, Math.Min(ForwardSpeedArray.Length, control.forwardspeedarr.Length));
        BikeAnim = player.GetComponentInChildren<BikeAnimation>(true);
        bikePlaced?.Invoke(player);
        PlayerMusicSetting();
        LevelManager?.SpawnOpponents();
        if (Countdown is not null)
        {
            Countdown.ready_start = ready_start;
            Countdown.Go = () => start_timer = true;
            Countdown.StartUI = EndCountdown;
        }
        if (autopilot) SurvivalAutopilot.Take(control, this);
        PlayerSpawn.Ride(placed, false, null, playerReady, Countdown, null);
    }

    /// <summary>Half a second after "GO": the steering choice, the throttle open, the run released and the riding screen shown.</summary>
    private void EndCountdown()
    {
        controlSetting();
        BikeCamera?.BikeAccelForward(1);
        ReleaseRun();
        GameplayPanel?.SetActive(true);
    }

    /// <summary>Sound setting 0 plays the bike, the background, the strikes and the pickups; 1 mutes them; the victory sound is left alone.</summary>
    public void PlayerMusicSetting()
    {
        PlayerAudioSource.Clear();
        if (player is not null) PlayerAudioSource.AddRange(player.GetComponentsInChildren<AudioSource>(true));
        int setting = Engine.Service<Platform.Storage.SettingsStorage>().GetInt(ConstantValues.SoundKey);
        if (setting is not (0 or 1)) return;
        bool mute = setting == 1;
        foreach (var a in PlayerAudioSource) a.mute = mute;
        if (GameSound is not null) GameSound.mute = mute;
        if (KickSound is not null) KickSound.mute = mute;
        if (StickSound is not null) StickSound.mute = mute;
        if (CoinsPickSound is not null) CoinsPickSound.mute = mute;
    }

    /// <summary>The steering choice: the on-screen buttons (stored 0) or tilt (stored 1), its toggle pictures and its panel.</summary>
    public void controlSetting()
    {
        int setting = Engine.Service<Platform.Storage.SettingsStorage>().GetInt(ConstantValues.ControlsKey);
        if (setting is not (0 or 1)) return;
        bool tilt = setting == 1;
        if (ButtonsBtn is not null) ButtonsBtn.sprite = tilt ? UnselectedButtons : SelectedButtons;
        if (TiltBtn is not null) TiltBtn.sprite = tilt ? SelectedTilt : UnselectedTilt;
        ButtonsPanel?.SetActive(!tilt);
        TiltPanel?.SetActive(tilt);
    }

    /// <summary>Time and sound stop and the pause panel shows; what the run changed is written now.</summary>
    public void BtnPause()
    {
        Stored.Of(Engine).Save();
        RidePause.Pause(PausePanel);
    }

    public void BtnResume() => RidePause.Resume(PausePanel);

    public void BtnHome() => LeaveFor(ConstantValues.MainMenuScene);
    public void BtnRetry() => LeaveFor(Engine.Scenes.ActiveSceneName ?? ConstantValues.EndlessModeScene);
    public void BtnGarage() => LeaveFor(ConstantValues.VehicleSelectionScene);

    /// <summary>The next stored level: the scene again, which reads it.</summary>
    public void BtnNext()
    {
        Time.timeScale = 1;
        Load(ConstantValues.EndlessModeScene);
    }

    public void BtnTiltControls()
    {
        Stored.Of(Engine).TiltSteering = true;
        controlSetting();
    }

    public void BtnButtonControls()
    {
        Stored.Of(Engine).TiltSteering = false;
        controlSetting();
    }

    public void KickLeft() => Strike(true, ConstantValues.LeftKickAnimation);
    public void KickRight() => Strike(false, ConstantValues.RightKickAnimation);
    public void StickLeft() => Strike(true, ConstantValues.LeftStickAnimation);
    public void StickRight() => Strike(false, ConstantValues.RightStickAnimation);

    /// <summary>A strike to one side: the rider lets go with its hand and plays it; the bike's strike lands it on the rival there.</summary>
    private void Strike(bool left, string animation)
    {
        if (player?.GetComponent<SurvivalStrike>() is { } strike) { strike.Strike(left, animation); return; }
        if (BikeAnim is null) return;
        BikeAnim.ikActive = false;
        BikeAnim.animator?.Play(animation);
    }

    private static void LeaveFor(string scene) => RidePause.Leave(scene);

    private static void Load(string scene) => RidePause.Load(scene);
}
