/*
 * Builds the panels that follow a race and stores them where the managers find them: four in the
 * UIManager and the trial-bike offer in the UIController. Shaded supplies the dimmed card and
 * FocusOn gives a finished card its main button and returns the object to switch on. The race
 * result is laid out for the largest field, and FitRows later trims it to the riders present. Most
 * presses go to the shared click handler by name, while the trial offer connects its buttons
 * straight to its own manager.
 */
using System.Globalization;
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;
using TextAnchor = Throttle.Platform.Ui.TextAnchor;

namespace Throttle.Game.Scenes;

/// <summary>
/// The result panels of the race scene: the race result (headline, trophy, the field's rows, the
/// reward with its doubling video, the ways on), the knockout win, the trial-bike offer and the small
/// cross-promotion card.
/// </summary>
public static class ResultPanels
{
    /// <summary>
    /// Runs parallel to MedalColours: the reward loop counts by this array and indexes both, so
    /// they need the same length. Index 3 stands for finishing off the podium.
    /// </summary>
    private static readonly string[] Medals = { "GOLD", "SILVER", "BRONZE", "FINISHER" };
    private static readonly Color[] MedalColours = { PodiumColours.Gold, PodiumColours.Silver, PodiumColours.Bronze, UiStyle.MutedText };

    /// <summary>The most riders a race has.</summary>
    public const int MaxRows = 9;

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Keeps one result row a rider.</summary>
    public static void FitRows(UIManager layout, int riders)
    {
        // Row i belongs to place i + 1, so the first riders rows stay on: with 6 riders, rows 0 to
        // 5 show and 6 to 8 hide. It switches existing rows and makes none, so a count above
        // MaxRows shows just the rows there are. A layout without a list is left alone.
        if (layout.complete_positions is not { } list) return;
        for (int i = 0; i < list.transform.childCount; i++) list.transform.GetChild(i).gameObject.SetActive(i < riders);
    }

    /// <summary>
    /// Passes the button's name to click when pressed, so the name has to be one that the receiving
    /// handler knows.
    /// </summary>
    private static Button Btn(Component parent, string name, string label, Vector2 anchor, Vector2 at, Vector2 size, Color color, Action<string> click)
        => UiFactory.Button(parent, name, label, anchor, at, size, color, () => click(name));

    /// <summary>
    /// Call once per canvas, before FitRows, which works on the rows made here. The fields it fills
    /// hold the outermost object of each panel made in this class, so switching that object shows
    /// or hides the whole panel.
    /// </summary>
    public static void Build(Canvas canvas, UIManager layout, UIController ui, Action<string> click)
    {
        layout.LevelComplete = RaceResult(canvas, layout, ui, click);
        layout.DoubleRewardPanel = DoubleRewardWindow.Build(canvas, layout, click);
        layout.LevelComplete1 = KnockoutWin(canvas, click);
        layout.popUpAd = CrossPromo(canvas, click);
        ui.TrailBikePanel = Offer(canvas);
    }

    /// <summary>A card over a dimmed screen, hidden until shown; the shade is the card's parent.</summary>
    internal static Image Shaded(Canvas canvas, string name, Vector2 size)
    {
        // The result cards share this frame. The caller receives the inner card to fill, while
        // visibility belongs to the shade around it.
        var shade = Widgets.Shade(canvas, name, Color.Hex("#06080C", 0.5f));
        var panel = UiFactory.Panel(shade, "Card", V(0.5f, 0.5f), Vector2.Zero, size);
        // solid enough that nothing behind it (the rate panel, the course) competes with its rows
        panel.color = UiStyle.Panel.WithAlpha(0.97f);
        panel.cornerRadius = 24;
        // Switches off the shade and not the card, whose own flag stays on, so activating the
        // shade alone brings up both.
        shade.gameObject.SetActive(false);
        return panel;
    }

