using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace Platform;

/// <summary>
/// A pin: the body turns about the anchor. The angle is the body's turn relative to the connected
/// body (counter-clockwise positive, 0 where it started); the motor drives that turn at
/// <c>motor.motorSpeed</c> degrees per second with at most <c>motor.maxMotorTorque</c>.
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    [Serialized] bool useMotor;
    [Serialized] JointMotor2D motor = new(0f, 10000f);
    [Serialized] bool useLimits;
    [Serialized] JointAngleLimits2D limits = new(0f, 360f);

    RevoluteJoint? Hinge => Library as RevoluteJoint;

    public bool UseMotor { get => useMotor; set { useMotor = value; if (Hinge != null) { Hinge.MotorEnabled = value; Wake(); } } }

    public JointMotor2D Motor
    {
        get => motor;
        set
        {
            motor = value;
            if (Hinge == null) return;
            Hinge.MotorSpeed = Rad(value.motorSpeed);
            Hinge.MaxMotorTorque = MathF.Max(0f, value.maxMotorTorque);
            Wake();
        }
    }

    /// <summary>The motor's speed in degrees per second, keeping its torque.</summary>
    public float MotorSpeed { get => motor.motorSpeed; set => Motor = new JointMotor2D(value, motor.maxMotorTorque); }

    public bool UseLimits { get => useLimits; set { useLimits = value; if (Hinge != null) Hinge.LimitEnabled = value; } }

    public JointAngleLimits2D Limits
    {
        get => limits;
        set { limits = value; Hinge?.SetLimits(Rad(MathF.Min(value.min, value.max)), Rad(MathF.Max(value.min, value.max))); }
    }

    public float JointAngle => Hinge != null ? Deg(Hinge.JointAngle) : 0f;
    public float JointSpeed => Hinge != null ? Deg(Hinge.JointSpeed) : 0f;

    void Wake()
    {
        if (Hinge == null) return;
        Hinge.BodyA.Awake = true;
        Hinge.BodyB.Awake = true;
    }

    private protected override Joint Create(Body own, Body connected, Vector2 ownLocal, Vector2 connectedLocal)
    {
        var j = new RevoluteJoint(connected, own, connectedLocal.ToAether(), ownLocal.ToAether(), false)
        {
            ReferenceAngle = own.Rotation - connected.Rotation,
            MotorEnabled = useMotor,
            MotorSpeed = Rad(motor.motorSpeed),
            MaxMotorTorque = MathF.Max(0f, motor.maxMotorTorque),
            LimitEnabled = useLimits,
        };
        j.SetLimits(Rad(MathF.Min(limits.min, limits.max)), Rad(MathF.Max(limits.min, limits.max)));
        return j;
    }
}
