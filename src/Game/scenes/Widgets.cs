using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Scenes;

/// <summary>Pieces the game's screens share, built from the UI's own widgets.</summary>
public static class Widgets
{
    /// <summary>A rounded bar: a dark track with an accent fill that grows from the left; returns the fill.</summary>
    public static Image ProgressBar(Component parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        float radius = size.Y * 0.5f;
        var track = UiFactory.Image(parent, name + "Track", UiStyle.PanelEdge, anchor, at, size);
        track.cornerRadius = radius;
        var fill = UiFactory.Image(track, name, UiStyle.Accent, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.rectTransform.Stretch();
        fill.cornerRadius = radius;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        return fill;
    }

    /// <summary>A dark cover over the whole canvas.</summary>
    public static Image Shade(Component parent, string name, Throttle.Platform.Rendering.Color color)
    {
        var shade = UiFactory.Image(parent, name, color, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        shade.rectTransform.Stretch();
        return shade;
    }

    /// <summary>A square switch button with an icon inside; the icon image is what the switch's state paints.</summary>
    public static (Button button, Image icon) IconSwitch(Component parent, string name, Vector2 anchor, Vector2 at, Action onClick)
    {
        var back = UiFactory.Image(parent, name, UiStyle.PanelEdge, anchor, at, new Vector2(84, 84));
        back.cornerRadius = UiStyle.Radius;
        var icon = UiFactory.Image(back, "Icon", Throttle.Platform.Rendering.Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        icon.raycastTarget = false;
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = icon;
        button.onClick.AddListener(onClick);
        return (button, icon);
    }
}
