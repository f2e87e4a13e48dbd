using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Animation;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Scenes;
using Throttle.Platform.Ui;

namespace Throttle.Game.Menus;

/// <summary>
/// The mode screen: one card per mode, the locks (onboarding, knockout after stunt progress, the
/// secret survival countdown, the cards that need the track pack), and "select" into the mode's
/// scene through the loading scene. Every card and button calls <see cref="btnEvents"/> with its name.
/// </summary>
public sealed class ModeSelection : Behaviour
{
    public const int ModeCount = 7;
    [ThreadStatic] public static ModeSelection? Instance;

    /// <summary>1 once the mode reward of this screen was granted; the race screen puts it back to 0.</summary>
    public static int modeNumber { get => RunValues.Current.modeNumber; set => RunValues.Current.modeNumber = value; }

    public List<RectTransform> ModeCardsAnchors = new();
    public GameObject? HandPointer;
    public List<GameObject> panels = new();
    public GameObject? reward_panel, new_mode;
    public List<Button> mode_buttons = new();
    public List<GameObject> selectedModeImage = new();
    public AudioSource? sound_source, music_source;
    public AudioClip? button;
    public GameObject? rewardImage, modeRvPanel;
    public GameObject? SurvivalModeLock, SurvivalModeReward;
    public Button? SurvivalModeButton;
    public GameObject? KnockoutModeLock;
    public Button? KnockoutModeButton;
    public GameObject? KnockOutModeNotification;
    public GameObject? Particles;
    public Text? CashText, modeinfo_message, ModeTitle;
    public List<string> modeinfo_messages = new(), ModeTitles = new();
    /// <summary>Badges on the cards that need the track pack, shown until it has arrived.</summary>
    public List<GameObject> packBadges = new();
    /// <summary>The SELECT button, which holds the keyboard focus when the screen opens.</summary>
    public Button? selectButton;

    public int selected_mode;
    public int IndexToFocus = 6;

    private bool onboardingLock;

    protected override void Awake()
    {
        Singletons.Claim(ref Instance, this);
        int placement = RemoteValues.Instance?.GetModePlacementIndex() ?? 0;
        if (ModeRules.Placement(placement) is { } order && ModeCardsAnchors.Count >= 3)
        {
            for (int slot = 0; slot < 3; slot++) PlaceCard(order[slot], ModeCardsAnchors[slot]);
            btnEvents(order[0].ToString());
        }
        onboardingLock = !Stored.Of(Engine).ModesUnlocked;
        HandPointer?.SetActive(onboardingLock);
        ApplyLocks();
    }

    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    private void PlaceCard(int mode, RectTransform slot)
    {
        if (mode >= mode_buttons.Count) return;
        var rt = mode_buttons[mode].rectTransform;
        rt.anchorMin = slot.anchorMin;
        rt.anchorMax = slot.anchorMax;
        rt.offsetMin = slot.offsetMin;
        rt.offsetMax = slot.offsetMax;
        rt.sizeDelta = slot.sizeDelta;
    }

    protected override void OnEnable()
    {
        modeRvPanel?.SetActive(false);
        var stored = Stored.Of(Engine);
        if (SurvivalOpen) SurvivalModeLock?.SetActive(false);
        ShowSecretMode();
        if (KnockoutOpen)
        {
            KnockoutModeLock?.SetActive(false);
            if (!stored.KnockoutUnlockNotified)
            {
                stored.KnockoutUnlockNotified = true;
                KnockOutModeNotification?.SetActive(true);
                Particles?.SetActive(true);
            }
        }
        else KnockoutModeLock?.SetActive(true);
        if (CashText is not null) CashText.text = Money.Text(stored.Cash.Value);
        ApplyLocks();
    }

    protected override void Start()
    {
        var stored = Stored.Of(Engine);
        stored.FirstVisit ??= FirstVisitStamp(Platform.Services.Application.Now);
        selected_mode = (int)stored.Mode;
        if (!stored.ModeScreenVisited)
        {
            stored.ModeScreenVisited = true;
            Particles?.SetActive(true);
        }
        else new_mode?.SetActive(false);
        ShowPanel(0);
        if (music_source is not null) music_source.mute = !stored.MusicOn;
        if (sound_source is not null) sound_source.mute = !stored.SoundOn;
        Time.timeScale = 1f;
        if (modeNumber == 1) rewardImage?.SetActive(false);
        btnEvents(MenuButtons.Modes.Card(selected_mode));
        // a notice on top takes the keys first, so that Enter answers it rather than starting a mode
        var notice = reward_panel?.activeSelf == true ? reward_panel : KnockOutModeNotification?.activeSelf == true ? KnockOutModeNotification : null;
        if (notice?.GetComponentInChildren<Button>() is { } answer) answer.Select();
        else selectButton?.Select();
    }

