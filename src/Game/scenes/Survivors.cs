/*
 * Assembles the game-wide services and overlays, each on an object of its own. Build adds the
 * plain service components and the click player first, then lets four private methods pair a
 * component with the canvas it controls and fill in its widget fields. Each canvas is parented
 * under its component's object, so the two share a lifetime while the canvas can be hidden without
 * stopping the component. The stunt scene calls Build only when AdsManagerWrapper.Instance is
 * null, which lets a run begin in a scene other than the first.
 */
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;
using TextAnchor = Throttle.Platform.Ui.TextAnchor;

namespace Throttle.Game.Scenes;

/// <summary>
/// The objects that live for the whole run: the ad facade, the analytics and remote-settings
/// starters, the event sender, the click player, the overlay loader, the cross-promotion object,
/// the logging switch and the pad watch. The first scene makes them; later copies remove themselves.
/// </summary>
public static class Survivors
{
    public static void Build()
    {
        // The ad facade comes first because its Engine is used below. The flag it gets is false
        // when no scene name is known or the startup scene is being built, and true for another
        // scene.
        var ads = new GameObject("AdsManager").AddComponent<AdsManagerWrapper>();
        // the consent screen starts the ad service after its answer; a launch into another scene skips it
        ads.initializeOnStart = ads.Engine.Scenes.BuildingSceneName is { } first && first != StartupScene.Name;
        new GameObject("FireBaseInitialization").AddComponent<FireBaseInitialization>();
        new GameObject("RemoteValues").AddComponent<RemoteValues>();
        new GameObject("PingFirebaseEvents").AddComponent<PingFirebaseEvents>();
        new GameObject("LowMemory").AddComponent<LowMemory>();
        new GameObject("PadWatch").AddComponent<PadWatch>();
        new GameObject("SecretModeUnlocking").AddComponent<Menus.SecretModeUnlocking>();

        var click = new GameObject("ButtonSound");
        var source = click.AddComponent<AudioSource>();
        source.clip = SoundBank.Get(SoundBank.Click);
        source.volume = 0.8f;
        // The source sits on the same object as the component that plays it, so both last equally
        // long.
        click.AddComponent<ButtonSound>().ButtonSource = source;

        BuildTrackPack();
        BuildOverlayLoader();
        BuildCrossPromotion();
        BuildAdOverlay();
        // Started last, when the services and overlays above exist.
        Bot.BotPlayer.StartIfAsked(ads.Engine);
    }

