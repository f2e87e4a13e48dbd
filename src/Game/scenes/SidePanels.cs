/*
 * Builds the overlay panels of a side run up front and stores each on the run's handler, so that
 * showing one later is only a matter of switching its object on. Each private builder gets a
 * hidden card from Card, adds texts and buttons, binds the buttons to handler methods and returns
 * the card's parent, which is the object that was switched off. Pause and Complete also leave
 * references behind, on the handler and on the UIHandler, for parts whose content changes during
 * the run. Build therefore needs both objects to exist already, and a course that has loaded.
 */
using System.Globalization;
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Race;
using Throttle.Game.SideScroller;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;
using TextAnchor = Throttle.Platform.Ui.TextAnchor;

namespace Throttle.Game.Scenes;

/// <summary>
/// The side run's panels: the objective panel that opens the run, pause with the music and sound
/// switches, the revive offer, the failed level, the level complete with its reward rows, and the
/// trial-bike offer after CONTINUE.
/// </summary>
public static class SidePanels
{
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The level is counted from zero and is used here only for the objective heading. The
    /// UIHandler goes to Complete alone, which fills its reward text fields, so the riding screen
    /// that supplies it has to be built before this call.
    /// </summary>
    public static void Build(Canvas canvas, SideScrollerHandler run, UIHandler ui, SideCourse course, int level)
    {
        run.ObjectivePanel = Objective(canvas, run, course, level);
        run.PauseScreen = Pause(canvas, run);
        run.ReviveScreen = Revive(canvas, run);
        run.LevelFailScreen = Fail(canvas, run);
        run.LevelCompleteScreen = Complete(canvas, run, ui);
        run.BikeTrialScreen = ResultPanels.Offer(canvas, "RIDE IT ON YOUR NEXT COURSE FOR FREE");
    }

    /// <summary>
    /// The shade covers the canvas and the card sits inside it; the shade argument is the alpha of
    /// the dark colour. The caller gets the card to fill, but the object that hides and shows the
    /// panel is the card's parent.
    /// </summary>
    private static Image Card(Canvas canvas, string name, Vector2 size, float shade = 0.5f)
    {
        var s = Widgets.Shade(canvas, name, Color.Hex("#06080C", shade));
        var card = UiFactory.Panel(s, "Card", V(0.5f, 0.5f), Vector2.Zero, size);
        card.cornerRadius = 24;
        // Switching off the shade hides everything the callers add to the card afterwards.
        // Switching on the card alone would show nothing, as its parent would still be inactive;
        // that is why the builders return p.transform.parent.
        s.gameObject.SetActive(false);
        return card;
    }

    /// <summary>
    /// Fixes the height to the shared button height, so a caller gives only a width. Offsets count
    /// from the anchor with y upwards: a button on the right edge needs a negative x to sit inside
    /// the card.
    /// </summary>
    private static Button Btn(Component parent, string name, string label, Vector2 anchor, Vector2 at, float width, Color color, Action act)
        => UiFactory.Button(parent, name, label, anchor, at, V(width, UiStyle.ButtonHeight), color, act);

    /// <summary>A result card's head: its cup top left, the headline and a line under it.</summary>
    internal static void Head(Image p, Texture cup, string headline, Color colour, string line)
    {
        // The cup starts at 28 and is 96 wide, so it ends at 124; both texts begin at 140 or later
        // to stay clear of it. A larger cup means moving them too. It takes no raycasts, as it is
        // only decoration.
        var trophy = UiFactory.Image(p, "Trophy", Color.white, V(0, 1), V(28, -22), V(96, 96));
        trophy.sprite = cup;
        trophy.raycastTarget = false;
        UiFactory.Text(p, "Headline", headline, Text.HeadingSize + 4, V(0, 1), V(140, -34), V(600, 50), TextAnchor.MiddleLeft, colour, true);
        UiFactory.Text(p, "Body", line, Text.BodySize, V(0, 1), V(142, -82), V(600, 30), TextAnchor.MiddleLeft, UiStyle.MutedText);
    }

