using System.Numerics;
using Throttle.Game.State;
using Throttle.Game.Survival;
using Throttle.Platform.Core;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.Survival;

public sealed class ContactTests
{
    private static GameObject Vehicle(SurvivalStage s) => s.Road.Vehicles.First(v => v.CompareTag(ConstantValues.TrafficTag));
    private static GameObject Coin(SurvivalStage s, int group = 0, int index = 0) => s.Road.PickupGroups[group].PowerUps[index];
    private static GameObject PowerUp(SurvivalStage s, string tag) => s.Road.PickupGroups.SelectMany(g => g.PowerUps).First(p => p.CompareTag(tag));

    [Fact]
    public void A_coin_counts_once_and_pays_5_at_once()
    {
        using var run = new GameRun();
        var s = SurvivalStage.Start(run, cash: 100, release: false);
        var coin = Coin(s);
        s.OntoBike(coin);
        s.Steps(3);
        Assert.False(coin.activeSelf);
        Assert.Equal(1, s.Handler.CollectedCoinsCount);
        Assert.Equal(105, SettingsStore.GetInt(ConstantValues.PlayerCashKey));
    }

    /// <summary>With the magnet on, a coin within 5 units flies to the bike (at most 5 units a step) and counts once; one 6 units away stays.</summary>
    [Theory]
    [InlineData(4f, true)]
    [InlineData(6f, false)]
    public void The_magnet_pulls_a_coin_within_its_reach_and_it_counts_once(float away, bool pulled)
    {
        using var run = new GameRun();
        var s = SurvivalStage.Start(run, release: false);
        var magnet = PowerUp(s, ConstantValues.MagnetTag);
        s.OntoBike(magnet);
        s.Steps(2);
        Assert.True(ConstantValues.MagnetActivated);
        var coin = Coin(s);
        var at = s.Bike.transform.position + new Vector3(away, 0, 0);
        coin.transform.position = at;
        s.Steps(1);
        if (pulled) Assert.True(!coin.activeSelf || Vector3.Distance(coin.transform.position, s.Bike.transform.position) < 0.5f);
        else Assert.Equal(at, coin.transform.position);
        s.Steps(5);
        Assert.Equal(pulled ? 1 : 0, s.Handler.CollectedCoinsCount);
        Assert.Equal(pulled ? 5 : 0, SettingsStore.GetInt(ConstantValues.PlayerCashKey));
    }

    /// <summary>A shield runs 10 s; a second one 4 s in starts a full 10 s again and the bar is full again.</summary>
    [Theory]
    [InlineData(ConstantValues.ShieldTag)]
    [InlineData(ConstantValues.MagnetTag)]
    public void A_second_power_up_restarts_the_full_ten_seconds(string tag)
    {
        using var run = new GameRun();
        var s = SurvivalStage.Start(run, release: false);
        bool On() => tag == ConstantValues.ShieldTag ? ConstantValues.ShieldActivated : ConstantValues.MagnetActivated;
        float Timer() => tag == ConstantValues.ShieldTag ? s.Contacts.ShieldTimer : s.Contacts.MagnetTimer;
        var first = PowerUp(s, tag);
        s.OntoBike(first);
        s.Steps(1);
        Assert.True(On());
        Assert.False(first.activeSelf);
        s.Steps(200);
        Assert.InRange(Timer(), 5.9f, 6.1f);
        first.SetActive(true);
        s.OntoBike(first);
        s.Steps(1);
        Assert.InRange(Timer(), 9.9f, 10.01f);
        s.Steps(450);
        Assert.True(On());
        s.Steps(60);
        Assert.False(On());
        Assert.Equal(tag == ConstantValues.ShieldTag ? false : ConstantValues.IgnoreCollision, ConstantValues.IgnoreCollision);
    }

    public enum Touch { Vehicle, Rival }

