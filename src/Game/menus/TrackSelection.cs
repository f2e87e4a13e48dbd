using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Animation;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Scenes;
using Throttle.Platform.Ui;

namespace Throttle.Game.Menus;

/// <summary>
/// The track screen: the five tracks with their maps, the locks, the new-track reward after a won
/// race, the video offer for a locked track, and "select" into the race through the overlay loader.
/// </summary>
public sealed class TrackSelection : Behaviour
{
    public const int TrackCount = 5;

    public GameObject? trackRvPanel, reward_panel;
    public Text? trackRvPanelText, coins;
    public List<GameObject> new_track = new(), lock_image = new(), selected_img = new();
    public List<LegacyAnimation> track_btns = new();
    public List<RectTransform> transf = new();
    public AudioSource? sound_source, music_source;
    public AudioClip? button;
    public Text? trackName, trackInfo;
    public List<string> trackNames = new(), trackInfos = new();
    /// <summary>The SELECT button, which holds the keyboard focus when the screen opens.</summary>
    public Button? selectButton;

    public int selected_track = -1;
    public int temp_track;
    public int current_reward;

    public const string UnreadableText = "THIS TRACK CANNOT BE READ.";
    public const string InPackText = "THIS TRACK COMES WITH THE TRACK PACK. RACE ON IT TO FETCH THE PACK.";

    /// <summary>The words under a track's name: its lap, its country and its jumps.</summary>
    public static string Describe(Art.TrackDefinition t)
    {
        float km = new Art.TrackLine(t.Line).Length / 1000f;
        // the race draws the track's look anew each time (snow, sand or green), so the words name none
        string extras = t.Ramps.Count > 0 ? $", {t.Ramps.Count} {(t.Ramps.Count == 1 ? "JUMP" : "JUMPS")}" : "";
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{km:0.0} KM A LAP{extras}. A NEW LOOK EVERY RACE.");
    }

    /// <summary>A track's name and words, once known (a pack track's when the pack opens); the info panel follows when it is the selected one.</summary>
    public void Describe(int track, string name, string info)
    {
        while (trackNames.Count <= track) trackNames.Add("");
        while (trackInfos.Count <= track) trackInfos.Add("");
        trackNames[track] = name;
        trackInfos[track] = info;
        if (track != selected_track) return;
        if (trackName is not null) trackName.text = name;
        if (trackInfo is not null) trackInfo.text = info;
    }

    /// <summary>Track n may be chosen: track 0 always, a later one once it is unlocked.</summary>
    public static bool IsUnlocked(int n) => Stored.Of(Engine.Current).Progress.TrackOpen(n);

    protected override void Start()
    {
        trackRvPanel?.SetActive(false);
        var values = Stored.Of(Engine);
        var progress = values.Progress;
        if (music_source is not null) music_source.mute = !values.MusicOn;
        if (sound_source is not null) sound_source.mute = !values.SoundOn;
        if (coins is not null) coins.text = Money.Text(values.Cash.Value);
        int stored = Math.Clamp(progress.SelectedTrack, 0, TrackCount - 1);
        // the race moves the stored track on after a win: every track it has reached is open from then on
        for (int n = 1; n <= stored; n++) progress.OpenTrack(n);
        selected_track = stored;
        if (ConstantValues.TrackShown) TrackSelect(selected_track);
        else
        {
            current_reward = stored;
            if (current_reward >= 1 && current_reward - 1 < new_track.Count) new_track[current_reward - 1].SetActive(true);
            reward_panel?.SetActive(true);
            ConstantValues.TrackShown = true; // the reward is handed out once
        }
        for (int n = 1; n < lock_image.Count; n++) lock_image[n].SetActive(!progress.TrackOpen(n));
        // the reward on top takes the keys first
        if (reward_panel?.activeSelf == true && reward_panel.GetComponentInChildren<Button>() is { } claim) claim.Select();
        else selectButton?.Select();
    }

    protected override void Update()
    {
        if (!UiSystem.Current.backPressed || BundlesRetriever.Instance?.PanelOpen == true || SecretModeTimer.instance?.PanelOpen == true) return;
        if (trackRvPanel?.activeSelf == true) LockTrackRVPanel(false);
        else if (reward_panel?.activeSelf == true) ClaimReward();
        else btnEvents(MenuButtons.Tracks.Back);
    }

