/*
 * Checks the side-run course files from three sides: the shipped courses load and make sense, they
 * build into scene objects that match their data, and broken course text is refused with a message
 * that names the file and the field. The refusal cases each make one edit to a small valid course,
 * Good, which has its own test to show that it parses unedited.
 */
using Throttle.Game.Content;
using Throttle.Game.Art;
using Throttle.Game.SideScroller;
using Throttle.Platform.Core;

namespace Throttle.Game.Tests.SideScroller;

public sealed class SideCourseFileTests
{
    /// <summary>
    /// The levels are listed by hand, while other tests here loop to SideCourseFile.Count, so a new
    /// course must be added to this list to get the load check.
    /// </summary>
    public static TheoryData<int> Levels() => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_course_loads_with_its_checkpoint_at_the_start_and_its_finish_on_the_ground(int level)
    {
        var c = SideCourseFile.Read(SideCourseFile.PathOf(level));
        Assert.Equal($"side{level}.json", c.File);
        Assert.InRange(c.Health, 1, 9);
        // The first checkpoint may lie up to 6 either side of the start, so it need not match it
        // exactly.
        Assert.InRange(c.Checkpoints[0], c.Start.X - 6, c.Start.X + 6);
        Assert.NotNull(c.GroundAt(c.Finish));
        Assert.True(c.Finish - c.Start.X > 100, $"course {level} is only {c.Finish - c.Start.X} m long");
    }

    [Fact]
    public void The_courses_grow_harder_from_the_first_to_the_last()
    {
        var courses = Enumerable.Range(0, SideCourseFile.Count).Select(SideCourseFile.Load).ToArray();
        // Ground pieces minus one gives the number of breaks in the ground, so an unbroken course
        // with no movers, winds or seesaws scores 0.
        int Features(SideCourse c) => c.Ground.Count - 1 + c.Movers.Count + c.Winds.Count + c.Seesaws.Count;
        Assert.Single(courses[0].Ground);
        Assert.Empty(courses[0].Movers);
        Assert.True(Features(courses[9]) > Features(courses[0]) + 4);
        Assert.True(courses[9].Health <= courses[0].Health);
    }

    [Fact]
    public void Every_course_builds_in_a_scene_with_its_checkpoints_finish_and_obstacles()
    {
        using var run = new GameRun();
        var built = new List<SideCourseObjects>();
        // The courses are built together in one scene, in file order, so built[i] belongs to level
        // i in the checks below.
        run.StartWith(() =>
        {
            for (int i = 0; i < SideCourseFile.Count; i++)
                built.Add(SideCourseBuilder.Build(SideCourseFile.Load(i), Throttle.Platform.Rendering.Color.white));
        });
        run.Session.Advance(0.1);
        for (int i = 0; i < built.Count; i++)
        {
            var c = SideCourseFile.Load(i);
            Assert.Equal(c.Checkpoints.Count, built[i].Checkpoints.Count);
            Assert.Equal(c.Movers.Count, built[i].Movers.Count);
            // A barrier is optional, so this compares presence on both sides and not a count.
            Assert.Equal(c.Barrier is not null, built[i].Barrier is not null);
            Assert.Equal(c.Finish, built[i].Finish.transform.position.X, 2);
        }
    }

    /// <summary>
    /// The cases below cut exact pieces out of this text, spaces included. Change its layout and
    /// Replace finds nothing, the course parses, and the expected exception is not thrown.
    /// </summary>
    private const string Good = """
        { "name": "T", "ground": [[[-10, 0], [200, 0]]], "start": [0, 0], "checkpoints": [0, 50], "finish": 150 }
        """;

    /// <summary>
    /// Some limits show only in the numbers. The ground ends at 200, yet a finish at 199 is refused
    /// as well as one at 400. Ground split into -10 to 40 and 60 to 200 puts the checkpoint at 50
    /// over the gap, so the complaint names checkpoints[1] and not the ground. A second piece
    /// starting at 60 while the first runs to 80 is an overlap, and ground[1][0] is named.
    /// </summary>
    [Theory]
    // a change to the good file -> the field named
    [InlineData("\"finish\": 150", "\"finish\": 199", "field \"finish\"")]
    [InlineData("\"finish\": 150", "\"finish\": 400", "field \"finish\"")]
    [InlineData("\"finish\": 150", "\"finish\": \"far\"", "field \"finish\" must be a number")]
    [InlineData("\"name\": \"T\", ", "", "field \"name\" is missing")]
    [InlineData("\"checkpoints\": [0, 50]", "\"checkpoints\": [20, 50]", "field \"checkpoints[0]\"")]
    [InlineData("\"checkpoints\": [0, 50]", "\"checkpoints\": [0, 50, 40]", "field \"checkpoints[2]\"")]
    [InlineData("\"checkpoints\": [0, 50]", "\"checkpoints\": []", "field \"checkpoints\"")]
    [InlineData("[200, 0]", "[-20, 0]", "field \"ground[0][1]\"")]
    [InlineData("[[[-10, 0], [200, 0]]]", "[[[-10, 0], [80, 0]], [[60, 0], [200, 0]]]", "field \"ground[1][0]\"")]
    [InlineData("[[[-10, 0], [200, 0]]]", "[[[-10, 0], [40, 0]], [[60, 0], [200, 0]]]", "field \"checkpoints[1]\"")]
    [InlineData("\"start\": [0, 0]", "\"start\": [0, 5]", "field \"start\"")]
    [InlineData("\"finish\": 150", "\"finish\": 150, \"health\": 0", "field \"health\" must lie between 1 and 9, not 0")]
    [InlineData("\"finish\": 150", "\"finish\": 150, \"health\": -2", "field \"health\"")]
    [InlineData("\"finish\": 150", "\"finish\": 150, \"environment\": \"moon\"", "field \"environment\"")]
    [InlineData("\"finish\": 150", "\"finish\": 150, \"winds\": [{\"from\": 20, \"to\": 10, \"direction\": [1, 0], \"strength\": 5}]", "field \"winds[0].to\"")]
    [InlineData("\"finish\": 150", "\"finish\": 150, \"movers\": [{\"at\": [10, 2], \"path\": [], \"trigger\": 5}]", "field \"movers[0].path\"")]
    [InlineData("\"finish\": 150", "\"finish\": 150, \"logs\": [{\"x\": 900}]", "field \"logs[0].x\"")]
    [InlineData("\"finish\": 150 }", "\"finish\": 150", "not valid JSON")]
    public void A_course_that_cannot_be_used_names_the_file_and_the_field(string from, string to, string complaint)
    {
        // The file name is just a label passed to Parse for its messages; the text comes from
        // memory.
        var e = Assert.Throws<ContentFileException>(() => SideCourseFile.Parse(Good.Replace(from, to), "side7.json"));
        Assert.StartsWith("course file side7.json: ", e.Message);
        Assert.Contains(complaint, e.Message);
    }

    [Fact]
    public void The_good_file_reads()
    {
        var c = SideCourseFile.Parse(Good, "side7.json");
        // Good gives neither health nor barrier, so these are the values used when the fields are
        // left out.
        Assert.Equal(3, c.Health);
        Assert.Null(c.Barrier);
    }
}
