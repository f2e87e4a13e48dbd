/*
 * Adds what a stunt course needs to a race screen that already exists: health points and a warning
 * for the ride, and a changed result and a fail panel for its end. Build makes the riding pieces
 * on their own canvas and returns them as Parts, then writes the fail panel and its texts into the
 * UIManager. NextLevel and Figures rework the finished race result in place, finding its card by
 * name, so the race screen has to be built first. Button presses leave through the click callback,
 * which receives the button's name, except NEXT LEVEL, which calls the UIController directly.
 * Objective is separate and only retitles an existing panel.
 */
using System.Globalization;
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;
using TextAnchor = Throttle.Platform.Ui.TextAnchor;

namespace Throttle.Game.Scenes;

/// <summary>
/// The stunt scene's own screen pieces over the race screen: the health points (each drops out with
/// "Health Drop"), the restricted-area warning, the failed-course panel and the next-level button
/// on the result.
/// </summary>
public static class StuntHud
{
    /// <summary>
    /// Sets the number of hearts both on the riding screen and in the result, so the two rows
    /// match. The heart card is sized for three: a fourth would start at 236 in a card 250 wide.
    /// </summary>
    public const int Health = 3;

    /// <summary>
    /// The references the caller needs during the ride. HealthPoints runs from left to right and
    /// its entries may be null, so check before use; Warning is only valid once Build has returned.
    /// </summary>
    public sealed class Parts
    {
        public List<GameObject?> HealthPoints = new();
        public GameObject Warning = null!;
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The race may be null, and is then passed on as null to the result figures. The layout's
    /// LevelComplete must already hold its card, otherwise the changes to the result are skipped
    /// without an error.
    /// </summary>
    public static Parts Build(UIManager layout, UIController ui, Action<string> click, RaceManager? race = null, string course = "")
    {
        var p = new Parts();
        // under the race screen's panels, and hidden with the riding screen when a result opens
        var canvas = UiFactory.Canvas("StuntHud", 25);
        ui.gameplay_panels.Add(canvas.gameObject);
        float m = UiStyle.SafeMargin;

        // the health points, top left where the race shows its place
        var card = UiFactory.Panel(canvas, "HealthCard", V(0, 1), V(m, -m - 80), V(250, 84));
        UiFactory.Text(card, "Label", "HEALTH", Text.SmallSize - 2, V(0, 1), V(16, -6), V(140, 22), TextAnchor.MiddleLeft, UiStyle.MutedText, true);
        // Hearts are 52 wide and 72 apart, so they start at 20, 92 and 164 and the last ends at
        // 216.
        for (int i = 0; i < Health; i++)
        {
            var heart = UiFactory.Image(card, "Health" + i, UiStyle.Danger, V(0, 0), V(20 + i * 72, 8), V(52, 44));
            heart.shape = ImageShape.Ellipse;
            heart.outlineColor = Color.white;
            heart.outlineWidth = 3;
            heart.raycastTarget = false;
            var drop = heart.gameObject.AddComponent<LegacyAnimation>();
            // The drop runs on game time, so it stands still while the game's time scale is zero.
            drop.useUnscaledTime = false;
            // The heart swells from 1 to 1.45 in the first 0.15 seconds and then shrinks to
            // nothing at 0.6. The clip is only registered here under its shared name; the caller
            // plays it by that name.
            drop.AddClip(new AnimationClip(ConstantValues.HealthPointAnimation, 0.6f)
                .Scale("", (0, Vector3.One), (0.15f, new Vector3(1.45f)), (0.6f, Vector3.Zero)));
            p.HealthPoints.Add(heart.gameObject);
        }

        var warning = UiFactory.Image(canvas, "RestrictedAreaMessage", UiStyle.Danger.WithAlpha(0.94f), V(0.5f, 0.82f), Vector2.Zero, V(640, 96));
        warning.cornerRadius = UiStyle.Radius;
        warning.raycastTarget = false;
        UiFactory.Text(warning, "Label", "RESTRICTED AREA!", Text.TitleSize, V(0.5f, 0.5f), V(0, 12), V(620, 56), bold: true);
        UiFactory.Text(warning, "Cost", "-1 HEALTH", Text.BodySize, V(0.5f, 0.5f), V(0, -28), V(620, 30), bold: true);
        // The warning is hidden until the caller switches it on through Parts.Warning, and nothing
        // here hides it again afterwards.
        warning.gameObject.SetActive(false);
        p.Warning = warning.gameObject;

        // the failed course's panel has a canvas of its own, over the race screen: it opens as the riding screen is hidden
        layout.LevelFail = FailPanel(UiFactory.Canvas("StuntResult", 31), layout, click);
        // Both calls edit the same result card, and each looks the card up for itself, so neither
        // depends on the other having found it.
        NextLevel(layout, click);
        Figures(layout, race, course);
        return p;
    }