    protected override void Update()
    {
        for (int i = 0; i < packBadges.Count; i++)
            if (packBadges[i].activeSelf == ConstantValues.AssetBundleLoaded) packBadges[i].SetActive(!ConstantValues.AssetBundleLoaded);
        if (!UiSystem.Current.backPressed || BundlesRetriever.Instance?.PanelOpen == true) return;
        bool notice = reward_panel?.activeSelf == true || KnockOutModeNotification?.activeSelf == true;
        btnEvents(ShownPanel == 0 && !notice ? MenuButtons.Modes.Back : MenuButtons.Modes.Close);
    }

    /// <summary>The moment as the stored first-visit text: the signed 64-bit date-time value in decimal.</summary>
    public static string FirstVisitStamp(DateTime now) => DateTime.SpecifyKind(now, DateTimeKind.Local).ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture);

    private bool KnockoutOpen => Stored.Of(Engine).Progress.Stunt.Unlocked >= ModeRules.KnockoutUnlockLevel;
    private bool SurvivalOpen => Stored.Of(Engine).SecretModeShown;

    /// <summary>A card that may be pressed now: not under the onboarding lock, and not a locked survival or knockout card.</summary>
    private bool CardOpen(int mode) => !onboardingLock && mode switch
    {
        ConstantValues.SurvivalMode => SurvivalOpen,
        ConstantValues.KnockoutMode => KnockoutOpen,
        _ => true,
    };

    private void ApplyLocks()
    {
        for (int i = 0; i < mode_buttons.Count; i++) mode_buttons[i].interactable = CardOpen(i);
    }

    public int ShownPanel { get; private set; }

    public void ShowPanel(int index)
    {
        ShownPanel = index;
        for (int i = 0; i < panels.Count; i++) panels[i]?.SetActive(i == index);
    }

    /// <summary>A press on a locked card: a notice says what opens its mode.</summary>
    public void LockedMode(int mode)
    {
        if (sound_source is not null && button is not null) sound_source.PlayOneShot(button);
        string text = mode == ConstantValues.KnockoutMode
            ? "WIN STUNT LEVEL " + ModeRules.KnockoutUnlockLevel + " TO OPEN KNOCKOUT"
            : "SURVIVAL IS A SECRET MODE: IT OPENS IN " + ModeRules.Clock(SecretModeUnlocking.Remaining(Stored.Of(Engine)));
        Notices.Of(Engine).Show(text);
    }

    public void btnEvents(string name)
    {
        if (sound_source is not null && button is not null) sound_source.PlayOneShot(button);
        switch (name)
        {
            case MenuButtons.Modes.Race:
                if (Stored.Of(Engine).Progress.SelectedTrack <= 0 || ConstantValues.AssetBundleLoaded)
                {
                    Select(0);
                    if (mode_buttons.Count > 0 && mode_buttons[0].transform.childCount > 0) mode_buttons[0].transform.GetChild(0).gameObject.SetActive(true);
                }
                else RequestPack(ConstantValues.RaceMode);
                break;
            case MenuButtons.Modes.Survival: Select(ConstantValues.SurvivalMode); break;
            case MenuButtons.Modes.Knockout:
                if (ConstantValues.AssetBundleLoaded) Select(2); else RequestPack(ConstantValues.KnockoutMode);
                break;
            case MenuButtons.Modes.Stunt: case MenuButtons.Modes.PVP: case MenuButtons.Modes.FreeRideNumber: case MenuButtons.Modes.SideRun:
                Select(name[0] - '0');
                break;
            case MenuButtons.Modes.FreeRide:
                if (ConstantValues.AssetBundleLoaded) Select(ConstantValues.FreeRideMode); else RequestPack(ConstantValues.FreeRideMode);
                break;
            case MenuButtons.Modes.Ok:
            case MenuButtons.Modes.Close:
                ShowPanel(0);
                reward_panel?.SetActive(false);
                KnockOutModeNotification?.SetActive(false);
                selectButton?.Select(); // the notice answered, Enter starts the selected mode
                break;
            case MenuButtons.Modes.Back:
                ConstantValues.SceneToBeLoaded = ConstantValues.VehicleSelectionScene;
                SceneManager.LoadScene(ConstantValues.LoadingScene);
                break;
            case MenuButtons.Modes.Select:
            case MenuButtons.Modes.SelectLabel:
            case MenuButtons.Modes.SelectTitle:
                StartSelected();
                break;
            default: UnknownButton.Warn(this, name); break;
        }
        // cards other than the selected one settle back, and the open ones can be pressed again
        for (int i = 0; i < mode_buttons.Count; i++)
        {
            if (i != selected_mode && mode_buttons[i].transform.localScale.X > 0.9f && IsPopped(i)) Pop(i, UiClips.BtnPopDown);
        }
        ApplyLocks();
    }

    private void StartSelected()
    {
        var stored = Stored.Of(Engine);
        stored.Mode = (GameMode)selected_mode;
        if (selected_mode == ConstantValues.SideScrollerMode)
            ConstantValues.CurrentSideScrollerLevel = stored.Progress.SideScrollerLevel;
        ConstantValues.SceneToBeLoaded = ModeRules.SceneFor(selected_mode);
        SceneManager.LoadScene(ConstantValues.LoadingScene);
        if (RemoteValues.Instance?.CanUseOnBoarding() == false) stored.ModesUnlocked = true;
    }

    private void Select(int mode)
    {
        // a card picked after a pack card asked is the mode the player wants now
        requestedMode = -1;
        bool again = mode == selected_mode && IsPopped(mode);
        selected_mode = mode;
        Stored.Of(Engine).Mode = (GameMode)mode;
        if (ModeTitle is not null && mode < ModeTitles.Count) ModeTitle.text = ModeTitles[mode];
        if (modeinfo_message is not null && mode < modeinfo_messages.Count) modeinfo_message.text = modeinfo_messages[mode];
        for (int i = 0; i < selectedModeImage.Count; i++) selectedModeImage[i]?.SetActive(i == mode);
        for (int i = 0; i < mode_buttons.Count; i++)
            if (i != mode && IsPopped(i)) Pop(i, UiClips.BtnPopDown);
        if (!again) Pop(mode, UiClips.BtnPopUp);
    }

    /// <summary>A card grown by its pop clip, or growing now.</summary>
    private bool IsPopped(int i) => i < mode_buttons.Count
        && (mode_buttons[i].transform.localScale.X > 1.0001f || mode_buttons[i].GetComponent<LegacyAnimation>()?.IsPlaying(UiClips.BtnPopUp) == true);

    private void Pop(int i, string clip)
    {
        if (i >= mode_buttons.Count) return;
        mode_buttons[i].GetComponent<LegacyAnimation>()?.Play(clip);
    }

    /// <summary>A card that needs the track pack: the download is asked for and its panel shows how it goes.</summary>
    private void RequestPack(int mode)
    {
        if (BundlesRetriever.Instance is not { } pack) return;
        if (!BundlesRetriever.DownloadStarted) requestedMode = mode;
        pack.DownloadReources(LoadDownloadedMode);
        pack.ShowPanel();
    }

    /// <summary>The mode whose card asked for the download that runs now, until another card is picked.</summary>
    private int requestedMode = -1;

    /// <summary>
    /// Run by the track-pack service once the pack it was asked for is open: the mode whose card asked
    /// starts, or the one selected since.
    /// </summary>
    public void LoadDownloadedMode()
    {
        if (Instance != this || IsDestroyed) return; // the screen that asked is gone: the player has moved on
        if (requestedMode >= 0) Select(requestedMode); // no card picked since: the card that asked is the mode the player wanted
        Stored.Of(Engine).Mode = (GameMode)selected_mode;
        ConstantValues.SceneToBeLoaded = ModeRules.DownloadedSceneFor(selected_mode);
        SceneManager.LoadScene(ConstantValues.LoadingScene);
    }

    /// <summary>The claim button of the reward panel: the mode it announces is selected.</summary>
    public void ClaimMode()
    {
        reward_panel?.SetActive(false);
        btnEvents(IndexToFocus.ToString());
        selectButton?.Select(); // the mode it announces is one Enter away
    }

    public void GiveReward()
    {
        modeNumber = 1;
        rewardImage?.SetActive(false);
        modeRvPanel?.SetActive(false);
    }

    public void LockModeRVPanel(bool show) => modeRvPanel?.SetActive(show);

    /// <summary>Reveals the survival card once its countdown is over, a single time.</summary>
    public void ShowSecretMode()
    {
        var stored = Stored.Of(Engine);
        if (!stored.SecretTimerCompleted || stored.SecretModeShown) return;
        stored.SecretModeShown = true;
        SurvivalModeLock?.SetActive(false);
        SurvivalModeReward?.SetActive(true);
        reward_panel?.SetActive(true);
        reward_panel?.GetComponentInChildren<Button>()?.Select();
        Particles?.SetActive(true);
        ApplyLocks();
    }

    public void showRewardedVideo() { }
}
