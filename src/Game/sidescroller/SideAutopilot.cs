using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Physics2D;

namespace Throttle.Game.SideScroller;

/// <summary>
/// Rides the side-run bike with the balancing rider (for demos, tests and the benchmark): each frame
/// it looks at the current bike and the ground ahead and holds the controls that
/// <see cref="SideBalance"/> decides, on the bike's own held-controls surface.
/// </summary>
public sealed class SideAutopilot : Behaviour
{
    /// <summary>Everything but the bike's parts and the rider's limbs.</summary>
    public const int GroundMask = ~((1 << SideLayers.Motorcycle) | (1 << SideLayers.Ragdoll));

    public readonly SideHeldControls held = new();
    public SideBalanceView view;
    public SideBalanceHands hands;

    protected override void Update()
    {
        var bike = Motorcycle_Controller.Instance;
        if (bike is null || bike.IsDestroyed) return;
        bike.controls = held;
        if (!bike.isControllable) { held.Release(); return; }
        Look(bike);
        bool wasBack = hands.back, wasForward = hands.forward;
        hands = SideBalance.Decide(view);
        // a lean starts its spin ramp when it is pressed, as a key press would
        if ((hands.back && !wasBack) || (hands.forward && !wasForward)) bike.currentTime = Engine.Clock.Time;
        held.IsRace = hands.throttle;
        held.IsBrake = hands.brake;
        held.IsLeft = hands.back;
        held.IsRight = hands.forward;
    }

    private void Look(Motorcycle_Controller bike)
    {
        var world = PhysicsWorld2D.Ensure(Engine);
        var p = bike.body.position;
        var v = bike.body.velocity;
        view.angle = SideMath.AngleClamp(bike.body.rotation);
        view.spin = bike.body.angularVelocity * Mathf.Rad2Deg;
        view.speed = v.X;
        view.onGround = bike.onGround;
        float here = Ground(world, p.X, p.Y) ?? p.Y - 1;
        float back = Ground(world, p.X - 0.7f, p.Y) ?? here, front = Ground(world, p.X + 0.7f, p.Y) ?? here;
        view.slopeHere = MathF.Atan2(front - back, 1.4f) * Mathf.Rad2Deg;
        // where the bike comes down: half a second ahead at its speed
        float ahead = p.X + MathF.Max(1.5f, v.X * 0.5f);
        float? a0 = Ground(world, ahead - 0.7f, p.Y + 3), a1 = Ground(world, ahead + 0.7f, p.Y + 3);
        view.slopeAhead = a0 is { } g0 && a1 is { } g1 ? MathF.Atan2(g1 - g0, 1.4f) * Mathf.Rad2Deg : 0f;
        // a step stands out of the slope the bike is on: a steady climb is no step to lift the front onto
        float? step = Ground(world, p.X + 1.8f, p.Y + 1);
        view.rise = step is { } s ? s - (front + (front - back) / 1.4f * 1.1f) : 0f;
        view.gapAhead = false;
        for (float d = 2f; d <= 8f; d += 1.5f)
            if (Ground(world, p.X + d, p.Y + 2) is not { } g || g < p.Y - 4f) { view.gapAhead = true; break; }
        view.blocked = false;
        for (float d = 1f; d <= 6f && !view.blocked; d += 1.25f)
        {
            float x = p.X + d, floor = Ground(world, x, p.Y + 1) ?? here;
            if (!world.Raycast(new Vector2(x, floor + 0.1f), Vector2.UnitY, out var hit, 4f, GroundMask)) continue;
            if (hit.collider is not PhysicsCollider2D c || c.attachedRigidbody is not { bodyType: RigidbodyType2D.Kinematic } mover) continue;
            view.blocked = hit.point.Y - floor < ClearHeight || mover.velocity.Y < -0.05f;
        }
    }

    /// <summary>The room the rider needs under a moving obstacle.</summary>
    public const float ClearHeight = 2.6f;

    private static float? Ground(PhysicsWorld2D world, float x, float fromY)
        => world.Raycast(new Vector2(x, fromY + 2f), -Vector2.UnitY, out var hit, 12f, GroundMask) ? hit.point.Y : null;
}