    private static GameObject RaceResult(Canvas canvas, UIManager layout, UIController ui, Action<string> click)
    {
        var p = Shaded(canvas, "LevelComplete", V(900, 640));
        var trophy = UiFactory.Image(p, "Trophy", Color.white, V(0, 1), V(28, -22), V(96, 96));
        trophy.sprite = RaceIcons.Trophy();
        trophy.raycastTarget = false;
        layout.Trophy = trophy;
        layout.FailTrophy = RaceIcons.FailTrophy();
        var glow = UiFactory.Image(p, "TrophyGlow", UiStyle.Gold.WithAlpha(0.16f), V(0, 1), V(12, -6), V(128, 128));
        glow.shape = ImageShape.Ellipse;
        glow.raycastTarget = false;
        // The glow is created after the trophy, so it takes over the trophy's sibling index to be
        // drawn behind it. Its 128 circle reaches 16 beyond the 96 picture on each side: it starts
        // at 12 where the trophy starts at 28.
        glow.transform.SetSiblingIndex(trophy.transform.GetSiblingIndex());
        layout.TrophyGlowObject = glow.gameObject;
        // The headline, level, time and place texts are handed to the layout to be filled when the
        // race ends; the fixed captions beside them are not kept.
        layout.p1txt = UiFactory.Text(p, "Headline", "", Text.HeadingSize + 4, V(0, 1), V(140, -30), V(520, 50), TextAnchor.MiddleLeft, UiStyle.Text, true);
        UiFactory.Text(p, "LevelLabel", "LEVEL", Text.SmallSize, V(0, 1), V(142, -80), V(80, 26), TextAnchor.MiddleLeft, UiStyle.MutedText, true);
        layout.leveltxt = UiFactory.Text(p, "Level", "", Text.BodySize, V(0, 1), V(214, -80), V(60, 26), TextAnchor.MiddleLeft, UiStyle.Text, true);
        UiFactory.Text(p, "TimeLabel", "TIME", Text.SmallSize, V(0, 1), V(290, -80), V(70, 26), TextAnchor.MiddleLeft, UiStyle.MutedText, true);
        layout.complete_level_text = UiFactory.Text(p, "Time", "00:00", Text.BodySize, V(0, 1), V(350, -80), V(100, 26), TextAnchor.MiddleLeft, UiStyle.Text, true);
        layout.p2txt = UiFactory.Text(p, "PlaceBig", "", 96, V(1, 1), V(-40, -10), V(150, 110), TextAnchor.MiddleRight, UiStyle.Accent, true);
        layout.p3txt = UiFactory.Text(p, "PlaceSmall", "", Text.SmallSize, V(1, 1), V(-40, -112), V(200, 24), TextAnchor.MiddleRight, UiStyle.MutedText, true);
        layout.p3txt.gameObject.SetActive(false);

        // the field, one row a place
        var list = UiFactory.Element(p, "Positions").At(V(0, 1), V(28, -130), V(440, 350));
        const int rows = MaxRows;
        // Divides the height of 350 among the rows: 350 / 9 + 0.5 is about 39.4, and each row is 6
        // less, about 33.4. The last row begins at about 315.1 and ends at 348.5, so all nine fit.
        // The extra 0.5 uses up part of the gap that the last row does not need.
        const float step = 350f / rows + 0.5f;
        for (int i = 0; i < rows; i++)
        {
            var row = UiFactory.Image(list, "Row" + i, UiStyle.PanelEdge, V(0, 1), V(0, -i * step), V(440, step - 6));
            row.cornerRadius = 8;
            row.raycastTarget = false;
            UiFactory.Text(row, "Place", (i + 1).ToString(CultureInfo.InvariantCulture), Text.SmallSize + 2, V(0, 0.5f), V(12, 0), V(40, step - 6), TextAnchor.MiddleLeft,
                i < 3 ? MedalColours[i] : UiStyle.MutedText, true);
            // The modulo repeats names when the list is shorter than the rows: with 4 names, row 5
            // takes name 1. The list must not be empty, since the remainder by zero throws.
            UiFactory.Text(row, "Name", ConstantValues.OpponentsName[i % ConstantValues.OpponentsName.Count].ToUpperInvariant(), Text.SmallSize + 2, V(0, 0.5f), V(60, 0), V(360, step - 6),
                TextAnchor.MiddleLeft, UiStyle.Text, true);
        }
        layout.complete_positions = list.gameObject;

        // the reward: the medal of the place, the cash and the doubling video
        var reward = UiFactory.Panel(p, "Reward", V(1, 1), V(-28, -130), V(370, 290));
        // The four medal rows lie on the same spot and start hidden, so one at most should be
        // shown. The layout receives their parent, and a row's child index is its index in Medals.
        var rows2 = UiFactory.Group(reward, "RewardRows");
        for (int i = 0; i < Medals.Length; i++)
        {
            var medalRow = UiFactory.Group(rows2, "Reward" + i);
            var medal = UiFactory.Image(medalRow, "Medal", MedalColours[i], V(0.5f, 1), V(-110, -20), V(52, 52));
            medal.shape = ImageShape.Ellipse;
            medal.raycastTarget = false;
            UiFactory.Text(medalRow, "Label", Medals[i], Text.BodySize, V(0.5f, 1), V(40, -32), V(240, 30), TextAnchor.MiddleLeft, MedalColours[i], true);
            medalRow.gameObject.SetActive(false);
        }
        layout.game_complete_reward = rows2.gameObject;
        UiFactory.Text(reward, "CashLabel", "RACE REWARD", Text.SmallSize, V(0.5f, 1), V(0, -88), V(300, 24), color: UiStyle.MutedText, bold: true);
        RaceScreen.Icon(reward, RaceIcons.Coin(), 44, V(-112, 0));
        layout.cash_text = UiFactory.Text(reward, "Cash", Money.Text(0), Text.TitleSize, V(0.5f, 0.5f), V(28, 0), V(220, 64), TextAnchor.MiddleLeft, UiStyle.Gold, true);
        var dbl = Btn(reward, RaceButtons.Double, "DOUBLE IT ×2", V(0.5f, 0), V(0, 22), V(300, UiStyle.ButtonHeight), UiStyle.Success, click);
        UiFactory.Text(reward, "DoubleHint", "WATCH A SHORT VIDEO", Text.SmallSize - 4, V(0.5f, 0), V(0, 90), V(300, 20), color: UiStyle.MutedText);
        // Held by the controller so that the doubling button can be switched separately from the
        // rest of the reward.
        ui.double_reward_btn = dbl.gameObject;

        Btn(p, RaceButtons.Home, "HOME", V(0, 0), V(28, 28), V(150, UiStyle.ButtonHeight), UiStyle.PanelEdge, click);
        Btn(p, RaceButtons.Garage, "GARAGE", V(0, 0), V(192, 28), V(170, UiStyle.ButtonHeight), UiStyle.PanelEdge, click);
        // The ghost button sits under the reward panel at the same width of 370 and the same right
        // edge: that panel ends at 130 + 290 = 420, and the button starts 14 lower at 434.
        GhostRow(p, V(470, -80), 300, V(-28, -434), 370, () => click(RaceButtons.RaceGhost));
        Btn(p, RaceButtons.Retry, "RETRY", V(1, 0), V(-268, 28), V(170, UiStyle.ButtonHeight), UiStyle.Teal, click);
        var go = Btn(p, RaceButtons.Continue, "CONTINUE", V(1, 0), V(-28, 28), V(226, UiStyle.ButtonHeight), UiStyle.Accent, click);
        return FocusOn(p, go);
    }

