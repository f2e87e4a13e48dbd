/*
 * Exercises a real GhostStore inside a started game, using small ghosts from Run that differ only
 * in their time. One test saves over an existing best and reads back whichever run should have
 * survived. The other saves a good ghost, spoils its file in one of several ways, and expects Load
 * to return null, move the file aside and log the reason.
 */
using Throttle.Game.Ghosts;
using Throttle.Game.State;

namespace Throttle.Game.Tests.Ghosts;

/// <summary>The kept ghosts on disk: only a better run replaces the best; a file that cannot be trusted is set aside, never given out.</summary>
public sealed class GhostStoreTests
{
    private static readonly GhostKey Key = new(GameMode.Race, 0, 2);

    private static GhostRun Run(float time)
    {
        var poses = new GhostPose[3];
        // Pose i sits at (i, 0, 2i) at i * 0.5 s, so the last one is at (2, 0, 4), which gives the
        // round trip a position other than zero to compare.
        for (int i = 0; i < poses.Length; i++) poses[i] = new GhostPose { t = i * 0.5f, bikePosition = new(i, 0, 2 * i), bikeRotation = System.Numerics.Quaternion.Identity, riderRotation = System.Numerics.Quaternion.Identity };
        return new GhostRun { Bike = 2, Time = time, Checkpoints = [0.4f, 0.9f], Poses = poses, Count = poses.Length };
    }

    /// <summary>
    /// A null best means nothing is stored beforehand, so the first run is kept whatever its time;
    /// a tie at 60 is refused.
    /// </summary>
    [Theory]
    [InlineData(null, 60f, true)]
    [InlineData(61f, 60f, true)]
    [InlineData(60f, 60f, false)]
    [InlineData(59f, 60f, false)]
    public void A_run_is_kept_only_when_it_beats_the_best(float? best, float time, bool kept)
    {
        using var run = new GameRun();
        run.Start(ConstantValues.MainMenuScene);
        var store = GhostStore.Of(run.Engine)!;
        if (best is { } b) Assert.True(store.KeepIfBetter(Key, Run(b)));
        Assert.Equal(kept, store.KeepIfBetter(Key, Run(time)));
        var loaded = store.Load(Key)!;
        Assert.Equal(kept ? time : best, loaded.Time);
        Assert.Equal(2, loaded.Bike);
        Assert.Equal([0.4f, 0.9f], loaded.Checkpoints);
        Assert.Equal(Run(time).Poses[2].bikePosition, loaded.Poses[2].bikePosition);
        Assert.False(File.Exists(store.PathOf(Key) + ".tmp"));
    }

    /// <summary>
    /// Pairs the way the file is spoilt with a piece of text the log must then contain.
    /// </summary>
    public static TheoryData<string, string> Spoilt => new()
    {
        { "damaged", "checksum" },
        { "cut short", "checksum" },
        { "another build", "version" },
        { "a changed track", "changed" },
        { "not a ghost", "not a ghost" },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_ghost_that_cannot_be_trusted_is_set_aside_with_a_log_line(string how, string said)
    {
        using var run = new GameRun();
        run.Start(ConstantValues.MainMenuScene);
        var store = GhostStore.Of(run.Engine)!;
        Assert.True(store.KeepIfBetter(Key, Run(60)));
        var path = store.PathOf(Key);
        // Loaded while the file is still good, so the version and course cases can change one
        // field and write a well-formed file that fails for that reason and not for its checksum.
        var good = store.Load(Key)!;
        byte[] bytes = File.ReadAllBytes(path);
        switch (how)
        {
            // Flips a single bit in the middle of the file.
            case "damaged": bytes[bytes.Length / 2] ^= 0x40; break;
            case "cut short": bytes = bytes[..(bytes.Length - 40)]; break;
            case "another build": good.Version = "0.0.0-elsewhere"; bytes = GhostFile.Write(good); break;
            case "a changed track": good.CourseSum = new string('0', 64); bytes = GhostFile.Write(good); break;
            case "not a ghost": bytes = "{\"int\": {}}"u8.ToArray(); break;
        }
        File.WriteAllBytes(path, bytes);

        Assert.Null(store.Load(Key));
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, Key.FileName + ".unreadable-*"));
        run.Stop();
        var log = File.ReadAllText(Path.Combine(run.DataDir, "game.log"));
        Assert.Contains($"the ghost {path} cannot be used", log);
        Assert.Contains(said, log);
    }
}
