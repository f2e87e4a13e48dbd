/*
 * Turns each frame's input into the flags and timers that the physics step in FixedUpdate acts on,
 * and keeps the flight, flip, nitro and engine-sound state up to date. While the bike is
 * controllable, Update reads the inputs first, so that the steps after it work from this frame's
 * flags. The crash flag is raised elsewhere, by a hard contact of the rider's body, and is
 * answered here by cutting the rider loose, which also ends control. Score and crash state live in
 * the run's shared values, so they outlast this bike.
 */
using Throttle.Platform.Core;
using Throttle.Platform.Input;
using Throttle.Platform.Physics2D;

namespace Throttle.Game.SideScroller;

/// <summary>The bike's frame: inputs, the nitro gauge, air time, flips, the rider's lean, the crash and the engine pitch.</summary>
public sealed partial class Motorcycle_Controller
{
    private CameraFollow2D? follow;

    protected override void Update()
    {
        float dt = Engine.Clock.DeltaTime;
        var input = Engine.Input;
        if (isControllable)
        {
            currentVelocity = MathF.Abs(rearWheel.angularVelocity);
            ReadInputs(input);
            Gauge(dt);
            AirTime(dt);
            Flips();
            Lean(dt);
            // With the default torque of 60, a wheel speed of 30 and a 0.02 s frame this gives 1 +
            // 0.04 * 900 / 60 = 1.6, before the common decay below takes off 0.04.
            if (accelerate) pitch = Math.Clamp(1 + 2 * dt * currentVelocity * currentVelocity / torqueRearWheel, 0.5f, 1.8f);
            else pitch = Math.Clamp(pitch - 2 * dt, 0.5f, 1.8f);
        }
        // Restarts the ramp that LeanSpin reads through LerpValue: an air spin grows from 2 to 7
        // over the 0.5 s after this press.
        if (input.GetActionDown(InputAction.LeanForward) || input.GetActionDown(InputAction.LeanBack)) currentTime = Now;
        // Comes after AirTime, which must see the crash while control is still on to close a
        // counted flight. Setting crashed makes this run once per crash.
        if (crash && !crashed) CutRiderLoose();
        pitch = Math.Clamp(pitch - 2 * dt, 0.5f, 1.8f);
        if (audioSource is not null && audioSource.enabled) audioSource.pitch = pitch;
    }

    private void ReadInputs(InputState input)
    {
        var held = controls ?? Screen?.Held;
        float h = input.ActionValue(InputAction.LeanForward) - input.ActionValue(InputAction.LeanBack), v = input.RawAxis("Vertical");
        right = h > 0 || held is { IsRight: true };
        left = h < 0 || held is { IsLeft: true };
        leftORright = h != 0 || held is { IsLeft: true } || held is { IsRight: true };
        accelerate = v > 0 || input.GetPadButton(PadButton.RightBumper) || held is { IsRace: true };
        brake = v < 0 || input.GetPadButton(PadButton.LeftBumper) || held is { IsBrake: true };
        // Latched, because a press lasts one frame and the physics step may come later; Jump or
        // SetJumpFalse clears it.
        if (input.GetActionDown(InputAction.Jump)) isJump = true;
        if (input.GetActionDown(InputAction.Nitro) && nitro.isNOSFull && !nitro.isNOS)
        {
            isNOS = true;
            Screen?.NitroButton(false);
        }
    }

    private void Gauge(float dt)
    {
        if (nitro.Fill(dt)) Screen?.NitroButton(true);
        // The gauge is a struct, so the screen's copy must be written back after each change.
        PushNitro();
    }

    private void AirTime(float dt)
    {
        if (airTime.Tick(inAir, crash, dt, out float scored, body.velocity.LengthSquared() > AirTimer.StillSpeed * AirTimer.StillSpeed))
        {
            if (Screen is { } s) { s.TotalAirTime += scored; s.HideAirTime(); }
        }
        else if (airTime.airTimeStarted) Screen?.ShowAirTimeText(airTime.Shown);
    }

    private void Flips()
    {
        var f = flips.Step(Roll);
        if (f == Flip.None) return;
        if (f == Flip.Back) Screen?.BackFlipEffect(); else Screen?.FrontFlipEffect();
        score += FlipTracker.ScoreOf(f);
        Screen?.SetScoreText(score);
    }

    /// <summary>The rider's hips move toward the lean held, or back to the seat.</summary>
    private void Lean(float dt)
    {
        if (hips is null) return;
        // Capped at 1 so that a long frame lands on the target instead of overshooting it.
        float k = Math.Clamp(leanSpeed * dt, 0f, 1f);
        var at = hips.linearOffset;
        if (leftORright)
        {
            if (left) at += (leanBackwardTargetPosition - at) * k;
            if (right) at += (leanForwardTargetPosition - at) * k;
        }
        else if ((at - hipsOriginPosition).LengthSquared() > 1e-10f) at += (hipsOriginPosition - at) * k;
        else return;
        hips.linearOffset = at;
    }

    /// <summary>The crash: the rider lets go (in the side-on set-up the left hand holds on and the camera follows it) and falls against the bike.</summary>
    private void CutRiderLoose()
    {
        if (is2D)
        {
            follow ??= Engine.FindObjectOfType<CameraFollow2D>();
            if (follow is not null && leftHand is not null) follow.target = leftHand.transform;
        }
        else Cut(leftHand);
        Cut(rightHand);
        Cut(leftFoot);
        Cut(rightFoot);
        Cut(hips);
        // Undoes the ignore set in Start, letting the loose limbs hit the bike.
        PhysicsWorld2D.Ensure(Engine).IgnoreLayerCollision(SideLayers.Motorcycle, SideLayers.Ragdoll, false);
        crashed = true;
        isControllable = false;
        playeranim?.SetTrigger(PlayerAnimator.Death);
    }

    private static void Cut(Joint2D? joint)
    {
        if (joint is not null && !joint.IsDestroyed) Destroy(joint);
    }
}