    /// <summary>The result of a course: the place always reads 1, so its corner holds the way to the next level instead.</summary>
    private static void NextLevel(UIManager layout, Action<string> click)
    {
        // The place text is hidden before the card is looked up, so this happens even when the
        // card is missing and the button cannot be added.
        layout.p2txt?.gameObject.SetActive(false);
        if (layout.LevelComplete?.transform.Find("Card") is not { } card) return;
        // The controller is looked up at the moment of the press, not now, so the button works
        // with whichever instance exists then and does nothing when there is none.
        UiFactory.Button(card, RaceButtons.NextStuntLevel, "NEXT LEVEL", V(1, 1), V(-28, -30), V(240, UiStyle.ButtonHeight), UiStyle.Accent, () => UIController.instance?.NextStuntLevel());
        ResultPanels.FitRows(layout, 1);
    }

    /// <summary>
    /// A course has no field and no medals: its result shows the course's own figures (time, health
    /// left, the course) where the race lists its riders, and its reward as the course's.
    /// </summary>
    private static void Figures(UIManager layout, RaceManager? race, string courseName)
    {
        if (layout.LevelComplete?.transform.Find("Card") is not { } card) return;
        layout.complete_positions?.SetActive(false);
        layout.game_complete_reward?.SetActive(false);
        // Each step of the search may come back empty; the label then keeps the race's wording and
        // the rest of the result is still built.
        if (card.Find("Reward")?.Find("CashLabel")?.GetComponent<Text>() is { } label)
        {
            label.text = "COURSE REWARD";
            label.rectTransform.anchoredPosition = V(0, -40);
        }
        var block = UiFactory.Element(card, "CourseFigures").At(V(0, 1), V(28, -130), V(440, 290));
        var figures = block.gameObject.AddComponent<StuntFigures>();
        // The component gets the race and the course name now, while the value texts stay empty
        // until they are written later. The race can be null here.
        figures.race = race;
        figures.courseName = courseName;
        // The order is tied to the three assignments after the loop: index 0 is the course, 1 the
        // time and 2 the health.
        string[] labels = { "COURSE", "TIME", "HEALTH LEFT" };
        var values = new Text[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            // Rows are 84 high and start at 0, -96 and -192, so the last ends at -276, inside the
            // block's 290.
            var row = UiFactory.Image(block, "Figure" + i, UiStyle.PanelEdge, V(0, 1), V(0, -i * 96), V(440, 84));
            row.cornerRadius = UiStyle.Radius;
            row.raycastTarget = false;
            UiFactory.Text(row, "Label", labels[i], Text.SmallSize, V(0, 1), V(18, -8), V(200, 24), TextAnchor.MiddleLeft, UiStyle.MutedText, true);
            values[i] = UiFactory.Text(row, "Value", "", Text.HeadingSize, V(0, 0), V(18, 6), V(260, 46), TextAnchor.MiddleLeft, UiStyle.Text, true);
        }
        figures.course = values[0];
        figures.time = values[1];
        figures.health = values[2];
        // The hearts go into the health row itself, which is the parent of its value text.
        var hearts = values[2].transform.parent!;
        for (int i = 0; i < Health; i++)
        {
            // Counted back from the right edge: with three hearts, index 0 sits at -128, 1 at -76
            // and 2 at -24. The list therefore runs left to right while the last heart stays fixed
            // at the edge.
            var heart = UiFactory.Image(hearts, "Heart" + i, UiStyle.Danger, V(1, 0.5f), V(-24 - (Health - 1 - i) * 52, -6), V(40, 34));
            heart.shape = ImageShape.Ellipse;
            heart.raycastTarget = false;
            figures.hearts.Add(heart);
        }
        block.gameObject.SetActive(true);
    }

