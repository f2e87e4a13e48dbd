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
        if (!crash && !Run.finish && wedge.Step(body.position, inAir || (accelerate && !brake), dt))
        {
            Unwedge();
            return;
        }
        if (nitro.isNOS) BurnNitro(dt);
        if (isJump && !jumpUsed)
        {
            // a jump asked for in the air does nothing, and is not kept for the landing
            if (inAir) isJump = false; else Jump();
        }
        Drive(dt);
        if (brake)
        {
            rearWheel.freezeRotation = true;
            frontWheel.angularVelocity = 0;
        }
        else rearWheel.freezeRotation = false;
        Level(dt);
        LeanSpin(dt);
        SetSpin(body.angularVelocity * (1 - Math.Clamp(2 * dt, 0f, 1f)));
    }

    /// <summary>
    /// Turns the body at this angular speed, and every part still joined to it (forks, wheels, the
    /// rider until a crash) with it as one rigid piece about the body's centre, so that the joints
    /// carry the spin instead of fighting it.
    /// </summary>
    public void SetSpin(float angularVelocity) => SetSpin(angularVelocity, body.worldCenterOfMass);

    /// <summary>The same, turning about a point of the world (the rear axle when the front lifts).</summary>
    public void SetSpin(float angularVelocity, Vector2 centre)
    {
        float change = angularVelocity - body.angularVelocity;
        if (change == 0f) return;
        // a body's velocity is that of its centre of mass, which for the forks and the limbs is not
        // where their object stands
        var rb = body.worldCenterOfMass - centre;
        body.velocity += new Vector2(-rb.Y, rb.X) * change;
        for (int i = 0; i < rig.Count; i++)
        {
            var part = rig[i];
            if (part.IsDestroyed || (crashed && part.gameObject.layer == SideLayers.Ragdoll)) continue;
            var r = part.worldCenterOfMass - centre;
            part.velocity += new Vector2(-r.Y, r.X) * change;
            part.angularVelocity += change;
        }
        body.angularVelocity = angularVelocity;
    }

    /// <summary>A torque about the body's centre on the joined bike, for one step.</summary>
    private void TurnRig(float torque, float dt) => SetSpin(body.angularVelocity + torque * dt / rigInertia);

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
        else
        {
            // the whole joined bike leaves the ground together
            body.velocity += new Vector2(0, jumpSpeed);
            for (int i = 0; i < rig.Count; i++)
                if (!rig[i].IsDestroyed) rig[i].velocity += new Vector2(0, jumpSpeed);
        }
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
        // the chain pulls the rear fork, and the body with it, the other way: the front lifts while
        // the wheel still gains speed, and settles once it turns at its limit
        float gaining = 1f - Math.Clamp(MathF.Abs(rearWheel.angularVelocity) / MathF.Max(1f, rearWheel.maxAngularVelocity), 0f, 1f);
        body.AddTorque(currentRearWheelTorque * driveReaction * gaining);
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
        TurnRig(dt * lerpFactor * a * -100f, dt);
        if (MathF.Abs(a) < 3f) SetSpin(0);
        if (flipTimeCounter > 0)
        {
            flipTimeCounter = 0;
            currentInAirAngularVelocity = inAirAngularVel_normal;
        }
    }

    private void LeanSpin(float dt)
    {
        if (left)
        {
            if (inAir) SetSpin(LerpValue(2, 7, currentTime, 0.5f));
            else SetSpin(onGroundAngularVel, rearWheel.position);
        }
        if (right && inAir)
        {
            SetSpin(-LerpValue(2, 7, currentTime, 0.5f));
            flipTimeCounter += dt;
            if (flipTimeCounter > 0.3f) currentInAirAngularVelocity = inAirAngularVel_flip;
        }
    }

    private void StopDirt()
    {
        if (dirt is not null && dirt.isPlaying) dirt.Stop();
    }
}
