/*
 * Builds the garage in steps and wires it to one VehicleSelection component, which receives the
 * widgets and handles the clicks. Build loads the stage and the bike prices, hands both to
 * GarageStage, then lays out the main canvas and a second canvas for the dialogs. The helper
 * methods keep no state of their own: they create widgets and store the ones needed later in the
 * component's fields, lists and numbered slots. Bikes are counted from 0 and parts run engine,
 * tyres, brakes throughout. If the prices cannot be read, control returns to the menu and no
 * interface is built.
 */
using System.Collections;
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Content;
using Throttle.Game.Menus;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Scenes;
using Throttle.Platform.Ui;
using Color = Throttle.Platform.Rendering.Color;

namespace Throttle.Game.Scenes;

/// <summary>
/// The garage: the bikes on the lit turntable, the bike's name, price and controls bottom left, the
/// upgrades on the right, cash and the gift top right, and the upgrade, cash and reward dialogs.
/// </summary>
public static class VehicleSelectionScene
{
    public const string Name = ConstantValues.VehicleSelectionScene;
    /// <summary>
    /// Gap to the screen edges. Offsets count right and up from the anchor, so widgets anchored to
    /// the right or top edge use -M.
    /// </summary>
    private const float M = UiStyle.SafeMargin;

    public static IEnumerator Build(Scene scene)
    {
        var stage = new MenuStage.Parts();
        // The stage takes the first 70 percent of the progress: a stage step of 0.5 is passed on
        // as 0.35. The bikes bring it to 0.85 and the interface to 1.
        var steps = MenuStage.Steps(stage, GarageStage.CameraAt, GarageStage.LookAt);
        while (steps.MoveNext()) yield return 0.7f * steps.Current;
        // Without BigMemory the scenery is switched off, and the bikes are shown without it.
        if (!ConstantValues.BigMemory) stage.Scenery.SetActive(false);

        var go = new GameObject("VehicleSelection");
        // Created before the prices are read, because both the loading and the fault report need
        // the component's Engine.
        var garage = go.AddComponent<VehicleSelection>();
        List<GarageFile.BikePrices> prices;
        // ToList makes a separate list for GarageStage. Unreadable prices raise
        // TrackFileException, which ends the coroutine below before any bike or widget exists and
        // before progress reaches 1.
        try { prices = GarageFile.Load(garage.Engine).Bikes.ToList(); }
        catch (TrackFileException e)
        {
            ContentFault.BackToMenu(garage.Engine, "the garage cannot open: " + e.Message, GameNotices.GarageDamaged);
            yield break;
        }
        // Runs before the interface, because BikeInfo and BikeList count garage.bikes to decide
        // how many badges and entries to make.
        GarageStage.Build(stage, garage, prices);
        yield return 0.85f;

        garage.sound_source = go.AddComponent<AudioSource>();
        garage.button = SoundBank.Get(SoundBank.Click);
        garage.music_source = MainMenuScene.MenuMusic(go);
        garage.vehicle_change_sound = SoundBank.Get(SoundBank.Click);

        var canvas = UiFactory.Canvas("GarageCanvas");
        var main = UiFactory.Group(canvas, "GarageMain");
        // The main group must be added first: dialogues[0] is the main interface and dialogues[1]
        // the upgrade dialog, which is hidden by that index below.
        garage.dialogues.Add(main.gameObject);
        TopBar(main, garage);
        BikeInfo(main, garage);
        Upgrades(main, garage);
        // The dialogs are not children of the main group, so switching that group off does not
        // take them along. Each builder returns its outermost transform, and all five dialogs are
        // hidden before the build ends.
        var dialogs = UiFactory.Canvas("GarageDialogs", 20);
        garage.dialogues.Add(Confirmation(dialogs, garage).gameObject);
        garage.dialogues[1].SetActive(false);
        garage.Upgradefailedpanel = NotEnoughCash(dialogs, garage).gameObject;
        garage.VS_RvPanel = CashVideo(dialogs, garage).gameObject;
        garage.reward_panel = FreeUpgrade(dialogs, garage).gameObject;
        garage.reward_panel.SetActive(false);
        garage.buyDialog = Purchase(dialogs, garage).gameObject;
        garage.buyDialog.SetActive(false);
        garage.Upgradefailedpanel.SetActive(false);
        garage.VS_RvPanel.SetActive(false);
        // The x offset places this left of the cash panel: margin, 64 for the + button, a gap of
        // 12, 240 for the panel and another 12. The callback passes a step of 0 where the arrows
        // pass -1 and 1, so the selection does not move.
        RewardScreens.Build(main, new Vector2(1, 1), new Vector2(-M - 64 - 12 - 240 - 12, -M), () => garage.VehicleChange(0));
        yield return 1f;
    }

