/*
 * Builds the controls and displays of the side run and hands them to the two objects that drive
 * them. Build adds a UIHandler to the canvas and fills in its references, and gives the
 * SideScrollerHandler the riding screen, the timer, the countdown and its sounds. Score, clock,
 * pause and controls are children of the riding screen, which starts hidden. The banners and the
 * countdown hang directly on the canvas, so they can be seen while that screen is off. Input goes
 * the other way: button events call methods of the UIHandler, and pause calls the run.
 */
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.SideScroller;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;
using TextAnchor = Throttle.Platform.Ui.TextAnchor;

namespace Throttle.Game.Scenes;

/// <summary>
/// The side run's riding screen, wired to its <see cref="UIHandler"/>: the score and health top
/// left, the clock top centre, pause top right, the lean buttons bottom left, throttle, brake, jump,
/// nitro with its gauge and the boost bottom right, and the countdown, flip, air-time and crash
/// banners over the middle.
/// </summary>
public static class SideHud
{
    private static Vector2 V(float x, float y) => new(x, y);

    public static UIHandler Build(Canvas canvas, SideScrollerHandler run, int health)
    {
        var ui = canvas.gameObject.AddComponent<UIHandler>();
        float m = UiStyle.SafeMargin;

        var screen = UiFactory.Group(canvas, "GamePlayScreen");
        screen.gameObject.SetActive(false);
        run.GamePlayScreen = screen.gameObject;

        var card = UiFactory.Panel(screen, "ScoreCard", V(0, 1), V(m, -m), V(300, 112));
        ui.scoreText = UiFactory.Text(card, "Score", "Score : 0", Text.BodySize + 2, V(0, 1), V(18, -10), V(270, 40), TextAnchor.MiddleLeft, UiStyle.Gold, true);
        // One heart for each health point, added from left to right, so HealthPoints[0] is the
        // leftmost; zero gives none. Hearts are 50 apart and 44 wide: five end at 260, while a
        // sixth would end at 310, outside the 300 wide card.
        for (int i = 0; i < health; i++)
        {
            var heart = UiFactory.Image(card, "Health" + i, Color.white, V(0, 0), V(16 + i * 50, 12), V(44, 44));
            heart.sprite = SideIcons.Heart();
            heart.raycastTarget = false;
            ui.HealthPoints.Add(heart);
        }

        var clock = UiFactory.Panel(screen, "Clock", V(0.5f, 1), V(0, -m), V(170, 64));
        run.TimerText = UiFactory.Text(clock, "Timer", "00:00", Text.HeadingSize, V(0.5f, 0.5f), Vector2.Zero, V(160, 56), bold: true);

        var pause = UiFactory.Button(screen, SideButtons.Pause, "", V(1, 1), V(-m, -m), V(76, 76), UiStyle.Panel, run.BtnPause);
        var bars = UiFactory.Image(pause, "Icon", Color.white, V(0.5f, 0.5f), Vector2.Zero, V(56, 56));
        bars.sprite = RaceIcons.Pause();
        bars.raycastTarget = false;

        Controls(screen, ui, m);
        Banners(canvas, ui, run);
        return ui;
    }

    private static void Controls(RectTransform screen, UIHandler ui, float m)
    {
        var back = UiFactory.Button(screen, SideButtons.Left, "", V(0, 0), V(m, m), V(140, 140), UiStyle.Panel);
        Lean(back, "LEAN BACK", -1);
        Hold(back, ui.LeftInput);
        var forward = UiFactory.Button(screen, SideButtons.Right, "", V(0, 0), V(m + 160, m), V(140, 140), UiStyle.Panel);
        Lean(forward, "LEAN FWD", 1);
        Hold(forward, ui.RightInput);

        Hold(UiFactory.Button(screen, SideButtons.Race, "GAS", V(1, 0), V(-m, m), V(140, 180)), ui.RaceInput);
        Hold(UiFactory.Button(screen, SideButtons.Brake, "BRAKE", V(1, 0), V(-m - 160, m), V(130, 120), UiStyle.Danger), ui.BrakeInput);
        // Jump listens to the press alone, so holding the button gives one call, unlike the Hold
        // buttons around it.
        UiFactory.Button(screen, SideButtons.Jump, "JUMP", V(1, 0), V(-m - 160, m + 136), V(130, 64), UiStyle.PanelEdge).onPress.AddListener(ui.Jump);
        Hold(UiFactory.Button(screen, SideButtons.Boost, "BOOST", V(1, 0), V(-m - 300, m), V(120, 64), UiStyle.PanelEdge), ui.BoostSpeed);

        var nitro = UiFactory.Button(screen, SideButtons.Nitro, "NITRO", V(1, 0), V(-m, m + 196), V(140, 64), UiStyle.Teal);
        // Only the press is reported, never the release, so ending the nitro is not this button's
        // job. The button starts disabled, and the handler gets a reference to it and to the
        // gauge.
        nitro.onPress.AddListener(() => ui.NOSStatus(true));
        nitro.interactable = false;
        ui.NOSButton = nitro;
        // The right column stacks upward from the margin: GAS ends at 180, NITRO runs from 196 to
        // 260 and the gauge starts at 268. Changing one height means moving those above it.
        var gauge = Widgets.ProgressBar(screen, "NitroGauge", V(1, 0), V(-m, m + 268), V(140, 14));
        gauge.color = UiStyle.Teal;
        ui.nosFillImage = gauge;
    }

