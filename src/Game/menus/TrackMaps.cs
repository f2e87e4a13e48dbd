using Throttle.Game.Art;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Menus;

/// <summary>
/// Puts each track's map on its card, one a frame from the first frame on, so that the track
/// screen opens at once; a map drawn before (an earlier visit) appears straight away.
/// </summary>
public sealed class TrackMaps : Behaviour
{
    public readonly List<(Image image, TrackDefinition track)> maps = new();
    private int next;

    protected override void Start()
    {
        foreach (var (image, track) in maps)
            if (TrackPicture.IsDrawn(track)) Show(image, track);
    }

    protected override void Update()
    {
        while (next < maps.Count && maps[next].image.sprite is not null) next++;
        if (next >= maps.Count) { enabled = false; return; }
        Show(maps[next].image, maps[next].track);
        next++;
    }

    private static void Show(Image image, TrackDefinition track)
    {
        image.sprite = TrackPicture.Of(track);
        image.color = Color.white;
    }
}
