using System.Numerics;

namespace Scripts;

/// <summary>A body-part sprite an item adds to the hero's ragdoll.</summary>
public sealed class RagdollItem
{
    public RagdollPart kind;
    public string sprite = "";
    public bool isApplyOffset;
    public Vector3 offset;
}
