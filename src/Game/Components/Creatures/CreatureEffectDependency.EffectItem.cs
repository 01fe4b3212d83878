using Platform;

namespace Scripts;

public sealed partial class CreatureEffectDependency
{
    /// <summary>The effect a creature of one variety plays for an effect kind (green blood for a green zombie).</summary>
    public sealed class EffectItem
    {
        public RagdollSkinMask variety;
        public EffectId effectId;
        public SceneObject? effect;
    }
}
