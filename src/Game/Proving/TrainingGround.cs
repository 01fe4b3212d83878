using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The hero's training level: it places the hero and the props when the level is made (so the level manager
/// takes them in with the rest of the level), arms the hero with every gun of the catalogue on a rack, has
/// the camera follow it, and stands in for what the level does not have yet: the HUD's weapon keys, the
/// death and respawn of the hero, and the clearing and return of broken props.
/// </summary>
public sealed class TrainingGround : Component
{
    const string Sender = "TrainingGround";
    const string HeroTemplate = "Heroes/Hero";

    public Transform? spawnPoint;
    /// <summary>Below this height the hero has fallen out of the level.</summary>
    public float killHeight = -12f;
    public string contentsName = "Contents";
    public Vector2[] crates = Array.Empty<Vector2>();
    public Vector2[] barrels = Array.Empty<Vector2>();
    public Vector2[] targets = Array.Empty<Vector2>();
    /// <summary>Seconds a broken prop stays away, and the hero stays down.</summary>
    public float returnDelay = 4f;
    public int spareRounds = 999;
    /// <summary>
    /// What the rack hands out, in order, the first four into the four weapon slots; "Activate" puts the next one
    /// in hand. An empty name leaves the hand empty, for blows with bare hands.
    /// </summary>
    public string[] rack =
    {
        "Pistol01", "SubmachineGun01", "Shotgun01", "Machete01", "Pistol02", "SubmachineGun02", "Shotgun02",
        "AssaultRifle01", "Machinegun01", "GrenadeLauncher01", "",
    };

    sealed class Prop
    {
        public SceneObject Object = null!;
        public Health Health = null!;
        public Vector3 Home;
        public float BrokenAt = -1f;
    }

    readonly List<Prop> _props = new();
    SceneObject? _hero;
    PlayerNode? _node;
    ThingsDB? _things;
    int _rackIndex;
    float _downAt = -1f;
    InputPlayer? _player;

    public SceneObject? Hero => _hero;

    protected override void OnCreate()
    {
        var contents = SceneObject.Find(contentsName)?.Transform ?? Transform;
        var template = Resources.Load<SceneObject>(HeroTemplate);
        if (template == null)
        {
            A.Error($"No hero template \"{HeroTemplate}\": the training has no hero.", Sender, this);
        }
        else
        {
            var at = spawnPoint != null ? spawnPoint.Position : Transform.Position;
            _hero = Templates.Instantiate(template, at, Quaternion.Identity, contents);
        }
        Place("Props/crate_01", crates, contents);
        Place("Props/barrel_01", barrels, contents);
        Place("Props/target_01", targets, contents);
        _player = InputMapping.GetPlayer(0);
    }

    void Place(string aTemplate, Vector2[] aPlaces, Transform aParent)
    {
        var template = Resources.Load<SceneObject>(aTemplate);
        if (template == null || aPlaces.Length == 0) return;
        for (int i = 0; i < aPlaces.Length; i++)
        {
            var copy = Templates.Instantiate(template, new Vector3(aPlaces[i], 0f), Quaternion.Identity, aParent);
            var health = copy.GetComponent<Health>();
            if (health == null) continue;
            // The hero's auto-aim looks for aim targets; the props are made without one. Added while the
            // copy is inactive, it is created with its health in place.
            if (copy.GetComponent<AimTarget>() == null)
            {
                copy.SetActive(false);
                copy.AddComponent<AimTarget>().health = health;
                copy.SetActive(true);
            }
            _props.Add(new Prop { Object = copy, Health = health, Home = copy.Transform.Position });
        }
    }

    protected override void OnFrame()
    {
        if (_hero == null) return;
        if (_node == null && !FindHero()) return;
        ArmOnce();
        SwitchWeapons();
        KeepHeroAlive();
        ReturnProps();
    }

