using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;
using TextAnchor = Throttle.Platform.Ui.TextAnchor;

namespace Throttle.Game.Scenes;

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

    /// <summary>Builds the backdrop (then yields 0.8) and the screen's frame into <paramref name="parts"/>.</summary>
    public static IEnumerator<float> Build(Parts parts, string heading, string rootName)
    {
        var stage = new MenuStage.Parts();
        // the stage is built in one go: each yield is a frame, and a short build is better than a smooth bar
        var steps = MenuStage.Steps(stage, MenuStage.CameraAt, MenuStage.LookAt);
        while (steps.MoveNext()) { }
        yield return 0.8f;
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
        // a light shade: the bright showroom of the main menu and the garage stays in view behind the cards
        var shade = Widgets.Shade(canvas, "Shade", Color.Hex("#0B0E13", 0.42f));
        shade.raycastTarget = false;
        UiFactory.Text(canvas, "Heading", heading, Text.HeadingSize, new Vector2(0, 1), new Vector2(UiStyle.SafeMargin, -UiStyle.SafeMargin),
            new Vector2(640, 48), TextAnchor.UpperLeft, bold: true);
        var coin = UiFactory.Image(canvas, "CashCoin", UiStyle.Gold, new Vector2(1, 1), new Vector2(-UiStyle.SafeMargin - 168, -UiStyle.SafeMargin - 6), new Vector2(32, 32));
        coin.shape = ImageShape.Ellipse;
        coin.raycastTarget = false;
        parts.Cash = UiFactory.Text(canvas, "Cash", Money.Text(0), Text.BodySize, new Vector2(1, 1), new Vector2(-UiStyle.SafeMargin, -UiStyle.SafeMargin),
            new Vector2(160, 44), TextAnchor.MiddleLeft, UiStyle.Gold, bold: true);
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
        // the screen under a notice is dimmed and takes no clicks while it is up
        var shade = Widgets.Shade(parent, name + "Shade", Color.Hex("#06080C", 0.55f));
        shade.gameObject.SetActive(false);
        var panel = UiFactory.Panel(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        panel.gameObject.AddComponent<Effects.ShadeWithPanel>().shade = shade.gameObject;
        panel.color = UiStyle.Panel.WithAlpha(0.97f);
        UiFactory.Text(panel, "Heading", heading, Text.HeadingSize, new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(size.X - 40, 48), bold: true);
        var t = UiFactory.Text(panel, "Body", body, Text.BodySize, new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(size.X - 60, size.Y - 170), color: UiStyle.MutedText);
        t.wrap = true;
        return panel;
    }

    /// <summary>The secret mode's countdown in a pill at the top, and the panel that announces the mode when it runs out.</summary>
    public static Menus.SecretModeTimer SecretCountdown(Parts parts)
    {
        var timer = parts.Root.AddComponent<Menus.SecretModeTimer>();
        var pill = UiFactory.Image(parts.Canvas, "SecretModeCountdown", UiStyle.Panel, new Vector2(0.5f, 1), new Vector2(0, -UiStyle.SafeMargin), new Vector2(260, 44));
        pill.cornerRadius = 22;
        pill.outlineColor = UiStyle.PanelEdge;
        pill.outlineWidth = 2;
        pill.raycastTarget = false;
        pill.transform.SetSiblingIndex(1); // over the screen's shade, under the notices
        UiFactory.Text(pill, "Caption", "SECRET MODE IN", 14, new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(140, 24), TextAnchor.MiddleLeft, UiStyle.MutedText, bold: true);
        timer.TimmerText = UiFactory.Text(pill, "Time", Menus.ModeRules.Clock(Menus.SecretModeUnlocking.Remaining(Stored.Of(timer.Engine))), Text.BodySize, new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(90, 30), TextAnchor.MiddleRight, UiStyle.Gold, bold: true);
        timer.timerObject = pill.gameObject;
        timer.isTimerstarted = true;
        var panel = Notice(parts.Canvas, "SecretModeObjective", "SECRET MODE UNLOCKED", "SURVIVAL IS OPEN: AN ENDLESS ROAD FULL OF TRAFFIC. TRY IT NOW?", new Vector2(600, 300));
        UiFactory.Button(panel, Menus.MenuButtons.SecretMode.Later, "LATER", new Vector2(0, 0), new Vector2(28, 28), new Vector2(220, UiStyle.ButtonHeight), UiStyle.PanelEdge, timer.Later);
        var claim = UiFactory.Button(panel, Menus.MenuButtons.SecretMode.Claim, "TRY IT", new Vector2(1, 0), new Vector2(-28, 28), new Vector2(220, UiStyle.ButtonHeight), UiStyle.Accent, timer.Claim);
        panel.gameObject.AddComponent<Effects.FocusOnOpen>().target = claim;
        panel.gameObject.SetActive(false);
        timer.SecretModeObjective = panel.gameObject;
        var loading = Widgets.Shade(parts.Canvas, "SecretModeLoading", UiStyle.Panel.WithAlpha(0.96f));
        UiFactory.Text(loading, "Label", "LOADING", Text.HeadingSize, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 48), bold: true);
        loading.gameObject.SetActive(false);
        timer.Loading = loading.gameObject;
        return timer;
    }

    /// <summary>A video offer: its text, NOT NOW bottom left and WATCH bottom right; hidden until opened.</summary>
    public static (GameObject panel, Text text) Offer(Component parent, string name, string heading, string closeName, Action close, string watchName, Action watch)
    {
        var rv = Notice(parent, name, heading, "", new Vector2(640, 300));
        UiFactory.Button(rv, closeName, "NOT NOW", new Vector2(0, 0), new Vector2(28, 28), new Vector2(220, UiStyle.ButtonHeight), UiStyle.PanelEdge, close);
        var go = UiFactory.Button(rv, watchName, "WATCH", new Vector2(1, 0), new Vector2(-28, 28), new Vector2(220, UiStyle.ButtonHeight), UiStyle.Accent, watch);
        rv.gameObject.AddComponent<Effects.FocusOnOpen>().target = go; // the keys go to the offer, not the card under it
        rv.gameObject.SetActive(false);
        return (rv.gameObject, rv.transform.Find("Body")!.GetComponent<Text>()!);
    }

    /// <summary>The panel under the cards with the chosen item's name in accent and its words below.</summary>
    public static (Text title, Text body) InfoPanel(Component parent, string name, string titleName, string bodyName, float bodyWidth = 650)
    {
        var info = UiFactory.Panel(parent, name, new Vector2(0.5f, 0), new Vector2(0, UiStyle.SafeMargin - 4), new Vector2(700, 112));
        var title = UiFactory.Text(info, titleName, "", Text.HeadingSize, new Vector2(0, 1), new Vector2(24, -10), new Vector2(bodyWidth, 44), TextAnchor.MiddleLeft, UiStyle.Accent, bold: true);
        var body = UiFactory.Text(info, bodyName, "", Text.SmallSize, new Vector2(0, 0), new Vector2(24, 8), new Vector2(bodyWidth, 48), TextAnchor.UpperLeft);
        body.wrap = true;
        return (title, body);
    }

    /// <summary>BACK bottom left and the main action bottom right in accent orange; returns the main action.</summary>
    public static Button BackAndGo(Component parent, string back, string go, string goLabel, Action<string> click)
    {
        Button(parent, back, "BACK", new Vector2(0, 0), new Vector2(UiStyle.SafeMargin, UiStyle.SafeMargin), new Vector2(200, UiStyle.ButtonHeight), UiStyle.PanelEdge, click);
        var main = Button(parent, go, goLabel, new Vector2(1, 0), new Vector2(-UiStyle.SafeMargin, UiStyle.SafeMargin), new Vector2(240, 72), UiStyle.Accent, click);
        main.GetComponentInChildren<Text>(true)!.fontSize = Text.HeadingSize;
        return main;
    }

    /// <summary>A card's highlight: a white ring round it (the keyboard focus is the orange one), hidden until the card is chosen.</summary>
    public static GameObject Ring(Component card, string name = "Selected", float radius = 20)
    {
        var ring = UiFactory.Image(card, name, Color.Hex("#FFFFFF", 0.1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        ring.rectTransform.Stretch(-6, -6, -6, -6);
        ring.cornerRadius = radius;
        ring.outlineColor = UiStyle.Text;
        ring.outlineWidth = 4;
        ring.raycastTarget = false;
        ring.gameObject.SetActive(false);
        return ring.gameObject;
    }

    /// <summary>A dark cover over a whole card (a lock, an offer).</summary>
    public static Image Cover(Component card, string name, float alpha)
    {
        var cover = UiFactory.Image(card, name, Color.Hex("#06080C", alpha), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        cover.rectTransform.Stretch();
        cover.cornerRadius = 16;
        cover.raycastTarget = false;
        return cover;
    }

    /// <summary>A small rounded tag in a card's top right corner ("NEW").</summary>
    public static GameObject Tag(Component card, string text, Color color)
    {
        var tag = UiFactory.Image(card, "Badge", color, new Vector2(1, 1), new Vector2(-8, -8), new Vector2(64, 28));
        tag.cornerRadius = 14;
        tag.raycastTarget = false;
        UiFactory.Text(tag, "Label", text, 15, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 28), bold: true);
        return tag.gameObject;
    }

    /// <summary>The track pack's download arrow in a card's lower right corner, shown while the card waits for the pack.</summary>
    public static GameObject PackBadge(Component card)
    {
        var tag = UiFactory.Image(card, "PackBadge", Color.Hex("#06080C", 0.6f), new Vector2(1, 0), new Vector2(-10, 10), new Vector2(36, 36));
        tag.cornerRadius = 18;
        tag.raycastTarget = false;
        Icon(tag, "Arrow", ModeIcons.Download(), new Vector2(0.5f, 0.5f), Vector2.Zero, 24, UiStyle.Teal);
        return tag.gameObject;
    }

    /// <summary>A dark card that is a button, named as the handler hears it.</summary>
    public static Button DarkCard(Component parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Action onClick)
    {
        var bg = UiFactory.Image(parent, name, Color.Hex("#232A37"), anchor, at, size);
        bg.cornerRadius = 16;
        bg.outlineColor = UiStyle.PanelEdge;
        bg.outlineWidth = 2;
        var card = bg.gameObject.AddComponent<Platform.Ui.Button>();
        card.targetGraphic = bg;
        card.onClick.AddListener(onClick);
        return card;
    }
}