    private void Click()
    {
        if (sound_source is not null && button is not null) sound_source.PlayOneShot(button);
    }

    /// <summary>A track card: an open track is selected; a locked one opens the offer to unlock it.</summary>
    public void TrackSelect(int index)
    {
        if (index < 0 || index >= TrackCount) return;
        if (!Stored.Of(Engine).Progress.TrackOpen(index))
        {
            setTempTrack(index);
            LockTrackRVPanel(true);
            return;
        }
        if (index < track_btns.Count) track_btns[index].Play(UiClips.BtnPopUp);
        for (int i = 0; i < track_btns.Count; i++)
            if (i != index && i < transf.Count && transf[i].transform.localScale.X > 1.0001f) track_btns[i].Play(UiClips.BtnPopDown);
        selected_track = index;
        for (int i = 0; i < selected_img.Count; i++) selected_img[i].SetActive(i == index);
        if (trackName is not null && index < trackNames.Count) trackName.text = trackNames[index];
        if (trackInfo is not null && index < trackInfos.Count) trackInfo.text = trackInfos[index];
    }

    public void ClaimReward()
    {
        reward_panel?.SetActive(false);
        TrackSelect(current_reward);
    }

    /// <summary>The offer's text names the track as the screen numbers it (track index + 1).</summary>
    public static string OfferText(int track) => "WATCH A SHORT VIDEO AD TO UNLOCK TRACK - " + (track + 1);

    public void LockTrackRVPanel(bool show)
    {
        if (show && trackRvPanelText is not null) trackRvPanelText.text = OfferText(temp_track);
        trackRvPanel?.SetActive(show);
    }

    public void GiveReward() => trackRvPanel?.SetActive(false);

    public void setTempTrack(int track) => temp_track = track;

    /// <summary>The offer's WATCH: a rewarded video opens the offered track and selects it.</summary>
    public void showRewardedVideo() => AdsManagerWrapper.Instance?.ShowRewardedVideo(UnlockOffered);

    private void UnlockOffered()
    {
        if (temp_track is < 1 or >= TrackCount) return;
        Stored.Of(Engine).Progress.OpenTrack(temp_track);
        if (temp_track < lock_image.Count) lock_image[temp_track].SetActive(false);
        GiveReward();
        TrackSelect(temp_track);
    }

    /// <summary>Where "return" leads: the mode screen in knockout or before the first upgrade, else the level screen, or the garage before the modes open.</summary>
    public static string ReturnScene(Stored stored)
    {
        bool modesUnlocked = stored.ModesUnlocked;
        if (stored.Mode == GameMode.Knockout || (!stored.UpgradeHintShown && modesUnlocked)) return ConstantValues.ModeSelectionScene;
        return modesUnlocked ? ConstantValues.LevelSelectionScene : ConstantValues.VehicleSelectionScene;
    }

    private void StartWhenPackArrives()
    {
        if (!IsDestroyed) btnEvents(MenuButtons.Tracks.Select);
    }

    public void btnEvents(string name)
    {
        Click();
        switch (name)
        {
            case MenuButtons.Tracks.Back:
                ConstantValues.SceneToBeLoaded = ReturnScene(Stored.Of(Engine));
                SceneManager.LoadScene(ConstantValues.LoadingScene);
                break;
            case MenuButtons.Tracks.Select:
                if (selected_track < 0 || !Stored.Of(Engine).Progress.TrackOpen(selected_track)) return;
                if (selected_track >= 1 && !ConstantValues.AssetBundleLoaded && BundlesRetriever.Instance is { } pack)
                {
                    // the pack's tracks wait for the pack; the race starts once it has arrived
                    pack.DownloadReources(StartWhenPackArrives);
                    pack.ShowPanel();
                    return;
                }
                Stored.Of(Engine).Progress.SelectedTrack = selected_track;
                if (progressbarsceneloader.Instance is { } loader) loader.loadscene(ConstantValues.GamePlayScene);
                else SceneManager.LoadScene(ConstantValues.GamePlayScene);
                break;
            default: UnknownButton.Warn(this, name); break;
        }
    }
}
