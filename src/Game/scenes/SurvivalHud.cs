/*
 * Builds the survival mode's interface in code and hands its working parts to a
 * SurvivalModeHandler. Build makes four canvases and passes them to one private method per stage
 * of a run; those methods create the widgets, store the panels, texts and bars in the handler's
 * fields, and bind the buttons to the handler's methods. This class keeps no state of its own, so
 * whatever must change during a run is reached through those fields. The small helpers at the end
 * of each section fix the spacing and sizes that repeated widgets share.
 */
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Survival;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;
using TextAnchor = Throttle.Platform.Ui.TextAnchor;

namespace Throttle.Game.Scenes;

/// <summary>
/// The survival screen, wired to its handler: the objective panel with the level's five targets and
/// the trial-bike offer; the countdown; the riding screen's counters top left (coins, rivals, close
/// calls, each count/target), the health bar under them, the distance bar top centre, the clock and
/// pause top right, the shield and magnet timers, the kick and stick buttons on both sides and the
/// close-call notice; the pause panel with the steering choice; and the level-complete panel with the
/// reward and the time.
/// </summary>
public static class SurvivalHud
{
    /// <summary>
    /// Serves for anchors, offsets and sizes alike. Anchors are fractions of the parent, with (0,
    /// 0) at the bottom left and (1, 1) at the top right, so an offset from a top or right anchor
    /// has to be negative to stay on the screen.
    /// </summary>
    private static Vector2 V(float x, float y) => new(x, y);

    public static void Build(SurvivalModeHandler h)
    {
        Objectives(h, UiFactory.Canvas("SurvivalObjectives", 40));
        Countdown(h, UiFactory.Canvas("SurvivalCountdown", 20));
        var riding = UiFactory.Canvas("SurvivalHud", 15);
        riding.takesFocus = false; // Enter and the pad's A drive the bike here
        Riding(h, riding);
        var panels = UiFactory.Canvas("SurvivalPanels", 45);
        // Both result panels share one canvas, and each method returns the object to switch on and
        // off, not the card that holds the widgets.
        h.PausePanel = Pause(h, panels);
        h.LevelCompletePanel = Complete(h, panels);
        // This has to come last: the arguments are read from the handler here, and GameplayPanel
        // is only set by Riding and PausePanel by Pause. Attached earlier, the pause keys would
        // receive fields not yet filled.
        State.RidePauseKeys.Attach(panels.gameObject, h.GameplayPanel, h.PausePanel, h.BtnPause, h.BtnResume);
    }

    private static void Objectives(SurvivalModeHandler h, Canvas canvas)
    {
        var card = RaceHud.OfferPanel(canvas, "SURVIVAL LEVEL", "REACH EVERY TARGET ON THE ENDLESS ROAD", "RIDE A LOCKED BIKE IN THIS RUN", "THE BIKE BESIDE YOU, FOR ONE RIDE", 640, -250);
        // OfferPanel returns the inner card, so the handler gets its parent; hiding that takes the
        // card and what surrounds it away together.
        h.ObjectivesPanel = card.transform.parent!.gameObject;
        // The heading is looked up by its object name, so renaming it in the offer panel leaves
        // LevelNumberText null instead of failing here.
        h.LevelNumberText = card.transform.Find("Heading")?.GetComponent<Text>();
        // The order is tied to the assignment after the loop, which hands out the lines by index:
        // 0 coins, 1 time, 2 distance, 3 close calls, 4 rivals. Moving a label means moving its
        // field too.
        string[] labels = { "COLLECT COINS: ", "RIDE FOR SECONDS: ", "FILL THE DISTANCE BAR, SECONDS: ", "CLOSE CALLS: ", "KNOCK DOWN RIVALS: " };
        var lines = new Text[labels.Length];
        // Rows are 36 apart and 32 high, which leaves a gap of 4: the first sits at -146 and the
        // fifth at -146 - 4 * 36 = -290.
        for (int i = 0; i < labels.Length; i++)
            lines[i] = UiFactory.Text(card, "Objective" + i, labels[i], Text.BodySize, V(0.5f, 1), V(0, -146 - i * 36), V(560, 32), TextAnchor.MiddleLeft, UiStyle.Text, true);
        (h.CoinsObjective, h.TimeObjective, h.DistanceObjective, h.CloseCallsObjective, h.OpponentsObjective) = (lines[0], lines[1], lines[2], lines[3], lines[4]);
    }

