using Platform;

namespace Scripts;

/// <summary>An effect of an item: the pooled effect template and the moment it is for.</summary>
public sealed class EffectItem
{
    public SceneObject? template;
    public EffectId effectId;
}
