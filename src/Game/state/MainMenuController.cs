/*
 * Runs the main menu as a set of panels of which one is up at a time, with button names as its
 * commands. Start prepares the scene, shows the main panel and brings both switches in line with
 * the stored settings. From then on clicks and the back key both end in btnEvents, which changes
 * panel, flips a stored setting, opens a link or leaves the scene. The panel index kept by
 * ShowPanel decides what the back key means.
 */
using Throttle.Game.Menus;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Scenes;
using Throttle.Platform.Services;
using Throttle.Platform.Ui;

namespace Throttle.Game.State;

/// <summary>
/// The main menu: play, the settings panel with the music and sound switches, rating, the maker's
/// store pages and the exit confirmation. Every button calls <see cref="btnEvents"/> with its name.
/// </summary>
public sealed class MainMenuController : Behaviour
{

    /// <summary>
    /// The order is fixed by btnEvents: 0 is the main panel, 1 the settings, 2 the exit
    /// confirmation.
    /// </summary>
    public List<GameObject> panels = new();
    public Texture?[] music_on_off = new Texture?[2];
    public Texture?[] sound_on_off = new Texture?[2];
    public Texture?[] music_on_off_pressed = new Texture?[2];
    public Texture?[] sound_on_off_pressed = new Texture?[2];
    public Image? music_image, sound_image;
    public Button? music_btn, sound_btn;
    public SpriteStates sprite1 = new(), sprite2 = new();
    public AudioSource? music_source, sound_source;
    public AudioClip? button_clip;
    public GameObject? Data;
    public Camera? sceneCamera;

    protected override void Start()
    {
        if (ConstantValues.BigMemory)
        {
            Data?.SetActive(true);
            if (sceneCamera is not null) sceneCamera.farClipPlane = 1000f;
        }
        // An AudioSource on this object wins over the assigned one. This comes before ApplySound
        // so that the mute lands on the source that plays the clicks.
        sound_source = GetComponent<AudioSource>() ?? sound_source;
        ShowPanel(0);
        ApplyMusic();
        ApplySound();
        QualitySettings.shadowDistance = 500f;
    }

    /// <summary>The panel shown now.</summary>
    public int shownPanel { get; private set; }

    /// <summary>Shows panel i and hides every other.</summary>
    public void ShowPanel(int index)
    {
        shownPanel = index;
        // Null entries are skipped, and an index outside the list hides every panel.
        for (int i = 0; i < panels.Count; i++) panels[i]?.SetActive(i == index);
    }

    /// <summary>
    /// CloseTop is asked last because it acts: it runs only on a back press that the options screen
    /// does not cover, and a press it uses goes no further.
    /// </summary>
    protected override void Update()
    {
        // Escape leaves a panel for the main one, and asks to quit from the main one
        if (!UiSystem.Current.backPressed || Options.OptionsScreen.Covers || Menus.RewardPanels.CloseTop()) return;
        // On the exit confirmation (panel 2) back therefore cancels; it does not quit.
        btnEvents(shownPanel == 0 ? MenuButtons.Main.Exit : MenuButtons.Main.Close);
    }

    public void ApplyMusic() => SettingSwitch.Apply(Stored.Of(Engine).MusicOn, music_image, music_on_off, music_on_off_pressed, sprite1, music_btn, music_source);

    public void ApplySound() => SettingSwitch.Apply(Stored.Of(Engine).SoundOn, sound_image, sound_on_off, sound_on_off_pressed, sprite2, sound_btn, sound_source);

    public void btnEvents(string name)
    {
        if (sound_source is not null && button_clip is not null) sound_source.PlayOneShot(button_clip);
        var links = Engine.GetService<Links>();
        switch (name)
        {
            case MenuButtons.Main.Play:
                // Set before the load, since the loading scene reads this name to know what to
                // open.
                ConstantValues.SceneToBeLoaded = ConstantValues.VehicleSelectionScene;
                SceneManager.LoadScene(ConstantValues.LoadingScene);
                break;
            case MenuButtons.Main.Settings: ShowPanel(1); break;
            case MenuButtons.Main.Replays: SceneManager.LoadScene(Scenes.ReplaysScene.SceneName); break;
            case MenuButtons.Main.Exit: ShowPanel(2); break;
            case MenuButtons.Main.Quit: Application.Quit(); break;
            case MenuButtons.Main.Close: ShowPanel(0); break;
            case MenuButtons.Main.Music:
                // The stored value flips first, because ApplyMusic reads it again to choose icon
                // and mute.
                Stored.Of(Engine).MusicOn = !Stored.Of(Engine).MusicOn;
                ApplyMusic();
                break;
            case MenuButtons.Main.Sound:
                Stored.Of(Engine).SoundOn = !Stored.Of(Engine).SoundOn;
                ApplySound();
                break;
            case MenuButtons.Main.RateUs:
                Stored.Of(Engine).Rated = true;
                if (links is not null) Application.OpenURL(links.Store);
                break;
            case MenuButtons.Main.MoreApps:
                if (links is not null) Application.OpenURL(links.Developer);
                break;
            case MenuButtons.Main.OtherGame1:
            case MenuButtons.Main.OtherGame2:
            case MenuButtons.Main.OtherGame3:
                // The name's first character is the digit that picks the link: '2' - '1' gives
                // index 1, the second entry.
                if (links is not null) Application.OpenURL(links.OtherGames[name[0] - '1']);
                break;
            default: UnknownButton.Warn(this, name); break;
        }
    }
}