    /// <summary>
    /// Builds the ad screen from drawn shapes and gives AdOverlay the parts it works with. The
    /// component sits on the outer object and the canvas is its root below, so hiding the root
    /// leaves the component running.
    /// </summary>
    private static void BuildAdOverlay()
    {
        var go = new GameObject("AdOverlay");
        var canvas = UiFactory.Canvas("AdCanvas", 200);
        canvas.transform.SetParent(go.transform, false);
        Widgets.Shade(canvas, "Shade", Platform.Rendering.Color.Hex("#06080C", 0.97f));
        var card = UiFactory.Image(canvas, "AdCard", UiStyle.Accent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 440));
        card.cornerRadius = 24;
        // The wheels and body are placed relative to this element, so moving it moves the whole
        // bike; the wheels sit 120 to either side of its centre.
        var bike = UiFactory.Element(card, "AdBike").At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 140));
        var dark = Platform.Rendering.Color.Hex("#141820");
        var wheelA = UiFactory.Image(bike, "WheelA", dark, new Vector2(0.5f, 0.5f), new Vector2(-120, -30), new Vector2(100, 100));
        wheelA.shape = ImageShape.Ellipse;
        var wheelB = UiFactory.Image(bike, "WheelB", dark, new Vector2(0.5f, 0.5f), new Vector2(120, -30), new Vector2(100, 100));
        wheelB.shape = ImageShape.Ellipse;
        var body = UiFactory.Image(bike, "Body", dark, new Vector2(0.5f, 0.5f), new Vector2(0, 24), new Vector2(250, 46));
        body.cornerRadius = 20;
        var headline = UiFactory.Text(card, "Headline", "THROTTLE PRO SERIES", Text.TitleSize, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(780, 70), bold: true);
        UiFactory.Text(card, "Sub", "A SHORT VIDEO - WATCH TO THE END FOR YOUR REWARD", Text.SmallSize, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(780, 28), bold: true);
        // The countdown and the close button belong to the canvas, not the card, so they keep
        // their corners if the card is moved or scaled.
        var countdown = UiFactory.Text(canvas, "Countdown", "REWARD IN 5", Text.BodySize, new Vector2(0, 1), new Vector2(UiStyle.SafeMargin, -UiStyle.SafeMargin),
            new Vector2(360, 40), TextAnchor.UpperLeft, bold: true);
        // No action is bound here; the button reaches AdOverlay through closeButton.
        var close = UiFactory.Button(canvas, Menus.MenuButtons.Overlays.AdClose, "X", new Vector2(1, 1), new Vector2(-UiStyle.SafeMargin, -UiStyle.SafeMargin), new Vector2(64, 64), UiStyle.PanelEdge);
        var overlay = go.AddComponent<AdOverlay>();
        overlay.root = canvas.gameObject;
        overlay.card = card.rectTransform;
        overlay.bike = bike;
        overlay.countdown = countdown;
        overlay.headline = headline;
        overlay.closeButton = close;
    }

    /// <summary>The track-pack service with its download panel: status, progress, download, the other mode instead, close.</summary>
    private static void BuildTrackPack()
    {
        var go = new GameObject("BundlesRetriever");
        // The object stays off until the end of the method, so that the retriever is not active
        // while its widget fields are still empty.
        go.SetActive(false);
        var retriever = go.AddComponent<BundlesRetriever>();
        var canvas = UiFactory.Canvas("TrackPackCanvas", 90);
        canvas.transform.SetParent(go.transform, false);
        var root = UiFactory.Group(canvas, "DownloadPanel");
        Widgets.Shade(root, "Shade", Platform.Rendering.Color.Hex("#06080C", 0.7f));
        var panel = UiFactory.Panel(root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 420));
        panel.color = UiStyle.Panel.WithAlpha(0.98f);
        UiFactory.Text(panel, "Heading", "ADDITIONAL TRACKS", Text.HeadingSize, new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(600, 48), bold: true);
        var status = UiFactory.Text(panel, "Status", "", Text.SmallSize, new Vector2(0.5f, 1), new Vector2(0, -86), new Vector2(680, 96), color: UiStyle.MutedText);
        status.wrap = true;
        retriever.ErrorText = status;
        retriever.DownloadProgressBar = Widgets.ProgressBar(panel, "DownloadProgress", new Vector2(0.5f, 0.5f), new Vector2(-40, -30), new Vector2(560, 18));
        retriever.DownloadProgressText = UiFactory.Text(panel, "Percent", "0%", Text.BodySize, new Vector2(0.5f, 0.5f), new Vector2(320, -30), new Vector2(90, 32), TextAnchor.MiddleRight, UiStyle.Accent, bold: true);
        // Closing acts on the root group, which holds the shade as well as the panel; hiding the
        // panel alone would leave the screen darkened.
        UiFactory.Button(panel, Menus.MenuButtons.TrackPack.Close, "X", new Vector2(1, 1), new Vector2(-16, -16), new Vector2(64, 64), UiStyle.PanelEdge, () => retriever.ClosePanel(root.gameObject));
        var other = UiFactory.Button(panel, Menus.MenuButtons.TrackPack.OtherMode, "PLAY SIDE RUN", new Vector2(0, 0), new Vector2(28, 28), new Vector2(330, 72), UiStyle.Teal, retriever.ModeBtn);
        retriever.ModeButton = other;
        // The search includes inactive objects, since the button hangs under an object that is
        // still switched off.
        var label = other.GetComponentInChildren<Text>(true)!;
        // The left inset of 84 clears the mode picture, which covers 14 to 70, and leaves 14
        // before the text.
        label.rectTransform.Stretch(84, 0, 8, 0);
        retriever.ModeImg = UiFactory.Image(other, "ModeImage", Platform.Rendering.Color.white, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(56, 56));
        retriever.ModeImg.raycastTarget = false;
        // The picture follows the ModeIndex the retriever holds at this moment.
        retriever.ModeSprite = Art.ModeIcons.Mode(retriever.ModeIndex);
        var download = UiFactory.Button(panel, Menus.MenuButtons.TrackPack.Download, "DOWNLOAD", new Vector2(1, 0), new Vector2(-28, 28), new Vector2(300, 72), UiStyle.Accent, () => retriever.DownloadReources());
        retriever.DownloadButton = download.gameObject;
        retriever.ErrorObject = root.gameObject;
        // The panel is hidden before its owner is switched on, so activating the service does not
        // in itself bring up the download panel. OpenRetrievedCopy runs between the two, with the
        // widget fields already set.
        root.gameObject.SetActive(false);
        retriever.OpenRetrievedCopy();
        go.SetActive(true);
    }

    /// <summary>
    /// The loader's object stays active and only its canvas is switched off, so the loader can show
    /// the canvas again through canvas1.
    /// </summary>
    private static void BuildOverlayLoader()
    {
        var loaderGo = new GameObject("progressbarsceneloader");
        var loader = loaderGo.AddComponent<progressbarsceneloader>();
        var canvas = UiFactory.Canvas("LoadingOverlay", 100);
        canvas.transform.SetParent(loaderGo.transform, false);
        Widgets.Shade(canvas, "Shade", UiStyle.Panel.WithAlpha(0.96f));
        loader.leveltxt = UiFactory.Text(canvas, "LevelText", "Level:1", Text.HeadingSize, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(600, 50), bold: true);
        var fill = Widgets.ProgressBar(canvas, "Fill", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(640, 18));
        // Despite its name the field takes the progress bar's fill image, not a Slider control.
        loader.slider = fill;
        loader.canvas1 = canvas.gameObject;
        canvas.gameObject.SetActive(false);
    }

    /// <summary>
    /// Both buttons start hidden, and the plugin on the outer object holds them to show when there
    /// is something to offer.
    /// </summary>
    private static void BuildCrossPromotion()
    {
        var go = new GameObject("CPPlugin");
        var plugin = go.AddComponent<CPPlugin>();
        var canvas = UiFactory.Canvas("CrossPromotionCanvas", 40);
        canvas.transform.SetParent(go.transform, false);
        var more = UiFactory.Button(canvas, Menus.MenuButtons.Overlays.MoreGames, "MORE GAMES", new Vector2(1, 1), new Vector2(-UiStyle.SafeMargin, -UiStyle.SafeMargin),
            new Vector2(220, UiStyle.ButtonHeight), UiStyle.Teal);
        // The button is made without an action; this component is what ties it to the link.
        more.gameObject.AddComponent<OpenMoreAppsLink>();
        more.gameObject.SetActive(false);
        plugin.moreAppsBtn = more.gameObject;
        var adButton = UiFactory.Element(canvas, "AdButton").At(new Vector2(1, 0.5f), new Vector2(-UiStyle.SafeMargin, 0), new Vector2(160, 160));
        // The picture is added to the button's own object, so hiding adButton hides the advert
        // with it.
        plugin.adImage = adButton.gameObject.AddComponent<Image>();
        plugin.adButton = adButton.gameObject;
        adButton.gameObject.SetActive(false);
    }
}