    /// <summary>The countdown's five steps: 3, 2, 1, GO and, once it is over, nothing.</summary>
    private static void Countdown(SurvivalModeHandler h, Canvas canvas)
    {
        // The children are created in step order, Count0 to Count3 and then Riding, and each
        // starts switched off. The handler gets only the group, so the order and number of
        // children matter to whoever steps through them.
        var ready = UiFactory.Group(canvas, "ReadyStart");
        string[] pictures = { "3", "2", "1", "GO!" };
        for (int i = 0; i < pictures.Length; i++)
        {
            // A numeral's badge is 180 by 180, which the corner radius of 90 rounds to a circle;
            // GO! at index 3 is 300 wide with the same radius and becomes a pill.
            var badge = UiFactory.Image(ready, "Count" + i, i == 3 ? UiStyle.Success : UiStyle.Accent, V(0.5f, 0.62f), Vector2.Zero, V(i == 3 ? 300 : 180, 180));
            badge.cornerRadius = 90;
            badge.raycastTarget = false;
            UiFactory.Text(badge, "Label", pictures[i], 110, V(0.5f, 0.5f), Vector2.Zero, V(300, 180), bold: true);
            badge.gameObject.SetActive(false);
        }
        // An empty child for the last step, so that showing it puts nothing on the screen.
        UiFactory.Group(ready, "Riding").gameObject.SetActive(false);
        h.ready_start = ready.gameObject;
    }

    private static void Riding(SurvivalModeHandler h, Canvas canvas)
    {
        // Everything on the riding screen hangs under this one group, so a single switch shows or
        // hides it all.
        var screen = UiFactory.Group(canvas, "GameplayPanel");
        float m = UiStyle.SafeMargin;
        // top left, where the riding screen of the other modes has its small controls
        var card = UiFactory.Panel(screen, "Counters", V(0, 1), V(m, -m), V(300, 176));
        card.cornerRadius = UiStyle.Radius;
        h.CoinsText = Counter(card, "Coins", RaceIcons.Coin(), 0);
        h.OpponentsText = Counter(card, "Rivals", RaceIcons.Stick(), 1);
        h.CloseCallText = Counter(card, "CloseCalls", SurvivalIcons.CloseCall(), 2);
        var heart = UiFactory.Image(card, "HealthIcon", Color.white, V(0, 0), V(14, 12), V(28, 28));
        heart.sprite = SurvivalIcons.Health();
        heart.raycastTarget = false;
        h.HealthBar = Widgets.ProgressBar(card, "HealthBar", V(0, 0), V(52, 18), V(230, 16));
        h.HealthBar.color = UiStyle.Success;
        // The fill is a fraction, so 1 shows full health before the handler first writes to the
        // bar.
        h.HealthBar.fillAmount = 1;

        // on a card of its own, readable over the sky as over the road
        var distance = UiFactory.Panel(screen, "Distance", V(0.5f, 1), V(0, -m), V(460, 64));
        distance.cornerRadius = UiStyle.Radius;
        UiFactory.Text(distance, "DistanceLabel", "DISTANCE", Text.SmallSize, V(0.5f, 1), V(0, -6), V(300, 24), color: UiStyle.MutedText, bold: true);
        h.DistanceSlider = UiFactory.Slider(distance, "DistanceSlider", V(0.5f, 1), V(0, -36), V(420, 18));
        // The slider only displays progress; the player must not be able to drag it.
        h.DistanceSlider.interactable = false;

        // The pause button takes the corner and is 84 wide, so an offset of 100 leaves 16 between
        // it and the clock.
        var clock = UiFactory.Panel(screen, "Clock", V(1, 1), V(-m - 100, -m), V(150, 64));
        clock.cornerRadius = UiStyle.Radius;
        h.Timer = UiFactory.Text(clock, "Time", "00:00", Text.HeadingSize, V(0.5f, 0.5f), Vector2.Zero, V(140, 56), bold: true);
        var pause = UiFactory.Button(screen, SurvivalButtons.Pause, "", V(1, 1), V(-m, -m), V(84, 64), UiStyle.PanelEdge, h.BtnPause);
        var bars = UiFactory.Image(pause, "Icon", Color.white, V(0.5f, 0.5f), Vector2.Zero, V(44, 44));
        bars.sprite = RaceIcons.Pause();
        // The icon lies over the button and would otherwise catch the pointer in its place.
        bars.raycastTarget = false;

        (h.ShieldUIObject, h.ShieldBar) = PowerUp(screen, "Shield", SurvivalIcons.Shield(), 0);
        (h.MagnetUIObject, h.MagnetBar) = PowerUp(screen, "Magnet", SurvivalIcons.Magnet(), 1);

        // the strikes: left side above the steering, right side above the pedals
        Strike(screen, SurvivalButtons.KickLeft, "KICK", V(0, 0), V(m, 330), UiStyle.Danger, h.KickLeft);
        // The second button of a side is moved in by 150: the 136 of a strike button's width plus
        // a gap of 14.
        Strike(screen, SurvivalButtons.StickLeft, "STICK", V(0, 0), V(m + 150, 330), UiStyle.Teal, h.StickLeft);
        Strike(screen, SurvivalButtons.KickRight, "KICK", V(1, 0), V(-m, 330), UiStyle.Danger, h.KickRight);
        Strike(screen, SurvivalButtons.StickRight, "STICK", V(1, 0), V(-m - 150, 330), UiStyle.Teal, h.StickRight);

        var notice = UiFactory.Image(screen, "CloseCallPopUp", UiStyle.Teal.WithAlpha(0.92f), V(0.5f, 0.74f), Vector2.Zero, V(420, 86));
        notice.cornerRadius = UiStyle.Radius;
        // The notice appears in mid-ride, so it must not swallow touches meant for the screen
        // beneath it.
        notice.raycastTarget = false;
        UiFactory.Text(notice, "Label", "CLOSE CALL!", Text.TitleSize, V(0.5f, 0.5f), Vector2.Zero, V(420, 86), bold: true);
        notice.gameObject.SetActive(false);
        h.CloseCallPopUp = notice.gameObject;

        // Hidden only after the whole screen is built; the handler receives it switched off.
        screen.gameObject.SetActive(false);
        h.GameplayPanel = screen.gameObject;
    }

