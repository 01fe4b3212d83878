using Platform;

namespace Scripts;

public sealed partial class RagdollPlayer
{
    /// <summary>One piece of the hero's ragdoll that dressing changes: its renderer and the transform a dressing offset moves.</summary>
    public sealed class RagdollFragment
    {
        public string name = "";
        public RagdollPart kind;
        public SpriteRenderer? spriteRenderer;
        public Transform? offsetTransform;
    }
}
