using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>A place the hero comes back to after a revive, as the revive screen ranks it; the level's spawn point implements it.</summary>
public interface IRespawnPoint
{
    /// <summary>This is the level's current respawn point.</summary>
    bool IsActive { get; }
    Transform Transform { get; }
    /// <summary>The spawn places, relative to the point's position.</summary>
    IReadOnlyList<Vector2> SpawnOffsets { get; }
    /// <summary>Layers counted as enemies near a spawn place.</summary>
    LayerMask EnemiesMask { get; }
}
