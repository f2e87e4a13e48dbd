using System.Text.Json;
using Throttle.Game.Freeride;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Hosting;

namespace Throttle.Game.Tests.FreeRide;

/// <summary>Opens the free ride on the track pack as an earlier launch left it, and rides until the bike is out.</summary>
public static class FreeRideStage
{
    /// <summary>Settings of a player who owns every bike (so no trial offer), in free-ride mode, with the pack retrieved.</summary>
    public static Dictionary<string, int> Owner(bool allBikes = true)
    {
        var ints = new Dictionary<string, int>
        {
            [ConstantValues.CurrentModeKey] = ConstantValues.FreeRideMode,
            [ConstantValues.BundleDownloadStatusKey] = 2,
        };
        if (allBikes)
            for (int b = 1; b < 8; b++) ints[ConstantValues.Indexed(ConstantValues.UnlockBikeKey, b)] = 1;
        return ints;
    }

    public static GameSession Start(GameRun run, Dictionary<string, int>? ints = null, Dictionary<string, float>? floats = null,
        Action<SessionOptions>? configure = null, Dictionary<string, string>? strings = null)
    {
        run.WithTrackPack();
        run.WithFile("settings.json", JsonSerializer.Serialize(new
        {
            @int = ints ?? Owner(),
            @float = floats ?? new Dictionary<string, float>(),
            @string = strings ?? new Dictionary<string, string>(),
        }));
        return run.Start(ConstantValues.FreeModeScene, configure);
    }

    /// <summary>Runs until the free ride is built on the open pack and its bike is out (declining an offer).</summary>
    public static FreeModeManager Ride(GameSession s)
    {
        FreeModeManager? m = null;
        for (int i = 0; i < 600; i++)
        {
            m = s.FindComponent<FreeModeManager>();
            if (m?.player is not null) break;
            s.Click(RaceButtons.TrialDecline);
            s.RunFrames(1);
        }
        Assert.True(ConstantValues.AssetBundleLoaded, "the track pack did not open");
        Assert.NotNull(m?.player);
        return m!;
    }

    /// <summary>Runs past the countdown, so the bike has control and the screen is up.</summary>
    public static FreeModeManager Riding(GameSession s)
    {
        var m = Ride(s);
        s.Advance(5);
        return m;
    }

    /// <summary>Rides the bike into a pickup by putting it there at rest, and lets the trigger see it.</summary>
    public static void Take(GameSession s, FreeModeManager m, Throttle.Platform.Core.GameObject pickup)
    {
        var body = m.player!.GetComponent<Throttle.Platform.Physics.Rigidbody>()!;
        body.velocity = System.Numerics.Vector3.Zero;
        m.player.transform.position = pickup.transform.position - new System.Numerics.Vector3(0, 0.8f, 0);
        s.Advance(0.1);
    }
}
