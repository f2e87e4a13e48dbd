/*
 * Builds the interface of the daily and the timed reward in code and connects it to the components
 * that run them. Build makes the timed reward first, because the daily one's claim event is also
 * tied to it. Each component sits on its own canvas object rather than on a panel, so hiding a
 * panel does not deactivate the component. The panels start hidden; the components receive
 * references to the objects they work with, and the buttons call back into the components. Modal,
 * Icon and VideoBadge hold the shared look and are public for use by other screens.
 */
using System.Globalization;
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Content;
using Throttle.Game.Menus;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Scenes;

/// <summary>The daily and timed reward panels and the gift button, as the main menu and the garage show them.</summary>
public static class RewardScreens
{
    /// <summary>
    /// Sorting orders of the two canvases. The daily reward has the higher one, so its cover and
    /// panel lie over the timed reward if both are open.
    /// </summary>
    public const int TimedOrder = 40, DailyOrder = 50;

    /// <summary>Builds both rewards; the gift button sits at the given place of the screen's canvas; <paramref name="cashChanged"/> runs after a claim.</summary>
    public static void Build(Component screen, Vector2 giftAnchor, Vector2 giftAt, Action cashChanged)
    {
        var timed = Timed(screen, giftAnchor, giftAt);
        timed.CashChanged += cashChanged;
        var daily = Daily();
        daily.CashChanged += cashChanged;
        // A daily claim changes the cash while the timed panel has a coin text of its own, so
        // ShowCoins is called on the timed reward as well. This is why timed has to exist before
        // daily is wired.
        daily.CashChanged += timed.ShowCoins;
    }

    private static Button Btn(Component parent, string name, string label, Vector2 anchor, Vector2 at, Vector2 size, Platform.Rendering.Color color, Action act)
        => UiFactory.Button(parent, name, label, anchor, at, size, color, act);

