using System.Numerics;
using Throttle.Platform.Physics2D;

namespace Throttle.Game.SideScroller;

/// <summary>The bike's physics step: wind, nitro, jump, drive, brake, self-levelling, lean and spin damping.</summary>
public sealed partial class Motorcycle_Controller
{
    /// <summary>Below this body speed a jump is a small hop.</summary>
    public const float JumpHopSpeed = 5f;
    public static readonly Vector2 HopImpulse = new(0, 8);

    protected override void FixedUpdate()
    {
        float dt = Engine.Clock.DeltaTime;
        if (inWindZone && windArea is not null) body.AddForce(windArea.direction * windArea.strength);
        if (!isControllable)
        {
            StopDirt();
            return;
        }
        if (nitro.isNOS) BurnNitro(dt);
        if (isJump && !inAir && !jumpUsed) Jump();
        Drive(dt);
        if (brake)
        {
            rearWheel.freezeRotation = true;
            frontWheel.angularVelocity = 0;
        }
        else rearWheel.freezeRotation = false;
        Level(dt);
        LeanSpin(dt);
        body.angularVelocity -= body.angularVelocity * Math.Clamp(2 * dt, 0f, 1f);
    }

    private void BurnNitro(float dt)
    {
        rearWheel.maxAngularVelocity = NOSValue;
        rearWheel.freezeRotation = false;
        rearWheel.AddTorque(-NOSValue * dt, ForceMode2D.Impulse);
        playeranim?.SetBool(PlayerAnimator.NOS, true);
        bool empty = nitro.Burn(dt);
        if (empty)
        {
            rearWheel.maxAngularVelocity = maxSpeedRearWheel;
            Screen?.NitroButton(true);
            playeranim?.SetBool(PlayerAnimator.NOS, false);
        }
        PushNitro();
    }

    private void Jump()
    {
        if (body.velocity.Length() < JumpHopSpeed) body.AddForce(HopImpulse, ForceMode2D.Impulse);
        else body.velocity += new Vector2(0, jumpSpeed);
        jumpUsed = true;
        playeranim?.SetTrigger(PlayerAnimator.JumpParameter);
        Invoke(nameof(SetJumpFalse), 0.1f);
    }

    private void Drive(float dt)
    {
        if (!accelerate) { StopDirt(); return; }
        rearWheel.freezeRotation = false;
        float rear = currentRearWheelTorque * dt, front = currentFrontWheelTorque * dt;
        rearWheel.AddTorque(-rear, ForceMode2D.Impulse);
        frontWheel.AddTorque(-front, ForceMode2D.Impulse);
        // the chain pulls the rear fork, and the body with it, the other way: the front lifts
        body.AddTorque(rear * driveReaction, ForceMode2D.Impulse);
        if (dirt is null) return;
        if (onGround)
        {
            var p = rearWheel.transform.position;
            dirt.transform.position = new Vector3(p.X, p.Y - 0.3f, p.Z);
            if (!dirt.isPlaying) dirt.Play();
        }
        else StopDirt();
    }

    /// <summary>In the air with no lean held the bike turns back toward level and stops spinning near it.</summary>
    private void Level(float dt)
    {
        if (!inAir || leftORright) return;
        float a = AngleClamp(body.rotation);
        body.AddTorque(dt * lerpFactor * a * -100f);
        if (MathF.Abs(a) < 3f) body.angularVelocity = 0;
        if (flipTimeCounter > 0)
        {
            flipTimeCounter = 0;
            currentInAirAngularVelocity = inAirAngularVel_normal;
        }
    }

    private void LeanSpin(float dt)
    {
        if (left) body.angularVelocity = inAir ? LerpValue(2, 7, currentTime, 0.5f) : onGroundAngularVel;
        if (right && inAir)
        {
            body.angularVelocity = -LerpValue(2, 7, currentTime, 0.5f);
            flipTimeCounter += dt;
            if (flipTimeCounter > 0.3f) currentInAirAngularVelocity = inAirAngularVel_flip;
        }
    }

    private void StopDirt()
    {
        if (dirt is not null && dirt.isPlaying) dirt.Stop();
    }
}
