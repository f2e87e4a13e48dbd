/*
 * Builds the reward-doubling window and hands its live parts to the code that runs it. The amount
 * label goes to the UIManager, while the countdown text, bar, late button and next panel go to a
 * doublerewardpanelscript on the shade. Both buttons only pass their name to the caller's click
 * handler, so what a choice does is decided there.
 */
using System.Numerics;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;
using TextAnchor = Throttle.Platform.Ui.TextAnchor;

namespace Throttle.Game.Scenes;

/// <summary>
/// The window that opens a won race's result: nine seconds to double the reward with a video, a
/// draining bar with the seconds left, NO THANKS after three and a half; then the race result.
/// </summary>
public static class DoubleRewardWindow
{
    private static Vector2 V(float x, float y) => new(x, y);

    public static GameObject Build(Canvas canvas, UIManager layout, Action<string> click)
    {
        var p = ResultPanels.Shaded(canvas, "DoubleRewardPanel", V(620, 380));
        // Shaded returns the inner panel; its parent is the full backdrop, which carries the
        // scripts and is what the caller gets, so switching it off hides backdrop and panel
        // together.
        var shade = p.transform.parent!;
        UiFactory.Text(p, "Heading", "DOUBLE YOUR REWARD", Text.HeadingSize + 4, V(0.5f, 1), V(0, -44), V(560, 50), bold: true);
        RaceScreen.Icon(p, Art.RaceIcons.Coin(), 48, V(-110, 58));
        layout.double_amount_text = UiFactory.Text(p, "Amount", "", Text.TitleSize, V(0.5f, 0.5f), V(30, 58), V(260, 64), TextAnchor.MiddleLeft, UiStyle.Gold, true);
        UiFactory.Text(p, "Hint", "WATCH A SHORT VIDEO TO TAKE IT", Text.SmallSize, V(0.5f, 0.5f), V(0, 8), V(560, 26), color: UiStyle.MutedText, bold: true);

        // the bar drains over the nine seconds, the number counts them down
        var track = UiFactory.Image(p, "Bar", UiStyle.PanelEdge, V(0.5f, 0.5f), V(-30, -40), V(440, 16));
        track.cornerRadius = 8;
        track.raycastTarget = false;
        // Same size as the track, so a full bar covers it exactly; as a horizontally filled image
        // it shortens by its fill amount, not by resizing.
        var fill = UiFactory.Image(track, "Fill", UiStyle.Success, V(0.5f, 0.5f), Vector2.Zero, V(440, 16));
        fill.cornerRadius = 8;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        var seconds = UiFactory.Text(p, "Seconds", "9", Text.HeadingSize, V(0.5f, 0.5f), V(230, -40), V(60, 40), bold: true);

        var dbl = UiFactory.Button(p, RaceButtons.Double, "DOUBLE IT ×2", V(0.5f, 0), V(120, 36), V(280, UiStyle.ButtonHeight), UiStyle.Success, () => click(RaceButtons.Double));
        shade.gameObject.AddComponent<Effects.FocusOnOpen>().target = dbl;
        var no = UiFactory.Button(p, RaceButtons.NoThanks, "NO THANKS", V(0.5f, 0), V(-170, 36), V(220, UiStyle.ButtonHeight), UiStyle.PanelEdge, () => click(RaceButtons.NoThanks));
        // Hidden until the window's script, which gets it below, brings it up.
        no.gameObject.SetActive(false);

        var window = shade.gameObject.AddComponent<doublerewardpanelscript>();
        window.Timeer = seconds;
        window.filler = fill;
        window.nothanksbutton = no.gameObject;
        // Read once, here, so layout.LevelComplete has to be built before this window.
        window.levelcompletepanel = layout.LevelComplete;
        return shade.gameObject;
    }
}
