/*
 * Checks that the bike number stored in the settings decides the pose of the rider in the main
 * menu. The test writes the settings file, starts the menu and compares the PlayANim index, the
 * animator's integer and the state it has reached.
 */
using Throttle.Game.Art;
using Throttle.Game.Effects;
using Throttle.Game.State;
using Throttle.Platform.Animation;

namespace Throttle.Game.Tests.Menus;

public sealed class MenuRiderTests
{
    /// <summary>The rider beside the menu's bike takes the pose its "WHICH" picks, one a bike.</summary>
    [Theory]
    [InlineData(0, "Stand")]
    [InlineData(1, "Wave")]
    [InlineData(2, "Hands On Hips")]
    [InlineData(3, "Stand")]
    public void The_menu_rider_stands_in_the_pose_its_bike_picks(int bike, string pose)
    {
        using var run = new GameRun();
        run.WithFile("settings.json", $"{{\"int\":{{\"{ConstantValues.CurrentPlayerKey}\":{bike},\"{ConstantValues.Indexed(ConstantValues.UnlockBikeKey, bike)}\":1}}}}");
        var s = run.Start(ConstantValues.MainMenuScene);
        s.Advance(2);
        var rider = s.Find("MenuRider")!;
        // The index wraps around the poses: bike 3 gives 3 % 3 = 0, which is Stand again.
        Assert.Equal(bike % RiderArt.MenuPoses.Length, rider.GetComponent<PlayANim>()!.i);
        var animator = rider.GetComponent<Animator>()!;
        Assert.Equal(bike % RiderArt.MenuPoses.Length, animator.GetInteger(PlayANim.Which));
        Assert.True(animator.IsName(pose), "the rider holds " + animator.GetCurrentAnimatorStateInfo().name);
    }
}
