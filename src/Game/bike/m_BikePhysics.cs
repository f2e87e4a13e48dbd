/*
 * Feeds the vertical axis to the rear wheel as torque and the horizontal axis to the front wheel
 * as steering angle, each frame; the body's settings are applied separately, when SetupRigidbody
 * is called.
 */
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Input;
using Throttle.Platform.Physics;

namespace Throttle.Game.Bike;

/// <summary>A bare test rig: the rear wheel driven and the front wheel steered straight from the keyboard axes.</summary>
public sealed class m_BikePhysics : Behaviour
{
    public Rigidbody? rigid;
    public GameObject? centerOfMass;
    public WheelCollider? front, rear;
    public float maxSpeed = 5000f;
    public float maxSteerAngle = 30f;

    protected override void Update()
    {
        // Torque scales with frame time: full axis in a 0.02 s frame gives 5000 × 0.02 = 100.
        if (rear is not null) rear.motorTorque = maxSpeed * Time.deltaTime * Input.GetAxis("Vertical");
        if (front is not null) front.steerAngle = Input.GetAxis("Horizontal") * maxSteerAngle;
    }

    public void SetupRigidbody()
    {
        rigid = GetComponent<Rigidbody>();
        if (rigid is null) return;
        // The marker's world position is converted because the body takes its centre of mass in
        // local space.
        if (centerOfMass is not null) rigid.centerOfMass = transform.InverseTransformPoint(centerOfMass.transform.position);
        rigid.constraints = RigidbodyConstraints.FreezeRotationZ;
        rigid.drag = 0.01f;
        rigid.angularDrag = 0;
        rigid.maxAngularVelocity = 2;
    }
}
