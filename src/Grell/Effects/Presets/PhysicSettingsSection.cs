using System.Numerics;
using Platform;

namespace Grell;

/// <summary>Overrides of the particle's rigid body.</summary>
public class PhysicSettingsSection
{
    /// <summary>Editor fold state only.</summary>
    public bool isOpen;
    public bool isExists = false;
    public bool customMass;
    public bool autoMass = true;
    public float mass = 1f;
    public Vector2 rndToMass;
    public bool customLinearDrag;
    public float linearDrag;
    public Vector2 rndToLinearDrag;
    public bool customAngularDrag;
    public float angularDrag = 0.05f;
    public Vector2 rndToAngularDrag;
    public bool customGravityScale;
    public float gravityScale = 1f;
    public Vector2 rndToGravityScale;
    public bool freezeRotation;
    /// <summary>Each contact ages the particle by <see cref="amountTimeLosing"/> seconds.</summary>
    public bool lifeTimeLoss;
    public float amountTimeLosing;
}
