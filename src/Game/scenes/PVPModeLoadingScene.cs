/*
 * Assembles the PVP matching screen as an iterator: the common menu frame is built first, step by
 * step, and the rest is laid on it in one go. PVPModeLoading on the frame's root is the
 * controller; the code here creates the widgets and hands it references to them. The match panel
 * and the versus sign are left inactive, and the root is activated last, once the references are
 * in place.
 */
using System.Collections;
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Pvp;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Scenes;
using Throttle.Platform.Ui;

namespace Throttle.Game.Scenes;

/// <summary>
/// The PVP matching screen: the player's card and the rival's card with the search line over it,
/// the versus sign between them, EDIT PROFILE under the player's card, BACK and RACE; over it, on
/// the first visit or when asked, the profile panel.
/// </summary>
public static class PVPModeLoadingScene
{
    public const string SceneName = ConstantValues.PVPModeLoadingScene;

    public static IEnumerator Build(Scene scene)
    {
        var frame = new MenuScreen.Parts();
        // Passes the menu builder's steps on to the caller. The frame's Root, Canvas, Cash and
        // Music are read only after this loop has run the builder to its end.
        var steps = MenuScreen.Build(frame, "PVP DUEL", "PVPModeLoading");
        while (steps.MoveNext()) yield return steps.Current;

        var (avatars, flags) = PvpCard.Pictures();

        var screen = frame.Root.AddComponent<PVPModeLoading>();
        screen.CashText = frame.Cash;
        screen.MenuMusic = frame.Music;
        screen.AvatarSprites = avatars;
        screen.FlagsSprites = flags;
        var search = frame.Root.AddComponent<AudioSource>();
        search.clip = SoundBank.Get(SoundBank.SearchBlip);
        search.volume = 0.5f;
        screen.OpponentSearchSound = search;

        var match = UiFactory.Group(frame.Canvas, "MatchPanel");
        match.gameObject.AddComponent<SearchOnShow>();
        var player = PvpCard.Build(match, "PlayerCard", new Vector2(-300, 24), "YOU", UiStyle.Teal);
        screen.PlayerAvatarImage = player.Avatar;
        screen.PlayerFlagImage = player.Flag;
        screen.PlayerName = player.Name;
        // The cards mirror each other at x -300 and 300, with the versus sign at 0 between them.
        // This card's caption starts as the searching text and is handed over as SearchText, so
        // the controller can rewrite it.
        var rival = PvpCard.Build(match, "OpponentCard", new Vector2(300, 24), PVPModeLoading.Searching, UiStyle.Accent);
        screen.OpponentAvatarImage = rival.Avatar;
        screen.OpponentFlagImage = rival.Flag;
        screen.OpponentName = rival.Name;
        screen.SearchText = rival.Caption;

        var vs = UiFactory.Image(match, "VSText", UiStyle.Accent, new Vector2(0.5f, 0.5f), new Vector2(0, 24), new Vector2(132, 132));
        vs.shape = ImageShape.Ellipse;
        vs.outlineColor = UiStyle.Text;
        vs.outlineWidth = 4;
        vs.raycastTarget = false;
        UiFactory.Text(vs, "Label", "VS", Text.TitleSize, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(132, 80), bold: true);
        vs.gameObject.AddComponent<Platform.Animation.LegacyAnimation>().AddClip(PopUpClip.Make());
        vs.gameObject.AddComponent<Effects.PopOnShow>();
        vs.gameObject.SetActive(false);
        screen.VSText = vs.gameObject;

        var edit = UiFactory.Button(match, PvpButtons.ShowPlayerProfile, "EDIT PROFILE", new Vector2(0.5f, 0.5f), new Vector2(-300, -226),
            new Vector2(260, UiStyle.ButtonHeight), UiStyle.PanelEdge);
        var shower = edit.gameObject.AddComponent<ShowPlayerProfile>();
        MenuScreen.Button(match, PvpButtons.BtnBack, "BACK", new Vector2(0, 0), new Vector2(UiStyle.SafeMargin, UiStyle.SafeMargin),
            new Vector2(200, UiStyle.ButtonHeight), UiStyle.PanelEdge, _ => screen.BtnBack());
        var next = MenuScreen.Button(match, PvpButtons.BtnNext, "RACE", new Vector2(1, 0), new Vector2(-UiStyle.SafeMargin, UiStyle.SafeMargin),
            new Vector2(240, 72), UiStyle.Accent, _ => screen.BtnNext());
        // Passing true extends the search to inactive children; the label must exist, since the
        // result is used without a null check.
        next.GetComponentInChildren<Text>(true)!.fontSize = Text.HeadingSize;
        screen.NextButton = next;
        // Switched off only after its children are built; the controller gets the object itself,
        // to switch on later.
        match.gameObject.SetActive(false);
        screen.MatchPanel = match.gameObject;

        var profile = PvpProfilePanel.Build(avatars, flags);
        screen.PlayerProfilePanel = profile.ProfilePanel;
        // Wired here and not where the button is made, because the listener needs the profile
        // panel, which is built after it.
        edit.onClick.AddListener(() => shower.Show(profile.ProfilePanel));

        frame.Root.SetActive(true);
        yield return 1f;
    }
}
