using System.Collections;
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Menus;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Scenes;
using Throttle.Platform.Ui;
using TextAnchor = Throttle.Platform.Ui.TextAnchor;

namespace Throttle.Game.Scenes;

/// <summary>
/// The mode screen: three featured cards in the slots the remote placement fills, the other four
/// below them, the selected mode's title and description, SELECT and BACK, and the notices.
/// </summary>
public static class ModeSelectionScene
{
    public const string SceneName = ConstantValues.ModeSelectionScene;

    internal static readonly string[] Titles = { "RACE", "SURVIVAL", "KNOCKOUT", "STUNT", "PVP", "FREE RIDE", "SIDE RUN" };

    private static readonly string[] Messages =
    {
        "LAP RACES AGAINST A FULL GRID OF RIVALS. FINISH ON THE PODIUM FOR BIG CASH.",
        "AN ENDLESS ROAD FULL OF TRAFFIC. GRAB COINS, DODGE CARS, BEAT THE OBJECTIVES.",
        "ONE LAP, NO RULES. KICK AND STRIKE YOUR RIVALS OFF THEIR BIKES.",
        "RAMPS, JUMPS AND LOOPS. LAND CLEAN TO KEEP YOUR HEALTH.",
        "ONE RIVAL, ONE LAP. BEAT THEM TO THE LINE.",
        "AN OPEN WORLD OF COINS, KEYS, A SURPRISE GIFT AND HIDDEN GEMS.",
        "SIDE-ON TRIALS: FLIP, CATCH AIR AND REACH THE FLAG IN ONE PIECE.",
    };

    private static readonly Color[] CardColours =
    {
        UiStyle.Accent, Color.Hex("#C8393E"), Color.Hex("#7B4BC4"), UiStyle.Teal,
        Color.Hex("#2D6A9F"), Color.Hex("#2F9A57"), Color.Hex("#D49A1E"),
    };

    /// <summary>The featured slots (race, side run, stunt by default) and where the other four cards stand.</summary>
    private static readonly Vector2 SlotSize = new(300, 200), SmallSize = new(236, 130);
    /// <summary>
    /// Cards 300 wide at a step of 330 leave 30 between them.
    /// </summary>
    private static readonly Vector2[] SlotAt = { new(-330, 108), new(0, 108), new(330, 108) };
    /// <summary>
    /// Here the step is 254 for cards 236 wide, a gap of 18. The row's top edge is at -88 + 65 =
    /// -23 and the featured row's bottom at 108 - 100 = 8, so 31 separates the rows.
    /// </summary>
    private static readonly (int mode, Vector2 at)[] Others =
    {
        (ConstantValues.SurvivalMode, new(-381, -88)), (ConstantValues.KnockoutMode, new(-127, -88)),
        (ConstantValues.PVPMode, new(127, -88)), (ConstantValues.FreeRideMode, new(381, -88)),
    };

