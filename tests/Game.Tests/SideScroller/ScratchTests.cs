/*
 * Logs the bike's motion on flat ground under three inputs for a person to read. It asserts
 * nothing, so a run fails only when something throws.
 */
using System.Numerics;
using Throttle.Game.SideScroller;
using Xunit.Abstractions;

namespace Throttle.Game.Tests.SideScroller;

public sealed class ScratchTests(ITestOutputHelper o)
{
    private void Log(Motorcycle_Controller b, float t) => o.WriteLine($"t {t:0.00} x {b.body.position.X:0.00} y {b.body.position.Y:0.00} v {b.body.velocity.X:0.00} rot {b.body.rotation:0.0} av {b.body.angularVelocity:0.00} w {b.rearWheel.angularVelocity:0.0} ground {b.onGround} crash {Motorcycle_Controller.crash}");

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Scratch(int mode)
    {
        using var run = new GameRun();
        var st = new SideStage();
        var s = st.Flat(run);
        var b = SideStage.Settled(s);
        o.WriteLine($"mode {mode} settled body {b.body.position} rot {b.body.rotation} onGround {b.onGround}");
        // Mode 0 holds IsRace, mode 1 holds IsLeft, and mode 2 holds both.
        st.held.IsRace = mode != 1;
        st.held.IsLeft = mode >= 1;
        float t = 0;
        for (int i = 0; i < 16; i++) { s.Advance(0.1); t += 0.1f; Log(b, t); }
        // The inputs act for 16 x 0.1 = 1.6 s; the next 10 x 0.2 = 2 s show the bike with nothing
        // held.
        st.held.Release();
        for (int i = 0; i < 10; i++) { s.Advance(0.2); t += 0.2f; Log(b, t); }
    }
}
