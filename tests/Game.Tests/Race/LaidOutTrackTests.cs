/*
 * Checks a track's optional barriers and first-level finish when the file is parsed, when the
 * definition is validated and as objects in a running scene. WithExtras makes the definition by
 * editing track 0's JSON, and Built builds it inside a GameRun that the calling test then owns and
 * must dispose. The spawner test instead wires a points manager, a player manager and an opponent
 * manager by hand, and reads back where the bikes stand, which waypoints they follow and which
 * limits the player's bike has.
 */
using System.Text.Json.Nodes;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Content;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Tests.Race;

/// <summary>
/// A track's barriers and its first level's own finish as a track file gives them, and the simple
/// spawners of a scene laid out with the spawn lists of a points manager.
/// </summary>
public sealed class LaidOutTrackTests
{
    /// <summary>Track 0's file with two barriers and a first-level finish 400 m round.</summary>
    private static TrackDefinition WithExtras()
    {
        // Comments are skipped because the JSON parser throws on them by default. The edited tree
        // is turned back into text so that the two extras pass through TrackFile.Parse like fields
        // written in a file.
        var json = JsonNode.Parse(File.ReadAllText(TrackFile.PathOf(0)), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        json["barriers"] = JsonNode.Parse("""[{"at": 250, "side": 1, "distance": 4}, {"at": 900, "side": -1, "distance": 4}]""");
        json["firstLevelFinish"] = 400;
        return TrackFile.Parse(json.ToJsonString(), "extras.json");
    }

    /// <summary>Builds the track in a scene of its own, on the level given, and lets it start.</summary>
    private static (GameRun run, BuiltTrack built) Built(int level, TrackDefinition d)
    {
        var run = new GameRun();
        BuiltTrack? built = null;
        // The local is assigned only inside this callback, so the return below relies on StartWith
        // and the two frames having run it.
        run.StartWith(() => built = TrackBuilder.Build(d, 0, 0), o => LevelSelection.selected_level = level);
        run.Session.RunFrames(2);
        return (run, built!);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(9, false)]
    public void The_first_levels_finish_stays_only_on_the_first_level(int level, bool stays)
    {
        // The marker is found on levels 1 and 9 too, so what the level decides is whether it is
        // active, not whether it exists.
        var (run, built) = Built(level, WithExtras());
        // Built hands over a run that is still going; a deconstructed tuple cannot be declared
        // with using, so the run is bound to a second name that disposes it when the test ends.
        using var _ = run;
        var marker = built.Scenery.transform.FindDeep("FirstLevelFinish")!;
        Assert.NotNull(marker.GetComponent<ActiveFinishPoint>());
        Assert.Equal(stays, marker.gameObject.activeInHierarchy);
        Assert.Equal(TrackBuilder.FinishTag, marker.gameObject.tag);
        Assert.True(marker.GetComponent<BoxCollider>()!.isTrigger);
        // it stands where the file puts it, across the road
        Assert.True(System.Numerics.Vector3.Distance(marker.position, built.Line.Points[built.Line.IndexAt(400)]) < 3f);
    }

    [Fact]
    public void Barriers_are_solid_tagged_for_the_riders_counter_and_off_the_racing_line()
    {
        var (run, built) = Built(3, WithExtras());
        using var _ = run;
        var barriers = built.Scenery.transform.FindDeep("Barriers")!;
        Assert.True(barriers.gameObject.activeInHierarchy);
        var solid = barriers.GetComponentsInChildren<BoxCollider>(true);
        // One box collider for each of the two entries WithExtras writes; the search takes in
        // inactive children, so a hidden extra one would be counted as well.
        Assert.Equal(2, solid.Length);
        foreach (var c in solid)
        {
            Assert.False(c.isTrigger);
            Assert.Equal(CheckPointController.ObstaclesTag, c.gameObject.tag);
        }
        // a track without them has neither
        var (plain, bare) = Built(0, TrackFile.Read(TrackFile.PathOf(0)));
        // The name _ is already a variable here, hence the second one. Both runs stay alive to the
        // end of the test and are disposed in reverse order, this one first.
        using var __ = plain;
        // The bare track is built on level 0, where a first-level finish would stay active, so
        // finding none shows that none was made.
        Assert.Null(bare.Scenery.transform.FindDeep("Barriers"));
        Assert.Null(bare.Scenery.transform.FindDeep("FirstLevelFinish"));
    }

    [Theory]
    [InlineData(""","barriers":[{"at":100,"side":1,"distance":1}]}""", "field \"barriers[0].distance\" puts the obstacle 1 m from the racing line")]
    [InlineData(""","firstLevelFinish":40}""", "field \"firstLevelFinish\" must lie between 100")]
    public void A_bad_barrier_or_first_level_finish_is_refused_naming_the_field(string tail, string expected)
    {
        // The text lacks its closing brace on purpose: each tail starts with a comma, adds one bad
        // field and closes the object.
        const string good = """{"name":"T","roadWidth":12,"line":[{"x":0,"z":0},{"x":0,"z":400},{"x":300,"z":400},{"x":300,"z":0}]""";
        var e = Assert.Throws<TrackFileException>(() => TrackFile.Parse(good + tail, "broken.json"));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_first_level_finish_past_the_lap_is_refused()
    {
        // The with expression changes the definition after parsing, so the refusal expected here
        // has to come from TrackBuilder.Validate.
        var d = WithExtras() with { FirstLevelFinish = 99999 };
        var e = Assert.Throws<TrackFileException>(() => TrackBuilder.Validate(d, 0));
        Assert.Contains("\"firstLevelFinish\" must be less than the lap length", e.Message);
    }

    /// <summary>
    /// A -1 stands for a limit that must equal the template's own. Player 2, for example, expects
    /// 15, 30 and 150, while 0 and 5 fall outside the adjusted range of 1 to 4 and are compared
    /// with the values read from a fresh bike.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 25, 100)]
    [InlineData(2, 15, 30, 150)]
    [InlineData(3, 20, 35, 200)]
    [InlineData(4, 25, 40, 250)]
    [InlineData(0, -1, -1, -1)] // unchanged
    [InlineData(5, -1, -1, -1)]
    public void The_simple_spawners_put_the_riders_on_the_tracks_spawn_points(int currentPlayer, float wheelie, float steer, float speed)
    {
        using var run = new GameRun();
        PlayerManager? players = null;
        OpponentManager? rivals = null;
        BuiltTrack? built = null;
        (float wheelie, float steer, float speed) own = default;
        run.StartWith(() =>
        {
            // the template's own limits, for the bikes the table leaves alone
            var reference = BikeTemplates.Bike(0).Instantiate();
            var b = reference.GetComponent<BikeControl>()!.bikeSetting;
            // The three numbers are copied into the tuple before the reference bike is destroyed,
            // so the comparisons at the end don't depend on it.
            own = (b.maxWheelie, b.maxSteerAngle, b.LimitForwardSpeed);
            EngineObject.Destroy(reference);
            built = TrackBuilder.Build(TrackFile.Read(TrackFile.PathOf(0)), 0, 0);
            var go = new GameObject("Managers");
            // The object stays inactive until its managers have their lists and links, and is
            // switched on last, so that they start with complete settings.
            go.SetActive(false);
            var points = go.AddComponent<PointsManager>();
            points.track = 1; // the second entry: the lists hold one per track
            // Entry 0 is null in each list, so a manager that ignored the track index of 1 would
            // find nothing to spawn on.
            points.waypoints.AddRange(new GameObject?[] { null, built.Waypoints });
            var slots = built.SpawnPoints.transform;
            points.playerSpawnPoints.AddRange(new Transform?[] { null, slots.GetChild(0) });
            points.opponentSpawnPoints.AddRange(new GameObject?[] { null, built.SpawnPoints });
            players = go.AddComponent<PlayerManager>();
            players.player = BikeTemplates.Bike(0);
            players.pointsManager = points;
            players.current_player = currentPlayer;
            rivals = go.AddComponent<OpponentManager>();
            rivals.opponent_prefabs.AddRange(OpponentTemplates.All(RaceLevelsFile.Load()));
            rivals.pointsManager = points;
            go.SetActive(true);
        });
        run.Session.RunFrames(2);

        var bike = players!.spawned!;
        var slot0 = built!.SpawnPoints.transform.GetChild(0);
        Assert.True(System.Numerics.Vector3.Distance(slot0.position, bike.transform.position) < 0.5f);
        Assert.Same(built.Waypoints, bike.GetComponent<DirectionController>()!.waypoint_container);
        var setting = bike.GetComponent<BikeControl>()!.bikeSetting;
        // A negative expectation selects the template's value: for player 0 the -1 gives
        // own.wheelie, for player 1 the 10 is used as it stands.
        Assert.Equal(wheelie < 0 ? own.wheelie : wheelie, setting.maxWheelie);
        Assert.Equal(steer < 0 ? own.steer : steer, setting.maxSteerAngle);
        Assert.Equal(speed < 0 ? own.speed : speed, setting.LimitForwardSpeed);

        var group = rivals!.opponents!.transform;
        // The test sets the track only on the points manager, so the 1 read here must have been
        // taken over from there.
        Assert.Equal(1, rivals.track);
        Assert.Equal(RaceLevelsFile.Load().Groups[0].Length, group.childCount);
        for (int i = 0; i < group.childCount; i++)
        {
            var rider = group.GetChild(i);
            Assert.Same(built.Waypoints, rider.GetComponent<OpponentController>()!.waypoint_container);
            // Riders and spawn points are matched by child index, so the order in the group
            // matters as well as the places; the half metre leaves room for movement in the two
            // frames already run.
            Assert.True(System.Numerics.Vector3.Distance(built.SpawnPoints.transform.GetChild(i).position, rider.position) < 0.5f);
        }
    }
}
