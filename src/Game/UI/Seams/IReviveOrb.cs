using System.Numerics;

namespace Scripts;

/// <summary>What the revive screen sets on a free revive orb before it flies; the level's orb implements it.</summary>
public interface IReviveOrb
{
    /// <summary>On: the orb flies its path and revives the hero at its end. Off: the orb is free.</summary>
    bool IsActive { get; set; }
    /// <summary>The way points to follow, from the first.</summary>
    List<Vector2>? Path { get; set; }
    /// <summary>Which spawn place of <see cref="SpawnPoint"/> the path ends at; -1 for the point itself.</summary>
    int PointIndex { get; set; }
    IRespawnPoint? SpawnPoint { get; set; }
}