    private static GameObject Objective(Canvas canvas, SideScrollerHandler run, SideCourse course, int level)
    {
        var p = Card(canvas, "ObjectivePanel", V(760, 440), 0.35f);
        // The level index is shown one higher, so index 0 reads SIDE RUN 1. Invariant formatting
        // keeps the number and the capitals the same in every system language.
        UiFactory.Text(p, "Heading", "SIDE RUN " + (level + 1).ToString(CultureInfo.InvariantCulture) + ": " + course.Name.ToUpperInvariant(),
            Text.HeadingSize, V(0.5f, 1), V(0, -44), V(700, 50), bold: true);
        UiFactory.Text(p, "Objective", "REACH THE FINISH FLAG", Text.BodySize, V(0.5f, 1), V(0, -96), V(700, 34), color: UiStyle.Accent, bold: true);
        string[] lines =
        {
            "FLIPS AND AIR TIME PAY CASH AT THE FINISH",
            "A CRASH COSTS A HEART: YOU RIDE ON FROM THE LAST FLAG",
            "GAS {Throttle}   BRAKE {Brake}   LEAN {LeanBack} {LeanForward}",
            "JUMP {Jump}   NITRO {Nitro} WHEN THE GAUGE IS FULL",
        };
        // The lines step down by 34 from -150, so the four stand at -150, -184, -218 and -252. The
        // first two are rules in the normal text colour, the rest are controls in the muted one.
        for (int i = 0; i < lines.Length; i++)
        {
            var line = UiFactory.Text(p, "Line" + i, lines[i], Text.SmallSize, V(0.5f, 1), V(0, -150 - i * 34), V(700, 30), color: i < 2 ? UiStyle.Text : UiStyle.MutedText);
            // Only the lines from index 2 on carry names in braces, and the unfilled template is
            // passed along with the label it belongs to. A new line without braces placed above
            // them means raising this 2 and the one in the colour choice.
            if (i >= 2) State.ControlHint.On(line, lines[i]); // the keys or pad buttons of the device in use
        }
        // One heart for each point of the course's health, left to right in steps of 46: three
        // hearts start at 40, 86 and 132. A course with zero health shows none, and a long row
        // grows towards the HOME button.
        for (int i = 0; i < course.Health; i++)
        {
            var heart = UiFactory.Image(p, "Heart" + i, Color.white, V(0, 0), V(40 + i * 46, 40), V(40, 40));
            heart.sprite = SideIcons.Heart();
            heart.raycastTarget = false;
        }
        Btn(p, SideButtons.Home, "HOME", V(0.5f, 0), V(40, 28), 150, UiStyle.PanelEdge, run.BtnHome);
        var ride = Btn(p, SideButtons.StartGame, "RIDE", V(1, 0), V(-28, 28), 220, UiStyle.Accent, run.StartGame);
        // The focus target is the panel's main action, here RIDE. The other four builders do the
        // same with RESUME, REVIVE, RETRY and CONTINUE, so a new panel needs its own target.
        p.gameObject.AddComponent<Effects.FocusOnOpen>().target = ride;
        return p.transform.parent!.gameObject;
    }

