using Throttle.Game.Menus;
using Throttle.Game.Race;

namespace Throttle.Game.Tests.Race;

/// <summary>A track's name and words fit every look the race can draw it in.</summary>
public sealed class TrackNameTests
{
    /// <summary>Words that belong to one look only: 0 desert, 1 snow, 2 green.</summary>
    private static readonly Dictionary<int, string[]> LookWords = new()
    {
        [Environment_Class.Desert] = ["DESERT", "DUNE", "SAND", "CANYON", "RED", "MESA", "CACTUS", "OASIS"],
        [Environment_Class.Snow] = ["SNOW", "FROST", "ICE", "ICY", "GLACIER", "WINTER", "ALPINE", "FROZEN"],
        [Environment_Class.Green] = ["GREEN", "VALLEY", "MEADOW", "FARM", "PINE", "FOREST", "GRASS", "HILLS"],
    };

    public static TheoryData<int> Tracks() => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Every_track_is_drawn_in_more_than_one_look(int track)
        => Assert.True(RaceSetup.DrawnSets(track).Count >= 2, $"track {track} draws {string.Join(",", RaceSetup.DrawnSets(track))}");

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_track_name_and_its_words_name_no_look_the_race_may_not_draw(int track)
    {
        var d = PackContent.Track(track);
        var drawn = RaceSetup.DrawnSets(track);
        foreach (var text in new[] { d.Name.ToUpperInvariant(), TrackSelection.Describe(d) })
        {
            var words = text.Split(' ', ',', '.', '-', ':').Where(w => w.Length > 0).ToHashSet();
            foreach (var (look, lookWords) in LookWords)
            {
                // a word of one look fits only a track that is always drawn in that look
                bool always = drawn.All(s => s == look);
                foreach (var w in lookWords)
                    Assert.False(!always && words.Any(x => x.StartsWith(w, StringComparison.Ordinal)),
                        $"track {track} \"{text}\" says {w}, but the race draws it in {string.Join(", ", drawn)}");
            }
        }
    }
}
