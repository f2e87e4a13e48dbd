/*
 * Rides the bike in a run whose settings file rebinds throttle and right steering, once with keys
 * held directly and once through a script that names actions. Each test puts the settings file
 * into the run before the stage is built, then lets the bike settle. Speed and bars are sampled
 * while the holds are still on.
 */
using Throttle.Game.State;
using Throttle.Platform.Hosting;
using Throttle.Platform.Input;

namespace Throttle.Game.Tests.Bike;

/// <summary>The bike rides on the keys the player bound, and a script's press of an action takes its bound key.</summary>
public sealed class ReboundKeysTests
{
    // throttle on I alone, steering right on L alone
    private const string Rebound =
        """{"string": {"Bind.Throttle.0": "I", "Bind.Throttle.1": "None", "Bind.SteerRight.0": "L", "Bind.SteerRight.1": "None"}}""";

    [Theory]
    [InlineData(Key.I, Key.L, true)]
    [InlineData(Key.W, Key.D, false)]
    public void A_rebound_key_drives_the_bike_and_the_old_one_no_longer_does(Key throttle, Key steer, bool moves)
    {
        using var run = new GameRun().WithFile(ConstantValuesFile, Rebound);
        var s = BikeStage.Flat(run);
        var bike = BikeStage.Settled(s);
        // The holds outlast the checks: the throttle is held for 3 s and sampled at 2.3 s, the
        // steering for 0.5 s and sampled at 0.3 s.
        s.Hold(throttle, 3);
        s.Advance(2);
        s.Hold(steer, 0.5);
        s.Advance(0.3);
        if (moves)
        {
            Assert.True(bike.speed > 20, $"the bike rides at {bike.speed:0} km/h");
            Assert.True(bike.steer > 0.5f, $"the bars stand at {bike.steer:0.00}");
        }
        else
        {
            Assert.True(bike.speed < 3, $"the bike rides at {bike.speed:0} km/h");
            Assert.Equal(0f, bike.steer);
        }
    }

    [Fact]
    public void A_script_hold_of_an_action_holds_the_key_bound_to_it_now()
    {
        using var run = new GameRun().WithFile(ConstantValuesFile, Rebound);
        // Throttle is down from 1.5 to 4 s and steering from 2 to 2.4 s. The first checks have to
        // land in that short steering window; 1.5 s later the throttle is still on.
        var script = AutomationScript.Parse(new[] { "1.5 hold Throttle 2.5", "2 hold SteerRight 0.4" }, "drive.txt");
        var s = BikeStage.Flat(run, configure: o => o.Script = script);
        var bike = BikeStage.Settled(s);
        s.Advance(1.2);
        Assert.True(s.Engine.Input.GetKey(Key.I));
        Assert.False(s.Engine.Input.GetKey(Key.W));
        Assert.True(bike.steer > 0.5f, $"the bars stand at {bike.steer:0.00}");
        s.Advance(1.5);
        Assert.True(bike.speed > 20, $"the bike rides at {bike.speed:0} km/h");
    }

    private const string ConstantValuesFile = Throttle.Platform.Storage.SettingsStorage.FileName;
}
