namespace Throttle.Game.Content;

/// <summary>One shot of a track's intro flight: beside the line from <see cref="At"/> metres along it, for its share of the flight.</summary>
/// <param name="At">Where the shot starts, metres along the line from the start.</param>
/// <param name="Height">The camera's height above the line.</param>
/// <param name="Side">The side of the road it flies on: -1 left, 1 right.</param>
/// <param name="Distance">How far out from the road's edge it flies.</param>
/// <param name="Seconds">Its length, as a share of the flight against the other shots.</param>
public readonly record struct IntroShot(float At, float Height, int Side, float Distance, float Seconds);

/// <summary>
/// The intro flights that come as files of their own: track 2's comes with the track pack (its
/// template "Bike_track_03_finalised_Loop2", intro-track2.json). Its shots take the lap's part of the
/// flight; a track without such a file has its whole flight made from its racing line.
/// </summary>
public static class IntroFile
{
    public const string Track2Template = "Bike_track_03_finalised_Loop2";

    /// <summary>The template of the track's own intro, or null.</summary>
    public static string? TemplateOf(int track) => track == 2 ? Track2Template : null;

    /// <summary>The shots of the track's own intro from the opened pack; null for a track without one (or with the pack not open).</summary>
    public static IReadOnlyList<IntroShot>? ForTrack(int track)
    {
        if (TemplateOf(track) is not { } name || !TrackFile.Available(track)) return null;
        var pack = Services.BundlesRetriever.Instance?.AssetBundle;
        if (pack is null || !pack.TemplateNames.Contains(name)) return null;
        return Parse(pack.ReadTemplate(name), State.ConstantValues.AssetBundleName + "/intro-track" + track + ".json", track);
    }

    /// <summary>Reads and checks an intro file; one that cannot be used names the file and the field.</summary>
    public static IReadOnlyList<IntroShot> Parse(string json, string file, int track)
    {
        var f = new JsonFields("intro file", file);
        try
        {
            using var doc = f.Parse(json);
            var root = doc.RootElement;
            int of = f.Int(root, "track", "");
            if (of != track) throw f.Fail("track", $"names track {of}, not track {track}");
            var shots = f.List(root, "shots", "", true, (e, field) =>
            {
                f.Object(e, field);
                int side = f.Int(e, "side", field, min: -1, max: 1);
                if (side == 0) throw f.Fail(JsonFields.Join(field, "side"), "must be -1 (left) or 1 (right)");
                return new IntroShot(f.Num(e, "at", field, min: 0), f.Num(e, "height", field, min: 1, max: 200), side,
                    f.Num(e, "distance", field, min: 0, max: 300), f.Num(e, "seconds", field, min: 0.1f, max: 120));
            });
            if (shots.Count == 0) throw f.Fail("shots", "must hold at least one shot");
            return shots;
        }
        catch (ContentFileException e) { throw new TrackFileException(e.Message); }
    }
}
