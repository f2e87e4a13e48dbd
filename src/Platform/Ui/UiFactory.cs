/*
 * Builds screen elements by creating a named GameObject under a parent, giving it a RectTransform
 * and adding the graphic and then the widget. Element is the base step for all but Canvas, which
 * makes a root without a parent. Image and Text place an element and add its graphic; the larger
 * widgets are put together from those two and then wired through their fields. No state is kept
 * here: the returned component is the caller's handle, and it can be passed as the parent of
 * further elements.
 */
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Platform.Ui;

/// <summary>
/// Short-hands for building screens in code: a canvas, panels, texts, buttons, sliders, fields and
/// strips with the game's look. Positions are anchored: pass the anchor (and pivot) as a point of
/// the parent, e.g. (0,1) top left, (0.5,0.5) centre, (1,0) bottom right.
/// </summary>
public static class UiFactory
{
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty element stretched over its parent.</summary>
    public static RectTransform Group(Component parent, string name)
    {
        var rt = Element(parent, name);
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// Leaves the new rectangle unplaced, so the caller has to lay it out: Group stretches it,
    /// Image and Text use At, and Strip sets the anchors itself.
    /// </summary>
    public static RectTransform Element(Component parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>
    /// Returns the same rectangle, so that placing can be chained straight after Element.
    /// </summary>
    public static RectTransform At(this RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.Place(anchor, position, size);
        return rt;
    }

    /// <summary>A rounded panel in the panel colour with its edge.</summary>
    public static Image Panel(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var img = Image(parent, name, UiStyle.Panel, anchor, position, size);
        img.cornerRadius = UiStyle.Radius;
        img.outlineColor = UiStyle.PanelEdge;
        img.outlineWidth = 2;
        return img;
    }

    public static Image Image(Component parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Element(parent, name).At(anchor, position, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    /// <summary>
    /// A null colour falls back to UiStyle.Text, which suits a parameter default that must be a
    /// compile-time constant. Wrapping stays off, so a long text runs past its box unless it holds
    /// '\n' or the caller sets wrap.
    /// </summary>
    public static Text Text(Component parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var rt = Element(parent, name).At(anchor, position, box);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = alignment;
        t.color = color ?? UiStyle.Text;
        t.bold = bold;
        return t;
    }

    /// <summary>A rounded button with a centred bold label; the object's name is the name clicks report.</summary>
    public static Button Button(Component parent, string name, string label, Vector2 anchor, Vector2 position, Vector2? size = null,
        Color? color = null, Action? onClick = null)
    {
        var img = Image(parent, name, color ?? UiStyle.Accent, anchor, position, size ?? new Vector2(240, UiStyle.ButtonHeight));
        img.cornerRadius = UiStyle.Radius;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        // The font size needs its full name because plain Text means the method inside this class.
        // The zero box is only a placeholder: the Stretch below ties the label to the button's
        // size.
        var t = Text(img, "Label", label, Throttle.Platform.Ui.Text.BodySize, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, bold: true);
        t.rectTransform.Stretch(8, 0, 8, 0);
        if (onClick is not null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A horizontal slider: a track, a fill and a round handle.</summary>
    public static Slider Slider(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min = 0, float max = 1, float value = 0)
    {
        var track = Image(parent, name, UiStyle.PanelEdge, anchor, position, size);
        track.cornerRadius = size.Y * 0.5f;
        var fill = Image(track, "Fill", UiStyle.Accent, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.cornerRadius = size.Y * 0.5f;
        // The fill and the handle take no raycasts, which leaves the press to the track, whose
        // object holds the Slider.
        fill.raycastTarget = false;
        // The Slider later moves only the X anchors, so the Y anchors 0 and 1 set here keep the
        // fill at full height. With no extra size its width is just the anchor span: a value of
        // 0.25 in 0 to 1 fills a quarter of the track.
        fill.rectTransform.anchorMin = Vector2.Zero;
        fill.rectTransform.anchorMax = new Vector2(0, 1);
        fill.rectTransform.pivot = new Vector2(0, 0.5f);
        fill.rectTransform.sizeDelta = Vector2.Zero;
        var handle = Image(track, "Handle", UiStyle.Text, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(size.Y * 1.6f, size.Y * 1.6f));
        handle.shape = ImageShape.Ellipse;
        handle.raycastTarget = false;
        // The centred pivot puts the middle of the handle on the value's point. On a track 20 high
        // the handle is 32 wide and reaches 16 past the left end at the minimum.
        handle.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var s = track.gameObject.AddComponent<Slider>();
        s.targetGraphic = track;
        s.fillRect = fill.rectTransform;
        s.handleRect = handle.rectTransform;
        s.minValue = min;
        s.maxValue = max;
        // Has to come after the range and both rectangles are set, since it clamps to the range
        // and moves the fill and handle. Under the default range of 0 to 1, a value of 5 meant for
        // 0 to 10 would be cut to 1.
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A one-line text field with a muted placeholder.</summary>
    public static InputField InputField(Component parent, string name, string placeholder, Vector2 anchor, Vector2 position, Vector2 size, int characterLimit = 0)
    {
        var box = Image(parent, name, Color.Hex("#0B0E13"), anchor, position, size);
        box.cornerRadius = 8;
        box.outlineColor = UiStyle.PanelEdge;
        box.outlineWidth = 2;
        var text = Text(box, "Text", "", Throttle.Platform.Ui.Text.BodySize, Vector2.Zero, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(14, 0, 14, 0);
        // Has the same alignment and insets as the text, so the placeholder starts where typed
        // characters will.
        var hint = Text(box, "Placeholder", placeholder, Throttle.Platform.Ui.Text.BodySize, Vector2.Zero, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft, UiStyle.MutedText);
        hint.rectTransform.Stretch(14, 0, 14, 0);
        var f = box.gameObject.AddComponent<InputField>();
        f.targetGraphic = box;
        // White equals the default normal colour, so the box isn't darkened while it is pressed.
        f.pressedColor = Color.white;
        f.textComponent = text;
        f.placeholder = hint;
        f.characterLimit = characterLimit;
        return f;
    }

    /// <summary>A clipped strip with a content element anchored at its left (horizontal) or top (vertical) edge.</summary>
    public static ScrollRect Strip(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool horizontal, float contentLength)
    {
        var view = Image(parent, name, new Color(0, 0, 0, 0.25f), anchor, position, size);
        view.cornerRadius = 8;
        var content = Element(view, "Content");
        if (horizontal)
        {
            // The anchors meet at the left edge and span the height, so sizeDelta.X is the whole
            // width and the height follows the viewport. A length of 900 in a view 300 wide can
            // scroll by 600.
            content.anchorMin = new Vector2(0, 0); content.anchorMax = new Vector2(0, 1); content.pivot = new Vector2(0, 0.5f);
            content.sizeDelta = new Vector2(contentLength, 0);
        }
        else
        {
            // Same idea turned upright: full width, hung from the top edge, with contentLength as
            // the height. The length is fixed here and doesn't grow with the children.
            content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
            content.sizeDelta = new Vector2(0, contentLength);
        }
        content.anchoredPosition = Vector2.Zero;
        var s = view.gameObject.AddComponent<ScrollRect>();
        s.content = content;
        s.horizontal = horizontal;
        // Just one axis is enabled; ScrollRect drops the other part of a drag.
        s.vertical = !horizontal;
        return s;
    }
}
