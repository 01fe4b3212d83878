/*
 * Save copies the local values of bones and slots into arrays allocated once, and Restore writes
 * them back, so both need a skeleton with the bone and slot counts given to the constructor.
 */
namespace Platform;

/// <summary>A copy of a skeleton's local pose (bones and slots), for blending a fading clip with the one replacing it.</summary>
internal sealed class PoseBuffer
{
    // x, y, rotation, scale x, scale y of each bone.
    public readonly float[] Bones;
    public readonly Color[] Colors;
    public readonly string?[] Names;
    public readonly Attachment?[] Attachments;

    public PoseBuffer(int bones, int slots)
    {
        Bones = new float[bones * 5];
        Colors = new Color[slots];
        Names = new string?[slots];
        Attachments = new Attachment?[slots];
    }

    /// <summary>
    /// Reads the bones' fields, not their properties, so a pose still waiting to be worked out is
    /// not triggered here.
    /// </summary>
    public void Save(Skeleton skeleton)
    {
        var bones = skeleton.BoneArray;
        for (int i = 0, k = 0; i < bones.Length; i++, k += 5)
        {
            // Five floats a bone: bone 2 fills 10 to 14, with its rotation at 12.
            var b = bones[i];
            Bones[k] = b.x; Bones[k + 1] = b.y; Bones[k + 2] = b.rotation; Bones[k + 3] = b.scaleX; Bones[k + 4] = b.scaleY;
        }
        var slots = skeleton.SlotArray;
        for (int i = 0; i < slots.Length; i++)
        {
            Colors[i] = slots[i].color;
            Names[i] = slots[i].attachmentName;
            Attachments[i] = slots[i].attachment;
        }
    }

    /// <summary>
    /// World maps are not stored: each bone's keeps its earlier values until UpdateWorld runs,
    /// parents before children.
    /// </summary>
    public void Restore(Skeleton skeleton)
    {
        var bones = skeleton.BoneArray;
        for (int i = 0, k = 0; i < bones.Length; i++, k += 5)
        {
            var b = bones[i];
            b.x = Bones[k]; b.y = Bones[k + 1]; b.rotation = Bones[k + 2]; b.scaleX = Bones[k + 3]; b.scaleY = Bones[k + 4];
        }
        var slots = skeleton.SlotArray;
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i].color = Colors[i];
            slots[i].Restore(Names[i], Attachments[i]);
        }
    }
}
