/*
 * Pairs each active magnet with the magnetable things, frame by frame, and lets one distance
 * decide whether a thing is pulled, collected or left alone. Execute hands a touched thing to
 * Collect, which plays the feedback, lets Pickup fill the bag and report money, and then either
 * hides the thing for a delay or passes it to Kill. The delayed state lives on the collectable, so
 * a later Execute finishes what Collect began. AddedToEngine must run first for the node lists;
 * the services come from Initialize, and calls to a missing one are skipped.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Pulls small loot to the hero's magnet and collects it on touch: inside the magnet's radius a thing
/// (dropped long enough ago) flies through walls towards the hero; inside the hit radius it goes into
/// the hero's bag with its sound, effect and vibration, coins with a rising label of their value, and
/// the money counters follow. A thing that waits hidden before going back to its pool does so here.
/// </summary>
public sealed class MagnetSystem : ISystem, IInitializeSystem, IExecuteSystem, ICleanupSystem
{
    [Inject] public ThingsDB? ThingsDB { get; set; }

    YelmNodeList<MagnetNode>? _magnets;
    YelmNodeList<MagnetableNode>? _things;
    IFlyingLabels? _labels;
    TrackService? _track;
    IChallengeTracker? _challenges;
    IAchievementTracker? _achievements;

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _magnets = YelmEngine.GetNodes<MagnetNode>();
        _things = YelmEngine.GetNodes<MagnetableNode>();
    }

    public void RemovedFromEngine()
    {
        _magnets = null;
        _things = null;
    }

    public void Initialize()
    {
        _labels = YelmEngine.Get<Menu>()?.Get<IFlyingLabels>();
        var services = YelmEngine.Get<Service>();
        _track = services?.Get<TrackService>();
        _challenges = services?.Get<IChallengeTracker>();
        _achievements = services?.Get<IAchievementTracker>();
    }

    public void Execute()
    {
        if (_magnets == null || _things == null) return;
        float dt = Time.DeltaTime;
        // Backwards, with the index checked again, because Kill takes entities out of the engine
        // during the walk and the lists can shrink under it.
        for (int m = _magnets.Count - 1; m >= 0; m--)
        {
            if (m >= _magnets.Count) continue;
            var magnetNode = _magnets[m];
            var magnet = magnetNode.Magnet;
            if (!magnet.isActive) continue;
            var center = magnetNode.Entity.Position;
            for (int i = _things.Count - 1; i >= 0; i--)
            {
                if (i >= _things.Count) continue;
                var node = _things[i];
                var thing = node.Magnetable;
                var collectable = node.Collectable;
                var at = node.Entity.Position;
                float d = YelmMath.Distance(new Vector2(at.X, at.Y), new Vector2(center.X, center.Y));

                thing.Delay -= dt;
                if (thing.IsAvail && d <= magnet.magnetRadius)
                {
                    if (!thing.IsMagneting) thing.BeginMagneting();
                    // The pull fades with distance: with force 10 and radius 3 it is 10 at the
                    // centre and 10 * (1 - 3 / 3.1), about 0.32, at the rim. The added 0.1 keeps
                    // it above zero there and keeps a zero radius from dividing by zero.
                    thing.ApplyVelocity(magnet.force * (1f - d / (magnet.magnetRadius + 0.1f)), YelmAngle.BetweenRad(new Vector2(at.X, at.Y), new Vector2(center.X, center.Y)));
                }
                else if (thing.IsMagneting) thing.EndMagneting();

                if (!collectable.autoCollect) continue;
                // A thing already collected only waits here; leaving before the touch test keeps
                // it from being collected twice.
                if (collectable.IsPaused)
                {
                    collectable.CurrentDelay -= dt;
                    if (collectable.CurrentDelay > 0f) continue;
                    collectable.IsPaused = false;
                    var sprite = collectable.FindSprite();
                    // The sprite is switched on again before the thing goes to its pool, or the
                    // next use of the same object could start invisible.
                    if (sprite != null) sprite.Enabled = true;
                    Kill(node);
                    continue;
                }
                if (d > magnet.hitRadius) continue;
                Collect(magnetNode, node, at);
            }
        }
    }

    void Collect(MagnetNode aMagnet, MagnetableNode aNode, Vector3 aAt)
    {
        var collectable = aNode.Collectable;
        var preset = collectable.preset;
        if (preset != null && preset.kind == ThingKind.Money) _labels?.SpawnLabel(preset.consumable.quantity, aAt);
        var entity = aNode.Entity;
        entity.Get<SoundPreset>()?.MakeSound(SoundId.Pickup, aAt);
        entity.Get<EffectPreset>()?.MakeEffect(EffectId.Pickup, aAt, 0f);
        entity.Get<HapticPreset>()?.MakeHaptic(HapticId.Pickup);
        if (preset != null) Pickup(aMagnet, preset);
        // Anything above -1 hides the thing and defers Kill: a delay of 0 still waits for a later
        // pass of the loop in Execute, while -1 or less frees it at once.
        if (collectable.delayBeforePlaceToPool > -1f)
        {
            collectable.IsPaused = true;
            collectable.CurrentDelay = collectable.delayBeforePlaceToPool;
            var sprite = collectable.FindSprite();
            if (sprite != null) sprite.Enabled = false;
            aNode.Magnetable.IsAvail = false;
            return;
        }
        Kill(aNode);
    }

    void Pickup(MagnetNode aMagnet, ThingPreset aPreset)
    {
        var entry = ThingsDB?.Get(aPreset) ?? aPreset;
        // Money and ammo bring the amount set in the preset; a thing of another kind counts as
        // one.
        int quantity = entry.kind is ThingKind.Money or ThingKind.Ammo ? entry.consumable.quantity : 1;
        var bag = aMagnet.Inventory;
        bag.Pickup(entry, quantity);
        int money = bag.GetQuantityBy(ThingKind.Money);
        // The service gets the bag's whole money total first and is then asked for the new part.
        // Without the service the quantity just picked up is used, or 0 for a thing that is not
        // money.
        _track?.Track(TrackService.Id.CollectMoney, money);
        // Both stats add what they are given: they get the coins new to the level, never a running total.
        int gained = _track?.TakeNewMoney() ?? (entry.kind == ThingKind.Money ? quantity : 0);
        if (gained <= 0) return;
        _achievements?.Track(StatId.Cash, gained);
        _challenges?.Track(ChallengeStatId.CollectMoney, aMagnet.Entity.Position, -90f, gained);
    }

    /// <summary>
    /// The entity leaves the engine first, then returns to its pool unless it is already there; an
    /// object without a pool is only switched off, not destroyed.
    /// </summary>
    static void Kill(MagnetableNode aNode)
    {
        var entity = aNode.Entity;
        YelmEngine.RemoveEntity(entity);
        var poolable = entity.GetComponent<YelmPoolable>();
        if (poolable?.Pool != null)
        {
            if (!poolable.IsInPool) poolable.ReturnToPool();
        }
        else entity.SceneObject.SetActive(false);
    }

    public void Cleanup()
    {
        if (_things == null) return;
        for (int i = _things.Count - 1; i >= 0; i--)
            if (i < _things.Count) Kill(_things[i]);
    }
}
