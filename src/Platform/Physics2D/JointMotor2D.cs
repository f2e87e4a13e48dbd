namespace Throttle.Platform.Physics2D;

/// <summary>A joint motor: speed in degrees per second (metres per second on a slider), and the most torque (force) it may use.</summary>
public struct JointMotor2D
{
    public float motorSpeed;
    public float maxMotorTorque;
}
