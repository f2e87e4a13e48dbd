/*
 * Builds the level screen in steps, for stunts or races as the stored mode says. MenuScreen.Build
 * first fills the shared frame; then the LevelSelection and LevelRewardedVideo components are
 * added to its root and given the cards, texts and panels made here. LevelCard and PlaceBadges
 * make the pieces, and Messages supplies the words for each level. Clicks on a card go to
 * LevelSelection with the level's index, while the video buttons go to LevelRewardedVideo. The
 * root is switched on last, once these fields are filled.
 */
using System.Collections;
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Content;
using Throttle.Game.Effects;
using Throttle.Game.Menus;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Scenes;
using Throttle.Platform.Ui;
using TextAnchor = Throttle.Platform.Ui.TextAnchor;

namespace Throttle.Game.Scenes;

/// <summary>
/// The level screen: ten level cards on a strip, the selected level's number, words and best place,
/// SELECT and BACK, the locked-level notice and the video offer for the next level.
/// </summary>
public static class LevelSelectionScene
{
    public const string SceneName = ConstantValues.LevelSelectionScene;
    /// <summary>
    /// A card and its gap take 228, so the strip shows five whole cards at rest and 54 units of the
    /// sixth, a hint that there is more to scroll to.
    /// </summary>
    private const float CardW = 206, CardH = 250, Gap = 22, StripW = 1216;

    public static IEnumerator Build(Scene scene)
    {
        bool stunt = Stored.Of(Engine.Current).Mode == GameMode.Stunt;
        var frame = new MenuScreen.Parts();
        // An iterator runs nothing until its first MoveNext, so the frame's fields may be read
        // only after the loop below has run to its end.
        var steps = MenuScreen.Build(frame, stunt ? "STUNT - SELECT LEVEL" : "RACE - SELECT LEVEL", "LevelSelection");
        while (steps.MoveNext()) yield return steps.Current;

        var screen = frame.Root.AddComponent<LevelSelection>();
        var offer = frame.Root.AddComponent<LevelRewardedVideo>();
        screen.sound_source = frame.Sound;
        screen.music_source = frame.Music;
        screen.button = SoundBank.Get(SoundBank.Click);
        frame.Cash.text = Money.Text(Stored.Of(screen.Engine).Cash.Value);
        screen.LevelInfo_messages.AddRange(Messages(stunt));
        Action<string> click = screen.btnEvent;

        var main = UiFactory.Group(frame.Canvas, "MainPanel");
        // The main panel goes in first and the locked notice second. The video offer is not in
        // this list; it belongs to the offer component.
        screen.panels.Add(main.gameObject);
        // The extra gap leaves the same margin after the last card as before the first: ten levels
        // give 10 * 228 + 22 = 2302.
        float length = LevelSelection.LevelCount * (CardW + Gap) + Gap;
        var strip = UiFactory.Strip(main, "Levels", new Vector2(0.5f, 0.5f), new Vector2(0, 72), new Vector2(StripW, CardH + 60), true, length);
        // the strip is solid enough that the showroom behind never shows between the cards
        strip.GetComponent<Image>()!.color = UiStyle.Panel.WithAlpha(0.95f);
        screen.content = strip.content;
        // The content moves left, so the stops are negative. One page is four cards, 912, and the
        // second stop starts at level 5. The third is 2302 - 1216 = 1086 rather than two pages, so
        // that the strip ends at its last card and shows no empty space behind it.
        float page = 4 * (CardW + Gap);
        screen.stripPositions = new[] { Vector2.Zero, new Vector2(-page, 0), new Vector2(-(length - StripW), 0) };
        var raceIcon = ModeIcons.Mode(ConstantValues.RaceMode);
        var stuntIcon = ModeIcons.Mode(ConstantValues.StuntMode);
        for (int i = 0; i < LevelSelection.LevelCount; i++)
        {
            // Each list gets one entry per pass, so index i is the same level in all of them. The
            // card is built with the race icon in either mode; the stunt icons travel in lists of
            // their own.
            var card = LevelCard(strip.content!, i, raceIcon, screen, offer, out var icon, out var ring, out var places);
            screen.levels.Add(card);
            screen.UnSelectedIcons.Add(icon);
            screen.SelectedLevelLight.Add(ring);
            screen.rewards.Add(places);
            screen.StuntModeUnSelectedIcons.Add(stuntIcon);
            screen.StuntModeSelectedIcons.Add(ModeIcons.StuntLight(i));
        }
        strip.gameObject.AddComponent<FocusInView>().strip = strip;

        (screen.levelinfo_level, screen.levelInfo_message) = MenuScreen.InfoPanel(main, "LevelInfo", "LevelNumber", "LevelMessage", 520);
        // The panel that holds the level number, so that the best place badge sits inside it at
        // the right.
        var info = screen.levelinfo_level.transform.parent!;
        var best = UiFactory.Element(info, "BestPlace").At(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(120, 72));
        screen.LevelInfo_reward = PlaceBadges(best, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(96, 44), "BEST").gameObject;

        screen.selectButton = MenuScreen.BackAndGo(main, MenuButtons.Levels.Back, MenuButtons.Levels.Select, "RIDE", click);

        var locked = MenuScreen.Notice(frame.Canvas, "LevelLocked", "LEVEL LOCKED", "WIN THE LEVEL BEFORE IT TO OPEN THIS ONE.", new Vector2(600, 280));
        MenuScreen.Button(locked, MenuButtons.Levels.Ok, "OK", new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(220, UiStyle.ButtonHeight), UiStyle.Accent, click);
        screen.panels.Add(locked.gameObject);

        (offer.levelRvPanel, offer.levelRvPanelText) = MenuScreen.Offer(frame.Canvas, "LevelOffer", "OPEN THE NEXT LEVEL",
            MenuButtons.Levels.NotNow, () => offer.LockLevelRVPanel(false), MenuButtons.Levels.Watch, offer.showVideo);

        MenuScreen.SecretCountdown(frame);
        frame.Root.SetActive(true);
        yield return 1f;
    }

