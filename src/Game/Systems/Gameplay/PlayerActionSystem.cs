/*
 * Keeps arrows for hand-picked things in _thingPointers, driven by the node list's added and
 * removed events, while _prompts looks after the mechanisms. Execute marks the nearest thing
 * through SelectThings, and a press goes to Pickup first and to the prompts only if that takes
 * nothing. Pickup starts the flight and returns; PickupComplete runs when the tween ends, fills
 * the bag, equips or calls Swap, and frees the object through KillThing. IsSelected and
 * IsCollected carry the state between these steps. Cleanup works on the lists that
 * RemovedFromEngine drops, so it has to come before it.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// What the hero's activate control does. Things on the ground picked up by hand and mechanisms with a
/// distance prompt each get a pooled arrow; every frame the nearest thing within the hero's magnet
/// radius is chosen or, when there is none, the nearest prompt in reach. The control then picks the
/// thing up (it flies into the hero in 0.15 s and goes into the bag and, when it fits, an equipment
/// slot, swapping out what was there) or works the mechanism. The touch action button shows whenever
/// there is something to do.
/// </summary>
public sealed class PlayerActionSystem : ISystem, IInitializeSystem, IExecuteSystem, ICleanupSystem
{
    const float FlightTime = 0.15f;
    /// <summary>Seconds before a thing that may not be picked up (a dead hero's gun) goes away.</summary>
    const float NoCollectLife = 2f;

    [Inject] public Game? Game { get; set; }

    readonly DistancePrompts _prompts = new();
    /// <summary>
    /// Arrows by thing. Pickup takes an entry out early, so a missing key means either no arrow or
    /// one already on its way out.
    /// </summary>
    readonly Dictionary<CollectableNode, InteractivePointer> _thingPointers = new();
    YelmNodeList<CollectableNode>? _things;
    YelmNodeList<PlayerNode>? _heroes;
    TouchInputController? _touch;
    IHeroPhrases? _phrases;
    IChallengeTracker? _challenges;
    /// <summary>
    /// Rewritten by SelectThings for each hero; null when no thing is in reach.
    /// </summary>
    CollectableNode? _nearest;

    public DistancePrompts Prompts => _prompts;

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _prompts.Attach();
        _things = YelmEngine.GetNodes<CollectableNode>();
        _things.EventNodeAdded += ThingAddedHandler;
        _things.EventNodeRemoved += ThingRemovedHandler;
        // Nodes that were in the list before the subscription raise no event, so they are passed
        // to the handler directly.
        for (int i = 0; i < _things.Count; i++) ThingAddedHandler(_things[i]);
        _heroes = YelmEngine.GetNodes<PlayerNode>();
        _heroes.EventNodeRemoved += HeroRemovedHandler;
    }

    public void RemovedFromEngine()
    {
        _prompts.Detach();
        if (_things != null)
        {
            _things.EventNodeAdded -= ThingAddedHandler;
            _things.EventNodeRemoved -= ThingRemovedHandler;
        }
        if (_heroes != null) _heroes.EventNodeRemoved -= HeroRemovedHandler;
        _thingPointers.Clear();
        _things = null;
        _heroes = null;
    }

    public void Initialize()
    {
        _touch = YelmEngine.Get<Menu>()?.Get<TouchInputController>();
        var services = YelmEngine.Get<Service>();
        _phrases = services?.Get<IHeroPhrases>();
        _challenges = services?.Get<IChallengeTracker>();
    }

    /// <summary>
    /// False for loot that the magnet collects on touch and for things whose pickup is disabled;
    /// neither gets an arrow.
    /// </summary>
    static bool ByHand(Collectable aThing) => !aThing.autoCollect && !aThing.DisableCollect;

    void ThingAddedHandler(CollectableNode aNode)
    {
        if (!ByHand(aNode.Collectable) || _thingPointers.ContainsKey(aNode)) return;
        var pointer = YelmPool.Get<InteractivePointer>(DistancePrompts.PointerPool);
        // Without a free arrow the thing can still be chosen and picked up, since the selection
        // allows for a missing pointer.
        if (pointer == null) return;
        var action = aNode.DistanceAction;
        pointer.SceneObject.SetActive(true);
        pointer.IsFront = action.frontLayer;
        pointer.Transform.Position = aNode.Entity.Position + action.pointerOffset;
        pointer.FollowTo(action.updatePosition ? aNode.Entity.Transform : null, action.pointerOffset);
        action.Pointer = pointer;
        _thingPointers[aNode] = pointer;
        pointer.Show(true, false);
        var entity = pointer.GetComponent<YelmEntity>();
        if (entity != null) YelmEngine.AddEntity(entity);
    }

    /// <summary>
    /// Does nothing when the thing has no entry, so it may run twice for one thing: KillThing calls
    /// it directly, and taking the entity out of the engine can raise the event again.
    /// </summary>
    void ThingRemovedHandler(CollectableNode aNode)
    {
        if (!_thingPointers.Remove(aNode, out var pointer)) return;
        aNode.DistanceAction.Pointer = null;
        Kill(pointer.SceneObject);
    }

    /// <summary>
    /// Execute selects prompts only for heroes in the list, so a mark left by the one who is gone
    /// would otherwise stay.
    /// </summary>
    void HeroRemovedHandler(PlayerNode aHero)
    {
        if (_prompts.Nodes == null) return;
        for (int i = 0; i < _prompts.Nodes.Count; i++)
        {
            var action = _prompts.Nodes[i].DistanceAction;
            action.IsSelected = false;
            if (action.Pointer != null) action.Pointer.IsSelected = false;
        }
    }

    public void Execute()
    {
        if (_heroes == null) return;
        float dt = Time.DeltaTime;
        for (int h = 0; h < _heroes.Count; h++)
        {
            var hero = _heroes[h];
            bool things = SelectThings(hero);
            bool objects = _prompts.Select(hero.Entity.Position, things);
            if (things || objects) _touch?.ShowActionButton(true);
            else _touch?.ShowActionButton(false);
            // The button name falls back to "Activate" without a configuration. Pickup stands last
            // in the condition below because it acts as well as answers: only its false lets the
            // press reach a mechanism.
            var activate = Game?.Config?.activate ?? "Activate";
            // A reload keeps the hands busy: the press neither picks up nor works a mechanism.
            if (hero.Input.Raw != null && hero.Input.Raw.GetButtonDown(activate) && !hero.Input.isReload && !Pickup(hero))
                _prompts.Use(hero.Entity.SceneObject);
        }
        // Outside the hero loop, so the arrows keep being updated, once per call, even with no
        // hero in the list.
        _prompts.UpdateLogic(dt);
        foreach (var pointer in _thingPointers.Values) pointer.UpdateLogic(dt);
    }

    /// <summary>
    /// The first pass finds the nearest thing and removes expired ones; the second rewrites the
    /// mark on each remaining thing, so at most one is selected and old marks go out. The first
    /// runs backwards because KillThing can shrink the list.
    /// </summary>
    bool SelectThings(PlayerNode aHero)
    {
        _nearest = null;
        if (_things == null) return false;
        var at = aHero.Entity.Position;
        float best = float.MaxValue;
        for (int i = _things.Count - 1; i >= 0; i--)
        {
            if (i >= _things.Count) continue;
            var node = _things[i];
            var thing = node.Collectable;
            if (thing.autoCollect || thing.IsCollected || thing.DisableCollect)
            {
                // A thing that spawned at 10 s is removed by the first pass at 12 s or later.
                if (thing.DisableCollect && Time.TimeSinceStart - thing.SpawnTime >= NoCollectLife) KillThing(node);
                continue;
            }
            var p = node.Entity.Position;
            float d = YelmMath.Distance(new Vector2(p.X, p.Y), new Vector2(at.X, at.Y));
            // The rim counts as in reach. The strict comparison leaves a tie with the thing met
            // first, which is the one with the higher index.
            if (d <= aHero.Magnet.magnetRadius && d < best)
            {
                best = d;
                _nearest = node;
            }
        }
        for (int i = 0; i < _things.Count; i++)
        {
            var node = _things[i];
            bool selected = node == _nearest;
            node.Collectable.IsSelected = selected;
            if (node.DistanceAction.Pointer != null) node.DistanceAction.Pointer.IsSelected = selected;
        }
        return _nearest != null;
    }

    /// <summary>
    /// True means a flight has begun and the press is used up. It finds its thing by the IsSelected
    /// mark, so SelectThings must have run for this hero just before.
    /// </summary>
    bool Pickup(PlayerNode aHero)
    {
        if (aHero.Input.isReload || _things == null) return false;
        CollectableNode? chosen = null;
        for (int i = 0; i < _things.Count; i++)
        {
            var thing = _things[i].Collectable;
            if (!thing.autoCollect && thing.IsSelected)
            {
                chosen = _things[i];
                break;
            }
        }
        if (chosen == null) return false;
        // The arrow leaves the map before the thing is freed; otherwise ThingRemovedHandler would
        // find it and kill it at once, cutting its activation short.
        if (_thingPointers.Remove(chosen, out var pointer))
        {
            pointer.CallAction(0.2f, false);
            chosen.DistanceAction.Pointer = null;
            FreePointerLater(pointer);
        }
        var collectable = chosen.Collectable;
        collectable.IsSelected = false;
        // From here SelectThings passes the thing over, so a second press cannot start another
        // flight for it.
        collectable.IsCollected = true;
        collectable.CollectTween?.Kill();
        var entity = chosen.Entity;
        var heroEntity = aHero.Entity;
        // The target is the hero's position at the press and does not follow him during the
        // flight; PickupComplete hands him the thing wherever he is by then.
        collectable.CollectTween = YelmTweening.To(() => entity.Position, v => entity.Position = v, heroEntity.Position, FlightTime)
            .SetKillOnDeinitialize(true).OnComplete(() => PickupComplete(aHero, chosen));
        return true;
    }

    // The arrow plays its activation before it goes back to the pool.
    static void FreePointerLater(InteractivePointer aPointer) => YelmDelayed.Call(0.5f, () => Kill(aPointer.SceneObject)).SetKillOnDeinitialize(true);

    void PickupComplete(PlayerNode aHero, CollectableNode aNode)
    {
        var thing = aNode.Collectable;
        thing.CollectTween = null;
        // The hero can leave the engine during the flight. The thing then stays in the level: its
        // marks are reset and it asks for a new arrow, since Pickup took the old one. Without the
        // reset it could not be chosen again.
        if (!aHero.Entity.IsAddedToEngine)
        {
            thing.IsSelected = false;
            thing.IsCollected = false;
            ThingAddedHandler(aNode);
            return;
        }
        var preset = thing.preset;
        if (preset == null)
        {
            KillThing(aNode);
            return;
        }
        // The thing goes in as one, and its magazine is settled before the item is equipped below.
        // For a thrown weapon with a capacity of 3, a quantity of 2 gives 2 and a quantity of 5
        // gives 3.
        var item = aHero.Inventory.Pickup(preset, 1);
        if (preset.IsGun())
        {
            item.magazine = thing.MagazineLoad;
            _phrases?.NewGun(0.5f, 2f);
        }
        // A grenade is held ready; a second one joins the stack already in its slot.
        else if (preset.IsThrown()) item.magazine = Math.Min(preset.fireWeapon.magazineCapacity, item.quantity);
        var equipment = aHero.Equipment;
        bool stacked = preset.IsThrown() && equipment.IsEquippedAnySlot(preset);
        // EquipToEmptySlot both tries and reports, so the order of the terms matters: Swap runs
        // only for an equippable thing that found no empty slot.
        if (!stacked && equipment.IsEquippable(preset) && !equipment.EquipToEmptySlot(item)) Swap(aHero, preset, item);
        var at = aNode.Entity.Position;
        aNode.Entity.Get<SoundPreset>()?.MakeSound(SoundId.Pickup, at);
        aNode.Entity.Get<EffectPreset>()?.MakeEffect(EffectId.Pickup, at, 0f);
        aNode.Entity.Get<HapticPreset>()?.MakeHaptic(HapticId.Pickup);
        if (preset.category == ThingCategory.Weapon) _challenges?.Track(ChallengeStatId.FoundWeapon, at, -90f, YelmRandom.Range(-180f, 180f), 1f);
        // Reset because a pooled object may come back as a fresh thing, and SelectThings would
        // pass over one still marked as collected.
        thing.IsCollected = false;
        KillThing(aNode);
    }

    // What the hero wears gives way to the new thing, and is thrown out in front of him.
    static void Swap(PlayerNode aHero, ThingPreset aPreset, Inventory.Item aItem)
    {
        var equipment = aHero.Equipment;
        // A weapon replaces the one in the current slot. Another category is matched to a slot by
        // its name; without such a slot the swap ends and the new thing just stays in the bag.
        var slot = aPreset.category == ThingCategory.Weapon
            ? equipment.CurrentSlot
            : Enum.TryParse<EquipSlotKind>(aPreset.category.ToString(), out var kind) ? kind : EquipSlotKind.None;
        if (slot == EquipSlotKind.None) return;
        var worn = aPreset.category == ThingCategory.Weapon ? equipment.CurrentWeapon : equipment[(int)slot].item;
        // Read while the slot is still filled, because the drop after UnequipFrom needs it.
        var oldPreset = worn?.preset;
        equipment.UnequipFrom(slot);
        if (oldPreset != null)
        {
            // A separate single item is thrown out: one unit leaves the bag, and a weapon takes
            // its magazine along while other things carry 0.
            var old = new Inventory.Item { preset = oldPreset, magazine = aPreset.category == ThingCategory.Weapon ? worn!.magazine : 0, quantity = 1, chance = 1f };
            aHero.Inventory.Take(oldPreset, 1);
            // 115 and 65 lie 25 on either side of 90, so the throw is mirrored with the side he
            // faces.
            Dropper.Drop(old, aHero.Entity.Position, aHero.Animation.IsLeftDir ? 115f : 65f, false);
        }
        equipment.EquipTo(slot, aItem);
    }

    void KillThing(CollectableNode aNode)
    {
        ThingRemovedHandler(aNode);
        Kill(aNode.Entity.SceneObject);
    }

    /// <summary>
    /// Frees a thing or an arrow: out of the engine if it is in it, then back to its pool, or
    /// destroyed when it has none.
    /// </summary>
    static void Kill(SceneObject aObject)
    {
        var entity = aObject.GetComponent<YelmEntity>();
        if (entity != null && entity.IsAddedToEngine) YelmEngine.RemoveEntity(entity);
        var poolable = aObject.GetComponent<YelmPoolable>();
        if (poolable?.Pool != null)
        {
            if (!poolable.IsInPool) poolable.ReturnToPool();
        }
        else aObject.Destroy();
    }

    public void Cleanup()
    {
        if (_things != null)
            for (int i = _things.Count - 1; i >= 0; i--)
            {
                if (i >= _things.Count) continue;
                var node = _things[i];
                // The flight is stopped first, or a running tween could go on moving an object
                // that has already been freed.
                node.Collectable.CollectTween?.Kill();
                node.Collectable.CollectTween = null;
                KillThing(node);
            }
        _prompts.Cleanup();
        // KillThing has taken its arrows out of the map, so this frees only those still left in
        // it.
        foreach (var pointer in _thingPointers.Values) Kill(pointer.SceneObject);
        _thingPointers.Clear();
    }
}
