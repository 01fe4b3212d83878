using System.Numerics;
using Platform;

namespace Grell;

/// <summary>One push of the rigid bodies around the particle on its first update.</summary>
public class PhysicExplosionSection
{
    /// <summary>Editor fold state only.</summary>
    public bool isOpen;
    public bool isExists = false;
    public float radius = 0.5f;
    public float force = 20f;
    /// <summary>Kept in the format; nothing reads it.</summary>
    public int numRays = 12;
    public LayerMask mask = new(1);
    public float startDecay;
    public float pixelsPerUnit = 100f;
    public float minDistance = 0.01f;
}
