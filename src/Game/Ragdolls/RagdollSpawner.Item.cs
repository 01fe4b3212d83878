using Platform;

namespace Scripts;

public sealed partial class RagdollSpawner
{
    /// <summary>The ragdoll template for one facing.</summary>
    public sealed class Item
    {
        public RagdollDirection direction;
        public SceneObject? template;
    }
}
