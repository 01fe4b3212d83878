using System.Numerics;
using Platform;

namespace Grell;

/// <summary>One impulse (and torque) given to the particle's rigid body at birth.</summary>
public class PhysicImpulseSection
{
    /// <summary>Editor fold state only.</summary>
    public bool isOpen;
    public bool isExists = false;
    public float force;
    public Vector2 rndToForce;
    public float startAngle;
    public float rndToAngleLower;
    public float rndToAngleUpper;
    public bool useParticleAngle;
    public bool inheritRotation;
    public bool rotate;
    public bool rotateChild;
    public bool applyToPosition;
    public Vector2 position;
    public Vector2 rndToPositionX;
    public Vector2 rndToPositionY;
    public bool addTorque;
    public float torqueForce;
    public Vector2 rndToTorqueForce;
}