    private static Button Btn(Component parent, string name, string label, Vector2 anchor, Vector2 at, Vector2 size, Color color, Action act)
        => UiFactory.Button(parent, name, label, anchor, at, size, color, act);

    /// <summary>
    /// Places BACK and the title from the left edge, the cash and its + button from the right. The
    /// cash panel starts 64 + 12 inside the margin to leave room for the button, so a wider button
    /// means moving the panel and the RewardScreens offset in Build.
    /// </summary>
    private static void TopBar(RectTransform main, VehicleSelection g)
    {
        Btn(main, MenuButtons.Garage.Back, "BACK", new Vector2(0, 1), new Vector2(M, -M), new Vector2(150, UiStyle.ButtonHeight), UiStyle.PanelEdge, () => g.btnEvent(MenuButtons.Garage.Back));
        UiFactory.Text(main, "Title", "GARAGE", Text.TitleSize, new Vector2(0, 1), new Vector2(M + 170, -M + 2), new Vector2(360, 64), TextAnchor.MiddleLeft, bold: true);
        var cash = UiFactory.Panel(main, "CashPanel", new Vector2(1, 1), new Vector2(-M - 64 - 12, -M), new Vector2(240, UiStyle.ButtonHeight));
        RewardScreens.Icon(cash, "CashIcon", GarageIcons.Coin(), new Vector2(0, 0.5f), new Vector2(12, 0), 36, UiStyle.Gold);
        // Slot 0 of texts is the player's cash and slot 1, set in BikeInfo, is the bike's price.
        // Both are assigned by index, so the component must already provide at least two slots.
        g.texts[0] = UiFactory.Text(cash, "Cash", "", Text.BodySize, new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(170, 40), TextAnchor.MiddleRight, UiStyle.Gold, bold: true);
        // Opens the cash video offer. The button in NotEnoughCash has the same name and action, so
        // a search by name can meet either one.
        var more = Btn(main, MenuButtons.Garage.CashOffer, "+", new Vector2(1, 1), new Vector2(-M, -M), new Vector2(64, 64), UiStyle.Teal, () => g.LockVS_RVPanel(true));
        more.GetComponentInChildren<Text>(true)!.fontSize = Text.HeadingSize;
    }

