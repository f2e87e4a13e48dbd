using Throttle.Game.Art;
using Throttle.Game.Content;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Menus;

/// <summary>
/// Puts each track's map on its card, one a frame from the first frame on, so that the track
/// screen opens at once; a map drawn before (an earlier visit) appears straight away. The track
/// pack's cards wait for the pack with its arrow on them: when it opens while the screen is up they
/// get their names, words and maps.
/// </summary>
public sealed class TrackMaps : Behaviour
{
    public sealed class Card
    {
        public int track;
        public Image map = null!;
        public Text? name;
        public GameObject? packBadge;
        public TrackDefinition? definition;
        public bool unreadable;
    }

    public readonly List<Card> cards = new();
    public TrackSelection? screen;
    private int next;

    protected override void Start()
    {
        foreach (var c in cards)
            if (c.definition is { } d && TrackPicture.IsDrawn(d)) Show(c.map, d);
    }

    private bool locksSeen;

    protected override void Update()
    {
        if (!locksSeen)
        {
            // a locked card shows its lock; the pack's arrow is for the tracks that can be raced
            locksSeen = true;
            foreach (var c in cards)
                if (c.packBadge is { } badge && screen is not null && c.track < screen.lock_image.Count && screen.lock_image[c.track].activeSelf) badge.SetActive(false);
        }
        if (Waiting && State.ConstantValues.AssetBundleLoaded) FromPack();
        while (next < cards.Count && (cards[next].definition is null || cards[next].map.sprite is not null)) next++;
        if (next >= cards.Count)
        {
            if (!Waiting) enabled = false;
            return;
        }
        Show(cards[next].map, cards[next].definition!);
        next++;
    }

    private bool Waiting
    {
        get
        {
            foreach (var c in cards) if (c.definition is null && !c.unreadable && TrackFile.InPack(c.track)) return true;
            return false;
        }
    }

    private void FromPack()
    {
        foreach (var c in cards)
        {
            if (c.definition is not null || c.unreadable || !TrackFile.Available(c.track)) continue;
            c.packBadge?.SetActive(false);
            try { c.definition = TrackFile.Load(c.track); }
            catch (TrackFileException e)
            {
                c.unreadable = true;
                Log.Error("the track screen shows track " + c.track + " without its map: " + e.Message);
                screen?.Describe(c.track, "TRACK " + (c.track + 1), TrackSelection.UnreadableText);
                continue;
            }
            string title = c.definition.Name.ToUpperInvariant();
            if (c.name is not null) c.name.text = title;
            screen?.Describe(c.track, title, TrackSelection.Describe(c.definition));
        }
        next = 0;
    }

    private static void Show(Image image, TrackDefinition track)
    {
        image.sprite = TrackPicture.Of(track);
        image.color = Color.white;
    }
}
