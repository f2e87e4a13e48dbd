/*
 * Rides the bike over the test ground and writes samples of its state to the test output, to be
 * read by eye: nothing is asserted, so a run fails only if something throws. Both facts start
 * their own GameRun, let one second pass, then alternate short key holds with advances of the same
 * length. A hold takes no game time by itself; the advance after it does.
 */
using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.Scenes;
using Throttle.Platform.Input;
using Xunit.Abstractions;

namespace Throttle.Game.Tests.Bike;

public sealed class Scratch(ITestOutputHelper output)
{
    [Fact]
    public void Crash()
    {
        using var run = new GameRun();
        var s = run.Start(BikeTestGround.SceneName);
        var bike = s.FindComponent<BikeControl>()!;
        var rider = s.FindComponent<BikeAnimation>()!;
        s.Advance(1);
        float t = 0;
        // The throttle is held in 0.1 s slices so the crash flag is read between them. After about
        // 30 s the loop gives up, and the line below is printed with or without a crash.
        while (!bike.crash && t < 30) { s.Hold(Key.W, 0.1); s.Advance(0.1); t += 0.1f; }
        output.WriteLine($"crash at t={t:F1} speed={bike.speed:F0} pos={bike.transform.position} riderParent={rider.player!.parent?.name}");
        // Fourteen half-second samples follow the seven seconds after the crash, with no key held.
        for (int i = 0; i < 14; i++)
        {
            s.Advance(0.5);
            var hips = rider.player.Find("Hips")!;
            output.WriteLine($" +{(i + 1) * 0.5f:F1} crash={bike.crash} riderCrash={rider.crash} timer={rider.timer:F1} hips={hips.position} bike={bike.transform.position} rot={bike.transform.eulerAngles} parent={rider.player.parent?.name}");
        }
        // Three more seconds of throttle show whether the bike rides again.
        for (int i = 0; i < 6; i++) { s.Hold(Key.W, 0.5); s.Advance(0.5); }
        output.WriteLine($"after: speed={bike.speed:F0} gear={bike.currentGear} pos={bike.transform.position} rot={bike.transform.eulerAngles} grounded={bike.grounded}");
    }

    [Fact]
    public void Turn()
    {
        using var run = new GameRun();
        var s = run.Start(BikeTestGround.SceneName);
        var bike = s.FindComponent<BikeControl>()!;
        s.Advance(1);
        for (int i = 0; i < 30; i++) { s.Hold(Key.W, 0.1); s.Advance(0.1); }
        output.WriteLine($"speed={bike.speed:F0} pos={bike.transform.position} yaw={bike.transform.eulerAngles.Y:F0}");
        var start = bike.transform.position;
        for (int i = 0; i < 30; i++)
        {
            s.Hold(Key.W, 0.1); s.Hold(Key.D, 0.1); s.Hold(Key.Space, 0.1); s.Advance(0.1);
            // Prints after every third slice (i = 2, 5, ... 29): ten lines, 0.3 s apart.
            if (i % 3 == 2) output.WriteLine($" speed={bike.speed:F0} pos={bike.transform.position} yaw={bike.transform.eulerAngles.Y:F0} roll={bike.transform.eulerAngles.Z:F0} lean={bike.MotorRotation:F0} slip={bike.slip:F2} crash={bike.crash}");
        }
        // The same three seconds to the other side, this time without Space.
        for (int i = 0; i < 30; i++)
        {
            s.Hold(Key.W, 0.1); s.Hold(Key.A, 0.1); s.Advance(0.1);
            if (i % 3 == 2) output.WriteLine($" L speed={bike.speed:F0} pos={bike.transform.position} yaw={bike.transform.eulerAngles.Y:F0} lean={bike.MotorRotation:F0} body={bike.bikeSetting.MainBody!.localEulerAngles}");
        }
    }
}
