namespace Scripts;

public sealed partial class RagdollObject
{
    /// <summary>An effect a fragment plays when another part is taken off.</summary>
    public sealed class EffectItem
    {
        public RagdollFragment? callFragment;
        public string effectName = "";
    }
}
