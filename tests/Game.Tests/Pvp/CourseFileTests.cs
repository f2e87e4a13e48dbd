/*
 * Holds the duel courses to their rules from two sides: those the game loads must fit together,
 * and broken ones must be refused with a message naming the file and the field. Refusal has two
 * stages. TrackFile.Parse turns away missing fields, wrong kinds of value and numbers out of
 * range, while TrackBuilder.Validate turns away parts that do not fit the line or each other. The
 * broken files are put together from the Line, Starts and Intro pieces, with a part left out or
 * replaced.
 */
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Content;

namespace Throttle.Game.Tests.Pvp;

public sealed class CourseFileTests
{
    /// <summary>
    /// Counted from PvpCourses, so a course added there is tested with no change here.
    /// </summary>
    public static TheoryData<int> Courses()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < PvpCourses.Count; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void Every_duel_course_loads_with_its_starts_finish_and_intro_laid_on_its_line(int level)
    {
        var d = PvpCourses.Load(level);
        var duel = d.Duel!;
        // Validate hands back the line it has checked, and the starts, finish and intro below are
        // all placed along that line.
        var line = TrackBuilder.Validate(d, d.FinishHeading);
        Assert.InRange(line.Length, 900, 3000);
        Assert.True(d.Scenery.Trees + d.Scenery.Rocks > 100 && d.Scenery.Landmarks.Count > 0);
        Assert.NotEmpty(d.Nitro);
        Assert.NotEmpty(d.Ramps);
        Assert.NotEmpty(d.Restricted);

        // the two riders side by side on the road, facing along it, a few metres past the finish
        var (player, playerFaces) = DuelLayout.Start(line, duel.Player);
        var (rival, rivalFaces) = DuelLayout.Start(line, duel.Rival);
        var (finish, _) = DuelLayout.Finish(line, duel);
        Assert.InRange(Vector3.Distance(player, rival), DuelLayout.MinRiderGap, d.RoadWidth);
        // The gap limits hold along the line, but this is the straight distance, which also takes
        // in the offset across the road: 4 m along and 2.5 m across give about 4.7 m. Hence the
        // slack at both ends.
        Assert.InRange(Vector3.Distance(player, finish), DuelLayout.MinStartGap - 1, DuelLayout.MaxStartGap + 3);
        var ahead = line.Forward[line.IndexAt(duel.Player.At)];
        // For directions of length 1 the dot product is the cosine of the angle between them, so
        // above 0.95 means within about 18 degrees.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, playerFaces), ahead) > 0.95f);
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, rivalFaces), ahead) > 0.95f);

        // the intro flies over the countdown and ends behind the riders, looking up the road
        var intro = DuelLayout.Intro(line, duel);
        Assert.InRange(intro.Duration, 2.5f, 3.5f);
        intro.Evaluate(intro.Duration, out var at, out var look);
        // Looser than for the riders: above 0.5 allows the camera to look up to 60 degrees off the
        // road's direction.
        Assert.True(Vector3.Dot(Vector3.Normalize(look - at), ahead) > 0.5f);
        Assert.InRange(Vector3.Distance(at, player), 2, 30);
    }

    [Fact]
    public void The_courses_differ_in_look_and_shape()
    {
        var all = Enumerable.Range(0, PvpCourses.Count).Select(PvpCourses.Load).ToList();
        Assert.Equal(all.Count, all.Select(d => d.Name).Distinct().Count());
        // Every environment has to be used by some course, so a new one in TrackFile needs a
        // course to go with it.
        Assert.Equal(TrackFile.Environments.Length, all.Select(d => d.Environment).Distinct().Count());
    }

    /// <summary>The cases write JSON with single quotes, read as double ones.</summary>
    private static string Json(string quoted) => quoted.Replace('\'', '"');

    /// <summary>
    /// The corners of a 300 by 400 m rectangle, about 1400 m around: starts at 4 m fit well within
    /// the lap, and a finish at 5000 m lies beyond it.
    /// </summary>
    private const string Line = "'name':'Duel','roadWidth':12,'line':[{'x':0,'z':0},{'x':0,'z':400},{'x':300,'z':400},{'x':300,'z':0}]";
    private const string Intro = "'introCamera':[{'t':0,'at':60,'lookAt':4},{'t':3,'at':-10,'lookAt':30}]";
    /// <summary>
    /// Leaves the finish out, so that a case can add its own or go without.
    /// </summary>
    private const string Starts = "'playerStart':{'at':4,'across':-2.5},'rivalStart':{'at':4,'across':2.5}";

    /// <summary>
    /// The first three leave out a whole part and the fourth a field inside a list, which the
    /// message names with its index. The others give a number out of range or the wrong kind of
    /// value.
    /// </summary>
    [Theory]
    [InlineData("{" + Line + "," + Starts + "," + Intro + "}", "field \"finish\" is missing")]
    [InlineData("{" + Line + ",'playerStart':{'at':4},'finish':{'at':0}," + Intro + "}", "field \"rivalStart\" is missing")]
    [InlineData("{" + Line + "," + Starts + ",'finish':{'at':0}}", "field \"introCamera\" is missing")]
    [InlineData("{" + Line + "," + Starts + ",'finish':{'at':0},'introCamera':[{'t':0,'at':60}]}", "field \"introCamera[0].lookAt\" is missing")]
    [InlineData("{" + Line + ",'playerStart':{'at':4,'across':40},'rivalStart':{'at':4},'finish':{'at':0}," + Intro + "}", "field \"playerStart.across\" must lie between")]
    [InlineData("{" + Line + "," + Starts + ",'finish':{'at':0},'introCamera':[{'t':0,'at':60,'lookAt':4,'cut':'yes'}]}", "field \"introCamera[0].cut\" must be true or false")]
    [InlineData("{" + Line + "," + Starts + ",'finish':7," + Intro + "}", "field \"finish\" must be an object")]
    public void A_duel_file_that_cannot_be_read_names_the_file_and_the_field(string json, string expected)
    {
        var e = Assert.Throws<TrackFileException>(() => TrackFile.Parse(Json(json), "duel9.json"));
        Assert.Contains("duel9.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// The road is 12 m wide, so -5.5 is still on it, yet too near the edge at 6 to be taken.
    /// Riders at 1 and 2 across stand only 1 m apart, under the least gap.
    /// </summary>
    [Theory]
    [InlineData("'playerStart':{'at':60,'across':-2.5},'rivalStart':{'at':4,'across':2.5},'finish':{'at':0}", "field \"playerStart.at\" must lie 3 to 40 m past the finish")]
    [InlineData("'playerStart':{'at':1,'across':-2.5},'rivalStart':{'at':4,'across':2.5},'finish':{'at':0}", "field \"playerStart.at\" must lie 3 to 40 m past the finish")]
    [InlineData("'playerStart':{'at':4,'across':-5.5},'rivalStart':{'at':4,'across':2.5},'finish':{'at':0}", "field \"playerStart.across\" must keep to the road")]
    [InlineData("'playerStart':{'at':4,'across':1},'rivalStart':{'at':4,'across':2},'finish':{'at':0}", "field \"rivalStart\" must stand at least")]
    [InlineData(Starts + ",'finish':{'at':5000}", "field \"finish.at\" must be less than the lap length")]
    public void A_duel_whose_parts_do_not_fit_its_line_names_the_field(string parts, string expected)
    {
        // Parse has to accept these files; a refusal already here would fail the test, as the
        // misfit is for Validate to find.
        var d = TrackFile.Parse(Json("{" + Line + "," + parts + "," + Intro + "}"), "duel9.json");
        var e = Assert.Throws<TrackFileException>(() => TrackBuilder.Validate(d, 0));
        Assert.Contains("duel9.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Intro_keys_out_of_order_are_refused_by_the_key()
    {
        // Both keys have t = 1, so equal times are refused too: each key must be later than the
        // one before.
        var d = TrackFile.Parse(Json("{" + Line + "," + Starts + ",'finish':{'at':0},'introCamera':[{'t':1,'at':60,'lookAt':4},{'t':1,'at':10,'lookAt':30}]}"), "duel9.json");
        var e = Assert.Throws<TrackFileException>(() => TrackBuilder.Validate(d, 0));
        Assert.Contains("field \"introCamera[1].t\" must come after", e.Message);
    }

    [Fact]
    public void A_track_file_without_duel_parts_is_no_duel_course()
    {
        // With no duel part at all the file is a plain track and Duel is null; with only some of
        // them it is refused, as the cases above show.
        Assert.Null(TrackFile.Parse(Json("{" + Line + "}"), "plain.json").Duel);
        Assert.Null(TrackFile.Read(TrackFile.PathOf(0)).Duel);
    }
}
