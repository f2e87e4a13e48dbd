/*
 * Builds three duel screens on one canvas and stores each in the PVPModeHandler, which owns them
 * from then on and fills in names, times and results. Final makes two rider cards through Card,
 * while Won and Lost use the shared result panel with a ghost row. Most buttons call the handler
 * directly; only HOME goes through the race screen's UIController. Build has to run after that
 * controller has its trial-bike panel, since the reference is copied once.
 */
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Pvp;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;
using TextAnchor = Throttle.Platform.Ui.TextAnchor;

namespace Throttle.Game.Scenes;

/// <summary>
/// The duel's own screens over the race screen: the final screen with both riders' cards (WINNER and
/// LOSER, the trophy and glow on the winner's), the won duel with its time and reward, and the lost
/// duel, each with the time against the best kept and RACE YOUR GHOST. The trial-bike offer after
/// CONTINUE is the race screen's.
/// </summary>
public static class DuelPanels
{
    private static Vector2 V(float x, float y) => new(x, y);

    public static void Build(PVPModeHandler duel, UIController ui, List<Texture> avatars, List<Texture> flags)
    {
        var canvas = UiFactory.Canvas("DuelScreen", 35);
        duel.Avatars = avatars;
        duel.Flags = flags;
        duel.FinalScreen = Final(canvas, duel);
        duel.LevelCompleteScreen = Won(canvas, duel);
        duel.LevelFailScreen = Lost(canvas, duel, ui);
        // The offer is borrowed from the race screen, not built again, so both hold the same
        // object.
        duel.BikeTrialScreen = ui.TrailBikePanel;
        // The click sound sits on the canvas itself, not on one of the screens, so hiding a screen
        // does not take its source away.
        var click = canvas.gameObject.AddComponent<Platform.Audio.AudioSource>();
        click.clip = SoundBank.Get(SoundBank.Click);
        duel.BtnSound = click;
    }