    /// <summary>
    /// Besides returning the panel's outer object, it fills fail_level_text, fail_positions and
    /// fail_cash_text on the layout, so those fields are only usable after this call.
    /// </summary>
    private static GameObject FailPanel(Canvas canvas, UIManager layout, Action<string> click)
    {
        var p = ResultPanels.Shaded(canvas, "LevelFail", V(820, 460));
        var trophy = UiFactory.Image(p, "Trophy", Color.white, V(0, 1), V(28, -22), V(96, 96));
        trophy.sprite = RaceIcons.FailTrophy();
        trophy.raycastTarget = false;
        UiFactory.Text(p, "Headline", "COURSE FAILED", Text.HeadingSize + 4, V(0, 1), V(140, -30), V(520, 50), TextAnchor.MiddleLeft, UiStyle.Danger, true);
        UiFactory.Text(p, "Body", "OUT OF HEALTH: KEEP CLEAR OF THE FENCED AREAS", Text.BodySize, V(0, 1), V(142, -78), V(640, 30), TextAnchor.MiddleLeft, UiStyle.MutedText);
        UiFactory.Text(p, "TimeLabel", "TIME", Text.SmallSize, V(0, 1), V(142, -118), V(70, 26), TextAnchor.MiddleLeft, UiStyle.MutedText, true);
        // Despite its name, this field holds the time on this panel, starting at 00:00.
        layout.fail_level_text = UiFactory.Text(p, "Time", "00:00", Text.BodySize, V(0, 1), V(204, -118), V(100, 26), TextAnchor.MiddleLeft, UiStyle.Text, true);

        var list = UiFactory.Element(p, "Positions").At(V(0, 1), V(28, -160), V(440, 46));
        // A course has one rider, so the list has a single row with its place fixed at 1; the name
        // starts empty. The row keeps the child names Place and Name, and the layout receives the
        // whole list.
        var row = UiFactory.Image(list, "Row0", UiStyle.PanelEdge, V(0, 1), Vector2.Zero, V(440, 40));
        row.cornerRadius = 8;
        row.raycastTarget = false;
        UiFactory.Text(row, "Place", "1", Text.SmallSize + 2, V(0, 0.5f), V(12, 0), V(40, 40), TextAnchor.MiddleLeft, UiStyle.MutedText, true);
        UiFactory.Text(row, "Name", "", Text.SmallSize + 2, V(0, 0.5f), V(60, 0), V(360, 40), TextAnchor.MiddleLeft, UiStyle.Text, true);
        layout.fail_positions = list.gameObject;

        RaceScreen.Icon(p, RaceIcons.Coin(), 40, V(200, 10));
        layout.fail_cash_text = UiFactory.Text(p, "Cash", Money.Text(0), Text.HeadingSize, V(0.5f, 0.5f), V(320, 10), V(200, 50), TextAnchor.MiddleLeft, UiStyle.Gold, true);

        Btn(p, RaceButtons.Home, "HOME", V(0, 0), V(28, 28), V(150, UiStyle.ButtonHeight), UiStyle.PanelEdge, click);
        Btn(p, RaceButtons.Garage, "GARAGE", V(0, 0), V(192, 28), V(170, UiStyle.ButtonHeight), UiStyle.PanelEdge, click);
        Btn(p, RaceButtons.Modes, "MODES", V(0, 0), V(376, 28), V(160, UiStyle.ButtonHeight), UiStyle.PanelEdge, click);
        Btn(p, RaceButtons.Retry, "RETRY", V(1, 0), V(-28, 28), V(200, UiStyle.ButtonHeight), UiStyle.Accent, click);
        return p.transform.parent!.gameObject;
    }

    /// <summary>
    /// The name does two jobs: it names the object and it is the value sent to the callback. One
    /// callback can thus serve the whole row, and changing a name changes what the callback
    /// receives.
    /// </summary>
    private static Button Btn(Component parent, string name, string label, Vector2 anchor, Vector2 at, Vector2 size, Color color, Action<string> click)
        => UiFactory.Button(parent, name, label, anchor, at, size, color, () => click(name));

    /// <summary>The level's number and its course's name on the objective panel.</summary>
    public static void Objective(GameObject panel, int level, string course)
    {
        // The level is counted from zero, so level 0 is titled STUNT 1, with the course name in
        // capitals.
        RaceHud.Retitle(panel, "STUNT " + (level + 1).ToString(CultureInfo.InvariantCulture) + ": " + course.ToUpperInvariant(),
            "CLEAR THE RAMPS AND REACH THE FINISH", "RIDE A LOCKED BIKE ON THIS COURSE");
    }
}
