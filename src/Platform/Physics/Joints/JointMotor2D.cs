namespace Platform;

/// <summary>
/// A joint motor: the speed it drives towards (degrees per second for hinges and wheels, metres per
/// second for sliders) and the most it may push with (torque in N·m, or force in N for sliders).
/// </summary>
public struct JointMotor2D
{
    public float motorSpeed;
    public float maxMotorTorque;

    public JointMotor2D(float motorSpeed, float maxMotorTorque)
    {
        this.motorSpeed = motorSpeed;
        this.maxMotorTorque = maxMotorTorque;
    }
}