    /// <summary>A lean button's picture: a curved arrow of dots turning the way the bike turns, with its label.</summary>
    private static void Lean(Button b, string label, float dir)
    {
        for (int i = 0; i < 7; i++)
        {
            // Seven dots run along an arc from 200 down to 20 degrees, shrinking from 12 to 6. For
            // dir 1 the first lies near (32, 2) and the last near (-32, 26); dir -1 mirrors the x
            // values.
            float a = (200 - i * 30) * Mathf.Deg2Rad;
            var dot = UiFactory.Image(b, "Icon", UiStyle.Text, V(0.5f, 0.5f), new Vector2(-dir * MathF.Cos(a) * 34, MathF.Sin(a) * 34 + 14), V(12 - i, 12 - i));
            dot.shape = ImageShape.Ellipse;
            dot.raycastTarget = false;
        }
        var head = UiFactory.Image(b, "Icon", UiStyle.Text, V(0.5f, 0.5f), V(-dir * 30, -8), V(20, 20));
        head.shape = dir < 0 ? ImageShape.TriangleLeft : ImageShape.TriangleRight;
        head.raycastTarget = false;
        UiFactory.Text(b, "Label", label, Text.SmallSize - 2, V(0.5f, 0), V(0, 12), V(130, 22), color: UiStyle.MutedText, bold: true);
    }

    /// <summary>
    /// Turns a button into a held input: the setter gets true on press and false on release, so the
    /// receiver has to remember the state in between.
    /// </summary>
    private static void Hold(Button b, Action<bool> set)
    {
        b.onPress.AddListener(() => set(true));
        b.onRelease.AddListener(() => set(false));
    }

    private static void Banners(Canvas canvas, UIHandler ui, SideScrollerHandler run)
    {
        // The points in the flip texts are literals, not read from the scoring, so a change to the
        // flip rewards must be repeated here. Both flip banners share one place on the canvas.
        ui.BackFlipImage = Banner(canvas, "BackFlipImage", "BACK FLIP!  +100", UiStyle.Accent, 0.7f);
        ui.FrontFlipImage = Banner(canvas, "FrontFlipImage", "FRONT FLIP!  +150", UiStyle.Teal, 0.7f);
        foreach (var (name, text) in new[] { ("CrashImage0", "OUCH!"), ("CrashImage1", "WIPEOUT!"), ("CrashImage2", "BAIL!") })
            ui.CrashImages.Add(Banner(canvas, name, text, UiStyle.Danger, 0.6f));

        var air = UiFactory.Panel(canvas, "AirTextBG", V(0.5f, 0.5f), V(0, 150), V(300, 76));
        // The panel lies over the middle of the screen and must let touches through.
        air.raycastTarget = false;
        UiFactory.Text(air, "Label", "AIR TIME", Text.SmallSize, V(0.5f, 1), V(0, -6), V(280, 24), color: UiStyle.MutedText, bold: true);
        ui.AirTimeText = UiFactory.Text(air, "AirTimeText", "0.00s", Text.HeadingSize, V(0.5f, 0), V(0, 4), V(280, 44), color: UiStyle.Gold, bold: true);
        air.gameObject.SetActive(false);
        ui.AirTextBG = air.gameObject;

        // the countdown: 3, 2, 1, GO, then none
        var ready = UiFactory.Group(canvas, "ReadyStart");
        string[] steps = { "3", "2", "1", "GO!" };
        for (int i = 0; i < steps.Length; i++)
        {
            var badge = UiFactory.Image(ready, "Count" + i, i == 3 ? UiStyle.Success : UiStyle.Accent, V(0.5f, 0.6f), Vector2.Zero, V(i == 3 ? 300 : 180, 180));
            // A radius of 90 is half the height, so the 180 wide numbers become circles and the
            // 300 wide GO a pill.
            badge.cornerRadius = 90;
            badge.raycastTarget = false;
            UiFactory.Text(badge, "Label", steps[i], 110, V(0.5f, 0.5f), Vector2.Zero, V(300, 180), bold: true);
            var beep = badge.gameObject.AddComponent<AudioSource>();
            beep.clip = SoundBank.Get(i == 3 ? SoundBank.GearChange : SoundBank.Click);
            // Sounds are added in the same order as the badges, so a step's beep and its badge
            // correspond by position. Keep both orders when adding a step.
            run.MiscSoundAudioSources.Add(beep);
            badge.gameObject.SetActive(false);
        }
        // An empty fifth child after the four badges: selecting it shows nothing, which gives the
        // countdown a blank final step.
        UiFactory.Element(ready, "Riding").gameObject.SetActive(false);
        run.ready_start = ready.gameObject;
    }

    /// <summary>
    /// The y value is an anchor, a fraction of the canvas height, so 0.7 stays at the same relative
    /// height on any screen. The banner is returned inactive and ignores touches, so it does not
    /// block the controls when shown.
    /// </summary>
    private static GameObject Banner(Canvas canvas, string name, string text, Color color, float y)
    {
        var b = UiFactory.Image(canvas, name, color.WithAlpha(0.94f), V(0.5f, y), Vector2.Zero, V(520, 90));
        b.cornerRadius = UiStyle.Radius;
        b.raycastTarget = false;
        UiFactory.Text(b, "Label", text, Text.TitleSize - 6, V(0.5f, 0.5f), Vector2.Zero, V(500, 90), bold: true);
        b.gameObject.SetActive(false);
        return b.gameObject;
    }
}
