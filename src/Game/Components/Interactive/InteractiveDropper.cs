using System.Globalization;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A loot emitter wired into a level. "Default" drops a copy of its bag (one thing per group); "Drop"
/// with the argument "name:quantity" drops that many of the named thing out of its bag, when the bag
/// holds them (the vending machine sells through it). Either way its action list runs afterwards,
/// except for a thing the catalogue does not know.
/// </summary>
public class InteractiveDropper : InteractiveBehaviour
{
    static readonly string[] _ports = { DefaultPort, "Drop" };
    const string Sender = "InteractiveDropper";

    [Inject] public ThingsDB? ThingsDB { get; set; }

    Transform? _t;
    ActionList? _actionList;
    Inventory? _inventory;

    public override string[]? Ports => _ports;
    public override bool IsSupportPorts => true;
    public override bool IsSupportArgs => true;

    public Inventory? Inventory => _inventory ??= GetComponent<Inventory>();

    protected override void OnCreate()
    {
        if (YelmInject.Injector != null) YelmInject.InjectMono(this);
        _t = Transform;
        _actionList = GetComponent<ActionList>();
        _inventory = GetComponent<Inventory>();
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        var at = (_t ?? Transform).Position;
        var bag = Inventory;
        if (aPort == "Default")
        {
            if (bag != null && bag.dropLoot)
            {
                var dropper = LootDrop.Take(at, this);
                if (dropper != null)
                {
                    dropper.CopyFrom(bag).SelectThings();
                    LootDrop.Add(dropper);
                }
            }
        }
        else if (aPort == "Drop")
        {
            var parts = (aArguments ?? "").Split(':');
            string name = parts[0];
            int quantity = parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int q) ? q : 0;
            var preset = ThingsDB?.Get(name);
            if (preset == null)
            {
                A.Warning("Can't find `" + name + "` in the ThingsDB.", Sender, this);
                return true;
            }
            if (quantity > 0 && bag != null && bag.Take(preset, quantity))
            {
                var dropper = LootDrop.Take(at, this);
                if (dropper != null)
                {
                    dropper.Inventory.Clear();
                    dropper.Inventory.Give(preset, quantity, 1f);
                    if (preset.IsGun()) dropper.Inventory.items[0].magazine = preset.fireWeapon.magazineCapacity;
                    LootDrop.Add(dropper);
                }
            }
        }
        _actionList?.CallAction(aCaller);
        return true;
    }
}
