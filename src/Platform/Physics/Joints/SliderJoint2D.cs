using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace Platform;

/// <summary>
/// A rail: the body slides along an axis at <see cref="Angle"/> degrees in its object's frame (0 is
/// the local x axis) and keeps its angle to the connected body. The translation is the travel from
/// the start along the axis; the motor drives it at <c>motor.motorSpeed</c> metres per second with
/// at most <c>motor.maxMotorTorque</c> newtons.
/// </summary>
public sealed class SliderJoint2D : Joint2D
{
    [Serialized] float angle;
    [Serialized] bool useMotor;
    [Serialized] JointMotor2D motor = new(0f, 10000f);
    [Serialized] bool useLimits;
    [Serialized] JointTranslationLimits2D limits;

    PrismaticJoint? Slider => Library as PrismaticJoint;

    public float Angle { get => angle; set { angle = value; Rebuild(); } }

    public bool UseMotor { get => useMotor; set { useMotor = value; if (Slider != null) { Slider.MotorEnabled = value; Wake(); } } }

    public JointMotor2D Motor
    {
        get => motor;
        set
        {
            motor = value;
            if (Slider == null) return;
            Slider.MotorSpeed = value.motorSpeed;
            Slider.MaxMotorForce = MathF.Max(0f, value.maxMotorTorque);
            Wake();
        }
    }

    /// <summary>The motor's speed in metres per second, keeping its force.</summary>
    public float MotorSpeed { get => motor.motorSpeed; set => Motor = new JointMotor2D(value, motor.maxMotorTorque); }

    public bool UseLimits { get => useLimits; set { useLimits = value; if (Slider != null) Slider.LimitEnabled = value; } }

    public JointTranslationLimits2D Limits
    {
        get => limits;
        set { limits = value; Slider?.SetLimits(MathF.Min(value.min, value.max), MathF.Max(value.min, value.max)); }
    }

    public float JointTranslation => Slider?.JointTranslation ?? 0f;
    public float JointSpeed => Slider?.JointSpeed ?? 0f;

    void Wake()
    {
        if (Slider == null) return;
        Slider.BodyA.Awake = true;
        Slider.BodyB.Awake = true;
    }

    private protected override Joint Create(Body own, Body connected, Vector2 ownLocal, Vector2 connectedLocal)
    {
        float a = own.Rotation + Rad(angle);
        var axis = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var j = new PrismaticJoint(connected, own, connectedLocal.ToAether(), ownLocal.ToAether(), connected.GetLocalVector(axis.ToAether()), false)
        {
            ReferenceAngle = own.Rotation - connected.Rotation,
            MotorEnabled = useMotor,
            MotorSpeed = motor.motorSpeed,
            MaxMotorForce = MathF.Max(0f, motor.maxMotorTorque),
            LimitEnabled = useLimits,
        };
        j.SetLimits(MathF.Min(limits.min, limits.max), MathF.Max(limits.min, limits.max));
        return j;
    }
}
