using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Scenes;
using Throttle.Platform.Ui;

namespace Throttle.Game.Menus;

/// <summary>The level screen's offer: watch a rewarded video and the next level opens.</summary>
public sealed class LevelRewardedVideo : Behaviour
{
    [ThreadStatic] public static LevelRewardedVideo? instance;
    public GameObject? levelRvPanel;
    public Text? levelRvPanelText;

    protected override void Awake() => Singletons.Claim(ref instance, this);
    protected override void OnDestroy() => Singletons.Release(ref instance, this);

    protected override void Start() => levelRvPanel?.SetActive(false);

    /// <summary>The stored levels of the selected mode, or null for a mode without levels here.</summary>
    private ModeLevels? Levels
    {
        get
        {
            var stored = Stored.Of(Engine);
            return stored.Progress.LevelsOf(stored.Mode);
        }
    }

    /// <summary>The text of the offer for a mode's stored levels: the number of the next level as the screen shows it.</summary>
    public static string OfferText(ModeLevels? levels)
    {
        int next = levels is not null ? levels.Unlocked + 2 : 0;
        return "WATCH A SHORT VIDEO AD TO UNLOCK LEVEL " + next;
    }

    public void LockLevelRVPanel(bool show)
    {
        if (show && levelRvPanelText is not null) levelRvPanelText.text = OfferText(Levels);
        levelRvPanel?.SetActive(show);
    }

    public void showVideo() => AdsManagerWrapper.Instance?.ShowRewardedVideo(Reward);

    /// <summary>The video was watched: one more level opens (never past the last) and the screen is built again.</summary>
    public void Reward()
    {
        if (Levels is { } levels) levels.Unlocked = Math.Min(levels.Unlocked + 1, LevelSelection.LevelCount - 1);
        SceneManager.LoadScene(ConstantValues.LevelSelectionScene);
    }
}