    private static GameObject Pause(Canvas canvas, SideScrollerHandler run)
    {
        var p = Card(canvas, "PauseScreen", V(640, 440));
        UiFactory.Text(p, "Heading", "PAUSED", Text.TitleSize, V(0.5f, 1), V(0, -54), V(600, 64), bold: true);
        OptionsScreenBuilder.OpenButton(p, V(0, 1), V(16, -16), V(180, UiStyle.ButtonHeight), run.MiscAudioSetting);
        // Only the icon of each switch is kept on the handler, because the picture is the part
        // that changes between on and off; the press itself goes to the bound handler method.
        run.MusicButton = Widgets.IconSwitch(p, SideButtons.Music, V(0.5f, 0.5f), V(-60, 10), run.btnMusic).icon;
        run.SoundButton = Widgets.IconSwitch(p, SideButtons.Sound, V(0.5f, 0.5f), V(60, 10), run.btnSound).icon;
        // The two arrays run in parallel: index 0 is music and index 1 is sound in both.
        // Reordering one without the other would pair a switch with the wrong picture.
        run.OnSprite = new Texture?[] { MenuIcons.MusicOn(), MenuIcons.SoundOn() };
        run.OffSprite = new Texture?[] { MenuIcons.MusicOff(), MenuIcons.SoundOff() };
        // The engine is read once here and captured by the button's action, so a press uses the
        // engine the run had when the panel was built.
        var engine = run.Engine;
        var ghost = UiFactory.Button(p, RaceButtons.Ghost, "GHOST: ON", V(0.5f, 0.5f), V(0, -70), V(280, 56), UiStyle.PanelEdge, () => Ghosts.GhostSwitch.Flip(engine));
        ghost.gameObject.AddComponent<Ghosts.GhostSwitchLabel>();
        Btn(p, SideButtons.Home, "HOME", V(0, 0), V(28, 28), 150, UiStyle.PanelEdge, run.BtnHome);
        Btn(p, SideButtons.Retry, "RETRY", V(0.5f, 0), V(-10, 28), 160, UiStyle.PanelEdge, run.BtnRetry);
        var resume = Btn(p, SideButtons.Resume, "RESUME", V(1, 0), V(-28, 28), 200, UiStyle.Accent, run.BtnResume);
        p.gameObject.AddComponent<Effects.FocusOnOpen>().target = resume;
        return p.transform.parent!.gameObject;
    }

    private static GameObject Revive(Canvas canvas, SideScrollerHandler run)
    {
        var p = Card(canvas, "ReviveScreen", V(700, 360));
        var heart = UiFactory.Image(p, "Heart", UiStyle.Danger, V(0.5f, 1), V(0, -30), V(84, 84));
        heart.sprite = SideIcons.Heart();
        heart.raycastTarget = false;
        UiFactory.Text(p, "Heading", "OUT OF HEARTS", Text.HeadingSize, V(0.5f, 1), V(0, -140), V(640, 50), bold: true);
        UiFactory.Text(p, "Body", "WATCH A VIDEO TO FILL THEM UP AND RIDE ON", Text.SmallSize, V(0.5f, 1), V(0, -186), V(640, 30), color: UiStyle.MutedText);
        // Both answers go straight to the handler. Nothing in this builder hides the panel again
        // or refills hearts, so that work belongs to the two bound methods.
        Btn(p, SideButtons.DontRevive, "NO THANKS", V(0, 0), V(28, 28), 220, UiStyle.PanelEdge, run.DontRevive);
        var watch = Btn(p, SideButtons.Revive, "REVIVE", V(1, 0), V(-28, 28), 260, UiStyle.Success, run.Revive);
        p.gameObject.AddComponent<Effects.FocusOnOpen>().target = watch;
        return p.transform.parent!.gameObject;
    }

    private static GameObject Fail(Canvas canvas, SideScrollerHandler run)
    {
        var p = Card(canvas, "LevelFailScreen", V(760, 380));
        Head(p, RaceIcons.FailTrophy(), "COURSE FAILED", UiStyle.Danger, "OUT OF HEARTS: LAND ON BOTH WHEELS");
        // HOME runs from 28 to 178 and GARAGE starts at 192, which leaves a gap of 14. A wider
        // HOME has to push GARAGE along, while RETRY hangs from the right edge on its own.
        Btn(p, SideButtons.Home, "HOME", V(0, 0), V(28, 28), 150, UiStyle.PanelEdge, run.BtnHome);
        Btn(p, SideButtons.Garage, "GARAGE", V(0, 0), V(192, 28), 170, UiStyle.PanelEdge, run.BtnGarage);
        var retry = Btn(p, SideButtons.Retry, "RETRY", V(1, 0), V(-28, 28), 200, UiStyle.Accent, run.BtnRetry);
        p.gameObject.AddComponent<Effects.FocusOnOpen>().target = retry;
        return p.transform.parent!.gameObject;
    }

