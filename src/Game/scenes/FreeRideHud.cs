using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Freeride;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;
using static Throttle.Game.Freeride.FreeRideButtons;

namespace Throttle.Game.Scenes;

/// <summary>
/// The free ride's own screen, wired to its manager: the run clock, the cash and PAUSE top right (the
/// map under them), the key bar and RESPAWN down the left under the riding controls' top row, the
/// key display, the TURN BACK sign at the area's edge, the pause panel with its ways out, steering
/// choice and switches, and the surprise gift.
/// </summary>
public static class FreeRideHud
{
    /// <summary>The key bar's panel, which the gem hunt's display takes the place of.</summary>
    public const string KeysPanel = "Keys";
    public const float RowHeight = 64, PauseSize = 72, Gap = 12, ClockWidth = 160, CashWidth = 200;
    public const float ColumnWidth = 290, KeysHeight = 72;
    /// <summary>The left column's rows, under the riding controls' top row.</summary>
    public const float ColumnTop = -112, RespawnTop = ColumnTop - KeysHeight - Gap, GemHuntTop = RespawnTop - RowHeight - Gap;

    public static void Build(FreeModeManager m, FreeRideBoundary edge)
    {
        var canvas = UiFactory.Canvas("FreeRideHud", 22);
        float margin = UiStyle.SafeMargin;

        var play = UiFactory.Group(canvas, "GameplayPanel");
        // the top row's right end, as the race's: the run clock, the cash and PAUSE, above the map
        var clockBox = UiFactory.Panel(play, "Clock", new Vector2(1, 1), new Vector2(-margin - PauseSize - 2 * Gap - CashWidth, -margin), new Vector2(ClockWidth, RowHeight));
        m.Timer = UiFactory.Text(clockBox, "Timer", "00:00", Text.HeadingSize, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ClockWidth - 10, 50), bold: true);
        var cashBox = UiFactory.Panel(play, "Cash", new Vector2(1, 1), new Vector2(-margin - PauseSize - Gap, -margin), new Vector2(CashWidth, RowHeight));
        m.Coins = UiFactory.Text(cashBox, "Coins", "$0", Text.HeadingSize, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CashWidth - 10, 50), color: UiStyle.Gold, bold: true);
        UiFactory.Button(play, Pause, "II", new Vector2(1, 1), new Vector2(-margin, -margin), new Vector2(PauseSize, PauseSize), UiStyle.PanelEdge, m.BtnPause);
        // the left column under the riding controls' top row: the key bar with its label, RESPAWN, then GEM HUNT
        var keys = UiFactory.Panel(play, KeysPanel, new Vector2(0, 1), new Vector2(margin, ColumnTop), new Vector2(ColumnWidth, KeysHeight));
        UiFactory.Text(keys, "KeysLabel", "KEYS", Text.SmallSize, new Vector2(0, 1), new Vector2(14, -8), new Vector2(120, 26), TextAnchor.MiddleLeft, UiStyle.Gold, bold: true);
        m.KeysBar = Widgets.ProgressBar(keys, "KeysBar", new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(ColumnWidth - 28, 22));
        m.KeysBar.color = UiStyle.Gold;
        UiFactory.Button(play, Respawn, "RESPAWN", new Vector2(0, 1), new Vector2(margin, RespawnTop), new Vector2(180, RowHeight), UiStyle.Teal, m.ReSpawnPlayer);
        // the steering choice's panels: the on-screen buttons' hint or the tilt's, over the steering buttons
        // each names what steers now: the keys or the pad in use, and the on-screen buttons while they show
        m.ButtonsPanel = Hint(play, "ButtonsPanel", SteerHint, SteerButtonsHint);
        m.TiltPanel = Hint(play, "TiltPanel", TiltHint, "");
        play.gameObject.SetActive(false);
        m.GameplayPanel = play.gameObject;

        var key = UiFactory.Image(canvas, "KeyPicked", UiStyle.Gold.WithAlpha(0.94f), new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(420, 90));
        key.cornerRadius = UiStyle.Radius;
        key.raycastTarget = false;
        UiFactory.Text(key, "Label", "KEY FOUND!", Text.TitleSize, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 90), color: UiStyle.Panel, bold: true);
        key.gameObject.SetActive(false);
        m.KeyPickedObject = key.gameObject;

        var back = UiFactory.Image(canvas, "TurnBack", UiStyle.Danger.WithAlpha(0.92f), new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(440, 90));
        back.cornerRadius = UiStyle.Radius;
        back.raycastTarget = false;
        UiFactory.Text(back, "Label", "TURN BACK", Text.TitleSize, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 90), bold: true);
        back.gameObject.SetActive(false);
        edge.TurnBack = back.gameObject;

        m.PausePanel = PausePanel(canvas, m);
        m.SurprisePanel = Gift(canvas, m);
        State.RidePauseKeys.Attach(canvas.gameObject, m.GameplayPanel, m.PausePanel, m.BtnPause, m.BtnResume);
    }

    public const string SteerHint = "STEER: {SteerLeft} AND {SteerRight}", SteerButtonsHint = "STEER: BUTTONS OR {SteerLeft} AND {SteerRight}",
        TiltHint = "TILT: STEER WITH {SteerLeft} AND {SteerRight}";

    private static GameObject Hint(Component parent, string name, string template, string withButtons)
    {
        // as wide as the space left of the dashboard
        var t = UiFactory.Text(parent, name, "", Text.SmallSize, new Vector2(0, 0), new Vector2(UiStyle.SafeMargin, UiStyle.SafeMargin + 140), new Vector2(420, 28),
            TextAnchor.MiddleLeft, UiStyle.MutedText, bold: true);
        ControlHint.On(t, template).buttonsTemplate = withButtons;
        t.gameObject.SetActive(false);
        return t.gameObject;
    }

    private static GameObject PausePanel(Canvas canvas, FreeModeManager m)
    {
        var shade = Widgets.Shade(canvas, "PausePanel", UiStyle.Panel);
        var card = UiFactory.Panel(shade, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 520));
        card.cornerRadius = 24;
        UiFactory.Text(card, "Heading", "PAUSED", Text.TitleSize, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(600, 64), bold: true);
        OptionsScreenBuilder.OpenButton(card, new Vector2(0, 1), new Vector2(20, -20), new Vector2(200, UiStyle.ButtonHeight), () => { m.PlayerMusicSetting(); m.PlayerSoundSetting(); });
        UiFactory.Button(card, Resume, "RESUME", new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(300, 70), UiStyle.Accent, m.BtnResume);
        var (musicBtn, music) = Widgets.IconSwitch(card, FreeRideButtons.Music, new Vector2(0.5f, 1), new Vector2(-60, -240), m.BtnMusic);
        var (soundBtn, sound) = Widgets.IconSwitch(card, Sounds, new Vector2(0.5f, 1), new Vector2(60, -240), m.BtnSounds);
        musicBtn.gameObject.name = FreeRideButtons.Music;
        soundBtn.gameObject.name = Sounds;
        // the note and the speaker, tinted by the manager: the on or the off colour
        music.sprite = MenuIcons.MusicOn();
        sound.sprite = MenuIcons.SoundOn();
        m.MusicImage = music;
        m.SoundImage = sound;
        m.ButtonsBtn = UiFactory.Button(card, ButtonControls, "BUTTONS", new Vector2(0.5f, 1), new Vector2(-130, -330), new Vector2(240, 64), UiStyle.PanelEdge, m.BtnButtonControls).targetGraphic as Image;
        m.TiltBtn = UiFactory.Button(card, TiltControls, "TILT", new Vector2(0.5f, 1), new Vector2(130, -330), new Vector2(240, 64), UiStyle.PanelEdge, m.BtnTiltControls).targetGraphic as Image;
        UiFactory.Button(card, Home, "HOME", new Vector2(0.5f, 0), new Vector2(-270, 36), new Vector2(160, 64), UiStyle.PanelEdge, m.BtnHome);
        UiFactory.Button(card, Garage, "GARAGE", new Vector2(0.5f, 0), new Vector2(-90, 36), new Vector2(160, 64), UiStyle.PanelEdge, m.BtnGarage);
        UiFactory.Button(card, Retry, "RETRY", new Vector2(0.5f, 0), new Vector2(90, 36), new Vector2(160, 64), UiStyle.PanelEdge, m.BtnRetry);
        UiFactory.Button(card, Next, "SURVIVAL", new Vector2(0.5f, 0), new Vector2(270, 36), new Vector2(160, 64), UiStyle.Teal, m.BtnNext);
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    private static GameObject Gift(Canvas canvas, FreeModeManager m)
    {
        var shade = Widgets.Shade(canvas, "SurprisePanel", UiStyle.Panel);
        shade.gameObject.SetActive(false);
        var card = UiFactory.Panel(shade, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 480));
        card.cornerRadius = 24;
        UiFactory.Text(card, "Heading", "SURPRISE GIFT", Text.TitleSize, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(640, 64), color: UiStyle.Gold, bold: true);
        var gift = shade.gameObject.AddComponent<SurprisePanel>();
        // the picture on a tile: the wrapped box to open, then a bike (the side run's) in the given bike's paint, or the coins
        var tile = UiFactory.Image(card, "RewardTile", UiStyle.PanelEdge, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(170, 170));
        tile.cornerRadius = 24;
        tile.raycastTarget = false;
        gift.RewardImage = UiFactory.Image(tile, "RewardImage", UiStyle.Teal, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 140));
        gift.RewardImage.raycastTarget = false;
        gift.MysteryBoxSprite = new RewardPicture(GarageIcons.Gift(), UiStyle.Gold);
        gift.CoinsRewardSprite = new RewardPicture(GarageIcons.Coin(), UiStyle.Gold);
        gift.RewardText = UiFactory.Text(card, "RewardText", SurprisePanel.ReadyText, Text.BodySize, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(700, 40), bold: true);
        for (int b = 0; b < BikeTemplates.Count; b++) gift.BikeRewardSprite.Add(new RewardPicture(ModeIcons.Mode(ConstantValues.SideScrollerMode), BikeTuning.Bikes[b].Paint));
        gift.ClaimButton = UiFactory.Button(card, ClaimGift, "CLAIM", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(260, 70), UiStyle.Success, gift.ClaimSurpriseGift).gameObject;
        gift.CloseButton = UiFactory.Button(card, CloseGift, "RIDE ON", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(260, 70), UiStyle.Accent, m.HideSurprisePanel).gameObject;
        return shade.gameObject;
    }
}