    /// <summary>A result card's time against the best and its RACE YOUR GHOST, both hidden until the run's end fills them.</summary>
    internal static void GhostRow(Image card, Vector2 lineAt, float lineWidth, Vector2 buttonAt, float buttonWidth, Action raceGhost)
    {
        // The text and the button are named by constants so that other code can find them under
        // the card; no reference is returned. The positions are arguments because the cards that
        // use this row differ in layout.
        var best = UiFactory.Text(card, Ghosts.GhostResult.TextName, "", Text.BodySize, V(0, 1), lineAt, V(lineWidth, 26), TextAnchor.MiddleLeft, UiStyle.Text, true);
        best.gameObject.SetActive(false);
        UiFactory.Button(card, RaceButtons.RaceGhost, "RACE YOUR GHOST", V(1, 1), buttonAt, V(buttonWidth, UiStyle.ButtonHeight), UiStyle.Teal, raceGhost).gameObject.SetActive(false);
    }

    /// <summary>The shaded panel of a card, whose main button takes the keys when it opens.</summary>
    internal static GameObject FocusOn(Image card, Button main)
    {
        // The card's parent is the shade that Shaded switched off, and it is the object the
        // callers must return. The focus component goes on it as well, because the shade is what
        // gets activated when the panel opens.
        var panel = card.transform.parent!.gameObject;
        panel.AddComponent<Effects.FocusOnOpen>().target = main;
        return panel;
    }

    private static GameObject KnockoutWin(Canvas canvas, Action<string> click)
    {
        // Uses fixed texts and hands none of them to the layout, because the reward is the
        // constant RaceRewards.KnockoutCash and is known at building time. NEXT TRACK is the main
        // button, so it is the one passed to FocusOn.
        var p = Shaded(canvas, "LevelComplete1", V(900, 460));
        var trophy = UiFactory.Image(p, "Trophy", Color.white, V(0.5f, 1), V(0, -24), V(110, 110));
        trophy.sprite = RaceIcons.Trophy();
        trophy.raycastTarget = false;
        UiFactory.Text(p, "Headline", "KNOCKOUT WON!", Text.TitleSize, V(0.5f, 1), V(0, -140), V(760, 64), bold: true);
        UiFactory.Text(p, "Body", "YOU SURVIVED THE BRAWL AND CROSSED THE LINE", Text.BodySize, V(0.5f, 1), V(0, -204), V(760, 32), color: UiStyle.MutedText);
        RaceScreen.Icon(p, RaceIcons.Coin(), 48, V(-120, -44));
        UiFactory.Text(p, "Cash", Money.Text(RaceRewards.KnockoutCash), Text.TitleSize, V(0.5f, 0.5f), V(20, -44), V(240, 64), TextAnchor.MiddleLeft, UiStyle.Gold, true);
        Btn(p, RaceButtons.Home, "HOME", V(0, 0), V(28, 28), V(150, UiStyle.ButtonHeight), UiStyle.PanelEdge, click);
        Btn(p, RaceButtons.Retry, "RETRY", V(0, 0), V(190, 28), V(150, UiStyle.ButtonHeight), UiStyle.Teal, click);
        Btn(p, RaceButtons.Continue, "CONTINUE", V(1, 0), V(-296, 28), V(200, UiStyle.ButtonHeight), UiStyle.PanelEdge, click);
        var next = Btn(p, RaceButtons.NextKnockout, "NEXT TRACK", V(1, 0), V(-28, 28), V(250, UiStyle.ButtonHeight), UiStyle.Accent, click);
        return FocusOn(p, next);
    }

