using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Tests.Race;

public sealed class JumpTests
{
    /// <summary>
    /// The ramp comes in the first lap, fast: the bike must be carried over the gap and land on
    /// its wheels, not crash its rider on the way down (each track, the player on the autopilot).
    /// </summary>
    [Theory]
    [MemberData(nameof(RaceStage.Tracks), MemberType = typeof(RaceStage))]
    public void A_bike_flown_over_a_ramp_lands_on_its_wheels(int track)
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(track), level: 0, autopilot: true);
        s.Advance(1);
        var spawner = RaceStage.Spawner(s)!;
        var bike = spawner.player!.GetComponent<BikeControl>()!;
        bool flown = false, crashedSinceLanding = false, landed = false;
        // the ramps lie within the first 100 m; well past them in 30 s
        for (int i = 0; i < 300 && !(landed && i > 200); i++)
        {
            s.Advance(0.1);
            if (bike.myRigidbody.isKinematic) flown = true;
            else if (flown) landed = true;
            if (landed && bike.crash) crashedSinceLanding = true;
        }
        Assert.True(flown, "the jump never carried the bike");
        Assert.True(landed, "the bike never landed");
        Assert.False(crashedSinceLanding, "the rider crashed after the landing");
    }

    /// <summary>
    /// A jump's camera shot clears the riding screen (the running panel, the meter, the pedals and the
    /// steering) and the chase camera brings it back, in a race as on a stunt course.
    /// </summary>
    [Theory]
    [InlineData(ConstantValues.GamePlayScene)]
    [InlineData(ConstantValues.StuntModeScene)]
    public void A_ramp_jump_clears_the_riding_screen_and_brings_it_back_with_the_chase_camera(string scene)
    {
        using var run = new GameRun();
        bool stunt = scene == ConstantValues.StuntModeScene;
        var s = stunt
            ? RaceStage.StartStunt(run, RaceStage.Owner(0, ConstantValues.StuntMode), level: 0, autopilot: true)
            : RaceStage.Start(run, RaceStage.Owner(0), level: 0, autopilot: true);
        s.Advance(6);
        var ui = UIController.instance!;
        var layout = UIManager.Instance!;
        var shot = s.FindComponent<JumpControl>(true)!.FC!.gameObject;
        GameObject[] screen = { ui.panels[UIController.RunningPanel]!, layout.Meter!, layout.riding_screen!, layout.buttons_control! };
        Assert.All(screen, o => Assert.True(o.activeInHierarchy, o.name + " is not up before the jump"));
        for (int i = 0; i < 600 && !shot.activeSelf; i++) s.Advance(0.05);
        Assert.True(shot.activeSelf, "no jump in the first 30 s");
        s.RunFrames(1);
        Assert.All(screen, o => Assert.False(o.activeInHierarchy, o.name + " stays over the jump's shot"));
        for (int i = 0; i < 80 && shot.activeSelf; i++) s.Advance(0.05);
        Assert.False(shot.activeSelf, "the shot never ended");
        Assert.All(screen, o => Assert.True(o.activeInHierarchy, o.name + " did not come back with the chase camera"));
    }
}
