using System.Numerics;
using Throttle.Game.State;
using Throttle.Platform.Animation;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Scenes;
using Throttle.Platform.Ui;

namespace Throttle.Game.Menus;

/// <summary>
/// The level screen of race and stunt: ten levels on a scrolling strip, the open ones up to the
/// mode's stored progress, the place badge of every finished level, the next level offered for a
/// rewarded video, and "select" into the race or stunt scene. Its static level index is what
/// race and stunt play.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    public const int LevelCount = 10;

    /// <summary>The level being played in race and stunt, 0 to 9.</summary>
    public static int selected_level { get => RunValues.Current.selected_level; set => RunValues.Current.selected_level = value; }

    /// <summary>The level buttons; child 2 of each is its lock cover, child 3 its video badge.</summary>
    public List<Button> levels = new();
    /// <summary>Per level, a holder whose child k is the badge of finishing place k + 1.</summary>
    public List<GameObject> rewards = new();
    public List<GameObject> panels = new();
    public RectTransform? content;
    public Text? levelinfo_level, levelInfo_message;
    public List<string> LevelInfo_messages = new();
    public GameObject? LevelInfo_reward;
    public List<GameObject> SelectedLevelLight = new();
    public AudioSource? sound_source, music_source;
    public AudioClip? button;
    public List<Texture> StuntModeSelectedIcons = new(), StuntModeUnSelectedIcons = new();
    public List<Image> UnSelectedIcons = new();
    /// <summary>Where the strip stands for the open level: levels 0-3, 4-7 and 8-9.</summary>
    public Vector2[] stripPositions = { Vector2.Zero, Vector2.Zero, Vector2.Zero };
    /// <summary>The SELECT button, which holds the keyboard focus when the screen opens.</summary>
    public Button? selectButton;

    public int level;

    private GameMode Mode => Stored.Of(Engine).Mode;

    /// <summary>The stored levels of the selected mode, or null for a mode without levels here.</summary>
    private ModeLevels? Levels => Stored.Of(Engine).Progress.LevelsOf(Mode);

    protected override void Start()
    {
        var stored = Stored.Of(Engine);
        if (music_source is not null) music_source.mute = !stored.MusicOn;
        if (sound_source is not null) sound_source.mute = !stored.SoundOn;
        ShowPanel(0);
        var mode = stored.Mode;
        if (stored.Progress.LevelsOf(mode) is { } levels)
        {
            level = levels.Unlocked;
            ShowLocks(levels, level);
        }
        if (mode == GameMode.Stunt) StuntIcons();
        // a stored value past the last level leaves the strip as built: its first level is the one to ride
        selected_level = IsOpen(level) ? level : 0;
        if (content is not null && level is >= 0 and <= 9) content.anchoredPosition = stripPositions[level <= 3 ? 0 : level <= 7 ? 1 : 2];
        selectedLevel(selected_level);
        selectButton?.Select();
    }

    /// <summary>The stunt mode's pictures: the selected level's light and the levels' own icons.</summary>
    private void StuntIcons()
    {
        for (int i = 0; i < SelectedLevelLight.Count && i < StuntModeSelectedIcons.Count; i++)
            if (SelectedLevelLight[i]?.GetComponent<Image>() is { } light)
            {
                light.sprite = StuntModeSelectedIcons[i];
                light.color = Color.white; // the picture shows as painted
            }
        for (int i = 0; i < UnSelectedIcons.Count && i < StuntModeUnSelectedIcons.Count; i++) UnSelectedIcons[i].sprite = StuntModeUnSelectedIcons[i];
    }

    protected override void Update()
    {
        if (!UiSystem.Current.backPressed || Services.BundlesRetriever.Instance?.PanelOpen == true || SecretModeTimer.instance?.PanelOpen == true) return;
        if (LevelRewardedVideo.instance?.levelRvPanel?.activeSelf == true) LevelRewardedVideo.instance.LockLevelRVPanel(false);
        else btnEvent(ShownPanel == 0 ? MenuButtons.Levels.Back : MenuButtons.Levels.Ok);
    }

    public int ShownPanel { get; private set; }

    public void ShowPanel(int index)
    {
        ShownPanel = index;
        for (int i = 0; i < panels.Count; i++) panels[i]?.SetActive(i == index);
    }

    /// <summary>Opens levels 0 to v, offers level v + 1 for a video and locks the rest; a value above 9 leaves the strip as built.</summary>
    private void ShowLocks(ModeLevels progress, int v)
    {
        if (v > 9) return;
        for (int b = 0; b < levels.Count; b++)
        {
            var t = levels[b].transform;
            bool open = b <= v;
            t.GetChild(2).gameObject.SetActive(!open && b != v + 1);
            t.GetChild(3).gameObject.SetActive(b == v + 1);
            if (open && b < rewards.Count) ShowPlace(rewards[b], progress.Place(b));
        }
    }

    /// <summary>Shows the badge of a finishing place (1 = first) in a holder, and no other.</summary>
    private static void ShowPlace(GameObject holder, int place)
    {
        var t = holder.transform;
        for (int k = 0; k < t.childCount; k++) t.GetChild(k).gameObject.SetActive(k == place - 1);
    }

    /// <summary>A level that may be started: the mode's progress has reached it.</summary>
    public bool IsOpen(int val)
    {
        if (val < 0 || val >= levels.Count) return false;
        var t = levels[val].transform;
        return !t.GetChild(2).gameObject.activeSelf && !t.GetChild(3).gameObject.activeSelf;
    }

    /// <summary>The level carries the video badge: the next one, which a rewarded video opens.</summary>
    private bool OnOffer(int val) => val >= 0 && val < levels.Count && levels[val].transform.GetChild(3).gameObject.activeSelf;

    private void Click()
    {
        if (sound_source is not null && button is not null) sound_source.PlayOneShot(button);
    }

    /// <summary>A level button: an open level is selected; the one a video can open offers it; a locked one says so.</summary>
    public void selectedLevel(int val)
    {
        if (!IsOpen(val))
        {
            if (OnOffer(val) && LevelRewardedVideo.instance is { } offer) { Click(); offer.LockLevelRVPanel(true); }
            else levelLocked();
            return;
        }
        Click();
        selected_level = val;
        for (int i = 0; i < SelectedLevelLight.Count; i++) SelectedLevelLight[i]?.SetActive(i == val);
        levels[val].GetComponent<LegacyAnimation>()?.Play(UiClips.BtnPopUp);
        if (LevelInfo_reward is not null)
            ShowPlace(LevelInfo_reward, (Levels ?? Stored.Of(Engine).Progress.Race).Place(val));
        if (levelinfo_level is not null) levelinfo_level.text = "LEVEL " + (val + 1);
        if (levelInfo_message is not null && val < LevelInfo_messages.Count) levelInfo_message.text = LevelInfo_messages[val];
        for (int i = 0; i < levels.Count; i++)
            if (i != val && levels[i].transform.localScale.X > 1.0001f) levels[i].GetComponent<LegacyAnimation>()?.Play(UiClips.BtnPopDown);
    }

    public void levelLocked()
    {
        Click();
        ShowPanel(1);
    }

    public void btnEvent(string name)
    {
        Click();
        switch (name)
        {
            case MenuButtons.Levels.Ok: ShowPanel(0); break;
            case MenuButtons.Levels.Select:
                Stored.Of(Engine).Progress.CurrentLevel = selected_level;
                ConstantValues.SceneToBeLoaded = Mode == GameMode.Stunt ? ConstantValues.StuntModeScene : ConstantValues.GamePlayScene;
                SceneManager.LoadScene(ConstantValues.LoadingScene);
                break;
            case MenuButtons.Levels.Back:
                ConstantValues.SceneToBeLoaded = ConstantValues.ModeSelectionScene;
                SceneManager.LoadScene(ConstantValues.LoadingScene);
                break;
            default: UnknownButton.Warn(this, name); break;
        }
    }
}