    /// <summary>
    /// Builds the arrows, the bike list, one lock badge per bike and the info panel with its
    /// buttons. The texts start empty, to be filled through the references kept in g.
    /// </summary>
    private static void BikeInfo(RectTransform main, VehicleSelection g)
    {
        var prev = Btn(main, MenuButtons.Garage.Previous, "", new Vector2(0, 0.5f), new Vector2(M, 30), new Vector2(72, 96), UiStyle.PanelEdge, () => g.VehicleChange(-1));
        RewardScreens.Icon(prev, "Arrow", GarageIcons.ArrowLeft(), new Vector2(0.5f, 0.5f), Vector2.Zero, 48, UiStyle.Text);
        // Kept clear of the upgrades panel, which is 420 wide at the right margin, by a gap of 24.
        // Changing that panel's width means changing this offset too.
        var next = Btn(main, MenuButtons.Garage.Next, "", new Vector2(1, 0.5f), new Vector2(-M - 420 - 24, 30), new Vector2(72, 96), UiStyle.PanelEdge, () => g.VehicleChange(1));
        RewardScreens.Icon(next, "Arrow", GarageIcons.ArrowRight(), new Vector2(0.5f, 0.5f), Vector2.Zero, 48, UiStyle.Text);
        BikeList(main, g);

        // the lock badge of each locked bike, over the turntable: what opens it (its price, and the
        // waiting time of bikes 1 to 3), or that the cash covers it
        for (int n = 0; n < g.bikes.Count; n++)
        {
            // A waiting bike's badge is 164 high instead of 100, which makes room for the time
            // line at its bottom.
            bool waits = WaitingUnlock.Waits(n);
            var badge = UiFactory.Panel(main, "LockBadge" + n, new Vector2(0.5f, 1), new Vector2(-200, -118), new Vector2(420, waits ? 164 : 100));
            Options.CueTint.On(RewardScreens.Icon(badge, "Lock", GarageIcons.Lock(), new Vector2(0, 1), new Vector2(14, -10), 44, UiStyle.Gold), Options.Cue.Locked);
            UiFactory.Text(badge, "Locked", "LOCKED", Text.BodySize, new Vector2(0, 1), new Vector2(70, -10), new Vector2(310, 44), TextAnchor.MiddleLeft, bold: true);
            Text? wait = null;
            // Bikes that do not wait leave this null, and the null is still added to
            // BikeUnlockTime. That keeps the list's index equal to the bike number, but readers
            // must check for null.
            if (waits)
                wait = UiFactory.Text(badge, "UnlockTime", "", Text.BodySize, new Vector2(0, 0), new Vector2(16, 12), new Vector2(390, 30), TextAnchor.MiddleLeft, UiStyle.Accent, bold: true);
            g.lock_bikes.Add(badge.gameObject);
            g.BikeUnlockTime.Add(wait);
            // The badges all occupy the same place, so they start hidden and no more than one
            // should be shown at a time.
            badge.gameObject.SetActive(false);
        }
        // This line and the next exist once and serve whichever badge is showing. They are
        // children of main, not of a badge, so hiding the badge does not hide them. Their width of
        // 388 leaves 16 on each side of the 420 wide badge.
        g.lockReason = UiFactory.Text(main, "LockReason", "", Text.SmallSize, new Vector2(0.5f, 1), new Vector2(-200, -176), new Vector2(388, 24), TextAnchor.MiddleLeft, UiStyle.MutedText, bold: true);
        g.unlockText = UiFactory.Text(main, "UnlockText", "", Text.SmallSize, new Vector2(0.5f, 1), new Vector2(-200, -208), new Vector2(388, 24), TextAnchor.MiddleLeft, UiStyle.MutedText);

        var info = UiFactory.Panel(main, "BikeInfo", new Vector2(0, 0), new Vector2(M, M), new Vector2(560, 190));
        g.bikeName = UiFactory.Text(info, "BikeName", "", Text.HeadingSize, new Vector2(0, 1), new Vector2(20, -12), new Vector2(360, 46), TextAnchor.MiddleLeft, bold: true);
        g.bikeNumber = UiFactory.Text(info, "BikeNumber", "", Text.SmallSize, new Vector2(0, 1), new Vector2(22, -58), new Vector2(200, 24), TextAnchor.MiddleLeft, UiStyle.MutedText, bold: true);
        g.texts[1] = UiFactory.Text(info, "Price", "", Text.BodySize, new Vector2(1, 1), new Vector2(-20, -12), new Vector2(180, 46), TextAnchor.MiddleRight, UiStyle.Gold, bold: true);
        var buy = Btn(info, MenuButtons.Garage.Buy, "BUY", new Vector2(0, 0), new Vector2(20, 20), new Vector2(200, 76), UiStyle.Accent, () => g.btnEvent(MenuButtons.Garage.Buy));
        buy.GetComponentInChildren<Text>(true)!.fontSize = Text.HeadingSize;
        // Shares its corner with RIDE below, so the two overlap if both are shown. Beside BUY it
        // fits exactly: BUY ends at 220, and this starts at 560 - 20 - 300 = 240.
        var trial = Btn(info, MenuButtons.Garage.TrialBike, "TRY FOR 1 RIDE", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(300, 76), UiStyle.Teal, g.WatchVideoTrailBike);
        RewardScreens.VideoBadge(trial);
        var play = Btn(info, MenuButtons.Garage.Play, "RIDE", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(240, 76), UiStyle.Accent, () => g.btnEvent(MenuButtons.Garage.Play));
        play.GetComponentInChildren<Text>(true)!.fontSize = Text.HeadingSize;
        // Each of these buttons is held twice, in a named field and in btns, where 0 is RIDE and 1
        // is BUY. Both references mean the same object, so hiding it through one hides it for the
        // other.
        g.buy_btn = g.btns[1] = buy.gameObject;
        g.play_btn = g.btns[0] = play.gameObject;
        g.FreeTrialBtn = trial.gameObject;
    }

