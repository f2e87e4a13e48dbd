/*
 * Assembles the track menu as a coroutine that yields progress values while it builds. Build runs
 * MenuScreen's steps to get the frame, attaches the TrackSelection and TrackMaps components to it,
 * then makes one card per track, the info panel, the buttons and the dialogs. Widgets are handed
 * over through those two components' fields and lists; the lists are read by position, so the
 * cards must be made in track order. The root is activated last, once the references are in place.
 */
using System.Collections;
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Content;
using Throttle.Game.Menus;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Scenes;
using Throttle.Platform.Ui;
using TextAnchor = Throttle.Platform.Ui.TextAnchor;

namespace Throttle.Game.Scenes;

/// <summary>
/// The track screen: five cards with each track's map drawn from its file, the selected track's
/// name and length, RACE and BACK, the new-track reward and the unlock offer.
/// </summary>
public static class TrackSelectionScene
{
    public const string SceneName = ConstantValues.TrackSelectionScene;
    private const float CardW = 228, CardH = 236, Gap = 19;

    public static IEnumerator Build(Scene scene)
    {
        var frame = new MenuScreen.Parts();
        // MenuScreen.Build does its work while it is being stepped, so frame's parts may be read
        // only after the loop below has run to its end.
        var steps = MenuScreen.Build(frame, "SELECT TRACK", "TrackSelection");
        while (steps.MoveNext()) yield return steps.Current;

        var screen = frame.Root.AddComponent<TrackSelection>();
        frame.Root.AddComponent<TrackMaps>();
        screen.sound_source = frame.Sound;
        screen.music_source = frame.Music;
        screen.button = SoundBank.Get(SoundBank.Click);
        screen.coins = frame.Cash;
        Action<string> click = screen.btnEvents;

        var main = UiFactory.Group(frame.Canvas, "MainPanel");
        var maps = frame.Root.GetComponent<TrackMaps>()!;
        maps.screen = screen;
        // Centre of the first card in a row centred on the panel. With five cards the row is 5 *
        // 228 + 4 * 19 = 1216 wide, so left is -608 + 114 = -494; each next card sits 247 further
        // right and the last lands at 494.
        float left = -(TrackSelection.TrackCount * CardW + (TrackSelection.TrackCount - 1) * Gap) * 0.5f + CardW * 0.5f;
        for (int n = 0; n < TrackSelection.TrackCount; n++)
        {
            // the pack's tracks are known once the pack is open; until then their cards carry its arrow
            bool waiting = !TrackFile.Available(n);
            // Stays null in two cases: the track still waits for its pack, or its file cannot be
            // read. The waiting flag tells them apart below.
            TrackDefinition? track = null;
            if (!waiting)
            {
                // A TrackFileException costs only this card its map and the loop goes on; any
                // other exception ends the build.
                try { track = TrackFile.Load(n); }
                catch (TrackFileException e) { Log.Error("the track screen shows track " + n + " without its map: " + e.Message); }
            }
            string name = track?.Name.ToUpperInvariant() ?? "TRACK " + (n + 1);
            // The pack text is tested first because track is null for a waiting track too, which
            // would otherwise be described as unreadable.
            screen.Describe(n, name, waiting ? TrackSelection.InPackText : track is null ? TrackSelection.UnreadableText : TrackSelection.Describe(track));
            Card(main, n, track, waiting, new Vector2(left + n * (CardW + Gap), 70), screen, maps);
        }

        (screen.trackName, screen.trackInfo) = MenuScreen.InfoPanel(main, "TrackInfo", "TrackName", "TrackDetails");
        screen.selectButton = MenuScreen.BackAndGo(main, MenuButtons.Tracks.Back, MenuButtons.Tracks.Select, "RACE", click);

        var reward = MenuScreen.Notice(frame.Canvas, "NewTrackPanel", "NEW TRACK UNLOCKED", "YOUR WIN OPENED A NEW TRACK. TAKE IT FOR A SPIN!", new Vector2(600, 300));
        UiFactory.Button(reward, MenuButtons.Tracks.ClaimReward, "SHOW ME", new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(240, UiStyle.ButtonHeight), UiStyle.Accent, screen.ClaimReward);
        reward.gameObject.SetActive(false);
        screen.reward_panel = reward.gameObject;

        (screen.trackRvPanel, screen.trackRvPanelText) = MenuScreen.Offer(frame.Canvas, "TrackOffer", "TRACK LOCKED",
            MenuButtons.Tracks.NotNow, () => screen.LockTrackRVPanel(false), MenuButtons.Tracks.Watch, screen.showRewardedVideo);

        MenuScreen.SecretCountdown(frame);
        frame.Root.SetActive(true);
        yield return 1f;
    }

