using System.Numerics;
using Platform;

namespace Grell;

/// <summary>Where a particle is born, relative to the effect, and along which angle.</summary>
public class PositionSection
{
    /// <summary>Editor fold state only.</summary>
    public bool isOpen;
    public bool isExists = true;
    public Vector2 position;
    public Vector2 rndToPositionX;
    public Vector2 rndToPositionY;
    public bool rotate;
    public bool inheritRotation;
    public float distance;
    public Vector2 rndToDistance;
    public float initialAngle;
    public float lowerAngle;
    public float upperAngle;
    /// <summary>Fan the particles out in steps instead of at random angles.</summary>
    public bool strongOrder;
    public int countParticles;
}
