using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A pooled loot spawner ("dropper") with its own bag. The dead, chests, bone piles and level droppers
/// fill it, let it keep one thing per loot group, and add its entity: the drop system then throws one
/// item every drop interval and returns it to its pool when the bag is empty.
/// </summary>
public sealed class Dropper : Component
{
    public const string PoolName = "dropper";
    const string Sender = "[Dropper]";

    public enum AngleKind
    {
        None = 0,
        Up = 1,
        UpLeft = 2,
        UpRight = 3,
    }

    public sealed class AngleItem
    {
        public AngleKind kind;
        /// <summary>Degrees.</summary>
        public float angle = 90f;
        /// <summary>Degrees added at random between the two ends.</summary>
        public Vector2 angleRnd;
    }

    public List<AngleItem> angles = new();

    Inventory? _inventory;
    readonly List<Inventory.Item> _selectedItems = new();
    Transform? _followTarget;

    public Inventory Inventory => _inventory ??= GetComponent<Inventory>() ?? SceneObject.AddComponent<Inventory>();

    /// <summary>The thing the drops come from while it moves; setting it also sets <see cref="IsFollow"/>.</summary>
    public Transform? FollowTransform
    {
        get => _followTarget;
        set
        {
            _followTarget = value;
            IsFollow = value != null;
        }
    }

    /// <summary>Seconds until the next throw.</summary>
    public float Delay { get; set; }
    public bool IsFollow { get; set; }

    public Dropper SelectThings()
    {
        SelectItemsFrom(ThingGroup.Alpha);
        SelectItemsFrom(ThingGroup.Beta);
        SelectItemsFrom(ThingGroup.Gamma);
        return this;
    }

    /// <summary>
    /// Picks one item of the group by a draw weighted by the chances and makes it certain to drop; every
    /// other item of the group loses one unit (and leaves the bag at none).
    /// </summary>
    public void SelectItemsFrom(ThingGroup aGroup)
    {
        var bag = Inventory;
        _selectedItems.Clear();
        float total = 0f;
        for (int i = 0; i < bag.items.Count; i++)
        {
            var item = bag.items[i];
            if (item.group != aGroup) continue;
            _selectedItems.Add(item);
            total += item.chance;
        }
        if (_selectedItems.Count == 0) return;
        float r = YelmRandom.Range(0f, total);
        float s = 0f;
        Inventory.Item? chosen = null;
        for (int i = 0; i < _selectedItems.Count; i++)
        {
            var item = _selectedItems[i];
            if (chosen == null && s <= r && r <= s + item.chance) chosen = item;
            s += item.chance;
        }
        chosen ??= _selectedItems[^1];
        chosen.chance = 1f;
        A.Editor.Verbose(string.Format("Select to drop: {0}, chance: {1}", chosen.preset?.Name, chosen.chance), Sender);
        for (int i = 0; i < _selectedItems.Count; i++)
        {
            var item = _selectedItems[i];
            if (item == chosen || item.preset == null) continue;
            bag.Remove(item.preset, 1);
            A.Editor.Verbose("Removed: " + item.preset.Name, Sender);
        }
        _selectedItems.Clear();
    }

    public Dropper CopyFrom(Inventory aSource)
    {
        Inventory.CopyFrom(aSource);
        return this;
    }

    public Dropper FollowTo(Transform? aTarget)
    {
        FollowTransform = aTarget;
        return this;
    }

    public Dropper Unfollow()
    {
        FollowTransform = null;
        return this;
    }

    /// <summary>Where the next thing is thrown from: the followed thing, else the dropper itself.</summary>
    public Vector3 DropPosition => IsFollow && _followTarget != null ? _followTarget.Position : Transform.Position;

    public YelmEntity? DropThing(Inventory.Item aItem, Vector3 aPosition, AngleKind aKind) =>
        aItem.preset == null ? null : DropThing(aItem.preset, aPosition, aKind);

    public YelmEntity? DropThing(ThingPreset aPreset, Vector3 aPosition, AngleKind aKind)
    {
        var template = aPreset.playroom.template;
        var at = new Vector3(aPosition.X + YelmRandom.Randomness(0.1f), aPosition.Y + YelmRandom.Randomness(0.1f), 0f);
        var thing = template != null ? YelmPool.Get(template.Name, at) : null;
        if (thing == null)
        {
            A.Warning("Can't find the object in the Pool for `" + aPreset.Name + "` thing!", Sender, this);
            return null;
        }
        var collectable = thing.GetComponent<Collectable>();
        if (collectable != null)
        {
            collectable.preset = aPreset;
            if (aPreset.IsGun()) collectable.MagazineLoad = aPreset.fireWeapon.magazineCapacity;
            collectable.DisableCollect = false;
        }
        thing.GetComponent<YelmActor>()?.GotoAndPlay(1);
        return Launch(thing, aPreset, GetAngleDeg(aKind));
    }

    /// <summary>Throws one item out of a bag at an angle (degrees): the hero's weapon at death, a swapped-out thing.</summary>
    public static YelmEntity? Drop(Inventory.Item aItem, Vector3 aPosition, float aAngle, bool aDisableCollect)
    {
        var preset = aItem.preset;
        var template = preset?.playroom.template;
        var at = new Vector3(aPosition.X + YelmRandom.Randomness(0.1f), aPosition.Y + YelmRandom.Randomness(0.1f), 0f);
        var thing = template != null ? YelmPool.Get(template.Name, at) : null;
        if (thing == null)
        {
            A.Warning("Can't find the object in the Pool for `" + preset?.Name + "` thing!", Sender);
            return null;
        }
        var collectable = thing.GetComponent<Collectable>();
        if (collectable != null)
        {
            collectable.preset = preset;
            if (preset!.IsGun()) collectable.MagazineLoad = aItem.magazine;
            collectable.DisableCollect = aDisableCollect;
        }
        var actor = thing.GetComponent<YelmActor>();
        if (actor != null)
        {
            if (aDisableCollect) actor.GotoAndStop(1);
            else actor.GotoAndPlay(1);
        }
        return Launch(thing, preset!, aAngle);
    }

    static YelmEntity? Launch(SceneObject aThing, ThingPreset aPreset, float aAngle)
    {
        var play = aPreset.playroom;
        var collectable = aThing.GetComponent<Collectable>();
        if (collectable != null)
        {
            collectable.SpawnTime = Time.TimeSinceStart;
            collectable.IsCollected = false;
            collectable.IsSelected = false;
            collectable.IsPaused = false;
        }
        var body = aThing.GetComponent<RigidBody2D>();
        if (body != null)
        {
            float speed = play.dropForce + YelmRandom.Randomness(play.randomnessForce);
            float rad = aAngle * YelmAngle.DegToRad;
            body.Velocity = new Vector2(speed * MathF.Cos(rad), speed * MathF.Sin(rad));
            body.AddTorque(play.dropTorque + YelmRandom.Randomness(play.randomnessTorque));
        }
        aThing.GetComponent<Magnetable>()?.Spawn();
        var entity = aThing.GetComponent<YelmEntity>();
        if (entity != null) YelmEngine.AddEntity(entity);
        return entity;
    }

    /// <summary>The kind's authored angle plus its random spread; without an entry, up with 25 degrees either way.</summary>
    public float GetAngleDeg(AngleKind aKind)
    {
        for (int i = 0; i < angles.Count; i++)
        {
            var item = angles[i];
            if (item != null && item.kind == aKind) return item.angle + YelmRandom.Range(item.angleRnd.X, item.angleRnd.Y);
        }
        return 90f + YelmRandom.Range(-25f, 25f);
    }
}