    private static GameObject Complete(Canvas canvas, SideScrollerHandler run, UIHandler ui)
    {
        var p = Card(canvas, "LevelCompleteScreen", V(900, 620));
        Head(p, RaceIcons.Trophy(), "LEVEL COMPLETE", UiStyle.Gold, "CASH FOR YOUR TRICKS");
        // The order of these labels is tied to the field assignments after the loop, which pick
        // the value texts by index. A label inserted in the middle shifts the later values, so
        // both places have to change together.
        string[] labels = { "CASH BEFORE", "FLIPS BONUS", "AIR TIME BONUS", "LEVEL BONUS", "TOTAL CASH" };
        var values = new Text[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            // Rows are 44 high and 52 apart, which leaves 8 between them. The first starts at -140
            // and the fifth at -348, ending at -392, just above the ghost line at -420; a sixth
            // row would run into it.
            float y = -140 - i * 52;
            var row = UiFactory.Image(p, "Row" + i, i == labels.Length - 1 ? UiStyle.Accent.WithAlpha(0.22f) : UiStyle.PanelEdge, V(0.5f, 1), V(0, y), V(820, 44));
            row.cornerRadius = 8;
            row.raycastTarget = false;
            UiFactory.Text(row, "Label", labels[i], Text.SmallSize + 2, V(0, 0.5f), V(18, 0), V(400, 40), TextAnchor.MiddleLeft, UiStyle.MutedText, true);
            values[i] = UiFactory.Text(row, "Value", "$0", Text.BodySize, V(1, 0.5f), V(-18, 0), V(380, 40), TextAnchor.MiddleRight, i == labels.Length - 1 ? UiStyle.Gold : UiStyle.Text, true);
        }
        ui.PreviousCashText = values[0];
        ui.FlipsBonusText = values[1];
        ui.AirTimeBonusText = values[2];
        ui.LevelCompleteBonusText = values[3];
        ui.TotalRewardText = values[4];
        // the time against the best and RACE YOUR GHOST: the same course again at once, against the best kept now
        var best = UiFactory.Text(p, Ghosts.GhostResult.TextName, "", Text.BodySize, V(0, 1), V(40, -420), V(440, 40), TextAnchor.MiddleLeft, UiStyle.Text, true);
        // The time line and the RACE YOUR GHOST button both start hidden and no reference to them
        // is stored here, so whatever shows them has to reach them through the hierarchy and the
        // shared names they were given.
        best.gameObject.SetActive(false);
        var engine = run.Engine;
        // The ghost is switched to show first and the retry follows, so the setting is already in
        // place when the course starts again.
        Btn(p, RaceButtons.RaceGhost, "RACE YOUR GHOST", V(1, 1), V(-40, -408), 330, UiStyle.Teal, () => { Ghosts.GhostSwitch.Show(engine); run.BtnRetry(); }).gameObject.SetActive(false);
        var twice = Btn(p, SideButtons.Double, "x2 LEVEL BONUS", V(1, 1), V(-28, -30), 250, UiStyle.Success, run.DoubleReward);
        run.DoubleButton = twice;
        // Five buttons share the 900-wide foot: from the left they span 28 to 158, 172 to 322 and
        // 336 to 472, and NEXT and CONTINUE, hung from the right, span 488 to 638 and 652 to 872.
        // There is no room to widen one without narrowing another.
        Btn(p, SideButtons.Home, "HOME", V(0, 0), V(28, 28), 130, UiStyle.PanelEdge, run.BtnHome);
        Btn(p, SideButtons.Garage, "GARAGE", V(0, 0), V(172, 28), 150, UiStyle.PanelEdge, run.BtnGarage);
        Btn(p, SideButtons.Retry, "RETRY", V(0, 0), V(336, 28), 136, UiStyle.PanelEdge, run.BtnRetry);
        Btn(p, SideButtons.Next, "NEXT", V(1, 0), V(-262, 28), 150, UiStyle.Teal, run.BtnNext);
        var go = Btn(p, SideButtons.Continue, "CONTINUE", V(1, 0), V(-28, 28), 220, UiStyle.Accent, run.BtnContinue);
        p.gameObject.AddComponent<Effects.FocusOnOpen>().target = go;
        return p.transform.parent!.gameObject;
    }
}