    private static GameObject CrossPromo(Canvas canvas, Action<string> click)
    {
        // Has no shade behind it, so the card itself is hidden and returned. It sits at the right
        // edge, centred vertically.
        var card = UiFactory.Panel(canvas, "PopUpAd", V(1, 0.5f), V(-24, 0), V(156, 200));
        var art = UiFactory.Image(card, "Art", Color.Hex("#C0392B"), V(0.5f, 1), V(0, -14), V(128, 84));
        art.cornerRadius = 10;
        art.raycastTarget = false;
        UiFactory.Text(art, "Title", "DRIFT KINGS", Text.SmallSize - 2, V(0.5f, 0.5f), Vector2.Zero, V(124, 40), bold: true);
        Btn(card, RaceButtons.NewGame, "PLAY", V(0.5f, 0), V(0, 14), V(128, UiStyle.ButtonHeight), UiStyle.Teal, click);
        // The positive offset pushes the close button 10 beyond the card's top right corner.
        Btn(card, RaceButtons.CloseAd, "X", V(1, 1), V(10, 10), V(44, 44), UiStyle.PanelEdge, click);
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>The offer after a result: a locked bike for the next ride, for a video, or "decline".</summary>
    /// <summary>The trial-bike offer after a result, hidden until shown.</summary>
    internal static GameObject Offer(Canvas canvas, string line = "RIDE IT IN YOUR NEXT RACE FOR FREE")
    {
        // The line under the heading is a parameter, so callers elsewhere can word the offer
        // differently while Build uses the default.
        var shade = Widgets.Shade(canvas, "TrailBikePanel", Color.Hex("#06080C", 0.7f));
        shade.gameObject.SetActive(false);
        var panel = UiFactory.Panel(shade, "Card", V(0.5f, 0.5f), Vector2.Zero, V(700, 380));
        panel.cornerRadius = 24;
        UiFactory.Text(panel, "Heading", "TRY A NEW BIKE", Text.HeadingSize, V(0.5f, 1), V(0, -40), V(640, 50), bold: true);
        UiFactory.Text(panel, "Offer", line, Text.SmallSize, V(0.5f, 1), V(0, -88), V(640, 30), color: UiStyle.MutedText);
        var swatch = UiFactory.Image(panel, "Bike", Color.white, V(0.5f, 0.5f), V(-170, 0), V(64, 64));
        swatch.cornerRadius = 32;
        var name = UiFactory.Text(panel, "BikeName", "", Text.HeadingSize, V(0.5f, 0.5f), V(40, 0), V(420, 50), bold: true);
        // Both buttons are created without a handler because the manager that answers them does
        // not exist yet. It is added below, and the listeners then call it directly, so these
        // presses do not pass through ui.btnEvents.
        var watch = UiFactory.Button(panel, RaceButtons.TrialWatch, "WATCH VIDEO", V(1, 0), V(-28, 28), V(260, UiStyle.ButtonHeight), UiStyle.Success);
        var decline = UiFactory.Button(panel, RaceButtons.TrialDecline, "NO THANKS", V(0, 0), V(28, 28), V(240, UiStyle.ButtonHeight), UiStyle.PanelEdge);
        // The manager sits on the shade, and its picture and name fields are set while the panel
        // is still hidden. The name text starts empty and depends on the manager to fill it.
        var offer = shade.gameObject.AddComponent<BikeForTrailManager>();
        offer.Bike = swatch;
        offer.BikeName = name;
        watch.onClick.AddListener(offer.WatchVideoToUnlockBike);
        decline.onClick.AddListener(offer.Decline);
        return shade.gameObject;
    }
}
