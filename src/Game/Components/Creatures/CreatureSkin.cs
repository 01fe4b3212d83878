using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A creature's look: a variety drawn at its start, or'ed with the bits of the wearable parts still
/// worn, chooses the skin of its skeleton. Losing a part changes the skin at once. Its lifecycle:
/// <c>OnBegin</c> draws the variety (raising the first <see cref="EventSkinChanged"/>) and listens to the
/// parts; <c>OnDestroyed</c> stops listening.
/// </summary>
public sealed partial class CreatureSkin : Component
{
    public SkeletonAnimation? skeletonAnimation;
    public SkinItem[] skins = Array.Empty<SkinItem>();
    /// <summary>The creature's wearable parts.</summary>
    public CreatureEquipment[] equipment = Array.Empty<CreatureEquipment>();

    RagdollSkinMask _variety;
    bool _subscribed;

    public event Action? EventSkinChanged;

    public RagdollSkinMask Variety => _variety;

    /// <summary>The bits of the parts still worn, in array order.</summary>
    public RagdollSkinMask Equipment
    {
        get
        {
            var mask = RagdollSkinMask.None;
            for (int i = 0; i < equipment.Length; i++)
            {
                var part = equipment[i];
                if (part != null && part.IsAlive) mask |= part.EquipmentMask;
            }
            return mask;
        }
    }

    public bool HasHelmet => (Equipment & RagdollSkinMask.Helmet) != 0;
    public bool HasBomb => (Equipment & RagdollSkinMask.Bomb) != 0;
    public bool HasShield => (Equipment & RagdollSkinMask.Shield) != 0;

    /// <summary>The mask the creature wears now: its variety and its parts.</summary>
    public RagdollSkinMask GetSkin() => _variety | Equipment;

    protected override void OnBegin()
    {
        SelectVariety();
        for (int i = 0; i < equipment.Length; i++)
            if (equipment[i] != null) equipment[i].EventKilled += UpdateVisual;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (!_subscribed) return;
        for (int i = 0; i < equipment.Length; i++)
            if (equipment[i] != null) equipment[i].EventKilled -= UpdateVisual;
        _subscribed = false;
    }

    /// <summary>Draws one of the variety items (the first item's mask when none is marked), then shows the skin.</summary>
    public void SelectVariety()
    {
        _variety = RagdollSkinMask.None;
        int count = 0;
        for (int i = 0; i < skins.Length; i++) if (skins[i].isVariety) count++;
        if (count == 0)
        {
            if (skins.Length > 0) _variety = skins[0].mask;
        }
        else
        {
            int pick = YelmRandom.Range(0, count - 1);
            for (int i = 0; i < skins.Length; i++)
            {
                if (!skins[i].isVariety) continue;
                if (pick-- == 0)
                {
                    _variety = skins[i].mask;
                    break;
                }
            }
        }
        UpdateVisual();
    }

    public void UpdateVisual()
    {
        ApplySkin(_variety | Equipment);
        EventSkinChanged?.Invoke();
    }

    /// <summary>Wears the skin of the item whose mask is exactly this one (the last such item); without one the skin stays.</summary>
    public void ApplySkin(RagdollSkinMask aSkinMask)
    {
        if (skeletonAnimation == null) return;
        for (int i = 0; i < skins.Length; i++)
        {
            if (skins[i].mask != aSkinMask) continue;
            var skeleton = skeletonAnimation.Skeleton;
            skeleton.SetSkin(skins[i].skinName);
            skeleton.SetSlotsToSetupPose();
        }
    }

    /// <summary>Adds the entities of the parts to the engine (a creature that walks out of a door brings its parts).</summary>
    public void AddEntities()
    {
        for (int i = 0; i < equipment.Length; i++)
        {
            var entity = equipment[i] != null ? equipment[i].GetComponent<YelmEntity>() : null;
            if (entity != null) YelmEngine.AddEntity(entity);
        }
    }

    public void DisableBody(bool aValue)
    {
        for (int i = 0; i < equipment.Length; i++) equipment[i]?.DisableBody(aValue);
    }
}
