using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace Platform;

/// <summary>
/// A wheel: sits on the chassis (this object's body) and holds the connected body, the wheel, which
/// turns freely about the anchor and rides a spring along the suspension axis. The motor turns the
/// wheel relative to the chassis at <c>motor.motorSpeed</c> degrees per second (counter-clockwise
/// positive) with at most <c>motor.maxMotorTorque</c>.
/// </summary>
public sealed class WheelJoint2D : Joint2D
{
    [Serialized] JointSuspension2D suspension = JointSuspension2D.Default;
    [Serialized] bool useMotor;
    [Serialized] JointMotor2D motor = new(0f, 10000f);

    WheelJoint? Wheel => Library as WheelJoint;

    public JointSuspension2D Suspension
    {
        get => suspension;
        set
        {
            bool axisChanged = value.angle != suspension.angle;
            suspension = value;
            if (axisChanged) { Rebuild(); return; }
            if (Wheel == null) return;
            Wheel.Frequency = MathF.Max(0f, value.frequency);
            Wheel.DampingRatio = Math.Clamp(value.dampingRatio, 0f, 1f);
        }
    }

    public bool UseMotor { get => useMotor; set { useMotor = value; if (Wheel != null) { Wheel.MotorEnabled = value; Wake(); } } }

    public JointMotor2D Motor
    {
        get => motor;
        set
        {
            motor = value;
            if (Wheel == null) return;
            Wheel.MotorSpeed = Rad(value.motorSpeed);
            Wheel.MaxMotorTorque = MathF.Max(0f, value.maxMotorTorque);
            Wake();
        }
    }

    /// <summary>The motor's speed in degrees per second, keeping its torque.</summary>
    public float MotorSpeed { get => motor.motorSpeed; set => Motor = new JointMotor2D(value, motor.maxMotorTorque); }

    public float JointTranslation => Wheel?.JointTranslation ?? 0f;
    public float JointSpeed => Wheel != null ? Deg(Wheel.JointSpeed) : 0f;

    void Wake()
    {
        if (Wheel == null) return;
        Wheel.BodyA.Awake = true;
        Wheel.BodyB.Awake = true;
    }

    private protected override Joint Create(Body own, Body connected, Vector2 ownLocal, Vector2 connectedLocal)
    {
        float a = own.Rotation + Rad(suspension.angle);
        var axis = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var worldAnchor = connected.GetWorldPoint(connectedLocal.ToAether());
        var j = new WheelJoint(own, connected, worldAnchor, axis.ToAether(), true)
        {
            LocalAnchorA = ownLocal.ToAether(),
            LocalAnchorB = connectedLocal.ToAether(),
            Frequency = MathF.Max(0f, suspension.frequency),
            DampingRatio = Math.Clamp(suspension.dampingRatio, 0f, 1f),
            MotorEnabled = useMotor,
            MotorSpeed = Rad(motor.motorSpeed),
            MaxMotorTorque = MathF.Max(0f, motor.maxMotorTorque),
        };
        return j;
    }
}
