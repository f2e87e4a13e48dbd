namespace Throttle.Game.State;

/// <summary>
/// The game's shared vocabulary: the text of every stored key, the scene names, object tags,
/// animation trigger names, the rival names of the online mode, the mode numbers and the few
/// values that screens share while the game runs. Screens name keys, scenes and tags only by
/// these members and never spell the texts again; the stored values themselves are read and
/// written through <see cref="Stored"/>, which holds the keys' types and defaults.
/// </summary>
public static class ConstantValues
{
    // ---- device limits ----
    /// <summary>
    /// A device with this much memory (MB) or less is a small one: no real-time shadows, no wheel
    /// particles, no far view in the menu and no overview map in the race.
    /// </summary>
    public const int LowMemoryMB = 2050;

    /// <summary>True on a device with more than <see cref="LowMemoryMB"/> of memory.</summary>
    public static bool BigMemory => Throttle.Platform.Services.Application.systemMemorySize > LowMemoryMB;

    /// <summary>The frame rate every scene asks for.</summary>
    public const int TargetFrameRate = 60;

    // ---- mode numbers (stored under CurrentModeKey as a GameMode; also the index of per-mode lists) ----
    public const int RaceMode = (int)GameMode.Race;
    public const int SurvivalMode = (int)GameMode.Survival;
    public const int KnockoutMode = (int)GameMode.Knockout;
    public const int StuntMode = (int)GameMode.Stunt;
    public const int PVPMode = (int)GameMode.PVP;
    public const int FreeRideMode = (int)GameMode.FreeRide;
    public const int SideScrollerMode = (int)GameMode.SideScroller;

    /// <summary>Analytics mode names, looked up with the mode number + 1; other numbers have none.</summary>
    public static string AnalyticsModeName(int modeNumberPlusOne) => modeNumberPlusOne switch
    {
        1 => "Race_Mode",
        2 => "Survival_Mode",
        3 => "KnockOut_Mode",
        4 => "Stunt_Mode",
        5 => "PVP_Mode",
        _ => "",
    };

    // ---- scene names ----
    public const string MainMenuScene = "MainMenu";
    public const string LoadingScene = "LoadingScene";
    public const string VehicleSelectionScene = "VehicleSelection";
    public const string ModeSelectionScene = "ModeSelection";
    public const string TrackSelectionScene = "TrackSelection";
    public const string LevelSelectionScene = "LevelSelection";
    public const string GamePlayScene = "GamePlay";
    public const string StuntModeScene = "Stunt Mode";
    public const string EndlessModeScene = "EndlessMode";
    public const string PVPModeScene = "PVPMode";
    public const string PVPModeLoadingScene = "PVPModeLoading";
    public const string SideScrollerModeScene = "SideScrollerMode";
    public const string FreeModeScene = "FreeMode";

    /// <summary>Every scene name above, in a fixed order.</summary>
    public static readonly string[] AllSceneNames =
    {
        MainMenuScene, LoadingScene, VehicleSelectionScene, ModeSelectionScene, TrackSelectionScene,
        LevelSelectionScene, GamePlayScene, StuntModeScene, EndlessModeScene, PVPModeScene,
        PVPModeLoadingScene, SideScrollerModeScene, FreeModeScene,
    };

    /// <summary>The first scene a plain launch opens: the consent screen over the menu backdrop.</summary>
    public const string StartupScene = "Startup";
    /// <summary>The riding test ground and the engine's showcase, opened with --scene.</summary>
    public const string BikeTestGroundScene = "BikeTestGround";
    public const string PlatformShowcaseScene = "PlatformShowcase";

    // ---- stored keys ("+ n" keys take the index appended as plain decimal text) ----
    public const string PlayerCashKey = "playerCash";
    public const string CurrentModeKey = "currentMode";
    public const string CurrentLevelKey = "currentLevel";
    public const string SelectedTrackKey = "selectedTrack";
    public const string CurrentPlayerKey = "currentPlayer";
    public const string UnlockBikeKey = "unlockBike";
    public const string EngineKey = "Engine";
    public const string TyreKey = "TyreGrip";
    public const string BrakeKey = "Brake";
    public const string Mode1LevelUnlockKey = "mode1Level";
    public const string Mode2LevelUnlockKey = "mode2Level";
    public const string Mode3LevelUnlockKey = "mode3Level";
    public const string SideScrollerLevelKey = "SideScrollerLevel";
    public const string SurvivalLevelKey = "Survival Level";
    public const string MultiPlayerLevelKey = "MultiPlayerLevel";
    public const string PlayerProfileKey = "Set Player Profile";
    public const string PlayerNameKey = "Player_Name";
    public const string PlayerDefaultName = "Player";
    public const string PlayerAvatarIndexKey = "Player Avatar Index";
    public const string PlayerFlagIndexKey = "Player Flag Index";
    public const int PlayerFlagIndexDefault = 13;
    public const string ControlsKey = "controls";
    public const string MusicKey = "music";
    public const string SoundKey = "sound";
    public const string RatedKey = "rated";
    public const string VehicleUpgradeKey = "VehicleUpgrade";
    public const string FreeEngineUpgradeKey = "FreeEngineUpgrade";
    public const string ModeUnlockKey = "ModeUnlock";
    public const string TrackUnlockKey = "TrackUnlock";
    public const string NewModeCheckKey = "NewModeCheck";
    public const string NewTrackUnlockKey = "NewTrackUnlock";
    public const string SysStringKey = "sysString";
    public const string isTimerCompletedKey = "isTimerCompleted";
    public const string SecretModeUnlockShownKey = "SecretModeUnlockShown";
    public const string SecretModeUnlockKey = "SecretModeUnlock";
    public const string KnockoutModeUnlockNotifiedKey = "Knockout Mode Unlock Notified";
    public const string KeyPickupKey = "Key";
    public const string LastDateTimeKey = "LastDateTime";
    public const string CurrentDateKey = "Day";
    public const string NotificationIDKey = "NotificationId";
    public const string UserConsentKey = "UserConsent";
    public const string Retry_UserConsent_Key = "Retry";
    public const string BundleDownloadStatusKey = "Bundle Dowloaded";
    // the timed reward's schedule
    public const string NextRewardTimeKey = "Next Reward Time";
    public const string RewardMinutesMultiplierKey = "Reward Minutes Multiplier";
    public const string CurrentRewardIndexKey = "Current Reward Index";
    public const string CanCheckRewardKey = "Can Check Reward";
    /// <summary>What the timed reward's time reads before one was stored.</summary>
    public const string NoRewardTime = "null";

