using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The hero's training level: it places the hero, the props, the level's respawn point, way map and revive
/// orbs when the level is made (so the level manager takes them in with the rest of the level), arms the
/// hero with every gun of the catalogue on a rack, lays a few things about to pick up, has the camera follow
/// the hero, and stands in for what the level does not have yet: the revive screen
/// (<see cref="ProvingReviveScreen"/>, which sends the orb by itself) and the return of broken props. A hero
/// who falls out of the level dies there.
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
    /// <summary>The respawn point's places, relative to the spawn; the revive orb brings the hero back at the best one.</summary>
    public Vector2[] respawnPlaces = { Vector2.Zero };
    /// <summary>The way map the revive orb flies along; without points, a line at the spawn's height across <see cref="wayWidth"/>.</summary>
    public Vector2[] wayPoints = Array.Empty<Vector2>();
    public float wayWidth = 80f;
    public float wayStep = 2f;
    public int reviveOrbs = 2;
    /// <summary>Seconds the stand-in revive screen waits before it sends the orb.</summary>
    public float reviveDelay = 1f;
    /// <summary>Things lying about to pick up by hand: catalogue names and their places relative to the spawn.</summary>
    public LyingThing[] lying =
    {
        new() { thing = "helmet_01", position = new Vector2(2.5f, 0.5f) },
        new() { thing = "boots_01", position = new Vector2(3.5f, 0.5f) },
        new() { thing = "backpack_01", position = new Vector2(-2.5f, 0.5f) },
    };

    /// <summary>A catalogue thing lying in the level at the start.</summary>
    public sealed class LyingThing
    {
        public string thing = "";
        public Vector2 position;
    }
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
    InputPlayer? _player;
    ProvingReviveScreen? _reviveScreen;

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
        PlaceRevive(contents);
        _player = InputMapping.GetPlayer(0);
    }

    Vector3 SpawnAt => spawnPoint != null ? spawnPoint.Position : Transform.Position;

    // The respawn point, the way map and the orbs a revive needs.
    void PlaceRevive(Transform aParent)
    {
        var at = SpawnAt;
        var respawn = new SceneObject("Respawn");
        respawn.SetActive(false);
        respawn.Transform.SetParent(aParent, false);
        respawn.Transform.Position = at;
        var point = respawn.AddComponent<SpawnPoint>();
        point.isActive = true;
        point.spawnPoints = respawnPlaces;
        point.supplyPoints = respawnPlaces.Select(_ => new Vector2(1.2f, -0.45f)).ToArray();
        point.supplyTemplate = Resources.Load<SceneObject>("World/SupplyChest");
        point.enemiesMask = YelmLayerMask.NamesToMask("Creature");
        point.chestMask = YelmLayerMask.NamesToMask("Trigger");
        respawn.AddComponent<YelmEntity>();
        respawn.SetActive(true);
        point.IsActive = true;

        var map = new SceneObject("Way Map");
        map.Transform.SetParent(aParent, false);
        var wayMap = map.AddComponent<WayMap>();
        wayMap.linkRadius = wayStep * 1.25f;
        if (wayPoints.Length > 0) wayMap.wayPoints.AddRange(wayPoints);
        else
            for (float x = -wayWidth / 2f; x <= wayWidth / 2f + 1e-3f; x += wayStep) wayMap.wayPoints.Add(new Vector2(at.X + x, at.Y));
        map.AddComponent<YelmEntity>();

        var orb = Resources.Load<SceneObject>("Revive/revive_orb");
        if (orb == null) return;
        for (int i = 0; i < reviveOrbs; i++) Templates.Instantiate(orb, at, Quaternion.Identity, aParent);
    }

    protected override void OnBegin()
    {
        var menu = YelmEngine.Get<Menu>();
        if (menu != null && menu.Get<IReviveScreen>() == null)
        {
            _reviveScreen = new ProvingReviveScreen { delay = reviveDelay };
            menu.Add(_reviveScreen, 0);
        }
        LayThings();
    }

    protected override void OnDestroyed()
    {
        if (_reviveScreen != null) YelmEngine.Get<Menu>()?.Remove(_reviveScreen);
        _reviveScreen = null;
    }

    // Thrown up a little where they lie, as any drop; the action system gives them their arrows.
    void LayThings()
    {
        _things ??= Resources.Load<ThingsDB>(ThingsDB.ResourcePathName);
        if (_things == null) return;
        var at = SpawnAt;
        for (int i = 0; i < lying.Length; i++)
        {
            var preset = _things.Get(lying[i].thing);
            if (preset == null)
            {
                A.Warning($"No thing \"{lying[i].thing}\" in the catalogue to lay about.", Sender, this);
                continue;
            }
            var item = new Inventory.Item { preset = preset, quantity = 1, chance = 1f, magazine = preset.fireWeapon.magazineCapacity };
            Dropper.Drop(item, new Vector3(at.X + lying[i].position.X, at.Y + lying[i].position.Y, 0f), 90f, false);
        }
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
        if (!FindHero()) return;
        ArmOnce();
        SwitchWeapons();
        FallOut();
        ReturnProps();
    }

    // A dead hero leaves the engine and comes back with a new node, so the node is looked up again.
    bool FindHero()
    {
        if (_node != null && _node.Entity != null && _node.Entity.SceneObject == _hero && _node.Entity.IsAddedToEngine) return true;
        _node = null;
        var nodes = YelmEngine.GetNodes<PlayerNode>();
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].Entity.SceneObject == _hero) _node = nodes[i];
        if (_node == null || _cameraSet) return _node != null;
        _cameraSet = true;
        var rig = CameraController2D.Instance;
        if (rig != null)
        {
            rig.AddCameraTarget(_hero!.Transform, 1f, 1f, 0f, new Vector2(0f, 1f));
            rig.Reset();
        }
        return true;
    }

    bool _cameraSet;
    bool _inReach;

    // What the action system had selected before this frame's press, whichever of the two runs first.
    protected override void OnLateFrame() => _inReach = IsAnythingSelected();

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
        // Slots opened after the HUD took the hero in: its weapon bar is rebuilt, as a level's giver of slots does.
        YelmEngine.Get<Menu>()?.Get<IIngameController>()?.ObserveEquipment(equipment);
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

    // "Activate" swaps the gun in hand for the rack's next (the HUD switches the weapons).
    void SwitchWeapons()
    {
        if (_player == null || _node == null) return;
        var equipment = _node.Equipment;
        int current = equipment.CurrentIndex;
        int count = equipment.GetCountOfWeaponSlots();
        if (_player.GetButtonDown("Activate") && rack.Length > 0 && current < count && !_inReach)
        {
            var held = equipment.CurrentWeapon;
            if (held?.preset != null) _node.Inventory.Remove(held.preset, 1);
            Rack(equipment.CurrentSlot, rack[_rackIndex]);
            _rackIndex = (_rackIndex + 1) % rack.Length;
        }
    }

    // The action system's press comes first: a thing or a mechanism in reach takes it from the rack.
    static bool IsAnythingSelected()
    {
        var things = YelmEngine.GetNodes<CollectableNode>();
        for (int i = 0; i < things.Count; i++)
            if (things[i].Collectable.IsSelected) return true;
        var prompts = YelmEngine.GetNodes<DistanceActionNode>();
        for (int i = 0; i < prompts.Count; i++)
            if (prompts[i].DistanceAction.IsSelected) return true;
        return false;
    }

    // Out of the level is death: the death systems and the revive orb take it from there.
    void FallOut()
    {
        var node = _node!;
        if (node.Entity.Position.Y < killHeight && node.Health.Value > 0f) node.Health.Value = 0f;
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
                // The death systems took it out of the level with everything below it.
                YelmEngine.AddEntity(prop.Object, true);
                prop.BrokenAt = -1f;
            }
        }
    }
}
