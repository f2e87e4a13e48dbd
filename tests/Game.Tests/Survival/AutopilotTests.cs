using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Game.Survival;
using Throttle.Platform.Core;
using Xunit.Abstractions;

namespace Throttle.Game.Tests.Survival;

/// <summary>What the autopilot shows of the survival road in a run: the ramp trucks' jumps, the magnet's coins and the shield's hits.</summary>
public sealed class AutopilotTests(ITestOutputHelper output)
{
    /// <summary>
    /// Level 1 from a fresh start, watched a tenth of a second at a time until it completes: the rider
    /// jumps a ramp truck, picks coins while the magnet is on, and rides into traffic under the shield
    /// without losing health to it.
    /// </summary>
    [Fact]
    public void Level_one_on_the_autopilot_jumps_a_ramp_truck_takes_coins_with_the_magnet_and_hits_traffic_under_the_shield()
    {
        using var run = new GameRun();
        var s = SurvivalSceneTests.Open(run, level: 0, autopilot: true);
        var h = s.FindComponent<SurvivalModeHandler>()!;
        var contacts = h.player!.GetComponentInChildren<EndlessBikeCollision>()!;
        var ramps = s.Engine.FindObjectsOfType<RampJump>(true);
        Assert.NotEmpty(ramps);
        var cash = Stored.Of(s.Engine).Cash;
        // the coin counter stops at its target; every coin picked pays its cash
        int magnetCoins = 0, coins = 0, shieldedHealthLost = 0, cashBefore = cash.Value, shields = 0, magnets = 0;
        bool shielded = false, pulling = false;
        float health = h.HealthPoints;
        double t = 0;
        while (t < 150)
        {
            s.Advance(0.1);
            t += 0.1;
            // the level's reward is cash too
            if (h.Completed) break;
            if (ConstantValues.MagnetActivated && !pulling) magnets++;
            if (ConstantValues.ShieldActivated && !shielded) shields++;
            (pulling, shielded) = (ConstantValues.MagnetActivated, ConstantValues.ShieldActivated);
            int picked = (cash.Value - cashBefore) / 5;
            if (picked > coins && pulling) magnetCoins += picked - coins;
            coins = picked;
            if (h.HealthPoints < health && ConstantValues.ShieldActivated) shieldedHealthLost++;
            health = h.HealthPoints;
        }
        int jumps = 0;
        foreach (var r in ramps) jumps += r.Jumps;
        output.WriteLine($"completed {h.Completed} at {h.game_timer:F1} s: jumps {jumps}, magnets {magnets}, shields {shields}, magnet coins {magnetCoins} of {coins}, shielded hits {contacts.ShieldedHits}, health {h.HealthPoints}, knocks {h.KilledOpponentsCount}, close calls {h.CloseCallsCounter}");
        Assert.True(h.Completed, "level 1 was not completed");
        Assert.True(jumps >= 1, "no ramp truck was jumped");
        Assert.True(magnetCoins >= 2, $"{magnetCoins} coins came with the magnet on");
        Assert.True(contacts.ShieldedHits >= 1, "no vehicle was hit under the shield");
        Assert.Equal(0, shieldedHealthLost);
    }
}
