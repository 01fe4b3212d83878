using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The second step of death: whatever is dead and no longer held up by a pending push plays its kill
/// effect, sound and vibration, breaks its rope, throws its loot out through a pooled dropper, is counted
/// (achievements, level statistics, challenges) and leaves the level. A dead hero drops the gun in hand
/// (it vanishes, it can't be picked up) and starts the way to the revive screen (<see cref="ReviveSequence"/>).
/// </summary>
public sealed class EliminateSystem : ISystem, IInitializeSystem, IExecuteSystem
{
    const string Sender = "EliminateSystem";
    /// <summary>Degrees: the dead hero's gun goes straight up.</summary>
    public const float WeaponDropAngle = 90f;

    YelmNodeList<HealthNode>? _nodes;
    readonly List<YelmEntity> _hierarchy = new();
    IAchievementTracker? _achievements;
    IChallengeTracker? _challenges;
    TrackService? _track;
    GameStateService? _state;

    public void AddedToEngine() => _nodes = YelmEngine.GetNodes<HealthNode>();

    public void RemovedFromEngine() => _nodes = null;

    public void Initialize()
    {
        var services = YelmEngine.Get<Service>();
        _achievements = services?.Get<IAchievementTracker>();
        _challenges = services?.Get<IChallengeTracker>();
        _track = services?.Get<TrackService>();
        _state = services?.Get<GameStateService>();
    }

    public void Execute()
    {
        if (_nodes == null) return;
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            if (i >= _nodes.Count) continue;
            var node = _nodes[i];
            var health = node.Health;
            if (health.Value > 0f || health.isImmortal || health.Immortal) continue;
            Eliminate(node);
        }
    }

    void Eliminate(HealthNode aNode)
    {
        var health = aNode.Health;
        var entity = aNode.Entity;
        var center = health.center != null ? health.center.Position : entity.Position;

        entity.Get<EffectPreset>()?.MakeEffect(EffectId.Kill, center, 0f);
        entity.Get<SoundPreset>()?.MakeSound(health.Headshot ? SoundId.Headshot : SoundId.Kill, center);
        entity.Get<HapticPreset>()?.MakeHaptic(HapticId.Kill);
        entity.Get<IRopeSegment>()?.BreakRope();

        var inventory = entity.Get<Inventory>();
        if (inventory != null && inventory.dropLoot) DropLoot(inventory, center);

        var input = entity.Get<PlayerInput>();
        if (input != null)
        {
            ReviveSequence.Start(entity.SceneObject, _state);
            var weapon = entity.Get<Equipment>()?.CurrentWeapon;
            if (weapon?.preset != null) Dropper.Drop(weapon, entity.Position, WeaponDropAngle, true);
        }

        Count(health, entity.Position);
        Kill(aNode);
    }

    static void DropLoot(Inventory aInventory, Vector3 aAt)
    {
        var dropper = YelmPool.Get<Dropper>(Dropper.PoolName, aAt);
        if (dropper == null) return; // the pool says so itself
        dropper.CopyFrom(aInventory).SelectThings();
        var entity = dropper.GetComponent<YelmEntity>();
        if (entity != null && !entity.IsAddedToEngine) YelmEngine.AddEntity(entity);
    }

    void Count(Health aHealth, Vector3 aAt)
    {
        if (aHealth.eliminateStatTrack != StatId.None) _achievements?.Track(aHealth.eliminateStatTrack, 1f);
        switch (aHealth.kind)
        {
            case SceneObjectKind.Object:
                if (aHealth.eliminateChallengeStat != ChallengeStatId.None) _challenges?.Track(aHealth.eliminateChallengeStat, aAt, -90f, 1f);
                break;
            case SceneObjectKind.Creature:
                _track?.Track(TrackService.Id.KillEnemy, 1);
                // A blast counts before the melee blow that may also have hit it.
                if (aHealth.IsKilledFromExplosion) _challenges?.Track(ChallengeStatId.BlowUpEnemie, aAt, -90f, 1f);
                else if (aHealth.IsKilledFromMelee && aHealth.eliminateChallengeStat != ChallengeStatId.None)
                    _challenges?.Track(aHealth.eliminateChallengeStat, aAt, -90f, 1f);
                if (aHealth.IsKilledFromHeadBlow) _achievements?.Track(StatId.SilentDeath, 1f);
                break;
        }
    }

    /// <summary>
    /// Takes a dead thing out of the level: a pooled one goes back to its pool, anything else leaves the
    /// engine with every entity below it and is switched off.
    /// </summary>
    public void Kill(HealthNode aNode)
    {
        var entity = aNode.Entity;
        var poolable = entity.Get<YelmPoolable>();
        if (poolable?.Pool != null)
        {
            if (entity.IsAddedToEngine) YelmEngine.RemoveEntity(entity);
            if (!poolable.IsInPool) poolable.ReturnToPool();
            return;
        }
        _hierarchy.Clear();
        entity.SceneObject.GetComponentsInChildren(_hierarchy, true);
        for (int i = 0; i < _hierarchy.Count; i++)
            if (_hierarchy[i].IsAddedToEngine) YelmEngine.RemoveEntity(_hierarchy[i]);
        _hierarchy.Clear();
        entity.SceneObject.SetActive(false);
    }
}
