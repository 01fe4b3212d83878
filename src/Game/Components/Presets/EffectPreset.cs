using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>The effects of one object: a pooled effect template per kind of effect; lookups take the first entry of a kind.</summary>
public sealed class EffectPreset : Component
{
    public EffectItem[] effects = Array.Empty<EffectItem>();
    /// <summary>Copy the parent object's table at creation.</summary>
    public bool getFromRoot;

    protected override void OnCreate()
    {
        if (!getFromRoot) return;
        var parent = Transform.Parent?.SceneObject.GetComponent<EffectPreset>();
        if (parent == null)
        {
            A.Assert(true, "Can't copy settings from parent because Preset is not found for object `" + Name + "`.", "EffectPreset", this, aBreak: false);
            return;
        }
        CopyFrom(parent);
    }

    /// <summary>Spawns the kind's pooled effect at the position, turned by the angle (degrees); false when the kind has no entry.</summary>
    public bool MakeEffect(EffectId aEffectId, Vector3 aPosition, float aAngle)
    {
        var item = Find(aEffectId);
        if (item == null) return false;
        if (item.template != null) YelmEffectEngine.GetEffect(item.template.Name, aPosition, aAngle);
        return true;
    }

    public bool GetEffect(EffectId aEffectId, out string? aName)
    {
        aName = Find(aEffectId)?.template?.Name;
        return aName != null;
    }

    public void ReplaceEffect(EffectId aEffectId, SceneObject? aTemplate)
    {
        var item = Find(aEffectId);
        if (item != null) item.template = aTemplate;
    }

    public void CopyFrom(EffectPreset aSource)
    {
        effects = new EffectItem[aSource.effects.Length];
        for (int i = 0; i < effects.Length; i++)
        {
            var source = aSource.effects[i];
            effects[i] = source == null ? new EffectItem() : new EffectItem { template = source.template, effectId = source.effectId };
        }
    }

    EffectItem? Find(EffectId aEffectId)
    {
        for (int i = 0; i < effects.Length; i++)
            if (effects[i] != null && effects[i].effectId == aEffectId) return effects[i];
        return null;
    }
}