    /// <summary>
    /// Without the shield a vehicle crashes the rider and costs 1 health, a rival costs 1 without a
    /// crash; under the shield the vehicle goes 250 ahead and nothing is lost, a rival does nothing.
    /// </summary>
    [Theory]
    [InlineData(Touch.Vehicle, false)]
    [InlineData(Touch.Vehicle, true)]
    [InlineData(Touch.Rival, false)]
    [InlineData(Touch.Rival, true)]
    public void A_hit_costs_health_unless_the_shield_is_on(Touch what, bool shielded)
    {
        using var run = new GameRun();
        var s = SurvivalStage.Start(run, release: false);
        if (shielded)
        {
            s.OntoBike(PowerUp(s, ConstantValues.ShieldTag));
            s.Steps(1);
            Assert.True(ConstantValues.ShieldActivated);
        }
        var thing = what == Touch.Vehicle ? Vehicle(s) : s.Road.Rivals[0];
        s.OntoBike(thing);
        var placed = thing.transform.position;
        s.Steps(2);
        bool crashed = s.Handler.BikeAnim!.crash;
        Assert.Equal(shielded ? 100f : 99f, s.Handler.HealthPoints);
        Assert.Equal(what == Touch.Vehicle && !shielded, crashed);
        if (what == Touch.Vehicle && shielded) Assert.Equal(placed.Z + 250f, thing.transform.position.Z, 2);
    }

    /// <summary>Health drops by steps: 80 → 79, 60 → 59.5, 30 → 29.75, 10 → 9.99.</summary>
    [Theory]
    [InlineData(80f, 79f)]
    [InlineData(75f, 74f)]
    [InlineData(60f, 59.5f)]
    [InlineData(30f, 29.75f)]
    [InlineData(10f, 9.99f)]
    public void A_hit_costs_a_step_of_health_by_what_is_left(float before, float after)
        => Assert.Equal(after, before - SurvivalObjectives.Damage(before), 4);

    /// <summary>A vehicle gives one close call a pass, however often the bike goes in and out of its zones; another vehicle gives another; none while collisions are ignored.</summary>
    [Fact]
    public void A_close_call_counts_once_per_vehicle_and_pass()
    {
        using var run = new GameRun();
        var s = SurvivalStage.Start(run, release: false);
        var vehicles = s.Road.Vehicles.Where(v => v.CompareTag(ConstantValues.TrafficTag)).Take(3).ToArray();
        void Graze(GameObject v, int times)
        {
            var zone = v.transform.Find("CloseCallLeft")!;
            // the outer half of the zone: near the vehicle's side without touching it
            var point = zone.TransformPoint(zone.GetComponent<Throttle.Platform.Physics.BoxCollider>()!.center + new Vector3(-0.5f, 0, 0));
            for (int i = 0; i < times; i++)
            {
                // the bike's trigger into the zone, then well clear of it
                v.transform.position += s.Bike.transform.Find("PlayerCollider")!.position - point;
                s.Steps(2);
                v.transform.position += new Vector3(0, 0, 60);
                s.Steps(2);
            }
        }
        Graze(vehicles[0], 3);
        Assert.Equal(100f, s.Handler.HealthPoints);
        Assert.Equal(1, s.Handler.CloseCallsCounter);
        Assert.True(s.Handler.CloseCallPopUp is null || s.Handler.CloseCallPopUp.activeSelf);
        Graze(vehicles[1], 1);
        Assert.Equal(2, s.Handler.CloseCallsCounter);
        // sent ahead by the trailing trigger, the first vehicle's next pass counts again
        EndlessObjectsRespawner.SendAhead(vehicles[0].transform, 250);
        Graze(vehicles[0], 1);
        Assert.Equal(3, s.Handler.CloseCallsCounter);
        ConstantValues.IgnoreCollision = true;
        Graze(vehicles[2], 1);
        Assert.Equal(3, s.Handler.CloseCallsCounter);
    }

    /// <summary>A kick or a stick knocks down the rival beside the bike and counts one; the same rival, down, takes no more; 5 s later it sits again 3000 ahead.</summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_strike_knocks_down_the_rival_beside_the_bike_once(bool left, bool stick)
    {
        using var run = new GameRun();
        var s = SurvivalStage.Start(run, release: false);
        var rival = s.Road.Rivals[0];
        var ai = rival.GetComponent<EndlessAI>()!;
        var bike = s.Bike.transform.position;
        rival.transform.position = new Vector3(bike.X + (left ? -2f : 2f), rival.transform.position.Y, bike.Z);
        s.Steps(2);
        var strike = s.Bike.GetComponent<SurvivalStrike>()!;
        void Hit()
        {
            if (stick) { if (left) strike.StickLeft(); else strike.StickRight(); }
            else if (left) strike.KickLeft(); else strike.KickRight();
        }
        // the wrong side first: nothing
        if (left) strike.KickRight(); else strike.KickLeft();
        s.Steps(20);
        Assert.False(ai.crash);
        Hit();
        s.Steps(20);
        Assert.True(ai.crash);
        Assert.Equal(1, s.Handler.KilledOpponentsCount);
        Hit();
        s.Steps(20);
        Assert.Equal(1, s.Handler.KilledOpponentsCount);
        float z = rival.transform.position.Z;
        s.Session.Advance(ai.RestTime + 0.5);
        Assert.False(ai.crash);
        Assert.InRange(rival.transform.position.Z - z, 2990f, 3010f);
    }

