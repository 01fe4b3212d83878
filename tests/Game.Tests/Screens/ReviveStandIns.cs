using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>A respawn point as the revive screen ranks it: active or not, with its spawn places and the layers of enemies.</summary>
public sealed class StandInRespawnPoint : Component, IRespawnPoint
{
    public bool active;
    public Vector2[] offsets = Array.Empty<Vector2>();
    public LayerMask enemies;

    public bool IsActive => active;
    public IReadOnlyList<Vector2> SpawnOffsets => offsets;
    public LayerMask EnemiesMask => enemies;
}

/// <summary>A revive orb that keeps what the screen gives it.</summary>
public sealed class StandInOrb : Component, IReviveOrb
{
    public bool IsActive { get; set; }
    public List<Vector2>? Path { get; set; }
    public int PointIndex { get; set; } = -7;
    public IRespawnPoint? SpawnPoint { get; set; }
}

/// <summary>A ragdoll of the hero with its body piece.</summary>
public sealed class StandInRagdoll : Component, IHeroRagdoll
{
    public bool IsSpawned { get; set; }
    public Transform? Body => Transform;
}

/// <summary>The revive orb system's part the screen calls, recording each call.</summary>
public sealed class RecordingReviveOrbs : ISystem, IReviveOrbs
{
    public readonly List<string> Calls = new();

    public void AddedToEngine() { }
    public void RemovedFromEngine() { }
    public void ReviveHeroForce() => Calls.Add("force");

    public void ReviveHeroAt(IRespawnPoint? aSpawnPoint, int aPointIndex, Vector3 aPosition) =>
        Calls.Add($"at {(aSpawnPoint as Component)?.Name ?? "none"} {aPointIndex} ({aPosition.X:0.##}, {aPosition.Y:0.##})");
}
