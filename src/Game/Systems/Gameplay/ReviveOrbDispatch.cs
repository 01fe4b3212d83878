using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Sends a free revive orb from the hero's newest unused ragdoll along the level's way map to the best
/// place of the active spawn point: the place nearest the dead hero, each enemy collider within 2 units
/// of it counting as 10 units more. The camera follows the orb. What the revive screen does when the
/// revive is granted; the orb system does the rest.
/// </summary>
public static class ReviveOrbDispatch
{
    const string Sender = "[ReviveController]";
    /// <summary>Radius of the enemy count around a place, and the units each enemy adds.</summary>
    public const float EnemyRadius = 2f;
    public const float EnemyCost = 10f;

    static readonly Collider[] Near = new Collider[32];

    /// <summary>
    /// True when an orb flies. No active spawn point or no way map sends nothing silently; no path or no
    /// free orb is warned about.
    /// </summary>
    public static bool Send(SceneObject? aDeadHero, CameraController2D? aCamera = null)
    {
        var dead = GetDeadPosition();
        var point = FirstActiveSpawnPoint();
        if (point == null) return false;
        var (index, place) = FindNearPoint(point, aDeadHero);
        var maps = YelmEngine.GetNodes<WayMapNode>();
        if (maps.Count == 0) return false;
        var map = maps[0].WayMap;
        var path = map.FindWay(map.FindNearestPoint(dead), map.FindNearestPoint(new Vector2(place.X, place.Y)));
        var orbNode = FreeOrb();
        if (path == null || path.Count == 0 || orbNode == null)
        {
            A.Warning("Can't find path or revive orb!", Sender);
            return false;
        }
        var orb = orbNode.Orb;
        orbNode.Entity.SceneObject.SetActive(true);
        orbNode.Entity.Position = new Vector3(dead, 0f);
        orb.Velocity = Vector2.Zero;
        orb.Path = path;
        orb.PointIndex = index;
        orb.SpawnPoint = point;
        orb.IsActive = true;
        var rig = aCamera ?? CameraController2D.Instance;
        if (rig != null)
        {
            rig.RemoveAllCameraTargets();
            rig.AddCameraTarget(orbNode.Entity.Transform, 1f, 1f, 0f, Vector2.Zero);
        }
        return true;
    }

    /// <summary>The body of the newest hero ragdoll not yet used by a revive, which it now is; the origin without one.</summary>
    public static Vector2 GetDeadPosition()
    {
        var ragdolls = YelmEngine.GetNodes<HeroRagdollNode>();
        for (int i = ragdolls.Count - 1; i >= 0; i--)
        {
            var player = ragdolls[i].Player;
            if (player.IsSpawned) continue;
            player.IsSpawned = true;
            var body = player.Body ?? ragdolls[i].Entity.Transform;
            return new Vector2(body.Position.X, body.Position.Y);
        }
        return Vector2.Zero;
    }

    public static SpawnPoint? FirstActiveSpawnPoint()
    {
        var points = YelmEngine.GetNodes<SpawnNode>();
        for (int i = 0; i < points.Count; i++)
            if (points[i].SpawnPoint.IsActive) return points[i].SpawnPoint;
        return null;
    }

    /// <summary>The spawn point's best place for the dead hero and its index; the point itself (−1) when it has no places.</summary>
    public static (int index, Vector3 position) FindNearPoint(SpawnPoint aPoint, SceneObject? aDeadHero)
    {
        var p = aPoint.Transform.Position;
        var from = aDeadHero != null ? aDeadHero.Transform.Position : p;
        int best = -1;
        float bestRank = float.MaxValue;
        var bestPlace = p;
        for (int k = 0; k < aPoint.spawnPoints.Length; k++)
        {
            var c = new Vector3(p.X + aPoint.spawnPoints[k].X, p.Y + aPoint.spawnPoints[k].Y, p.Z);
            int enemies = Physics2D.OverlapCircle(new Vector2(c.X, c.Y), EnemyRadius, Near, aPoint.enemiesMask);
            float rank = Vector3.Distance(from, c) + EnemyCost * enemies;
            if (rank >= bestRank) continue;
            bestRank = rank;
            best = k;
            bestPlace = c;
        }
        return (best, bestPlace);
    }

    static ReviveOrbNode? FreeOrb()
    {
        var orbs = YelmEngine.GetNodes<ReviveOrbNode>();
        for (int i = 0; i < orbs.Count; i++)
            if (!orbs[i].Orb.IsActive) return orbs[i];
        return null;
    }
}