    /// <summary>Crossing a checkpoint and then crashing puts the bike back at the checkpoint, facing as it faces.</summary>
    [Fact]
    public void A_crashed_bike_is_put_back_at_the_last_checkpoint()
    {
        using var run = new GameRun();
        var s = SurvivalStage.Start(run, release: false);
        var checkpoint = s.Handler.Tracks[1].transform.Find("Checkpoint")!;
        s.PutBike(checkpoint.position + new Vector3(0, 0, 0.3f));
        s.Steps(2);
        Assert.Same(checkpoint, s.Handler.PlayerRespawmPoint);
        s.PutBike(checkpoint.position + new Vector3(3, 0, 40));
        s.Steps(2);
        s.Handler.HealthManager(true);
        Assert.True(s.Handler.BikeAnim!.crash);
        s.Session.Advance(s.Handler.BikeAnim.RestTime + 0.5);
        Assert.False(s.Handler.BikeAnim.crash);
        Assert.True(Vector3.Distance(checkpoint.position, s.Bike.transform.position) < 1.5f, $"the bike is at {s.Bike.transform.position}, the checkpoint at {checkpoint.position}");
    }
}

public sealed class LaneAgentTests
{
    /// <summary>
    /// The agent rival rides its route on the road's lanes, speeding up toward its top speed and moving
    /// to the next waypoint once within half a unit; struck, it stops, counts one knock-down, and rides
    /// on when its rest time has run down, twice as fast while it races (2.5 s for 5).
    /// </summary>
    [Fact]
    public void The_agent_rival_rides_its_route_and_rides_on_after_a_knock_down()
    {
        using var run = new GameRun();
        AIMovementScript? agent = null;
        var route = new List<Transform>();
        var s = SurvivalStage.Start(run, release: false, extra: road =>
        {
            var rival = new GameObject("AgentRival") { tag = ConstantValues.OpponentTag };
            var body = rival.AddComponent<Throttle.Platform.Physics.Rigidbody>();
            body.isKinematic = true;
            rival.transform.position = new Vector3(TrafficPlan.LaneX(0), 0.6f, 300);
            var rider = new GameObject("Rider");
            rider.transform.SetParent(rival.transform, false);
            Throttle.Game.Art.RiderArt.Build(rider, 2, stuntDummy: false);
            agent = rival.AddComponent<AIMovementScript>();
            agent.player = rider.transform;
            agent.MainParent = rival.transform;
            agent.Max_Bike_Speed = 10;
            foreach (var (lane, z) in new[] { (1, 320f), (2, 340f) })
            {
                var wp = new GameObject("Waypoint");
                wp.transform.position = new Vector3(TrafficPlan.LaneX(lane), 0.6f, z);
                route.Add(wp.transform);
            }
            road.LevelManager.Opponents.Add(rival);
        });
        agent!.SetUpBaseValues(0, route);
        s.Session.Advance(4);
        Assert.Equal(agent.Max_Bike_Speed, agent.Bike_Speed, 3);
        Assert.Equal(1, agent.WP_Index);
        Assert.True(agent.transform.position.Z > 320);
        Assert.True(agent.StruckBy(agent.transform.position));
        Assert.False(agent.StruckBy(agent.transform.position));
        Assert.Equal(1, s.Handler.KilledOpponentsCount);
        Assert.False(agent.NVAgent.enabled);
        s.Session.Advance(agent.RestTime / 2 + 0.2);
        Assert.False(agent.crash);
        Assert.True(agent.NVAgent.enabled);
    }
}
