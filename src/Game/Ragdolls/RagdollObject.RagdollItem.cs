namespace Scripts;

public sealed partial class RagdollObject
{
    /// <summary>What a part does in one skin: the effects its removal plays and the thing it may drop.</summary>
    public sealed class RagdollItem
    {
        public RagdollFragment? fragment;
        public EffectItem[] callFragments = System.Array.Empty<EffectItem>();
        public RagdollSkinMask skin;
        public bool isCanDrop;
        /// <summary>0 to 1.</summary>
        public float dropChance;
        public ThingPreset? dropThing;
    }
}
