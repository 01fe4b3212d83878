using Platform;

namespace Scripts;

public sealed partial class RagdollFragment
{
    /// <summary>How the fragment looks in one skin, and the kill effect it plays in it.</summary>
    public sealed class SkinItem
    {
        public RagdollSkinMask skin;
        public SceneObject? killEffect;
        public Sprite? sprite;
    }
}