    /// <summary>
    /// Gives one message per level, run as Build adds them to the screen's list. Stunt and fallback
    /// texts count to LevelCount, while the race texts follow the rows of the loaded table.
    /// </summary>
    private static IEnumerable<string> Messages(bool stunt)
    {
        if (stunt)
        {
            for (int i = 0; i < LevelSelection.LevelCount; i++)
                yield return $"STUNT COURSE {i + 1}: CLEAR EVERY RAMP AND LAND WITH YOUR HEALTH INTACT.";
            yield break;
        }
        // C# allows no yield return inside a try that has a catch, so only the load stands there,
        // and a null table afterwards marks the failure. Exceptions of other types pass on to
        // Build.
        RaceLevelsFile.Table? table = null;
        try { table = RaceLevelsFile.Load(Engine.Current); }
        // the race itself refuses to start on it and says so; the cards only lose their details
        catch (TrackFileException e) { Log.Error("the level screen shows the levels without their laps: " + e.Message); }
        if (table is null)
        {
            for (int i = 0; i < LevelSelection.LevelCount; i++) yield return $"RACE LEVEL {i + 1}: FINISH IN THE TOP THREE FOR THE PODIUM.";
            yield break;
        }
        for (int i = 0; i < table.Levels.Count; i++)
        {
            var l = table.Levels[i];
            // The level's opponent value picks a group, and the group's length is the number of
            // rivals. One lap against a group of three reads "1 LAP AGAINST 3 RIVALS."
            int rivals = table.Groups[l.opponent].Length;
            yield return $"{l.laps} {(l.laps == 1 ? "LAP" : "LAPS")} AGAINST {rivals} {(rivals == 1 ? "RIVAL" : "RIVALS")}. FINISH IN THE TOP THREE FOR THE PODIUM.";
        }
    }

