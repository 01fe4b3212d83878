using System.Numerics;
using Platform;

namespace Grell;

/// <summary>A steady stream: a few particles every interval.</summary>
public class EmissionSection
{
    /// <summary>Editor fold state only.</summary>
    public bool isOpen;
    public bool isExists = true;
    public float spawnInterval = 1f;
    public Vector2 rndToSpawnInterval;
    public int numParticles = 1;
    public Vector2 rndToNumParticles;
}
