/*
 * Lays out sample widgets on one panel and makes them react, so that their look and behaviour can
 * be checked by eye. Build places everything at fixed offsets from the panel's edges and returns
 * the canvas. The play button and the name field report through a shared status text at the
 * bottom, while the strip's cards play pop clips on press and release. A ShowcaseFillCycler on the
 * panel animates the dial and the bar that Build hands to it.
 */
using System.Numerics;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Scenes;

/// <summary>
/// The widget panel of the platform showcase: every kind of UI element in the game's style, on a
/// canvas of its own (sorting order 10), on the left side of the screen.
/// </summary>
public static class ShowcaseUiPanel
{
    public static Canvas Build()
    {
        var canvas = UiFactory.Canvas("ShowcaseCanvas", 10);
        var panel = UiFactory.Panel(canvas, "WidgetPanel", new Vector2(0, 0.5f), new Vector2(UiStyle.SafeMargin, 0), new Vector2(520, 656));
        // solid: the world's labels pass behind the panel as the camera circles, and must not show through its text
        panel.color = panel.color.WithAlpha(1f);

        UiFactory.Text(panel, "Title", "THROTTLE", Text.TitleSize, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(480, 64), bold: true, color: UiStyle.Accent);
        UiFactory.Text(panel, "Heading", "WIDGETS", Text.HeadingSize, new Vector2(0, 1), new Vector2(24, -84), new Vector2(300, 44), TextAnchor.MiddleLeft);
        UiFactory.Text(panel, "Body", "Body text at 24", Text.BodySize, new Vector2(0, 1), new Vector2(24, -130), new Vector2(300, 30), TextAnchor.MiddleLeft);
        UiFactory.Text(panel, "Small", "Small text at 18", Text.SmallSize, new Vector2(0, 1), new Vector2(24, -160), new Vector2(300, 24), TextAnchor.MiddleLeft, UiStyle.MutedText);

        // an icon, a radial dial and a horizontal bar
        var icon = UiFactory.Image(panel, "Icon", UiStyle.Gold, new Vector2(1, 1), new Vector2(-40, -90), new Vector2(48, 48));
        icon.shape = ImageShape.Ellipse;
        var dial = UiFactory.Image(panel, "Dial", UiStyle.Teal, new Vector2(1, 1), new Vector2(-110, -90), new Vector2(64, 64));
        dial.type = ImageType.Filled;
        dial.fillMethod = FillMethod.Radial360;
        dial.fillOrigin = 2;
        dial.shape = ImageShape.Ellipse;
        // The back and the bar share one rectangle, so the back shows wherever the bar's fill does
        // not reach.
        var barBack = UiFactory.Image(panel, "NitroBack", UiStyle.PanelEdge, new Vector2(0, 1), new Vector2(24, -200), new Vector2(472, 20));
        barBack.cornerRadius = 10;
        var bar = UiFactory.Image(panel, "NitroBar", UiStyle.Accent, new Vector2(0, 1), new Vector2(24, -200), new Vector2(472, 20));
        bar.type = ImageType.Filled;
        // The cycler changes only fillAmount, which is why both images are set to the Filled type
        // above.
        var fills = panel.gameObject.AddComponent<ShowcaseFillCycler>();
        fills.radial = dial;
        fills.horizontal = bar;

        // buttons: normal, disabled, and one that pops
        var status = UiFactory.Text(panel, "Status", "", Text.SmallSize, new Vector2(0, 0), new Vector2(24, 20), new Vector2(472, 24), TextAnchor.MiddleLeft, UiStyle.MutedText);
        UiFactory.Button(panel, "play", "PLAY", new Vector2(0, 1), new Vector2(24, -240), new Vector2(220, 64), onClick: () => status.text = "PLAY PRESSED");
        var locked = UiFactory.Button(panel, "locked", "LOCKED", new Vector2(0, 1), new Vector2(276, -240), new Vector2(220, 64), UiStyle.PanelEdge);
        locked.interactable = false;

        UiFactory.Slider(panel, "volume", new Vector2(0, 1), new Vector2(24, -330), new Vector2(472, 16), 0, 1, 0.6f);
        var field = UiFactory.InputField(panel, "playerName", "YOUR NAME", new Vector2(0, 1), new Vector2(24, -366), new Vector2(472, 56), 12);
        field.onSubmit.AddListener(t => status.text = "NAME: " + t);

        // The content length must follow the number of names: six cards at a spacing of 150 plus a
        // margin of 10 make 910, against 472 visible, so the strip has something to scroll.
        var strip = UiFactory.Strip(panel, "cards", new Vector2(0, 1), new Vector2(24, -436), new Vector2(472, 150), horizontal: true, contentLength: 6 * 150 + 10);
        string[] names = { "RACE", "KNOCKOUT", "STUNT", "PVP", "SURVIVAL", "FREE RIDE" };
        for (int i = 0; i < names.Length; i++)
        {
            var card = UiFactory.Button(strip.content!, "mode" + i, names[i], new Vector2(0, 0.5f), new Vector2(10 + i * 150, 0), new Vector2(140, 130),
                i % 2 == 0 ? UiStyle.Accent : UiStyle.Teal);
            // With the pivot on the left edge, x is where a card begins: 10, 160, 310 and so on.
            // Each card is 140 wide, which leaves gaps of 10, and the last ends at 900.
            card.rectTransform.pivot = new Vector2(0, 0.5f);
            var pop = UiClips.AddPopClips(card.gameObject);
            // pop is declared inside the loop, so each card's handlers keep their own player.
            card.onPress.AddListener(() => pop.Play(UiClips.BtnPopUp));
            card.onRelease.AddListener(() => pop.Play(UiClips.BtnPopDown));
        }
        return canvas;
    }
}

/// <summary>Sweeps the showcase's fill bars so radial and horizontal fills can be seen moving.</summary>
public sealed class ShowcaseFillCycler : Behaviour
{
    /// <summary>
    /// Either image may be left null; Update then skips it.
    /// </summary>
    public Image? radial, horizontal;

    protected override void Update()
    {
        // Unscaled time keeps the fills moving even when the game's time scale is zero.
        float t = Time.unscaledTime;
        // Half a sine around 0.5 stays within 0 to 1. The dial starts at 0.5 and takes about 4.8
        // seconds a sweep; the bar starts near 0.92 and takes about 7, so they drift apart.
        if (radial is not null) radial.fillAmount = 0.5f + 0.5f * MathF.Sin(t * 1.3f);
        if (horizontal is not null) horizontal.fillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.9f + 1f);
    }
}