    /// <summary>
    /// Places an icon and its text on one row of the counters card and returns the text for the
    /// handler to update. Rows are 44 apart, so 0, 1 and 2 start at -14, -58 and -102; a row 3 at
    /// -146 would run into the health bar at the bottom of the 176-high card.
    /// </summary>
    private static Text Counter(Component card, string name, Texture icon, int row)
    {
        float y = -14 - row * 44;
        var img = UiFactory.Image(card, name + "Icon", Color.white, V(0, 1), V(14, y), V(36, 36));
        img.sprite = icon;
        img.raycastTarget = false;
        return UiFactory.Text(card, name, "0/0", Text.BodySize + 4, V(0, 1), V(62, y), V(220, 36), TextAnchor.MiddleLeft, UiStyle.Text, true);
    }

    /// <summary>
    /// Returns the card, to show or hide, and its bar, to fill, as the handler needs both. Slots
    /// stack downwards by 64 for cards 56 high: slot 0 lies 84 below the margin, slot 1 lies 148
    /// below it, 8 clear of the first.
    /// </summary>
    private static (GameObject, Image) PowerUp(Component parent, string name, Texture icon, int slot)
    {
        // under the clock, clear of the strike buttons
        var card = UiFactory.Panel(parent, name + "UI", V(1, 1), V(-UiStyle.SafeMargin, -UiStyle.SafeMargin - 84 - slot * 64), V(220, 56));
        card.cornerRadius = UiStyle.Radius;
        var img = UiFactory.Image(card, "Icon", Color.white, V(0, 0.5f), V(10, 0), V(40, 40));
        img.sprite = icon;
        img.raycastTarget = false;
        var bar = Widgets.ProgressBar(card, name + "Bar", V(0, 0.5f), V(60, 0), V(146, 14));
        bar.color = UiStyle.Teal;
        card.gameObject.SetActive(false);
        return (card.gameObject, bar);
    }

    /// <summary>
    /// The action listens to onPress, unlike the other buttons here, which pass theirs to the
    /// factory as an argument.
    /// </summary>
    private static void Strike(Component parent, string name, string label, Vector2 anchor, Vector2 at, Color color, Action act)
        => UiFactory.Button(parent, name, label, anchor, at, V(136, 76), color).onPress.AddListener(act);

