/*
 * Ties a replay to the content it was ridden on, so that it is played back only where the same
 * ride can be set up. Describe writes the current selection as JSON properties, and Prepare reads
 * those same properties back, so names and value order must stay in step between the two. Prepare
 * returns null when the replay can be ridden, or else a message giving the reason for the refusal.
 * The track itself must already be selected in the stored progress, while level, courses and rival
 * are put into the static fields that Describe reads.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Throttle.Game.Content;
using Throttle.Game.Menus;
using Throttle.Game.State;
using Throttle.Platform.Hosting.Replay;

namespace Throttle.Game.Race;

/// <summary>
/// What a replay names as played: the stored track, mode and level, the side-run course, the PVP level and the rival
/// the matching screen drew, and the checksum of the track's source (its file, or its entry in the shipped track pack). A recording of a track this game does not have, or whose file has changed since, is refused.
/// </summary>
public sealed class RaceReplaySubject(Platform.Core.Engine engine) : IReplaySubject
{
    public void Describe(Utf8JsonWriter into)
    {
        var stored = Stored.Of(engine);
        int track = stored.Progress.SelectedTrack;
        into.WriteNumber("track", track);
        into.WriteNumber("mode", (int)stored.Mode);
        into.WriteNumber("level", LevelSelection.selected_level);
        into.WriteNumber("sideLevel", ConstantValues.CurrentSideScrollerLevel);
        into.WriteNumber("pvpLevel", ConstantValues.CurrentMultiplayerLevel);
        into.WriteStartArray("rival");
        foreach (int v in Rival()) into.WriteNumberValue(v);
        into.WriteEndArray();
        // A track without source bytes gets no property at all, which Prepare reads back as null.
        if (TrackChecksum(track) is { } sum) into.WriteString("trackFile", sum);
    }

    public string? Prepare(JsonElement game, string path)
    {
        if (!Int(game, "track", out int track) || !Int(game, "mode", out _) || !Int(game, "level", out int level))
            return $"the replay {path} is damaged: it does not say which track, mode and level it rode";
        if (track is < 0 or >= TrackFile.TrackCount)
            return $"the replay {path} is of track {track}; this game has tracks 0 to {TrackFile.TrackCount - 1}";
        // The track is compared, not set: the settings must already select it when this runs.
        int stored = Stored.Of(engine).Progress.SelectedTrack;
        if (stored != track)
            return $"the replay {path} is damaged: it names track {track} but its settings select track {stored}";
        string? recorded = game.TryGetProperty("trackFile", out var f) && f.ValueKind == JsonValueKind.String ? f.GetString() : null;
        // Null on both sides counts as a match, so a track recorded without a checksum passes as
        // long as it still has none.
        if (recorded != TrackChecksum(track))
            return $"the replay {path} was ridden on another track {track}: the track's file has changed since it was recorded";
        if (TrackFile.InPack(track) && !PackOnDevice())
            return $"the replay {path} rides track {track}, which comes with the track pack, and the pack is not on this device: launch the game and retrieve it first";
        if (level is < 0 or > RaceRewards.LastLevel)
            return $"the replay {path} is of level {level}; this game has levels 0 to {RaceRewards.LastLevel}";
        // The property is optional: without it the current course stays as it is, but one that is
        // present and not a valid integer is refused.
        if (game.TryGetProperty("sideLevel", out _))
        {
            if (!Int(game, "sideLevel", out int side) || side is < 0 or >= SideCourseFile.Count)
                return $"the replay {path} is of a side-run course this game does not have";
            ConstantValues.CurrentSideScrollerLevel = side;
        }
        if (game.TryGetProperty("pvpLevel", out _))
        {
            if (!Int(game, "pvpLevel", out int pvp) || pvp is < 0 or >= PvpCourses.Count)
                return $"the replay {path} is of a PVP level this game does not have";
            // A PVP level needs a valid rival beside it; the level and the four rival values are
            // assigned only after both have passed.
            if (!RivalOf(game, out var rival))
                return $"the replay {path} is damaged: its rival is not a bike, name, avatar and flag this game draws";
            ConstantValues.CurrentMultiplayerLevel = pvp;
            (ConstantValues.OpponentPrefabIndex, ConstantValues.OpponentNameIndex, ConstantValues.OpponentAvatarIndex, ConstantValues.OpponentFlagIndex) = rival;
        }
        LevelSelection.selected_level = level;
        return null;
    }

    /// <summary>The drawn rival in the run's values: its bike, name, avatar and flag.</summary>
    private static int[] Rival() => new[]
    {
        ConstantValues.OpponentPrefabIndex, ConstantValues.OpponentNameIndex, ConstantValues.OpponentAvatarIndex, ConstantValues.OpponentFlagIndex,
    };

    private static bool RivalOf(JsonElement game, out (int prefab, int name, int avatar, int flag) rival)
    {
        rival = default;
        // The four values come in the order Rival() writes them: bike, name, avatar, flag.
        if (!game.TryGetProperty("rival", out var r) || r.ValueKind != JsonValueKind.Array || r.GetArrayLength() != 4) return false;
        var v = new int[4];
        // The kind is tested first because TryGetInt32 throws on a value that is not a number; for
        // a fraction or an overflow it returns false.
        for (int i = 0; i < 4; i++)
            if (r[i].ValueKind != JsonValueKind.Number || !r[i].TryGetInt32(out v[i]) || v[i] < 0) return false;
        if (v[0] >= Pvp.RivalDraw.RivalBikes || v[1] >= ConstantValues.OpponentsName.Count) return false;
        rival = (v[0], v[1], v[2], v[3]);
        return true;
    }

    private static string? TrackChecksum(int track)
    {
        // Prepare compares this text exactly, so a change of hash or letter case would refuse the
        // replays already recorded.
        return TrackFile.SourceBytes(track) is { } bytes ? Convert.ToHexStringLower(SHA256.HashData(bytes)) : null;
    }

    private bool PackOnDevice()
        => engine.GetService<Platform.Services.AssetPacks.LocalAssetPackClient>() is { } client
           && File.Exists(client.CopyPath(ConstantValues.AssetBundleName));

    private static bool Int(JsonElement e, string name, out int value)
    {
        // Set up front because the chain below can stop before TryGetInt32 assigns it; a missing,
        // non-numeric or fractional property gives false and 0.
        value = 0;
        return e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }
}