    private static GameObject Final(Canvas canvas, PVPModeHandler duel)
    {
        var shade = Widgets.Shade(canvas, "FinalScreen", Color.Hex("#06080C", 0.6f));
        UiFactory.Text(shade, "Heading", "DUEL OVER", Text.TitleSize, V(0.5f, 1), V(0, -40), V(800, 64), bold: true);
        // The trophy and glow are written straight into the handler through out parameters, which
        // C# allows for fields but not for properties, so these members have to stay fields.
        var player = Card(shade, "PlayerCard", V(-250, 10), UiStyle.Teal, out duel.PlayerTrophy, out duel.PlayerGlow);
        duel.PlayerBG = player.Background;
        duel.PlayerRank = player.Caption;
        duel.PlayerAvatar = player.Avatar;
        duel.PlayerFlag = player.Flag;
        duel.PlayerName = player.Name;
        var rival = Card(shade, "OpponentCard", V(250, 10), UiStyle.Accent, out duel.OpponentTrophy, out duel.OpponentGlow);
        duel.OpponentBG = rival.Background;
        duel.OpponentRank = rival.Caption;
        duel.OpponentAvatar = rival.Avatar;
        duel.OpponentFlag = rival.Flag;
        duel.OpponentName = rival.Name;
        var go = UiFactory.Button(shade, PvpButtons.BtnFinalScreen, "CONTINUE", V(0.5f, 0), V(0, 36), V(260, UiStyle.ButtonHeight), UiStyle.Accent, duel.BtnFinalScreen);
        shade.gameObject.AddComponent<Effects.FocusOnOpen>().target = go;
        // Starts hidden; the handler holds the reference and opens it.
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    /// <summary>A rider's card on the final screen: the rank as its caption, the glow behind the avatar and the trophy over its corner.</summary>
    private static PvpCard.Parts Card(Component parent, string name, Vector2 at, Color caption, out GameObject? trophy, out GameObject? glow)
    {
        // Both cards start with the loser's caption, as the outcome is unknown when the screen is
        // built; the handler keeps the caption as the rider's rank text and can rewrite it.
        var card = PvpCard.Build(parent, name, at, PVPModeHandler.Loser, caption);
        card.Caption.fontSize = Text.HeadingSize;
        // The avatar's parent is the ring around it, and the glow has to go behind that whole
        // ring, not just behind the picture.
        var ring = card.Avatar.transform.parent!;
        var halo = UiFactory.Image(card.Background, "Glow", UiStyle.Gold.WithAlpha(0.35f), V(0.5f, 1), V(0, -52), V(252, 252));
        halo.shape = ImageShape.Ellipse;
        halo.raycastTarget = false;
        // Later siblings draw on top, and the glow was just added last. Taking the ring's index
        // pushes the ring one place up: with the ring at 2, the glow becomes 2 and the ring 3, so
        // the glow shows only around it. This needs the ring to be a direct child of the card's
        // background.
        halo.transform.SetSiblingIndex(ring.GetSiblingIndex());
        // Added after the glow has been moved, so it stays last and draws over the avatar; the 26
        // lifts it above the card's top edge.
        var cup = UiFactory.Image(card.Background, "Trophy", Color.white, V(1, 1), V(-6, 26), V(96, 96));
        cup.sprite = RaceIcons.Trophy();
        cup.raycastTarget = false;
        trophy = cup.gameObject;
        glow = halo.gameObject;
        return card;
    }

    private static GameObject Won(Canvas canvas, PVPModeHandler duel)
    {
        var p = ResultPanels.Shaded(canvas, "LevelCompleteScreen", V(760, 500));
        SidePanels.Head(p, RaceIcons.Trophy(), "DUEL WON", UiStyle.Gold, "FIRST ACROSS THE LINE");
        UiFactory.Text(p, "TimeLabel", "TIME", Text.SmallSize, V(0.5f, 0.5f), V(-160, 10), V(200, 28), color: UiStyle.MutedText, bold: true);
        // Time and reward hold placeholders; the handler keeps both labels to write the real
        // result.
        duel.LevelCompleteTime = UiFactory.Text(p, "Time", "00:00", Text.TitleSize, V(0.5f, 0.5f), V(-160, -36), V(240, 64), bold: true);
        UiFactory.Text(p, "RewardLabel", "REWARD", Text.SmallSize, V(0.5f, 0.5f), V(160, 10), V(200, 28), color: UiStyle.MutedText, bold: true);
        duel.LevelCompleteReward = UiFactory.Text(p, "Reward", Money.Text(0), Text.TitleSize, V(0.5f, 0.5f), V(160, -36), V(260, 64), color: UiStyle.Gold, bold: true);
        ResultPanels.GhostRow(p, V(142, -118), 420, V(-28, -328), 330, duel.BtnRaceGhost);
        var go = UiFactory.Button(p, PvpButtons.BtnContinue, "CONTINUE", V(1, 0), V(-28, 28), V(240, UiStyle.ButtonHeight), UiStyle.Accent, duel.BtnContinue);
        // FocusOn gives CONTINUE the focus and returns the object that Build stores as the screen.
        return ResultPanels.FocusOn(p, go);
    }

    /// <summary>
    /// Takes the UIController only for HOME, which leaves the duel by the race screen's own button
    /// path.
    /// </summary>
    private static GameObject Lost(Canvas canvas, PVPModeHandler duel, UIController ui)
    {
        var p = ResultPanels.Shaded(canvas, "LevelFailScreen", V(760, 460));
        SidePanels.Head(p, RaceIcons.FailTrophy(), "DUEL LOST", UiStyle.Danger, "THE RIVAL WAS AHEAD AT THE LINE");
        UiFactory.Text(p, "Hint", "NITRO ON THE STRAIGHTS, AND KEEP OFF THE GRASS", Text.SmallSize, V(0.5f, 0.5f), V(0, -10), V(700, 30), color: UiStyle.MutedText);
        // The button offset is 40 less than on the won screen (288 against 328), matching a panel
        // 40 shorter (460 against 500); keep them in step when resizing.
        ResultPanels.GhostRow(p, V(142, -118), 420, V(-28, -288), 330, duel.BtnRaceGhost);
        UiFactory.Button(p, RaceButtons.Home, "HOME", V(0, 0), V(28, 28), V(170, UiStyle.ButtonHeight), UiStyle.PanelEdge, () => ui.btnEvents(RaceButtons.Home));
        var next = UiFactory.Button(p, PvpButtons.BtnNext, "NEXT MATCH", V(1, 0), V(-28, 28), V(260, UiStyle.ButtonHeight), UiStyle.Accent, duel.BtnNext);
        return ResultPanels.FocusOn(p, next);
    }
}
