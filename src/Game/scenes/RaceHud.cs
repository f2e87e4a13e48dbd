using System.Numerics;
using Throttle.Game.Race;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Scenes;

/// <summary>The race scene's own screen pieces: the countdown pictures, the wrong-way sign, the knockout buttons, the objective panel and the map frame.</summary>
public static class RaceHud
{
    /// <summary>
    /// Build fills the five fields before it returns, which is what the null! initialisers rely on;
    /// a Parts made by hand holds nulls.
    /// </summary>
    public sealed class Parts
    {
        public GameObject ReadyStart = null!, WrongWay = null!, ModeControls = null!, ObjectivePanel = null!, MapCanvas = null!;
    }

    public static Parts Build(int level, bool knockout, RenderTexture map)
    {
        var p = new Parts();
        var canvas = UiFactory.Canvas("RaceHud", 20);

        // the countdown: 3, 2, 1, GO
        var ready = UiFactory.Group(canvas, "ReadyStart");
        string[] pictures = { "3", "2", "1", "GO!" };
        for (int i = 0; i < pictures.Length; i++)
        {
            var badge = UiFactory.Image(ready, "Count" + i, i == 3 ? UiStyle.Success : UiStyle.Accent, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(i == 3 ? 300 : 180, 180));
            badge.cornerRadius = 90;
            badge.raycastTarget = false;
            UiFactory.Text(badge, "Label", pictures[i], 110, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 180), bold: true);
            badge.gameObject.SetActive(false);
        }
        p.ReadyStart = ready.gameObject;

        var wrong = UiFactory.Image(canvas, "WrongWay", UiStyle.Danger.WithAlpha(0.92f), new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(440, 90));
        wrong.cornerRadius = UiStyle.Radius;
        wrong.raycastTarget = false;
        var wrongLabel = UiFactory.Text(wrong, "Label", "WRONG WAY", Text.TitleSize, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 90), bold: true);
        Options.CueTint.On(wrong, Options.Cue.WrongWay).label = wrongLabel;
        wrong.gameObject.SetActive(false);
        p.WrongWay = wrong.gameObject;

        // the knockout combat buttons, above the pedals (only the knockout wires them)
        var combat = UiFactory.Group(canvas, "ModeControls");
        if (knockout)
        {
            UiFactory.Button(combat, RaceButtons.Kick, "KICK", new Vector2(1, 0), new Vector2(-UiStyle.SafeMargin - 70, 330), new Vector2(140, 76), UiStyle.Danger);
            UiFactory.Button(combat, RaceButtons.Stick, "STICK", new Vector2(1, 0), new Vector2(-UiStyle.SafeMargin - 230, 330), new Vector2(140, 76), UiStyle.Teal);
        }
        combat.gameObject.SetActive(false);
        p.ModeControls = combat.gameObject;

        p.ObjectivePanel = Objective(canvas, level, knockout);

        // the map in the top right corner
        var mapCanvas = UiFactory.Canvas("MinimapCanvas", 15);
        // under the clock and the pause button, clear of the knockout buttons
        var frame = UiFactory.Panel(mapCanvas, "MinimapFrame", new Vector2(1, 1), new Vector2(-UiStyle.SafeMargin, -112), new Vector2(200, 200));
        frame.cornerRadius = 20;
        var img = UiFactory.Image(frame, "Minimap", Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(186, 186));
        img.sprite = map;
        img.raycastTarget = false;
        mapCanvas.gameObject.SetActive(false);
        p.MapCanvas = mapCanvas.gameObject;
        return p;
    }

    /// <summary>The objective panel in a mode's own words: its heading, its objective and what the offer is for.</summary>
    public static void Retitle(GameObject panel, string heading, string objective, string offer)
    {
        var card = panel.transform.Find("Card");
        if (card?.Find("Heading")?.GetComponent<Text>() is { } h) h.text = heading;
        if (card?.Find("Objective")?.GetComponent<Text>() is { } o) o.text = objective;
        if (card?.Find("Offer")?.GetComponent<Text>() is { } f) f.text = offer;
    }

    private static GameObject Objective(Canvas canvas, int level, bool knockout)
        => OfferPanel(canvas, knockout ? "KNOCKOUT" : "LEVEL " + (level + 1), knockout ? "KNOCK YOUR RIVALS OFF THEIR BIKES" : "FINISH ON THE PODIUM",
            knockout ? "RIDE A LOCKED BIKE IN THIS KNOCKOUT" : "RIDE A LOCKED BIKE IN THIS RACE", "THE BIKE BESIDE YOU, FOR ONE RIDE", 400, -250).transform.parent!.gameObject;

    /// <summary>
    /// The objective panel of a riding scene: a card with the heading and the objective on top and the
    /// trial-bike offer at the bottom (the offered bike, WATCH VIDEO and NO THANKS), hidden until the
    /// scene opens it. Returns the card, for a mode's own lines between the two.
    /// </summary>
    internal static Image OfferPanel(Canvas canvas, string heading, string objective, string offerText, string beside, float height, float x)
    {
        // a light shade: the course and the offered bike stand right of the card (when the scene has them)
        var shade = Widgets.Shade(canvas, "ObjectivePanel", Color.Hex("#06080C", 0.2f));
        var panel = UiFactory.Panel(shade, "Card", new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(700, height));
        panel.color = UiStyle.Panel.WithAlpha(0.96f);
        panel.cornerRadius = 24;
        UiFactory.Text(panel, "Heading", heading, Text.HeadingSize, new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(640, 50), bold: true);
        UiFactory.Text(panel, "Objective", objective, Text.BodySize, new Vector2(0.5f, 1), new Vector2(0, -96), new Vector2(640, 34), color: UiStyle.Accent, bold: true);
        UiFactory.Text(panel, "Offer", offerText, Text.SmallSize, new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(640, 30), color: UiStyle.MutedText);
        var name = UiFactory.Text(panel, "BikeName", "", Text.HeadingSize, new Vector2(0.5f, 0), new Vector2(0, 196), new Vector2(640, 50), bold: true);
        UiFactory.Text(panel, "Beside", beside, Text.SmallSize - 2, new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(640, 26), color: UiStyle.MutedText);
        var watch = UiFactory.Button(panel, RaceButtons.TrialWatch, "WATCH VIDEO", new Vector2(0.5f, 0), new Vector2(140, 56), new Vector2(260, UiStyle.ButtonHeight), UiStyle.Success);
        var decline = UiFactory.Button(panel, RaceButtons.TrialDecline, "NO THANKS", new Vector2(0.5f, 0), new Vector2(-140, 56), new Vector2(260, UiStyle.ButtonHeight), UiStyle.PanelEdge);
        var offer = shade.gameObject.AddComponent<ObjectiveBike>();
        offer.BikeName = name;
        watch.onClick.AddListener(offer.WatchVideoToUnlockBike);
        decline.onClick.AddListener(offer.Decline);
        shade.gameObject.SetActive(false);
        return panel;
    }
}
