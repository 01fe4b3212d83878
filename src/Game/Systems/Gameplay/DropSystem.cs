using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Throws the loot of every dropper in play, one item each drop interval: money and ammunition go in
/// lots of their consumable quantity, anything else one at a time, each rolled against its chance plus
/// the level's bonus; "random" items become a rarity-weighted pick or ammunition for a gun a hero
/// carries. An empty dropper goes back to its pool; the level's unload takes every dropper back.
/// </summary>
public sealed class DropSystem : ISystem, IExecuteSystem, IDeinitializeSystem
{
    [Inject] public Game? Game { get; set; }
    [Inject] public ThingsDB? ThingsDB { get; set; }

    YelmNodeList<DropperNode>? _nodes;
    YelmNodeList<MagnetNode>? _heroes;
    readonly List<ThingPreset> _presets = new();
    readonly List<ConsumableKind> _ammoKinds = new();

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _nodes = YelmEngine.GetNodes<DropperNode>();
        _heroes = YelmEngine.GetNodes<MagnetNode>();
    }

    public void RemovedFromEngine()
    {
        _nodes = null;
        _heroes = null;
    }

    public void Execute()
    {
        if (_nodes == null) return;
        float dt = Time.DeltaTime;
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            if (i >= _nodes.Count) continue;
            var node = _nodes[i];
            var dropper = node.Dropper;
            dropper.Delay -= dt;
            if (dropper.Delay > 0f) continue;
            var bag = node.Inventory;
            if (bag.items.Count == 0)
            {
                Kill(node);
                continue;
            }
            var item = bag.items[0];
            var preset = item.preset;
            if (preset == null)
            {
                bag.RemoveAt(0, item.quantity);
                continue;
            }
            int lot = preset.kind is ThingKind.Money or ThingKind.Ammo ? Math.Max(1, preset.consumable.quantity) : 1;
            // A remainder smaller than one lot is taken without a throw: waiting for a full lot would keep
            // the dropper for ever, and throwing it whole would make loot out of nothing.
            bool whole = item.quantity >= lot;
            bag.Take(preset, whole ? lot : item.quantity);
            if (whole && RandomSource.Value <= item.chance + Bonus(preset)) Throw(dropper, preset);
            dropper.Delay = bag.dropInterval;
        }
    }

    float Bonus(ThingPreset aPreset)
    {
        var stage = Game?.StageSettings;
        if (stage == null) return 0f;
        var kind = aPreset.kind == ThingKind.Random ? aPreset.randomKind : aPreset.kind;
        return kind switch
        {
            ThingKind.Money => stage.moneyDropChance,
            ThingKind.Ammo => stage.ammoDropChance,
            _ => 0f,
        };
    }

    void Throw(Dropper aDropper, ThingPreset aPreset)
    {
        var at = aDropper.DropPosition;
        if (aPreset.kind != ThingKind.Random)
        {
            aDropper.DropThing(aPreset, at, Dropper.AngleKind.None);
            return;
        }
        var found = aPreset.randomKind == ThingKind.Ammo ? GetRandomAmmo() : GetRandomThingOf(aPreset.randomKind);
        if (found != null) aDropper.DropThing(found, at, Dropper.AngleKind.None);
    }

    /// <summary>A preset of that kind, weighted by rarity; none when the catalogue has none.</summary>
    public ThingPreset? GetRandomThingOf(ThingKind aKind)
    {
        if (ThingsDB == null) return null;
        _presets.Clear();
        ThingsDB.SelectThingsBy(aKind, _presets);
        float total = 0f;
        for (int i = 0; i < _presets.Count; i++) total += _presets[i].RarityWeight;
        float r = YelmRandom.Range(0f, total);
        float s = 0f;
        for (int i = 0; i < _presets.Count; i++)
        {
            float w = _presets[i].RarityWeight;
            if (s <= r && r < s + w) return _presets[i];
            s += w;
        }
        return null;
    }

    /// <summary>The ammunition of one of the guns the heroes carry (each kind once); none without a gun.</summary>
    public ThingPreset? GetRandomAmmo()
    {
        if (ThingsDB == null || _heroes == null) return null;
        _ammoKinds.Clear();
        for (int h = 0; h < _heroes.Count; h++)
        {
            var items = _heroes[h].Inventory.items;
            for (int i = 0; i < items.Count; i++)
            {
                var preset = items[i].preset;
                if (preset == null || !preset.IsGun()) continue;
                var ammo = preset.fireWeapon.ammoKind;
                if (!_ammoKinds.Contains(ammo)) _ammoKinds.Add(ammo);
            }
        }
        if (_ammoKinds.Count == 0) return null;
        return ThingsDB.GetAmmoBy(_ammoKinds[YelmRandom.Range(0, _ammoKinds.Count - 1)]);
    }

    static void Kill(DropperNode aNode)
    {
        aNode.Dropper.Unfollow();
        var entity = aNode.Entity;
        YelmEngine.RemoveEntity(entity);
        var poolable = entity.GetComponent<YelmPoolable>();
        if (poolable?.Pool != null)
        {
            if (!poolable.IsInPool) poolable.ReturnToPool();
        }
        else entity.SceneObject.Destroy();
    }

    public void Deinitialize()
    {
        if (_nodes == null) return;
        for (int i = _nodes.Count - 1; i >= 0; i--)
            if (i < _nodes.Count) Kill(_nodes[i]);
    }
}