    /// <summary>The waiting bikes' list under the left arrow: per bike an owned entry and a locked one with a lock, one showing at a time.</summary>
    private static void BikeList(RectTransform main, VehicleSelection g)
    {
        const float tile = 56, gap = 8;
        // Stops at whichever is smaller, ListedBikes or the number of bikes, so a short garage
        // gets a shorter list.
        for (int k = 0; k < VehicleSelection.ListedBikes && k < g.bikes.Count; k++)
        {
            // The handlers below need a copy per pass. They would otherwise share k and all act on
            // the value it has after the loop.
            int bike = k;
            // Entries are 64 apart, a tile of 56 and a gap of 8, so the third starts at M + 128.
            var at = new Vector2(M + k * (tile + gap), -84);
            string number = (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Both entries take the same spot and pass the same bike index, counted from 0
            // although the label counts from 1. They differ in their handler: unlockBikeEvents for
            // the owned entry, bikeSelectionEvents for the locked one.
            var owned = Btn(main, MenuButtons.Garage.OwnedEntry(k), number, new Vector2(0, 0.5f), at, new Vector2(tile, tile), UiStyle.PanelEdge, () => g.unlockBikeEvents(bike));
            var locked = Btn(main, MenuButtons.Garage.LockedEntry(k), "", new Vector2(0, 0.5f), at, new Vector2(tile, tile), UiStyle.PanelEdge, () => g.bikeSelectionEvents(bike));
            RewardScreens.Icon(locked, "Lock", GarageIcons.Lock(), new Vector2(0.5f, 0.5f), new Vector2(0, 6), 26, UiStyle.Gold);
            UiFactory.Text(locked, "Number", number, Text.SmallSize, new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(tile, 22), bold: true);
            g.bike_selection_btns.Add(owned);
            g.locked_selection_btns.Add(locked);
        }
    }

    /// <summary>
    /// These three arrays, PartIcon, the open array in Upgrades and the component's part slots are
    /// all read with the same index: 0 engine, 1 tyres, 2 brakes. Reordering one alone would put a
    /// name beside another part's icon or action.
    /// </summary>
    private static readonly string[] PartNames = { "ENGINE", "TYRES", "BRAKES" };
    private static readonly string[] PartUnits = { "POWER", "TOP SPEED", "STOPPING" };
    private static readonly string[] PartButtons = { MenuButtons.Garage.EngineUpgrade, MenuButtons.Garage.TyreUpgrade, MenuButtons.Garage.BrakeUpgrade };

    /// <summary>
    /// Any index other than 0 or 1 gives the brake icon, so a fourth part would silently get it as
    /// well.
    /// </summary>
    private static Platform.Rendering.Texture PartIcon(int p) => p switch { 0 => GarageIcons.Engine(), 1 => GarageIcons.Tyre(), _ => GarageIcons.Brake() };

    /// <summary>
    /// Builds one row per part with its rating, bar and upgrade button, and stores them in slot p
    /// of the component's collections. These are assigned, not added, so three slots must exist
    /// beforehand.
    /// </summary>
    private static void Upgrades(RectTransform main, VehicleSelection g)
    {
        var panel = UiFactory.Panel(main, "Upgrades", new Vector2(1, 0.5f), new Vector2(-M, -6), new Vector2(420, 440));
        UiFactory.Text(panel, "Heading", "UPGRADES", Text.BodySize, new Vector2(0, 1), new Vector2(20, -14), new Vector2(380, 32), TextAnchor.MiddleLeft, UiStyle.MutedText, bold: true);
        Action[] open = { g.EngineUpgrade, g.TyreUpgarde, g.BrakeUpgarde };
        for (int p = 0; p < 3; p++)
        {
            // Rows are 112 high and 124 apart, starting at -60, -184 and -308. The last ends at
            // -420, which leaves 20 inside the 440 high panel.
            var row = UiFactory.Image(panel, PartNames[p] + "Row", UiStyle.PanelEdge.WithAlpha(0.55f), new Vector2(0.5f, 1), new Vector2(0, -60 - p * 124), new Vector2(388, 112));
            row.cornerRadius = UiStyle.Radius;
            row.raycastTarget = false;
            RewardScreens.Icon(row, "Icon", PartIcon(p), new Vector2(0, 1), new Vector2(14, -14), 44, UiStyle.Accent);
            UiFactory.Text(row, "Name", PartNames[p], Text.BodySize, new Vector2(0, 1), new Vector2(68, -10), new Vector2(160, 30), TextAnchor.MiddleLeft, bold: true);
            UiFactory.Text(row, "Unit", PartUnits[p], Text.SmallSize, new Vector2(0, 1), new Vector2(68, -40), new Vector2(110, 22), TextAnchor.MiddleLeft, UiStyle.MutedText);
            g.bike_specsTxt[p] = UiFactory.Text(row, "Rating", "", Text.SmallSize, new Vector2(0, 1), new Vector2(170, -40), new Vector2(60, 22), TextAnchor.MiddleRight, bold: true);
            // What is kept is the bar's fill, not its track. It starts at zero, and its fillAmount
            // sets how much of the bar shows. The bar ends at 16 + 214 = 230, level with the right
            // edge of the rating above it.
            g.bike_specs[p] = Widgets.ProgressBar(row, "Bar", new Vector2(0, 0), new Vector2(16, 18), new Vector2(214, 14));
            var b = Btn(row, PartButtons[p], "", new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(140, 80), UiStyle.Accent, open[p]);
            var label = b.GetComponentInChildren<Text>(true)!;
            label.fontSize = Text.SmallSize;
            // The button's own label becomes the price, while the caption is a separate text above
            // it. The inset of 34 matches the caption's offset of 10 plus its height of 24, so the
            // two do not overlap.
            label.rectTransform.Stretch(6, 8, 6, 34);
            UiFactory.Text(b, "Caption", "UPGRADE", Text.SmallSize, new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(130, 24), bold: true);
            g.upgrade_prices[p] = label;
            g.part_btns[p] = b;
        }
    }

    /// <summary>
    /// Builds one dialog for all three parts. The title and question start empty and the three
    /// icons are stacked in one place, all hidden, so the dialog must be filled in for the chosen
    /// part before it is shown.
    /// </summary>
    private static RectTransform Confirmation(Canvas canvas, VehicleSelection g)
    {
        var panel = UiFactory.Panel(canvas, "UpgradeDialog", new Vector2(0, 0.5f), new Vector2(M, -40), new Vector2(440, 320));
        for (int p = 0; p < 3; p++)
        {
            var icon = RewardScreens.Icon(panel, "TitleImage" + p, PartIcon(p == 1 ? 1 : p), new Vector2(0, 1), new Vector2(22, -20), 56, UiStyle.Accent);
            icon.gameObject.SetActive(false);
            g.upgradetitleimages[p] = icon;
        }
        g.upgradetitletext = UiFactory.Text(panel, "Title", "", Text.HeadingSize, new Vector2(0, 1), new Vector2(92, -24), new Vector2(320, 48), TextAnchor.MiddleLeft, bold: true);
        var q = UiFactory.Text(panel, "Question", "", Text.BodySize, new Vector2(0.5f, 0.5f), new Vector2(0, 16), new Vector2(392, 100), TextAnchor.MiddleLeft);
        q.wrap = true;
        g.upgrade_text = q;
        Btn(panel, MenuButtons.Garage.UpgradeCancel, "CANCEL", new Vector2(0, 0), new Vector2(24, 24), new Vector2(180, UiStyle.ButtonHeight), UiStyle.PanelEdge, g.UpgradeCancel);
        // g.Buy confirms an upgrade here, not a bike. A bike purchase starts at the BUY button
        // through btnEvent and is confirmed by ConfirmBuy in the Purchase dialog.
        g.confirmButton = Btn(panel, MenuButtons.Garage.Upgrade, "UPGRADE", new Vector2(1, 0), new Vector2(-24, 24), new Vector2(200, UiStyle.ButtonHeight), UiStyle.Accent, g.Buy);
        return panel.rectTransform;
    }

    private static RectTransform Purchase(Canvas canvas, VehicleSelection g)
    {
        // The widgets go on card, while root is returned so that Build can hide the whole modal
        // and not just its contents.
        var (root, card) = RewardScreens.Modal(canvas, "BuyDialog", new Vector2(600, 280));
        UiFactory.Text(card, "Heading", "BUY THIS BIKE?", Text.HeadingSize, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(560, 48), bold: true);
        g.buyText = UiFactory.Text(card, "Question", "", Text.BodySize, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(560, 40), color: UiStyle.Gold, bold: true);
        Btn(card, MenuButtons.Garage.CancelBuy, "CANCEL", new Vector2(0, 0), new Vector2(28, 28), new Vector2(200, UiStyle.ButtonHeight), UiStyle.PanelEdge, g.CancelBuy);
        g.buyConfirmButton = Btn(card, MenuButtons.Garage.ConfirmBuy, "BUY", new Vector2(1, 0), new Vector2(-28, 28), new Vector2(220, UiStyle.ButtonHeight), UiStyle.Accent, g.ConfirmBuy);
        return root;
    }

    /// <summary>
    /// Tells the player that the cash falls short and offers the video as a way on. The body text
    /// is kept in failedText and starts empty.
    /// </summary>
    private static RectTransform NotEnoughCash(Canvas canvas, VehicleSelection g)
    {
        var (root, card) = RewardScreens.Modal(canvas, "NotEnoughCash", new Vector2(600, 300));
        UiFactory.Text(card, "Heading", "NOT ENOUGH CASH", Text.HeadingSize, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(560, 48), color: UiStyle.Danger, bold: true);
        g.failedText = UiFactory.Text(card, "Body", "", Text.BodySize, new Vector2(0.5f, 0.5f), new Vector2(0, 16), new Vector2(560, 36), bold: true);
        UiFactory.Text(card, "Hint", "WIN RACES OR WATCH A VIDEO FOR FREE CASH", Text.SmallSize, new Vector2(0.5f, 0.5f), new Vector2(0, -22), new Vector2(560, 28), color: UiStyle.MutedText);
        Btn(card, MenuButtons.Garage.CloseUpgradeFailed, "OK", new Vector2(0, 0), new Vector2(28, 28), new Vector2(200, UiStyle.ButtonHeight), UiStyle.PanelEdge, g.CloseUpgradeFailed);
        // The amount is fixed text and is repeated in CashVideo's message, so the two must be
        // changed together. This button only opens that offer; the video starts from there.
        var get = Btn(card, MenuButtons.Garage.CashOffer, "GET $3,000", new Vector2(1, 0), new Vector2(-28, 28), new Vector2(260, UiStyle.ButtonHeight), UiStyle.Teal, () => g.LockVS_RVPanel(true));
        RewardScreens.VideoBadge(get);
        return root;
    }

    private static RectTransform FreeUpgrade(Canvas canvas, VehicleSelection g)
    {
        // The part and the level count are written into the text, so this card can offer nothing
        // but one engine level. Only the claim button is kept; LATER needs no reference after its
        // handler is attached.
        var (root, claim) = OfferCard(canvas, "FreeUpgradePanel", "FREE ENGINE UPGRADE", GarageIcons.Engine(), UiStyle.Accent,
            "YOUR WINS EARNED THIS BIKE ONE ENGINE LEVEL ON THE HOUSE", MenuButtons.Garage.ClaimLater, "LATER", g.ClaimLater,
            MenuButtons.Garage.Claim, "CLAIM", UiStyle.Accent, g.Claim);
        g.claimButton = claim;
        return root;
    }

    private static RectTransform CashVideo(Canvas canvas, VehicleSelection g)
    {
        // Declining calls the same method that opens the offer, with false instead of true.
        // Accepting goes to ShowVid, and the button is kept in watchVideoButton.
        var (root, watch) = OfferCard(canvas, "CashVideoPanel", "FREE CASH", GarageIcons.Coin(), UiStyle.Gold,
            "WATCH A SHORT VIDEO AND GET $3,000", MenuButtons.Garage.CashOfferNotNow, "NO THANKS", () => g.LockVS_RVPanel(false),
            MenuButtons.Garage.CashVideo, "WATCH VIDEO", UiStyle.Teal, g.ShowVid);
        RewardScreens.VideoBadge(watch);
        g.watchVideoButton = watch;
        return root;
    }

    /// <summary>A modal offer: heading, a picture beside a line of text, a way out on the left and the offer's button on the right.</summary>
    private static (RectTransform root, Button take) OfferCard(Canvas canvas, string name, string heading, Platform.Rendering.Texture icon, Color iconColor,
        string text, string declineName, string declineLabel, Action decline, string takeName, string takeLabel, Color takeColor, Action take)
    {
        var (root, card) = RewardScreens.Modal(canvas, name, new Vector2(600, 300));
        UiFactory.Text(card, "Heading", heading, Text.HeadingSize, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(560, 48), bold: true);
        RewardScreens.Icon(card, "Icon", icon, new Vector2(0.5f, 0.5f), new Vector2(-210, 10), 64, iconColor);
        // The text spans -150 to 230 from the card's centre. The icon, 64 wide around -210, ends
        // at -178, which leaves a gap of 28; longer texts wrap within the 380.
        var body = UiFactory.Text(card, "Body", text, Text.BodySize, new Vector2(0.5f, 0.5f), new Vector2(40, 10), new Vector2(380, 64), TextAnchor.MiddleLeft, bold: true);
        body.wrap = true;
        Btn(card, declineName, declineLabel, new Vector2(0, 0), new Vector2(28, 28), new Vector2(200, UiStyle.ButtonHeight), UiStyle.PanelEdge, decline);
        // Only the accepting button is returned, because the callers store it or add a video badge
        // to it.
        return (root, Btn(card, takeName, takeLabel, new Vector2(1, 0), new Vector2(-28, 28), new Vector2(260, UiStyle.ButtonHeight), takeColor, take));
    }
}