    /// <summary>
    /// Appends one card's pieces to the lists of screen and maps. The calls come in ascending
    /// order, so index n of maps.cards, lock_image, selected_img, track_btns and transf belongs to
    /// track n; skipping a card would shift the ones after it.
    /// </summary>
    private static void Card(Component parent, int n, TrackDefinition? track, bool waiting, Vector2 at, TrackSelection screen, TrackMaps maps)
    {
        // As a parameter, n is a separate copy for each card's click handler. A lambda over
        // Build's loop variable would see its final value, TrackCount, on every card.
        var bg = MenuScreen.DarkCard(parent, MenuButtons.Tracks.Card(n), new Vector2(0.5f, 0.5f), at, new Vector2(CardW, CardH), () => screen.TrackSelect(n)).rectTransform;
        // The map is 208 wide and its height follows TrackPicture's proportions, so the picture is
        // not stretched. Multiplying by the float width first keeps the division from being done
        // in integers.
        var map = UiFactory.Image(bg, "Map", Color.white, new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(CardW - 20, (CardW - 20) * TrackPicture.Height / TrackPicture.Width));
        map.color = Color.Hex("#141820"); // until its map is drawn
        map.cornerRadius = 10;
        // The map lies on top of the card, so it must let clicks through to the card's own
        // handler.
        map.raycastTarget = false;
        UiFactory.Text(bg, "Number", "TRACK " + (n + 1), 15, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(CardW - 20, 20), color: UiStyle.MutedText, bold: true);
        var name = UiFactory.Text(bg, "Name", track?.Name.ToUpperInvariant() ?? "", Text.SmallSize, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(CardW - 16, 36), bold: true);
        name.wrap = true;
        // A waiting track has no definition either, so it is excluded here: only a failed load
        // marks the card as unreadable.
        var card = new TrackMaps.Card { track = n, map = map, name = name, definition = track, unreadable = track is null && !waiting };
        if (waiting)
        {
            // the map's place holds the pack's arrow until the pack brings the track
            name.text = "IN THE TRACK PACK";
            var arrow = MenuScreen.Icon(map, "PackArrow", ModeIcons.Download(), new Vector2(0.5f, 0.5f), new Vector2(0, 10), 56, UiStyle.Teal);
            UiFactory.Text(arrow, "Label", "DOWNLOAD", 14, new Vector2(0.5f, 0), new Vector2(0, -22), new Vector2(CardW - 40, 20), color: UiStyle.MutedText, bold: true);
            card.packBadge = arrow.gameObject;
        }
        maps.cards.Add(card);

        var cover = MenuScreen.Cover(bg, "Lock", 0.7f);
        MenuScreen.Icon(cover, "LockIcon", ModeIcons.Lock(), new Vector2(0.5f, 0.5f), new Vector2(0, 30), 56, UiStyle.MutedText);
        UiFactory.Text(cover, "Hint", "WIN RACES OR WATCH", 14, new Vector2(0.5f, 0.5f), new Vector2(0, -16), new Vector2(CardW - 20, 20), color: UiStyle.Text, bold: true);
        // Each card gets a cover, locked or not, so that lock_image has no gaps; it stays hidden
        // until switched on.
        cover.gameObject.SetActive(false);
        screen.lock_image.Add(cover.gameObject);

        var badge = MenuScreen.Tag(bg, "NEW", UiStyle.Success);
        badge.SetActive(false);
        // The first track has no entry, so the badge of track n is new_track[n - 1]: track 1 is at
        // index 0 and track 4 at index 3.
        if (n >= 1) screen.new_track.Add(badge);

        screen.selected_img.Add(MenuScreen.Ring(bg));
        screen.track_btns.Add(UiClips.AddPopClips(bg.gameObject));
        screen.transf.Add(bg);
    }
}