    /// <summary>A dark cover with a centred panel on it: the modal look of every reward screen.</summary>
    public static (RectTransform root, Image panel) Modal(Canvas canvas, string name, Vector2 size)
    {
        // The shade and the card are both children of this group, so a caller shows or hides the
        // whole modal by switching the root alone. The shade is added before the card so that it
        // lies behind it.
        var root = UiFactory.Group(canvas, name);
        Widgets.Shade(root, "Shade", UiStyle.Panel.WithAlpha(0.6f));
        var panel = UiFactory.Panel(root, name + "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return (root, panel);
    }

    public static Image Icon(Component parent, string name, Platform.Rendering.Texture sprite, Vector2 anchor, Vector2 at, float size, Platform.Rendering.Color color)
    {
        var img = UiFactory.Image(parent, name, color, anchor, at, new Vector2(size, size));
        img.sprite = sprite;
        img.preserveAspect = true;
        // An icon often sits on a button, as the gift and video icons do. It must not be a raycast
        // target, or it would take the press meant for the button under it.
        img.raycastTarget = false;
        return img;
    }

    private static DailyRewardNew Daily()
    {
        var canvas = UiFactory.Canvas("DailyRewardCanvas", DailyOrder);
        var daily = canvas.gameObject.AddComponent<DailyRewardNew>();
        var (root, panel) = Modal(canvas, "DailyRwdPanel", new Vector2(820, 440));
        UiFactory.Text(panel, "Heading", "DAILY REWARD", Text.HeadingSize, new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(700, 48), bold: true);
        daily.daytxt = UiFactory.Text(panel, "Day", "Day 1", Text.BodySize, new Vector2(0.5f, 1), new Vector2(0, -76), new Vector2(700, 32), color: UiStyle.Accent, bold: true);
        const float card = 100, gap = 10;
        // Centre of the first card, measured from the middle of the panel: half the row's width to
        // the left, then half a card back. With seven days the row is 7 * 100 + 6 * 10 = 760 wide,
        // so left is -380 + 50 = -330 and the last card is centred at 330. An eighth day would
        // make the row 870 wide, more than the panel's 820.
        float left = -(DailyRewardTable.Days * card + (DailyRewardTable.Days - 1) * gap) / 2 + card / 2;
        for (int d = 1; d <= DailyRewardTable.Days; d++)
        {
            var c = UiFactory.Image(panel, "DayCard" + d, UiStyle.PanelEdge, new Vector2(0.5f, 0.5f), new Vector2(left + (d - 1) * (card + gap), 10), new Vector2(card, 140));
            c.cornerRadius = UiStyle.Radius;
            c.raycastTarget = false;
            UiFactory.Text(c, "Label", "DAY " + d.ToString(CultureInfo.InvariantCulture), Text.SmallSize, new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(card, 24), color: UiStyle.MutedText, bold: true);
            Icon(c, "Coin", GarageIcons.Coin(), new Vector2(0.5f, 0.5f), new Vector2(0, 4), 44, UiStyle.Gold);
            UiFactory.Text(c, "Amount", DailyRewardTable.Amount(d).ToString("#,0", CultureInfo.InvariantCulture), Text.BodySize, new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(card, 30), color: UiStyle.Gold, bold: true);
            // Cards are added in day order, so the card of day d is at index d - 1.
            daily.dayCards.Add(c);
        }
        // LATER here and OK on the notice share both their button name and their handler, so
        // onRewardCompleted has to serve as the way out of either panel.
        Btn(panel, MenuButtons.DailyReward.Done, "LATER", new Vector2(0, 0), new Vector2(28, 28), new Vector2(200, UiStyle.ButtonHeight), UiStyle.PanelEdge, daily.onRewardCompleted);
        daily.claimButton = Btn(panel, MenuButtons.DailyReward.Claim, "CLAIM", new Vector2(1, 0), new Vector2(-28, 28), new Vector2(240, UiStyle.ButtonHeight), UiStyle.Accent, daily.OnClickClaim);
        daily.DailyRwdPanel = root.gameObject;
        root.gameObject.SetActive(false);

        // The notice is a second modal on the same canvas with its own root, so it can be shown
        // without the claim panel.
        var (notice, card2) = Modal(canvas, "RewardNotifyPanel", new Vector2(560, 280));
        UiFactory.Text(card2, "Heading", "REWARD COLLECTED", Text.HeadingSize, new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(520, 48), bold: true);
        Icon(card2, "Coin", GarageIcons.Coin(), new Vector2(0.5f, 0.5f), new Vector2(0, 26), 56, UiStyle.Gold);
        daily.notifytxt = UiFactory.Text(card2, "Notice", "", Text.BodySize, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(520, 34), color: UiStyle.Gold, bold: true);
        daily.noticeButton = Btn(card2, MenuButtons.DailyReward.Done, "OK", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(200, UiStyle.ButtonHeight), UiStyle.Accent, daily.onRewardCompleted);
        daily.rewardnotifyPanel = notice.gameObject;
        notice.gameObject.SetActive(false);
        return daily;
    }

    private static TimeBasedReward Timed(Component screen, Vector2 giftAnchor, Vector2 giftAt)
    {
        var canvas = UiFactory.Canvas("TimedRewardCanvas", TimedOrder);
        var timed = canvas.gameObject.AddComponent<TimeBasedReward>();
        // A garage file that fails with TrackFileException must not stop the menu from being
        // built: the error is logged and Rewards keeps the value the component started with. Other
        // exceptions still reach the caller.
        try { timed.Rewards = GarageFile.Load(timed.Engine).TimedRewards; }
        catch (TrackFileException e) { Log.Error("the timed reward pays its usual amounts: " + e.Message); }

        // The gift button is a child of the caller's screen, not of the reward canvas, so it
        // appears and disappears with that screen while the panel it opens is separate.
        var gift = Btn(screen, MenuButtons.TimedReward.Gift, "", giftAnchor, giftAt, new Vector2(72, 72), UiStyle.Teal, timed.EnableRewardPanel);
        Icon(gift, "GiftIcon", GarageIcons.Gift(), new Vector2(0.5f, 0.5f), Vector2.Zero, 48, UiStyle.Text);
        timed.GiftButton = gift.gameObject;

        var (root, panel) = Modal(canvas, "RewardPanel", new Vector2(640, 400));
        UiFactory.Text(panel, "Heading", "FREE GIFT", Text.HeadingSize, new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(560, 48), bold: true);
        Btn(panel, MenuButtons.TimedReward.Close, "X", new Vector2(1, 1), new Vector2(-16, -16), new Vector2(64, 64), UiStyle.PanelEdge, timed.HideRewardPanel);
        // The stopwatch and the reward picture have the same place and size, so they cover each
        // other unless only one is active. They are handed over as game objects so that the
        // component can switch them.
        timed.Stopwatch = Icon(panel, "Stopwatch", GarageIcons.Stopwatch(), new Vector2(0, 0.5f), new Vector2(40, 30), 96, UiStyle.Teal).gameObject;
        timed.RewardImg = Icon(panel, "RewardImg", GarageIcons.Gift(), new Vector2(0, 0.5f), new Vector2(40, 30), 96, UiStyle.Gold).gameObject;
        timed.TimerText = UiFactory.Text(panel, "TimerText", "", Text.HeadingSize, new Vector2(0, 0.5f), new Vector2(170, 64), new Vector2(430, 48), TextAnchor.MiddleLeft, UiStyle.Accent, bold: true);
        var description = UiFactory.Text(panel, "DescriptionText", "", Text.BodySize, new Vector2(0, 0.5f), new Vector2(170, 0), new Vector2(430, 80), TextAnchor.MiddleLeft);
        description.wrap = true;
        timed.DescriptionText = description;
        Icon(panel, "CashIcon", GarageIcons.Coin(), new Vector2(0, 0), new Vector2(28, 100), 32, UiStyle.Gold);
        timed.CoinsText = UiFactory.Text(panel, "CoinsText", "", Text.BodySize, new Vector2(0, 0), new Vector2(68, 100), new Vector2(260, 32), TextAnchor.MiddleLeft, UiStyle.Gold, bold: true);
        timed.ClaimRewardButton = Btn(panel, MenuButtons.TimedReward.Claim, "CLAIM", new Vector2(1, 0), new Vector2(-28, 24), new Vector2(240, UiStyle.ButtonHeight), UiStyle.Accent, timed.BtnClaimReward).gameObject;
        // This button has the same corner and offset as CLAIM and is 40 wider, so the two overlap
        // and are meant to be shown in turn.
        var now = Btn(panel, MenuButtons.TimedReward.ClaimNow, "CLAIM NOW", new Vector2(1, 0), new Vector2(-28, 24), new Vector2(280, UiStyle.ButtonHeight), UiStyle.Teal, timed.BtnClaimRewardNow);
        VideoBadge(now);
        timed.RewardVideoButton = now.gameObject;
        timed.RewardPanel = root.gameObject;
        root.gameObject.SetActive(false);
        return timed;
    }

    /// <summary>The video icon at the left of a button paid for with a rewarded video; the label moves over for it.</summary>
    public static void VideoBadge(Button button)
    {
        Icon(button, "VideoIcon", GarageIcons.Video(), new Vector2(0, 0.5f), new Vector2(14, 0), 36, UiStyle.Text);
        // The icon starts 14 from the left edge and is 36 wide, so it ends at 50 and an inset of
        // 52 keeps the label clear of it. The search includes inactive children; a button without
        // a label just gets the icon.
        if (button.GetComponentInChildren<Text>(true) is { } label) label.rectTransform.Stretch(52, 0, 10, 0);
    }
}
