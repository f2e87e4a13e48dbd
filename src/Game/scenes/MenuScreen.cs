using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;
using TextAnchor = Throttle.Platform.Ui.TextAnchor;

namespace Throttle.Game;

/// <summary>
/// What the selection screens share with the main menu: the showroom behind a soft shade, the
/// screen's heading top left, the cash top right, the click and the menu music.
/// </summary>
public static class MenuScreen
{
    public sealed class Parts
    {
        public Canvas Canvas = null!;
        public AudioSource Sound = null!, Music = null!;
        public Text Cash = null!;
        public GameObject Root = null!;
    }

    /// <summary>Builds the backdrop a piece at a time (yielding 0..0.8) and then the screen's frame into <paramref name="parts"/>.</summary>
    public static IEnumerator<float> Build(Parts parts, string heading, string rootName)
    {
        var stage = new MenuStage.Parts();
        var steps = MenuStage.Steps(stage, MenuStage.CameraAt, MenuStage.LookAt);
        while (steps.MoveNext()) yield return 0.8f * steps.Current;
        stage.Scenery.SetActive(ConstantValues.BigMemory);

        parts.Root = new GameObject(rootName);
        parts.Root.SetActive(false);
        parts.Sound = parts.Root.AddComponent<AudioSource>();
        parts.Music = parts.Root.AddComponent<AudioSource>();
        parts.Music.clip = SoundBank.Get(SoundBank.MenuMusic);
        parts.Music.loop = true;
        parts.Music.volume = 0.55f;
        parts.Music.playOnAwake = true;

        var canvas = UiFactory.Canvas(rootName + "Canvas");
        parts.Canvas = canvas;
        var shade = Widgets.Shade(canvas, "Shade", Color.Hex("#0B0E13", 0.78f));
        shade.raycastTarget = false;
        UiFactory.Text(canvas, "Heading", heading, Text.HeadingSize, new Vector2(0, 1), new Vector2(UiStyle.SafeMargin, -UiStyle.SafeMargin),
            new Vector2(640, 48), TextAnchor.UpperLeft, bold: true);
        var coin = UiFactory.Image(canvas, "CashCoin", UiStyle.Gold, new Vector2(1, 1), new Vector2(-UiStyle.SafeMargin - 168, -UiStyle.SafeMargin - 6), new Vector2(32, 32));
        coin.shape = ImageShape.Ellipse;
        coin.raycastTarget = false;
        parts.Cash = UiFactory.Text(canvas, "Cash", "0", Text.BodySize, new Vector2(1, 1), new Vector2(-UiStyle.SafeMargin, -UiStyle.SafeMargin),
            new Vector2(160, 44), TextAnchor.MiddleLeft, UiStyle.Gold, bold: true);
        yield return 0.85f;
    }

    public static Button Button(Component parent, string name, string label, Vector2 anchor, Vector2 at, Vector2 size, Color color, Action<string> click)
        => UiFactory.Button(parent, name, label, anchor, at, size, color, () => click(name));

    /// <summary>A picture on a widget, not taking the pointer.</summary>
    public static Image Icon(Component parent, string name, Texture texture, Vector2 anchor, Vector2 at, float size, Color? tint = null)
    {
        var img = UiFactory.Image(parent, name, tint ?? Color.white, anchor, at, new Vector2(size, size));
        img.sprite = texture;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A centred notice with a heading, a line of text and its buttons added by the caller.</summary>
    public static Image Notice(Component parent, string name, string heading, string body, Vector2 size)
    {
        var panel = UiFactory.Panel(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        panel.color = UiStyle.Panel.WithAlpha(0.97f);
        UiFactory.Text(panel, "Heading", heading, Text.HeadingSize, new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(size.X - 40, 48), bold: true);
        var t = UiFactory.Text(panel, "Body", body, Text.BodySize, new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(size.X - 60, size.Y - 170), color: UiStyle.MutedText);
        t.wrap = true;
        return panel;
    }
}
