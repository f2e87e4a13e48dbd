/*
 * Puts together the first screen in one pass: the backdrop, looping music, the title and the
 * question about videos and anonymous counts. The answers are handled by a UserConsent component
 * on the canvas, to which the three buttons are bound. Its panel and starting fields are filled
 * near the end, because those objects are built after it. Starting supplies the hidden progress
 * group that goes into the second field.
 */
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Effects;
using Throttle.Game.Menus;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Scenes;

/// <summary>The first scene: the menu backdrop, the music and the consent panel (the survivors come with the launch).</summary>
public static class StartupScene
{
    public const string Name = ConstantValues.StartupScene;

    public static void Build()
    {
        new GameObject("FrameRate").AddComponent<FrameRate>();
        MenuStage.Build(MenuStage.CameraAt, MenuStage.LookAt);

        var music = new GameObject("SplashMusic");
        var source = music.AddComponent<AudioSource>();
        source.clip = SoundBank.Get(SoundBank.MenuMusic);
        source.loop = true;
        source.volume = 0.55f;
        // The source gets its clip, loop and volume before it is handed to the component; nothing
        // in this method starts it playing.
        music.AddComponent<SplashScreenMusic>().music_source = source;

        var canvas = UiFactory.Canvas("ConsentCanvas");
        Branding.Title(canvas);
        var fps = UiFactory.Text(canvas, "FrameCounter", "", Text.SmallSize, new Vector2(1, 0), new Vector2(-16, 12), new Vector2(120, 24),
            TextAnchor.LowerRight, UiStyle.Text);
        // The label is created empty, and this component is given it as the text to write to.
        canvas.gameObject.AddComponent<fpsscript>().mytext = fps;

        // The component comes before the panel because the buttons take its methods as their
        // actions.
        var consent = canvas.gameObject.AddComponent<UserConsent>();
        var panel = UiFactory.Panel(canvas, "ConsentPanel", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(760, 400));
        UiFactory.Text(panel, "Heading", "BEFORE YOU RIDE", Text.HeadingSize, new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(700, 48), bold: true);
        var body = UiFactory.Text(panel, "Body",
            "Throttle shows optional reward videos and keeps anonymous counts of the levels you start and finish, so we can make the game better. Do you agree?",
            Text.BodySize, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(680, 150), TextAnchor.MiddleCenter, UiStyle.MutedText);
        // The question is far longer than the 680-wide box, so it has to break into several lines.
        body.wrap = true;
        UiFactory.Button(panel, MenuButtons.Consent.No, "NO THANKS", new Vector2(0, 0), new Vector2(28, 28), new Vector2(200, UiStyle.ButtonHeight), UiStyle.PanelEdge, consent.No);
        UiFactory.Button(panel, MenuButtons.Consent.PrivacyPolicy, "PRIVACY POLICY", new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(240, UiStyle.ButtonHeight), UiStyle.Teal, consent.PrivacyPolicy);
        var ok = UiFactory.Button(panel, MenuButtons.Consent.Ok, "I AGREE", new Vector2(1, 0), new Vector2(-28, 28), new Vector2(200, UiStyle.ButtonHeight), UiStyle.Accent, consent.Ok);
        PanelEffects.PopIn(panel.rectTransform);
        PanelEffects.Bars(canvas, 40, UiStyle.Panel);
        consent.panel = panel.gameObject;
        // Starting returns its group already switched off, and the component receives the object
        // so that it can be shown later.
        consent.starting = Starting(canvas).gameObject;
        // The agree button is passed on so that the key handling works with the same button a
        // click would press.
        canvas.gameObject.AddComponent<ConsentKeys>().ok = ok;
    }

    /// <summary>"STARTING..." over a bar at the foot of the screen, hidden until the menu is on its way.</summary>
    private static RectTransform Starting(Canvas canvas)
    {
        var group = UiFactory.Element(canvas, "Starting").At(new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(480, 64));
        UiFactory.Text(group, "Label", "STARTING...", Text.BodySize, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(480, 32), bold: true);
        var bar = Widgets.ProgressBar(group, "StartingBar", new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(480, 14));
        // The indicator sits on the group itself, so it is hidden and shown together with the
        // label and the bar it drives.
        group.gameObject.AddComponent<StartingIndicator>().bar = bar;
        group.gameObject.SetActive(false);
        return group;
    }
}