    public static IEnumerator Build(Scene scene)
    {
        var frame = new MenuScreen.Parts();
        var steps = MenuScreen.Build(frame, "SELECT MODE", "ModeSelection");
        while (steps.MoveNext()) yield return steps.Current;

        var screen = frame.Root.AddComponent<ModeSelection>();
        screen.sound_source = frame.Sound;
        screen.music_source = frame.Music;
        screen.button = SoundBank.Get(SoundBank.Click);
        screen.CashText = frame.Cash;
        screen.ModeTitles.AddRange(Titles);
        screen.modeinfo_messages.AddRange(Messages);
        screen.IndexToFocus = ConstantValues.SurvivalMode; // the reveal's claim button picks the mode it announces
        Action<string> click = screen.btnEvents;

        var main = UiFactory.Group(frame.Canvas, "MainPanel");
        screen.panels.Add(main.gameObject);
        var cards = new Button[ModeSelection.ModeCount];
        var featured = new[] { ConstantValues.RaceMode, ConstantValues.SideScrollerMode, ConstantValues.StuntMode };
        for (int slot = 0; slot < 3; slot++)
        {
            var anchor = UiFactory.Element(main, "Slot" + slot).At(new Vector2(0.5f, 0.5f), SlotAt[slot], SlotSize);
            screen.ModeCardsAnchors.Add(anchor);
            cards[featured[slot]] = Card(main, featured[slot], SlotAt[slot], SlotSize, true, click);
        }
        foreach (var (mode, at) in Others) cards[mode] = Card(main, mode, at, SmallSize, false, click);
        // reading order for the keyboard: the featured row, then the row below
        screen.mode_buttons.AddRange(cards);
        for (int m = 0; m < cards.Length; m++) screen.selectedModeImage.Add(cards[m].transform.Find("Selected")!.gameObject);

        // the locks and badges on the cards
        screen.KnockoutModeButton = cards[ConstantValues.KnockoutMode];
        // what opens knockout, in the two lines the survival card gives its countdown
        screen.KnockoutModeLock = LockCover(cards[ConstantValues.KnockoutMode], "WIN STUNT", out var knockoutLine, () => screen.LockedMode(ConstantValues.KnockoutMode)).gameObject;
        knockoutLine.text = "LEVEL " + ModeRules.KnockoutUnlockLevel; // winning stunt level 5 opens stunt index 5
        screen.SurvivalModeButton = cards[ConstantValues.SurvivalMode];
        var survivalLock = LockCover(cards[ConstantValues.SurvivalMode], "SECRET - OPENS IN", out var countdown, () => screen.LockedMode(ConstantValues.SurvivalMode));
        screen.SurvivalModeLock = survivalLock.gameObject;
        var timer = survivalLock.gameObject.AddComponent<ModeSelectionTimer>();
        timer.ModeSelection = screen;
        timer.SecretModeTimerText = countdown;
        countdown.text = ModeRules.Clock(SecretModeUnlocking.StartSeconds);
        screen.SurvivalModeReward = MenuScreen.Tag(cards[ConstantValues.SurvivalMode], "NEW", UiStyle.Success);
        screen.SurvivalModeReward.SetActive(false);
        screen.new_mode = MenuScreen.Tag(cards[ConstantValues.SideScrollerMode], "NEW", UiStyle.Success);
        // the race card needs the pack only while the stored track is one of the pack's
        bool raceNeedsPack = Stored.Of(screen.Engine).Progress.SelectedTrack > 0;
        foreach (var m in new[] { ConstantValues.RaceMode, ConstantValues.KnockoutMode, ConstantValues.FreeRideMode })
            if (m != ConstantValues.RaceMode || raceNeedsPack) screen.packBadges.Add(MenuScreen.PackBadge(cards[m]));

        // the selected mode's words, and the way on and back
        (screen.ModeTitle, screen.modeinfo_message) = MenuScreen.InfoPanel(main, "ModeInfo", "ModeTitle", "ModeInfoMessage");
        screen.selectButton = MenuScreen.BackAndGo(main, MenuButtons.Modes.Back, MenuButtons.Modes.Select, "SELECT", click);
        var hand = MenuScreen.Icon(main, "HandPointer", ModeIcons.Hand(), new Vector2(1, 0), new Vector2(-UiStyle.SafeMargin - 88, UiStyle.SafeMargin + 80), 64, UiStyle.Gold);
        hand.gameObject.AddComponent<Effects.Bob>();
        screen.HandPointer = hand.gameObject;

        // the one-time notices
        var knockout = MenuScreen.Notice(frame.Canvas, "KnockoutNotice", "KNOCKOUT UNLOCKED",
            "YOUR STUNT SKILLS OPENED KNOCKOUT: ONE LAP WHERE YOU KICK AND STRIKE YOUR RIVALS.", new Vector2(600, 300));
        MenuScreen.Button(knockout, MenuButtons.Modes.Ok, "OK", new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(220, UiStyle.ButtonHeight), UiStyle.Accent, click);
        knockout.gameObject.SetActive(false);
        screen.KnockOutModeNotification = knockout.gameObject;
        var reward = MenuScreen.Notice(frame.Canvas, "SecretModePanel", "SECRET MODE UNLOCKED",
            "SURVIVAL IS OPEN: AN ENDLESS ROAD FULL OF TRAFFIC. HOW FAR CAN YOU GO?", new Vector2(600, 300));
        UiFactory.Button(reward, MenuButtons.Modes.ClaimMode, "TRY IT", new Vector2(1, 0), new Vector2(-28, 28), new Vector2(220, UiStyle.ButtonHeight), UiStyle.Accent, screen.ClaimMode);
        MenuScreen.Button(reward, MenuButtons.Modes.Close, "LATER", new Vector2(0, 0), new Vector2(28, 28), new Vector2(220, UiStyle.ButtonHeight), UiStyle.PanelEdge, click);
        reward.gameObject.SetActive(false);
        screen.reward_panel = reward.gameObject;

        screen.Particles = Effects.Confetti.On(frame.Canvas).gameObject;
        frame.Root.SetActive(true);
        yield return 1f;
    }

