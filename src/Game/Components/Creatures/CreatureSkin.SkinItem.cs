namespace Scripts;

public sealed partial class CreatureSkin
{
    /// <summary>A skin of the creature's skeleton and the mask it is worn for.</summary>
    public sealed class SkinItem
    {
        public RagdollSkinMask mask;
        public string skinName = "";
        /// <summary>One of the varieties a creature may be drawn as at its start.</summary>
        public bool isVariety;
    }
}
