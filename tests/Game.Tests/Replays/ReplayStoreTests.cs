/*
 * Checks which runs a replay store keeps, which it drops and how it lists files it cannot read.
 * Each test has its own temporary folder and fills it through Keep with small made-up runs, whose
 * dates, places and times decide the outcome. Files lists the survivors newest first, so one
 * comparison covers both what was kept and its order. Warnings are collected from the log the
 * store is given.
 */
using Throttle.Game.Replays;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Tests.Replays;

/// <summary>
/// The kept runs' store: a best and a last for each mode, track and level, plus what is pinned; past the cap the
/// oldest unpinned go first and a pinned one never; a damaged, cut-short or foreign file is listed as unreadable.
/// </summary>
public sealed class ReplayStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "throttle-store-" + Guid.NewGuid().ToString("N")[..10]);
    private readonly GameLog log = new();
    private readonly List<string> warnings = new();
    private static readonly DateTime Day = new(2027, 1, 3, 12, 0, 0);

    public ReplayStoreTests() => log.Reported += (level, text) => { if (level == LogLevel.Warning) warnings.Add(text); };

    public void Dispose()
    {
        // A test that never created the folder ends here too: the missing directory is an
        // IOException.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The minute sets the run's age, which decides both the last run and what the cap removes
    /// first.
    /// </summary>
    private static KeptRun Run(int minute, int track = 0, int place = 1, double time = 60, bool finished = true) =>
        new() { Mode = GameMode.Race, Track = track, Level = 2, Place = place, Time = time, Finished = finished, Date = Day.AddMinutes(minute) };

    /// <summary>
    /// The content is no replay, only a size. Keep accepts it, and List marks it unreadable.
    /// </summary>
    private static byte[] Bytes(int kb) => new byte[kb * 1024];

    private static string[] Files(ReplayStore store) => store.List().Select(r => r.File).ToArray();

    [Fact]
    public void A_best_and_a_last_are_kept_for_each_track_mode_and_level()
    {
        var store = new ReplayStore(dir, log);
        var first = store.Keep(Run(0, place: 2), Bytes(1))!;
        Assert.True(first.Best && first.Last);
        var better = store.Keep(Run(1, place: 1), Bytes(1))!;
        Assert.True(better.Best && better.Last);
        Assert.Equal(new[] { better.File }, Files(store)); // the first is neither now
        var worse = store.Keep(Run(2, place: 3), Bytes(1))!;
        Assert.False(worse.Best);
        // Same place as the best but 70 s against 60, so the time breaks the tie. It does become
        // the last run, which pushes out the third-placed one.
        var slower = store.Keep(Run(3, place: 1, time: 70), Bytes(1))!;
        Assert.False(slower.Best);
        Assert.Equal(new[] { slower.File, better.File }, Files(store));
        var other = store.Keep(Run(4, track: 1, place: 4), Bytes(1))!;
        Assert.True(other.Best);
        var listed = store.List();
        Assert.Equal(new[] { other.File, slower.File, better.File }, listed.Select(r => r.File));
        Assert.True(listed.Single(r => r.File == better.File).Best);
        Assert.False(listed.Single(r => r.File == better.File).Last);

        // a pinned run stays when it is neither any more, and goes when it is let go
        Assert.True(store.SetPinned(slower.File, true));
        // This run takes over as the last, so only the pin still holds the slower one. Letting go
        // of the pin below removes it at once, without another Keep.
        store.Keep(Run(5, place: 2), Bytes(1));
        Assert.Contains(slower.File, Files(store));
        Assert.True(store.SetPinned(slower.File, false));
        Assert.DoesNotContain(slower.File, Files(store));
    }

    [Fact]
    public void Past_the_cap_the_oldest_unpinned_go_first_and_a_pinned_one_never()
    {
        var store = new ReplayStore(dir, log, capBytes: 1024 * 1024);
        var kept = new List<KeptRun>();
        // Each run has its own track and so is the best and last of its kind; only the cap can
        // remove it. Three of 300 KB make 900, under the 1024 KB allowed.
        for (int i = 0; i < 3; i++) kept.Add(store.Keep(Run(i, track: i), Bytes(300))!);
        Assert.Equal(3, Files(store).Length);
        Assert.True(store.SetPinned(kept[0].File, true)); // the oldest, pinned
        kept.Add(store.Keep(Run(3, track: 3), Bytes(300))!); // 1200 KB: the oldest unpinned goes
        Assert.Equal(new[] { kept[3].File, kept[2].File, kept[0].File }, Files(store));
        // 900 + 600 is 1500 KB. Dropping run 2 leaves 1200, still too much, so run 3 goes as well
        // and 900 remain. Run 0 is older than both but pinned.
        kept.Add(store.Keep(Run(4, track: 4), Bytes(600))!);
        Assert.Equal(new[] { kept[4].File, kept[0].File }, Files(store));
        Assert.False(File.Exists(Path.Combine(dir, kept[1].File)));
        Assert.False(File.Exists(Path.Combine(dir, kept[2].File)));
        // only pinned runs beside the new one: over the cap, but nothing pinned goes
        Assert.True(store.SetPinned(kept[4].File, true));
        // 300 + 600 pinned and 900 new make 1800 KB, and the run just added is not given up
        // either.
        kept.Add(store.Keep(Run(5, track: 5), Bytes(900))!);
        Assert.Equal(new[] { kept[5].File, kept[4].File, kept[0].File }, Files(store));
    }

    [Fact]
    public void A_damaged_cut_short_or_foreign_file_is_listed_as_unreadable_and_a_damaged_index_is_set_aside()
    {
        var store = new ReplayStore(dir, log);
        var run = store.Keep(Run(0), Bytes(1))!;
        File.WriteAllText(Path.Combine(dir, "stranger.replay"), "{\"kind\":\"replay\"}\n");
        var listed = store.List();
        Assert.Equal(2, listed.Count);
        Assert.All(listed, r => Assert.NotNull(r.Unreadable));
        Assert.Contains(warnings, w => w.Contains(run.File) && w.Contains("cannot be watched"));
        Assert.Contains(warnings, w => w.Contains("stranger.replay"));
        Assert.StartsWith("UNREADABLE", listed[0].Describe());

        // The entry points outside the store's folder, which makes the whole index unusable. Both
        // files then count as unknown, but they are still listed.
        File.WriteAllText(Path.Combine(dir, ReplayStore.IndexName), "[{\"File\": \"../settings.json\"}]");
        Assert.All(store.List(), r => Assert.Equal("not in the index", r.Unreadable));
        Assert.Contains(warnings, w => w.Contains("index") && w.Contains("set aside"));
        // The store must go on keeping runs after it has lost its index.
        Assert.NotNull(store.Keep(Run(1), Bytes(1)));
    }
}