    /// <summary>A per-index key: the base text followed by the index in plain decimal digits.</summary>
    public static string Indexed(string baseKey, int index) => baseKey + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ---- object tags ----
    public const string PlayerColliderTag = "pickup";
    public const string PlayerBikeColliderTag = "Player";
    public const string ObstacleTag = "Obstacle";
    public const string LeftLegTag = "Left Leg";
    public const string RightLegTag = "Right Leg";
    public const string PlayerBatTag = "Player Bat";
    public const string PlayerWeaponTag = "Player Weapon";
    public const string OpponentTag = "Opponent";
    public const string CoinsTag = "Coin";
    public const string CloseCallObjectTag = "Close Call";
    public const string TrafficTag = "Traffic";
    public const string ShieldTag = "Shield";
    public const string MagnetTag = "Magnet";
    public const string RampTruckTag = "Ramp Truck";
    public const string FinishTag = "FinishLine";
    public const string WindAreaTag = "windArea";
    public const string CheckpointTag = "Checkpoint";
    public const string TweenColliderTag = "tweenCollider";

    // ---- animation trigger and state names ----
    public const string WinningAnimatorTrigger = "Winning";
    public const string PopUpAnimation = "Pop Up";
    public const string HealthPointAnimation = "Health Drop";
    public const string RightKickAnimation = "Right Kick";
    public const string LeftKickAnimation = "Left Kick";
    public const string RightStickAnimation = "Right Stick";
    public const string LeftStickAnimation = "Left Stick";
    public const string WaterMainTexture = "_MainTex";

    /// <summary>Names of the simulated online rivals, in order; "Griller" stands at index 6 and 10.</summary>
    public static readonly IReadOnlyList<string> OpponentsName = new[]
    {
        "Gears", "Rock", "Forger", "Mac", "Texas", "Rooster", "Griller", "Butch", "Hawk", "Grinder", "Griller",
    };

    // ---- the downloadable track pack ----
    public const string AssetBundleName = "deliverable_bundle";
    public static readonly IReadOnlyList<string> PrefabsNames = new[]
    {
        "Level2", "Bike_track_03_finalised", "Bike_track_04_finalised", "Bike_track_05_finalised",
        "Bike_track_03_finalised_Loop2", "Free Mode Bundle",
    };

    // ---- in-memory values shared while the game runs (held by RunValues; launch values there) ----
    public static string SceneToBeLoaded { get => RunValues.Current.SceneToBeLoaded; set => RunValues.Current.SceneToBeLoaded = value; }
    public static int CurrentSideScrollerLevel { get => RunValues.Current.CurrentSideScrollerLevel; set => RunValues.Current.CurrentSideScrollerLevel = value; }
    public static int CurrentMultiplayerLevel { get => RunValues.Current.CurrentMultiplayerLevel; set => RunValues.Current.CurrentMultiplayerLevel = value; }
    public static int CurrentSurvivalLevl { get => RunValues.Current.CurrentSurvivalLevl; set => RunValues.Current.CurrentSurvivalLevl = value; }
    public static int OpponentNameIndex { get => RunValues.Current.OpponentNameIndex; set => RunValues.Current.OpponentNameIndex = value; }
    public static int OpponentFlagIndex { get => RunValues.Current.OpponentFlagIndex; set => RunValues.Current.OpponentFlagIndex = value; }
    public static int OpponentAvatarIndex { get => RunValues.Current.OpponentAvatarIndex; set => RunValues.Current.OpponentAvatarIndex = value; }
    public static int OpponentPrefabIndex { get => RunValues.Current.OpponentPrefabIndex; set => RunValues.Current.OpponentPrefabIndex = value; }
    public static bool IgnoreCollision { get => RunValues.Current.IgnoreCollision; set => RunValues.Current.IgnoreCollision = value; }
    public static bool TrackShown { get => RunValues.Current.TrackShown; set => RunValues.Current.TrackShown = value; }
    public static float ShieldTime { get => RunValues.Current.ShieldTime; set => RunValues.Current.ShieldTime = value; }
    public static float MagnetTime { get => RunValues.Current.MagnetTime; set => RunValues.Current.MagnetTime = value; }
    public static bool ShieldActivated { get => RunValues.Current.ShieldActivated; set => RunValues.Current.ShieldActivated = value; }
    public static bool MagnetActivated { get => RunValues.Current.MagnetActivated; set => RunValues.Current.MagnetActivated = value; }
    public static bool AssetBundleLoaded { get => RunValues.Current.AssetBundleLoaded; set => RunValues.Current.AssetBundleLoaded = value; }

    /// <summary>Puts every in-memory value of the run back to its launch value (a fresh run in tests).</summary>
    public static void ResetRunValues() => RunValues.Reset();
}
