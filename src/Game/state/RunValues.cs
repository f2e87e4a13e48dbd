namespace Throttle.Game.State;

/// <summary>
/// The values the screens share while the game runs and never store: the scene to load next, the
/// levels being played, the drawn rival, the collision and pickup flags. The rest of the game reads
/// them through their usual names (<c>ConstantValues.SceneToBeLoaded</c>,
/// <c>LevelSelection.selected_level</c>, ...). One object holds them all, so a fresh run is one
/// <see cref="Reset"/> and a new value cannot be forgotten by it: a field's initial value here is its
/// value at launch. The holder is kept per thread, like the running engine, so that games run side
/// by side (tests) each have their own.
/// </summary>
public sealed class RunValues
{
    [ThreadStatic] private static RunValues? current;

    public static RunValues Current => current ??= new RunValues();

    /// <summary>Puts every value back to its launch value (a fresh run in the same process).</summary>
    public static void Reset() => current = new RunValues();

    public string SceneToBeLoaded = ConstantValues.MainMenuScene;
    public int CurrentSideScrollerLevel;
    public int CurrentMultiplayerLevel;
    public int CurrentSurvivalLevl;
    public int OpponentNameIndex, OpponentFlagIndex, OpponentAvatarIndex, OpponentPrefabIndex;
    public bool IgnoreCollision;
    public bool TrackShown = true;
    public float ShieldTime = 10f;
    public float MagnetTime = 10f;
    public bool ShieldActivated, MagnetActivated;
    public bool AssetBundleLoaded;
    /// <summary>The level being played in race and stunt, 0 to 9 (read as <c>LevelSelection.selected_level</c>).</summary>
    public int selected_level;
    /// <summary>The analytics services are ready (read as <c>FireBaseInitialization.firebaseInitialized</c>).</summary>
    public bool firebaseInitialized;
    /// <summary>Computer riders that finished the race (read as <c>TriggerDetector.lap_counter_check</c>).</summary>
    public int lap_counter_check;
    /// <summary>1 once the mode screen's reward was granted this run (read as <c>ModeSelection.modeNumber</c>).</summary>
    public int modeNumber;
    /// <summary>A track-pack retrieval is under way or done (read as <c>BundlesRetriever.DownloadStarted</c>).</summary>
    public bool DownloadStarted;
    /// <summary>This race raised the stored level progress (read as <c>LapManager.levelIncremented</c>; retry reads and clears it).</summary>
    public bool levelIncremented;
    /// <summary>The player closed the ready timed reward's panel: it opens by itself again only for the next reward.</summary>
    public bool TimedRewardClosed;
}