    /// <summary>A level card. Children in order: the number, the icon, the lock cover, the video badge, then the place badges and the ring.</summary>
    private static Button LevelCard(RectTransform content, int i, Texture icon, LevelSelection screen, LevelRewardedVideo offer,
        out Image iconImage, out GameObject ring, out GameObject places)
    {
        // Zero based, and kept by this card's click handler: the card that shows 3 selects level
        // 2.
        int level = i;
        // Cards are placed from the strip's left end: the first at 22, the tenth at 2074, ending
        // 22 short of the 2302 length.
        var card = MenuScreen.DarkCard(content, MenuButtons.Levels.Card(i), new Vector2(0, 0.5f), new Vector2(Gap + i * (CardW + Gap), 0), new Vector2(CardW, CardH), () => screen.selectedLevel(level));
        var bg = card.rectTransform;
        UiFactory.Text(bg, "Number", (i + 1).ToString(), 64, new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(CardW, 72), bold: true);
        iconImage = MenuScreen.Icon(bg, "Icon", icon, new Vector2(0.5f, 0), new Vector2(0, 64), 72, UiStyle.Accent);

        var cover = MenuScreen.Cover(bg, "Lock", 0.74f);
        MenuScreen.Icon(cover, "LockIcon", ModeIcons.Lock(), new Vector2(0.5f, 0.5f), new Vector2(0, 6), 64, UiStyle.MutedText);
        // A starting state that reads no saved progress: the first level is open and the others
        // are covered.
        cover.gameObject.SetActive(i > 0);

        // Added after the lock cover and so drawn over it. It starts hidden, and its button opens
        // the offer panel instead of selecting the level.
        var video = MenuScreen.Cover(bg, "VideoBadge", 0.8f);
        var watch = UiFactory.Button(video, MenuButtons.Levels.OpenOffer, "WATCH TO OPEN", new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(CardW - 24, 56), UiStyle.Teal, () => offer.LockLevelRVPanel(true));
        watch.GetComponentInChildren<Text>(true)!.fontSize = 16;
        MenuScreen.Icon(video, "PlayIcon", ModeIcons.Play(), new Vector2(0.5f, 0.5f), new Vector2(0, 16), 56, UiStyle.Teal);
        video.gameObject.SetActive(false);

        places = PlaceBadges(bg, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(96, 40)).gameObject;
        ring = MenuScreen.Ring(bg);
        UiClips.AddPopClips(bg.gameObject);
        return card;
    }

    /// <summary>A holder of the ten place badges (child k for place k + 1), all hidden.</summary>
    private static RectTransform PlaceBadges(Component parent, Vector2 anchor, Vector2 at, Vector2 size, string? caption = null)
    {
        // The ten badges lie on the same spot, so no more than one should be shown at a time;
        // place p is child p - 1.
        var holder = UiFactory.Element(parent, "Places").At(anchor, at, size);
        for (int k = 0; k < 10; k++)
        {
            // Places 1 to 3 get their metal with dark lettering, and places 4 to 10 the plain
            // panel edge colour with light lettering.
            var colour = k switch { 0 => PodiumColours.Gold, 1 => PodiumColours.Silver, 2 => PodiumColours.Bronze, _ => UiStyle.PanelEdge };
            var badge = UiFactory.Image(holder, "Place" + (k + 1), colour, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            badge.cornerRadius = size.Y * 0.5f;
            // Lets a click on the badge reach the card beneath it.
            badge.raycastTarget = false;
            UiFactory.Text(badge, "Label", Ordinal(k + 1), Text.BodySize, new Vector2(0.5f, 0.5f), Vector2.Zero, size,
                color: k < 3 ? Color.Hex("#141820") : UiStyle.Text, bold: true);
            // The caption is a child of the badge, so it appears and disappears with it. The cards
            // pass none; the info panel passes "BEST".
            if (caption is not null)
                UiFactory.Text(badge, "Caption", caption, 14, new Vector2(0.5f, 1), new Vector2(0, 22), new Vector2(120, 18), color: UiStyle.MutedText, bold: true);
            badge.gameObject.SetActive(false);
        }
        return holder;
    }

    /// <summary>
    /// Right for 1 to 20, which covers the places 1 to 10 it is called with; 21 would come out as
    /// "21TH".
    /// </summary>
    private static string Ordinal(int n) => n + (n switch { 1 => "ST", 2 => "ND", 3 => "RD", _ => "TH" });
}