    private static GameObject Pause(SurvivalModeHandler h, Canvas canvas)
    {
        var p = ResultPanels.Shaded(canvas, "PausePanel", V(820, 400));
        UiFactory.Text(p, "Heading", "PAUSED", Text.HeadingSize, V(0.5f, 1), V(0, -34), V(760, 48), bold: true);
        OptionsScreenBuilder.OpenButton(p, V(0, 1), V(16, -16), V(200, UiStyle.ButtonHeight));
        UiFactory.Text(p, "Body", "THE ROAD WAITS FOR YOU", Text.BodySize, V(0.5f, 1), V(0, -84), V(760, 34), color: UiStyle.MutedText);
        UiFactory.Text(p, "SteerLabel", "STEERING", Text.SmallSize, V(0.5f, 0.5f), V(0, 72), V(300, 24), color: UiStyle.MutedText, bold: true);
        // Each steering choice has an accent and a muted picture, drawn once here so that the
        // handler can mark the selection by swapping them.
        h.SelectedButtons = SurvivalIcons.Buttons(UiStyle.Accent);
        h.UnselectedButtons = SurvivalIcons.Buttons(UiStyle.MutedText);
        h.SelectedTilt = SurvivalIcons.Tilt(UiStyle.Accent);
        h.UnselectedTilt = SurvivalIcons.Tilt(UiStyle.MutedText);
        h.ButtonsBtn = Widgets.IconSwitch(p, SurvivalButtons.ButtonControls, V(0.5f, 0.5f), V(-60, 6), h.BtnButtonControls).icon;
        h.TiltBtn = Widgets.IconSwitch(p, SurvivalButtons.TiltControls, V(0.5f, 0.5f), V(60, 6), h.BtnTiltControls).icon;
        Btn(p, SurvivalButtons.Home, "HOME", V(0, 0), V(28, 28), 150, UiStyle.PanelEdge, h.BtnHome);
        Btn(p, SurvivalButtons.Garage, "GARAGE", V(0, 0), V(192, 28), 170, UiStyle.PanelEdge, h.BtnGarage);
        // The right-hand offsets follow from the neighbour's width: RESUME covers 28 to 218 from
        // the edge, so RETRY starts at 232, 14 further in. Widening one button means moving the
        // next.
        Btn(p, SurvivalButtons.Retry, "RETRY", V(1, 0), V(-232, 28), 150, UiStyle.Teal, h.BtnRetry);
        Btn(p, SurvivalButtons.Resume, "RESUME", V(1, 0), V(-28, 28), 190, UiStyle.Accent, h.BtnResume);
        return p.transform.parent!.gameObject;
    }

    /// <summary>
    /// Uses the same object names for HOME, GARAGE and RETRY as the pause panel, so a search by
    /// name alone can meet either one; the panel has to be part of the search.
    /// </summary>
    private static GameObject Complete(SurvivalModeHandler h, Canvas canvas)
    {
        var p = ResultPanels.Shaded(canvas, "LevelCompletePanel", V(860, 440));
        SidePanels.Head(p, RaceIcons.Trophy(), "LEVEL COMPLETE!", UiStyle.Gold, "EVERY TARGET REACHED");
        UiFactory.Text(p, "TimeLabel", "TIME", Text.SmallSize, V(0, 1), V(142, -128), V(80, 26), TextAnchor.MiddleLeft, UiStyle.MutedText, true);
        h.VictoryTimeText = UiFactory.Text(p, "Time", "00:00", Text.HeadingSize, V(0, 1), V(224, -128), V(160, 44), TextAnchor.MiddleLeft, UiStyle.Text, true);
        UiFactory.Text(p, "RewardLabel", "REWARD", Text.SmallSize, V(0, 1), V(142, -186), V(100, 26), TextAnchor.MiddleLeft, UiStyle.MutedText, true);
        h.VictoryCashText = UiFactory.Text(p, "Cash", "$0", Text.HeadingSize, V(0, 1), V(244, -186), V(240, 44), TextAnchor.MiddleLeft, UiStyle.Gold, true);
        Btn(p, SurvivalButtons.Home, "HOME", V(0, 0), V(28, 28), 150, UiStyle.PanelEdge, h.BtnHome);
        Btn(p, SurvivalButtons.Garage, "GARAGE", V(0, 0), V(192, 28), 170, UiStyle.PanelEdge, h.BtnGarage);
        // NEXT is 220 wide and ends 248 from the edge, hence 262 here and not the pause panel's
        // 232.
        Btn(p, SurvivalButtons.Retry, "RETRY", V(1, 0), V(-262, 28), 150, UiStyle.Teal, h.BtnRetry);
        Btn(p, SurvivalButtons.Next, "NEXT", V(1, 0), V(-28, 28), 220, UiStyle.Accent, h.BtnNext);
        return p.transform.parent!.gameObject;
    }

    /// <summary>
    /// Fixes the height to the shared button height, so that a panel's bottom row lines up and only
    /// widths vary.
    /// </summary>
    private static void Btn(Component parent, string name, string label, Vector2 anchor, Vector2 at, float width, Color color, Action act)
        => UiFactory.Button(parent, name, label, anchor, at, V(width, UiStyle.ButtonHeight), color, act);
}
