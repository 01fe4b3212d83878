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

    public void Save(Skeleton skeleton)
    {
        var bones = skeleton.BoneArray;
        for (int i = 0, k = 0; i < bones.Length; i++, k += 5)
        {
            var b = bones[i];
            Bones[k] = b.X; Bones[k + 1] = b.Y; Bones[k + 2] = b.Rotation; Bones[k + 3] = b.ScaleX; Bones[k + 4] = b.ScaleY;
        }
        var slots = skeleton.SlotArray;
        for (int i = 0; i < slots.Length; i++)
        {
            Colors[i] = slots[i].Color;
            Names[i] = slots[i].AttachmentName;
            Attachments[i] = slots[i].Attachment;
        }
    }

    public void Restore(Skeleton skeleton)
    {
        var bones = skeleton.BoneArray;
        for (int i = 0, k = 0; i < bones.Length; i++, k += 5)
        {
            var b = bones[i];
            b.X = Bones[k]; b.Y = Bones[k + 1]; b.Rotation = Bones[k + 2]; b.ScaleX = Bones[k + 3]; b.ScaleY = Bones[k + 4];
        }
        var slots = skeleton.SlotArray;
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i].Color = Colors[i];
            slots[i].Restore(Names[i], Attachments[i]);
        }
    }
}
