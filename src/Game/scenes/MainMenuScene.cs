/*
 * Builds the main menu over the showroom in steps, yielding the share done so far. MenuStage
 * supplies the 3D stage, then a MainMenuController is given the sources, icons and panels. Most
 * buttons are made through Btn, which sends the button's own name to the controller's btnEvents,
 * so what a click does is decided there and not here. The main, settings and exit panels are built
 * by a method each and added to the controller's list in that order. MenuMusic is public and can
 * give any object the same music loop.
 */
using System.Collections;
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Effects;
using Throttle.Game.Menus;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Scenes;
using Throttle.Platform.Ui;

namespace Throttle.Game.Scenes;

/// <summary>
/// The main menu over the showroom: play, settings with the music and sound switches, rating,
/// the maker's other games and the exit confirmation.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Entry i belongs to the button name MenuButtons.Main.OtherGames[i] and to GameCardColour(i),
    /// so the three must be changed together.
    /// </summary>
    private static readonly string[] OtherGameTitles = { "DRIFT KINGS", "OFFROAD RALLY", "HARBOUR PARKING" };

    /// <summary>Builds the menu a piece at a time, so that the loading bar shows how far it has come.</summary>
    public static IEnumerator Build(Scene scene)
    {
        var stage = new MenuStage.Parts();
        // The showroom's steps are scaled to the first 85 per cent of the bar, so a stage that is
        // half done shows 0.425. The fixed 0.9 and 1 that follow keep the bar from running
        // backwards.
        var steps = MenuStage.Steps(stage, MenuStage.CameraAt, MenuStage.LookAt);
        while (steps.MoveNext()) yield return 0.85f * steps.Current;
        // Build leaves the scenery switched off and hands it to the controller as Data.
        stage.Scenery.SetActive(false);
        stage.Scenery.AddComponent<MeshRendererShadowDelaer>();

        var menu = new GameObject("MainMenu");
        var sound = menu.AddComponent<AudioSource>();
        // The controller's fields are filled over several steps: the sources and the camera before
        // the 0.9 step, the icons, panels and switches after it. Until Build has ended it is only
        // partly set up.
        var controller = menu.AddComponent<MainMenuController>();
        controller.sound_source = sound;
        controller.button_clip = SoundBank.Get(SoundBank.Click);
        controller.Data = stage.Scenery;
        controller.sceneCamera = stage.Camera;
        // This adds a second source to the menu object, so music and button sounds each have their
        // own volume and clip.
        controller.music_source = MenuMusic(menu);
        new GameObject("CrossPromotion").AddComponent<CrossPromotionController>().shouldShowMoreAppsBtn = false;
        yield return 0.9f;

        // In all four arrays index 0 is the "on" picture and index 1 the "off" one. The pressed
        // arrays must keep the same order.
        controller.music_on_off = new[] { MenuIcons.MusicOn(), MenuIcons.MusicOff() };
        controller.music_on_off_pressed = new[] { MenuIcons.MusicOn(true), MenuIcons.MusicOff(true) };
        controller.sound_on_off = new[] { MenuIcons.SoundOn(), MenuIcons.SoundOff() };
        controller.sound_on_off_pressed = new[] { MenuIcons.SoundOn(true), MenuIcons.SoundOff(true) };

        var canvas = UiFactory.Canvas("MenuCanvas");
        Branding.Title(canvas);
        Action<string> click = controller.btnEvents;
        // The main panel has to be added first, because the gift is attached to panels[0] further
        // down.
        controller.panels.Add(MainPanel(canvas, click).gameObject);
        controller.panels.Add(SettingsPanel(canvas, controller, click).gameObject);
        controller.panels.Add(ExitPanel(canvas, click).gameObject);
        // the gift sits beside EXIT, last in reading order, so that PLAY keeps the first focus
        RewardScreens.Build(controller.panels[0].transform, new Vector2(0, 0), new Vector2(UiStyle.SafeMargin + 160 + 16, UiStyle.SafeMargin - 4), () => { });
        yield return 1f;
    }

    /// <summary>The calm menu music loop, on a source of its own on the object.</summary>
    public static AudioSource MenuMusic(GameObject go)
    {
        // Each call adds another source, so call it once per object; a second call would leave two
        // music loops on it.
        var music = go.AddComponent<AudioSource>();
        music.clip = SoundBank.Get(SoundBank.MenuMusic);
        music.loop = true;
        music.volume = 0.55f;
        music.playOnAwake = true;
        return music;
    }

    /// <summary>
    /// The name is both the button's object name and the text sent on a click, so renaming a button
    /// also changes what the controller receives.
    /// </summary>
    private static Button Btn(Component parent, string name, string label, Vector2 anchor, Vector2 at, Vector2 size, Platform.Rendering.Color color, Action<string> click)
        => UiFactory.Button(parent, name, label, anchor, at, size, color, () => click(name));

    private static RectTransform MainPanel(Canvas canvas, Action<string> click)
    {
        var root = UiFactory.Group(canvas, "MainPanel");
        float x = UiStyle.SafeMargin, w = 300;
        var play = Btn(root, MenuButtons.Main.Play, "PLAY", new Vector2(0, 0.5f), new Vector2(x, 70), new Vector2(w, 84), UiStyle.Accent, click);
        play.GetComponentInChildren<Text>(true)!.fontSize = Text.HeadingSize;
        Streak(root);
        var settings = Btn(root, MenuButtons.Main.Settings, "SETTINGS", new Vector2(0, 0.5f), new Vector2(x, -20), new Vector2(w, UiStyle.ButtonHeight), UiStyle.PanelEdge, click);
        var rate = Btn(root, MenuButtons.Main.RateUs, "RATE US", new Vector2(0, 0.5f), new Vector2(x, -96), new Vector2(w, UiStyle.ButtonHeight), UiStyle.PanelEdge, click);
        var more = Btn(root, MenuButtons.Main.MoreApps, "MORE GAMES", new Vector2(0, 0.5f), new Vector2(x, -172), new Vector2(w, UiStyle.ButtonHeight), UiStyle.Teal, click);
        // The offset steps over EXIT (160), a gap of 16, a slot of 72 and another gap. The slot
        // starts 176 past the margin, which is where Build puts the gift, so these widths have to
        // change together.
        var replays = Btn(root, MenuButtons.Main.Replays, "REPLAYS", new Vector2(0, 0), new Vector2(x + 160 + 16 + 72 + 16, UiStyle.SafeMargin), new Vector2(200, UiStyle.ButtonHeight), UiStyle.PanelEdge, click);
        var exit = Btn(root, MenuButtons.Main.Exit, "EXIT", new Vector2(0, 0), new Vector2(x, UiStyle.SafeMargin), new Vector2(160, UiStyle.ButtonHeight), UiStyle.PanelEdge, click);

        // The width is three cards of 150 and four gaps of 12, 498 in all. The cards start at 12,
        // 174 and 336, a step of 162, and the last ends at 486, leaving the fourth gap.
        var games = UiFactory.Panel(root, "OtherGames", new Vector2(1, 0), new Vector2(-UiStyle.SafeMargin, UiStyle.SafeMargin), new Vector2(3 * 150 + 4 * 12, 210));
        UiFactory.Text(games, "Heading", "MORE FROM OUR GARAGE", Text.SmallSize, new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(460, 26), color: UiStyle.MutedText, bold: true);
        for (int i = 0; i < 3; i++)
        {
            var name = MenuButtons.Main.OtherGames[i];
            var card = Btn(games, name, OtherGameTitles[i], new Vector2(0, 0), new Vector2(12 + i * 162, 14), new Vector2(150, 150), GameCardColour(i), click);
            var label = card.GetComponentInChildren<Text>(true)!;
            label.fontSize = Text.SmallSize;
            // The titles are longer than a 150 wide card takes comfortably on one line, so they
            // may break.
            label.wrap = true;
        }
        // The left column and the bottom row slide in together from the left, while the panel of
        // other games pops up by itself.
        PanelEffects.SlideIn(root, new[] { play.rectTransform, settings.rectTransform, rate.rectTransform, more.rectTransform, replays.rectTransform, exit.rectTransform }, new Vector2(-420, 0), moveit: true, hidden: false);
        PanelEffects.PopIn(games.rectTransform);
        return root;
    }

    /// <summary>A streak of light that shoots under the title, from beyond the left edge to beyond the right, every few seconds.</summary>
    private static void Streak(RectTransform root)
    {
        // At -300 with a width of 220 it waits wholly beyond the left edge. The sweep's start
        // repeats this position so that it begins without a jump.
        var streak = UiFactory.Image(root, "TitleStreak", UiStyle.Accent.WithAlpha(0.85f), new Vector2(0, 1), new Vector2(-300, -124), new Vector2(220, 3));
        streak.raycastTarget = false;
        var sweep = streak.gameObject.AddComponent<MaskAnimator>();
        // Both ends are whole positions, not just x values; the equal -124 keeps the streak level.
        sweep.startx = new Vector3(-300, -124, 0);
        sweep.endx = new Vector3(1500, -124, 0);
        sweep.speeddivisor = 1.4f;
    }

    /// <summary>
    /// Index 2 takes the last colour, as would any index beyond it.
    /// </summary>
    private static Platform.Rendering.Color GameCardColour(int i) => i switch
    {
        0 => Platform.Rendering.Color.Hex("#C0392B"),
        1 => Platform.Rendering.Color.Hex("#7D5A2B"),
        _ => Platform.Rendering.Color.Hex("#2D6A9F"),
    };

    /// <summary>
    /// Besides building the panel, it gives the controller the button and image of both switches,
    /// which the controller needs to swap their pictures.
    /// </summary>
    private static RectTransform SettingsPanel(Canvas canvas, MainMenuController controller, Action<string> click)
    {
        var panel = UiFactory.Panel(canvas, "SettingsPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 440));
        UiFactory.Text(panel, "Heading", "SETTINGS", Text.HeadingSize, new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(400, 48), bold: true);
        Btn(panel, MenuButtons.Main.Close, "X", new Vector2(1, 1), new Vector2(-16, -16), new Vector2(64, 64), UiStyle.PanelEdge, click);
        PanelEffects.PopIn(panel.rectTransform);
        (controller.music_btn, controller.music_image) = Switch(panel, MenuButtons.Main.Music, "MUSIC", new Vector2(0, 30), click);
        (controller.sound_btn, controller.sound_image) = Switch(panel, MenuButtons.Main.Sound, "SOUND", new Vector2(0, -70), click);
        // The options screen gets a callback that runs the controller's ApplyMusic and ApplySound
        // again, so the menu can take up sound settings changed there.
        OptionsScreenBuilder.OpenButton(panel, new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(300, UiStyle.ButtonHeight), () => { controller.ApplyMusic(); controller.ApplySound(); });
        return panel.rectTransform;
    }

    /// <summary>
    /// Lays out one row around a shared centre, the label 90 to the left and the switch 130 to the
    /// right. For music at (0, 30) that gives (-90, 30) and (130, 30).
    /// </summary>
    private static (Button, Image) Switch(Image panel, string name, string label, Vector2 at, Action<string> click)
    {
        UiFactory.Text(panel, label + "Label", label, Text.BodySize, new Vector2(0.5f, 0.5f), at + new Vector2(-90, 0), new Vector2(220, 48),
            TextAnchor.MiddleLeft, bold: true);
        return Widgets.IconSwitch(panel, name, new Vector2(0.5f, 0.5f), at + new Vector2(130, 0), () => click(name));
    }

    private static RectTransform ExitPanel(Canvas canvas, Action<string> click)
    {
        var panel = UiFactory.Panel(canvas, "ExitPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 280));
        UiFactory.Text(panel, "Heading", "LEAVING ALREADY?", Text.HeadingSize, new Vector2(0.5f, 1), new Vector2(0, -32), new Vector2(500, 48), bold: true);
        UiFactory.Text(panel, "Body", "YOUR PROGRESS IS SAVED.", Text.BodySize, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(500, 36), color: UiStyle.MutedText);
        // STAY sends the same name as the X of the settings panel, so the controller cannot tell
        // from the name which of the two panels was closed.
        Btn(panel, MenuButtons.Main.Close, "STAY", new Vector2(0, 0), new Vector2(28, 28), new Vector2(200, UiStyle.ButtonHeight), UiStyle.PanelEdge, click);
        // The click only reports the name; leaving the game is up to the controller. Two buttons
        // of 200 with margins of 28 leave 104 between them, which helps against a slip from STAY
        // to QUIT.
        Btn(panel, MenuButtons.Main.Quit, "QUIT", new Vector2(1, 0), new Vector2(-28, 28), new Vector2(200, UiStyle.ButtonHeight), UiStyle.Danger, click);
        PanelEffects.PopIn(panel.rectTransform);
        return panel.rectTransform;
    }
}
