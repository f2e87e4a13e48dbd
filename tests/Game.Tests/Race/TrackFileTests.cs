/*
 * Checks the track files and the level table as data, with no scene running. TrackFile.Parse
 * refuses malformed text and bad fields, and TrackBuilder.Validate then lays out the line and
 * refuses what only the finished lap can show. Both throw a TrackFileException whose message names
 * the file and field, and the failure tests compare parts of that message, so rewording it breaks
 * them.
 */
using Throttle.Game.Art;
using Throttle.Game.Content;
using Throttle.Game.Race;

namespace Throttle.Game.Tests.Race;

public sealed class TrackFileTests
{
    public static TheoryData<int> Tracks() => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Every_track_file_loads_and_lays_out_a_closed_circuit_with_its_zones(int track)
    {
        var d = PackContent.Track(track);
        // Validate throws on a bad layout and otherwise returns the line that the checks below
        // measure.
        var line = TrackBuilder.Validate(d, RaceSetup.FinishHeading(track, 0));
        Assert.InRange(line.Length, 1400, 3200);
        // DeltaAngle takes the short way round the circle, so headings of 359.5 and 0 differ by
        // 0.5 and not by 359.5.
        Assert.InRange(Math.Abs(Throttle.Platform.Core.Mathf.DeltaAngle(line.Heading(0), RaceSetup.FinishHeading(track, 0))), 0, 1);
        var levels = RaceLevelsFile.Load();
        // the grid holds the largest field and the player, behind or in front of it
        Assert.True(d.GridSlots >= levels.LargestField + 1, $"{d.File} has {d.GridSlots} grid slots");
        Assert.NotEmpty(d.Brake);
        Assert.NotEmpty(d.Nitro);
        Assert.NotEmpty(d.Ramps);
        Assert.NotEmpty(d.Water);
        Assert.NotEmpty(d.SpeedBreakers);
        Assert.NotEmpty(d.Restricted);
        Assert.NotEmpty(d.Obstacles);
        Assert.True(d.Scenery.Trees + d.Scenery.Rocks > 100 && d.Scenery.Spectators > 0 && d.Scenery.Landmarks.Count > 0);
        // there are bends of every radius: a tight one, a medium one and a sweeper
        var radii = line.Bend.Select(b => Math.Abs(b) < 1e-3f ? 1e9f : 57.3f / Math.Abs(b)).ToArray();
        // Bend is in degrees per metre, and 57.3 degrees make a radian, so the radius is 57.3 /
        // bend: 0.5 gives about 115 m, a medium bend. Near-straight points get a huge radius,
        // which avoids dividing by zero and falls outside all three ranges.
        Assert.Contains(radii, r => r < 90);
        Assert.Contains(radii, r => r is >= 90 and < 200);
        Assert.Contains(radii, r => r is >= 200 and < 600);
        // the elevation changes
        Assert.True(line.Points.Max(p => p.Y) - line.Points.Min(p => p.Y) > 5);
    }

    [Fact]
    public void The_level_table_names_ten_levels_a_gentle_start_and_a_full_field()
    {
        var t = RaceLevelsFile.Load();
        Assert.Equal(10, t.Levels.Count);
        // A level holds the index of its opponent group, so the sizes are looked up through
        // Groups.
        Assert.True(t.Groups[t.Levels[0].opponent].Length < t.Groups[t.Levels[9].opponent].Length);
        // Distinct means that eight different entries are needed; repeats of one don't fill the
        // field.
        Assert.Equal(8, t.Groups[t.Levels[9].opponent].Distinct().Count());
    }

    /// <summary>
    /// A valid track with the closing brace left off, so each case can append its one bad field and
    /// close the object itself.
    /// </summary>
    private const string Good = """{"name":"T","roadWidth":12,"line":[{"x":0,"z":0},{"x":0,"z":400},{"x":300,"z":400},{"x":300,"z":0}]""";

    /// <summary>
    /// In the obstacle cases the distance from the racing line is side times distance. Side 0.5 at
    /// 4 m gives 2 m, under the 2.8 m minimum, while side -1 at 3 m gives 3 m and passes, so the
    /// error names index 1.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("""{"roadWidth":12,"line":[]}""", "field \"line\" needs at least 4")]
    [InlineData("""{"name":"T","line":[{"x":0,"z":0},{"x":0,"z":1},{"x":1,"z":1},{"x":1,"z":0}]}""", "field \"roadWidth\" is missing")]
    [InlineData("""{"name":"T","roadWidth":2,"line":[]}""", "field \"line\" needs")]
    [InlineData("""{"name":"T","roadWidth":12,"line":[{"x":0,"z":0},{"x":"a","z":1},{"x":1,"z":1},{"x":1,"z":0}]}""", "field \"line[1].x\" must be a number")]
    [InlineData(Good + ""","brake":[{"at":-5}]}""", "field \"brake[0].at\" must lie between 0")]
    [InlineData(Good + ""","environment":"moon"}""", "field \"environment\" must be one of")]
    [InlineData(Good + ""","scenery":{"landmarks":[{"kind":"castle","at":1}]}}""", "field \"scenery.landmarks[0].kind\" must be one of")]
    [InlineData(Good + ""","ramps":[{"at":10,"height":9}]}""", "field \"ramps[0].height\" must lie between")]
    // a knockout obstacle stands on the road and leaves the racing line clear
    [InlineData(Good + ""","obstacles":[{"at":100,"side":1,"distance":0}]}""", "field \"obstacles[0].distance\" puts the obstacle 0 m from the racing line; it must stand 2.8 to 6 m from it")]
    [InlineData(Good + ""","obstacles":[{"at":100,"side":-1,"distance":3},{"at":300,"side":0.5,"distance":4}]}""", "field \"obstacles[1].distance\" puts the obstacle 2 m from the racing line")]
    [InlineData(Good + ""","obstacles":[{"at":100,"side":-1,"distance":9}]}""", "field \"obstacles[0].distance\" puts the obstacle 9 m from the racing line")]
    public void A_bad_track_file_is_refused_with_the_file_and_the_field_named(string json, string expected)
    {
        // The file name passed to Parse is only a label here; the text comes from the string.
        var e = Assert.Throws<TrackFileException>(() => TrackFile.Parse(json, "broken.json"));
        Assert.Contains("broken.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_zone_past_the_end_of_the_lap_is_refused_naming_the_field()
    {
        // Parse accepts 5000 because the lap length isn't known until the line is laid out. The
        // outline is about 1400 m round, so Validate is the step that refuses it.
        var d = TrackFile.Parse(Good + ""","nitro":[{"at":5000}]}""", "long.json");
        var e = Assert.Throws<TrackFileException>(() => TrackBuilder.Validate(d, 0));
        Assert.Contains("long.json", e.Message);
        Assert.Contains("\"nitro[0].at\" must be less than the lap length", e.Message);
    }

    [Fact]
    public void A_missing_track_file_is_reported_by_its_name()
    {
        // A missing file must surface as a TrackFileException, not as the plain file error of the
        // platform.
        var e = Assert.Throws<TrackFileException>(() => TrackFile.Read(Path.Combine(Path.GetTempPath(), "no-such-track.json")));
        Assert.Contains("no-such-track.json", e.Message);
    }
}