    /// <summary>A mode card: the mode's colour, its icon and name, the highlight ring and the pop clips.</summary>
    private static Button Card(Component parent, int mode, Vector2 at, Vector2 size, bool big, Action<string> click)
    {
        string name = MenuButtons.Modes.Card(mode);
        var bg = UiFactory.Image(parent, name, CardColours[mode], new Vector2(0.5f, 0.5f), at, size);
        bg.cornerRadius = 16;
        bg.outlineColor = Color.Hex("#000000", 0.35f);
        bg.outlineWidth = 2;
        var card = bg.gameObject.AddComponent<Button>();
        card.targetGraphic = bg;
        // a card that cannot be pressed stays solid: the selected one is marked by its ring, a locked one by its lock
        card.disabledAlpha = 1f;
        card.onClick.AddListener(() => click(name));
        // the highlight comes first among the card's children (the race card's selection marker)
        MenuScreen.Ring(bg);
        var shine = UiFactory.Image(bg, "Shine", Color.Hex("#FFFFFF", 0.12f), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(size.X, size.Y * 0.45f));
        shine.cornerRadius = 16;
        shine.raycastTarget = false;
        if (big)
        {
            MenuScreen.Icon(bg, "Icon", ModeIcons.Mode(mode), new Vector2(0.5f, 0.5f), new Vector2(0, 22), 104);
            UiFactory.Text(bg, "Title", Titles[mode], 30, new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(size.X - 20, 40), bold: true);
        }
        else
        {
            MenuScreen.Icon(bg, "Icon", ModeIcons.Mode(mode), new Vector2(0, 0.5f), new Vector2(16, 0), 72);
            UiFactory.Text(bg, "Title", Titles[mode], Text.BodySize, new Vector2(1, 0.5f), new Vector2(-12, 18), new Vector2(size.X - 108, 40), TextAnchor.MiddleLeft, bold: true);
        }
        UiClips.AddPopClips(bg.gameObject);
        return card;
    }

    /// <summary>The lock over a small card: a dark cover with the padlock over the icon and what opens it under the title.</summary>
    private static Image LockCover(Button card, string caption, out Text line, Action pressed)
    {
        var cover = MenuScreen.Cover(card, "Lock", 0.72f);
        // the lock takes the card's presses and says what opens the mode
        cover.raycastTarget = true;
        var press = cover.gameObject.AddComponent<Button>();
        press.targetGraphic = cover;
        press.navigable = false;
        press.onClick.AddListener(pressed);
        cover.gameObject.name = MenuButtons.Modes.Locked(card.gameObject.name == MenuButtons.Modes.Knockout ? ConstantValues.KnockoutMode : ConstantValues.SurvivalMode);
        var disc = UiFactory.Image(cover, "LockDisc", Color.Hex("#06080C", 0.7f), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(64, 64));
        disc.shape = ImageShape.Ellipse;
        disc.raycastTarget = false;
        MenuScreen.Icon(disc, "LockIcon", ModeIcons.Lock(), new Vector2(0.5f, 0.5f), Vector2.Zero, 40);
        float w = card.rectTransform.sizeDelta.X - 108;
        UiFactory.Text(cover, "Caption", caption, 14, new Vector2(1, 0.5f), new Vector2(-12, -12), new Vector2(w, 22), TextAnchor.MiddleLeft, UiStyle.Text, bold: true);
        line = UiFactory.Text(cover, "Countdown", "", Text.BodySize, new Vector2(1, 0.5f), new Vector2(-12, -40), new Vector2(w, 30), TextAnchor.MiddleLeft, UiStyle.Gold, bold: true);
        return cover;
    }
}
