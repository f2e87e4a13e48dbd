using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Game.Bike.Cameras;

/// <summary>The operations the on-screen controls call on the chase camera, forwarded into the bike; the reset, flip and police lights.</summary>
public sealed partial class BikeCamera
{
    public const float RestBikeForce = 500000f;
    public const float RestBikeCooldown = 2f;
    /// <summary>Rigid-body speed above which braking plays the skid sound.</summary>
    public const float BrakeSoundSpeed = 10f;

    public void BikeAccelForward(float amount)
    {
        if (bikeScript is null) return;
        bikeScript.accelFwd = amount;
        if (amount == -1) StartBrakeSound();
        else if (amount == 0) StopBrakeSound();
    }

    public void BikeAccelBack(float amount)
    {
        if (bikeScript is not null) bikeScript.accelBack = amount;
    }

    public void BikeSteer(float amount)
    {
        if (bikeScript is not null) bikeScript.steerAmount = amount;
    }

    public void bikesteerup()
    {
        if (bikeScript is not null) bikeScript.steerAmount = 0;
    }

    public void BikeHandBrake(bool HBrakeing)
    {
        if (bikeScript is null) return;
        bikeScript.brake = HBrakeing;
        if (HBrakeing) StartBrakeSound();
        else StopBrakeSound();
    }

    /// <summary>Each call flips the nitro request, whatever the argument.</summary>
    public void BikeShift(bool Shifting)
    {
        if (bikeScript is not null) bikeScript.shift = !bikeScript.shift;
    }

    private void StartBrakeSound()
    {
        if (brakeSound is null || myRigidbody is null) return;
        if (myRigidbody.velocity.Length() > BrakeSoundSpeed && !brakeSound.isPlaying) brakeSound.Play();
    }

    private void StopBrakeSound()
    {
        if (brakeSound is not null && brakeSound.isPlaying) brakeSound.Stop();
    }

    /// <summary>Puts the bike back on its current waypoint.</summary>
    public void reset()
    {
        if (target is null) return;
        if (myRigidbody is not null) myRigidbody.velocity = Vector3.Zero;
        var recovery = target.GetComponent<IBikeRecovery>();
        if (recovery is not null && recovery.TryGetResetPose(out var p, out var r))
            target.SetPositionAndRotation(p, r);
    }

    /// <summary>Flips the bike upright (at most once every two seconds).</summary>
    public void RestBike()
    {
        if (restTime != 0 || myRigidbody is null) return;
        myRigidbody.AddForce(new Vector3(0, RestBikeForce, 0));
        myRigidbody.rotation = Quat.Euler(0, transform.eulerAngles.Y, 0);
        restTime = RestBikeCooldown;
    }

    public void PoliceLightSwitch()
    {
        var lights = target?.GetComponentInChildren<PoliceLights>(true);
        if (lights is null) return;
        PLValue = PLValue == 1 ? 0 : 1;
        lights.activeLight = PLValue == 1;
    }
}