    bool FindHero()
    {
        var nodes = YelmEngine.GetNodes<PlayerNode>();
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].Entity.SceneObject == _hero) _node = nodes[i];
        if (_node == null) return false;
        var rig = CameraController2D.Instance;
        if (rig != null)
        {
            rig.AddCameraTarget(_hero!.Transform, 1f, 1f, 0f, new Vector2(0f, 1f));
            rig.Reset();
        }
        return true;
    }

    bool _armed;

    // The bag gets the rack's first four things and ammunition for every gun; the four weapon slots open.
    void ArmOnce()
    {
        if (_armed || _node == null) return;
        _armed = true;
        _things = Resources.Load<ThingsDB>(ThingsDB.ResourcePathName);
        if (_things == null) return;
        var equipment = _node.Equipment;
        equipment.UnlockWeaponSlot(EquipSlotKind.Weapon3);
        equipment.UnlockWeaponSlot(EquipSlotKind.Weapon4);
        for (int i = 0; i < _things.things.Length; i++)
        {
            var thing = _things.things[i];
            if (thing != null && thing.kind == ThingKind.Ammo) _node.Inventory.Add(thing, spareRounds, 1f);
        }
        for (int slot = 0; slot < Equipment.WeaponSlots.Length && slot < rack.Length; slot++) Rack(Equipment.WeaponSlots[slot], rack[slot]);
        _rackIndex = Equipment.WeaponSlots.Length % Math.Max(1, rack.Length);
    }

    void Rack(EquipSlotKind aSlot, string aName)
    {
        if (_node == null) return;
        if (aName.Length == 0)
        {
            _node.Equipment.UnequipFrom(aSlot);
            return;
        }
        var preset = _things?.Get(aName);
        if (preset == null) return;
        var item = _node.Inventory.Add(preset, 1, 1f);
        item.magazine = preset.fireWeapon.magazineCapacity;
        _node.Equipment.EquipTo(aSlot, item);
    }

    // What the HUD's weapon bar does with the weapon keys; "Activate" swaps the gun in hand for the rack's next.
    void SwitchWeapons()
    {
        if (_player == null || _node == null) return;
        var equipment = _node.Equipment;
        int current = equipment.CurrentIndex;
        int count = equipment.GetCountOfWeaponSlots();
        if (_player.GetButtonDown("Next Weapon")) equipment.CurrentSlot = Equipment.WeaponSlots[(current + 1) % count];
        else if (_player.GetButtonDown("Prev Weapon")) equipment.CurrentSlot = Equipment.WeaponSlots[(current + count - 1) % count];
        for (int i = 0; i < count; i++)
            if (_player.GetButtonDown(SlotActions[i])) equipment.CurrentSlot = Equipment.WeaponSlots[i];
        if (_player.GetButtonDown("Activate") && rack.Length > 0 && current < count)
        {
            var held = equipment.CurrentWeapon;
            if (held?.preset != null) _node.Inventory.Remove(held.preset, 1);
            Rack(equipment.CurrentSlot, rack[_rackIndex]);
            _rackIndex = (_rackIndex + 1) % rack.Length;
        }
    }

    static readonly string[] SlotActions = { "Slot 1", "Slot 2", "Slot 3", "Slot 4" };

    // There is no death screen here: a hero killed or fallen out stands up again at the start.
    void KeepHeroAlive()
    {
        var node = _node!;
        bool down = node.Health.Value <= 0f || node.Entity.Position.Y < killHeight;
        if (!down)
        {
            _downAt = -1f;
            return;
        }
        if (_downAt < 0f) _downAt = Time.TimeSinceStart;
        if (Time.TimeSinceStart - _downAt < 1f && node.Entity.Position.Y >= killHeight) return;
        var at = spawnPoint != null ? spawnPoint.Position : Transform.Position;
        node.Entity.Position = at;
        var body = node.Input.Body;
        if (body != null) body.Velocity = Vector2.Zero;
        node.Input.Reset();
        node.Health.Reset();
        _downAt = -1f;
    }

    // Broken props go away after a moment and come back whole later.
    void ReturnProps()
    {
        float now = Time.TimeSinceStart;
        for (int i = 0; i < _props.Count; i++)
        {
            var prop = _props[i];
            if (prop.BrokenAt < 0f)
            {
                if (prop.Health.Value > 0f) continue;
                prop.BrokenAt = now;
            }
            else if (prop.Object.ActiveSelf && now - prop.BrokenAt >= 0.4f)
            {
                prop.Object.SetActive(false);
            }
            else if (!prop.Object.ActiveSelf && now - prop.BrokenAt >= returnDelay)
            {
                prop.Object.Transform.SetPositionAndRotation(prop.Home, Quaternion.Identity);
                var body = prop.Object.GetComponent<RigidBody2D>();
                if (body != null) body.Velocity = Vector2.Zero;
                prop.Health.Reset();
                prop.Object.GetComponent<Explosive>()?.Reset();
                prop.Object.SetActive(true);
                prop.BrokenAt = -1f;
            }
        }
    }
}
