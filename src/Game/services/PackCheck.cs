using Throttle.Game.Art;
using Throttle.Game.Content;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Services.AssetPacks;

namespace Throttle.Game.Services;

/// <summary>
/// What an opened track pack must hold before the game takes it: every template the scenes place,
/// and tracks 1 to 4 whose files the race can build. A pack that passed its checksum can still fail
/// here (a damaged upload, a track file with a bad field), and is then set aside and fetched again.
/// </summary>
public static class PackCheck
{
    /// <summary>Why the pack cannot be used, naming the template or the track file and its field; null when it can.</summary>
    public static string? Problem(AssetPack pack)
    {
        foreach (var name in ConstantValues.PrefabsNames)
            if (!pack.Contains(name)) return $"the pack holds no template \"{name}\"";
        for (int track = 1; track < TrackFile.TrackCount; track++)
        {
            try
            {
                var d = TrackFile.Parse(pack.ReadTemplate(ConstantValues.PrefabsNames[track - 1]), ConstantValues.AssetBundleName + "/track" + track + ".json");
                TrackBuilder.Validate(d, RaceSetup.FinishHeading(track, 0));
            }
            catch (TrackFileException e) { return e.Message; }
        }
        return null;
    }
}
