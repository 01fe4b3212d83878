using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Gives the hero a permanent improvement: an extra heart (the total grows by one and the hero is healed
/// to it) or a weapon belt (the next weapon slot opens), then a quarter of a second later opens the
/// item-received screen for it.
/// </summary>
public class InteractiveGiver : InteractiveBehaviour
{
    public ImprovementPreset? preset;

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        if (preset == null)
            A.Warning("Can't apply improvement because preset is null!", "[" + Name + "]", this);
        else
        {
            Apply(preset);
            var given = preset;
            YelmDelayed.Call(0.25f, () => YelmEngine.Get<Menu>()?.Get<IIngameNotices>()?.GiveThing(given));
        }
        SetActivity(!isOnce);
        return true;
    }

    static void Apply(ImprovementPreset aPreset)
    {
        var hud = YelmEngine.Get<Menu>()?.Get<IIngameController>();
        var heroes = YelmEngine.GetNodes<PlayerNode>();
        switch (aPreset.kind)
        {
            case ImprovementKind.ExtraHeart:
                hud?.ObservePlayer(null);
                for (int i = 0; i < heroes.Count; i++)
                {
                    var health = heroes[i].Health;
                    float total = MathF.Round(health.Total, MidpointRounding.ToEven) + 1f;
                    // The total first: whoever hears the change of value must see it within the new total.
                    health.Total = total;
                    health.Value = total;
                }
                hud?.ObservePlayer(heroes.FirstOrNull);
                break;
            case ImprovementKind.WeaponBelt:
                hud?.ObserveEquipment(null);
                for (int i = 0; i < heroes.Count; i++) heroes[i].Equipment.UnlockNextWeaponSlot();
                hud?.ObserveEquipment(heroes.FirstOrNull?.Equipment);
                break;
        }
    }
}
