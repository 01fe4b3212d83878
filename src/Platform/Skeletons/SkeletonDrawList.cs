using System.Numerics;

namespace Platform;

/// <summary>One region to draw: its corners in skeleton space (those of the image's top-left, top-right, bottom-right and bottom-left), its sprite and its colour.</summary>
public struct SkeletonQuad
{
    public Vector2 TopLeft, TopRight, BottomRight, BottomLeft;
    public Sprite Sprite;
    public Color Color;
    public Slot Slot;
}

/// <summary>
/// The regions a skeleton draws this frame, back to front. Sized for one quad a slot when the
/// skeleton is made, so building it every frame allocates nothing.
/// </summary>
public sealed class SkeletonDrawList
{
    readonly SkeletonQuad[] _quads;

    internal SkeletonDrawList(int slots) { _quads = new SkeletonQuad[slots]; }

    public int Count { get; private set; }
    public ref readonly SkeletonQuad this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the list holds {Count} quads");
            return ref _quads[index];
        }
    }

    internal void Build(Skeleton skeleton)
    {
        var slots = skeleton.SlotArray;
        var tint = skeleton.Color;
        int n = 0;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot.attachment is not RegionAttachment region || region.Sprite == null) continue;
            var color = tint * slot.color * region.Color;
            if (color.a <= 0f) continue;
            ref var q = ref _quads[n++];
            region.Corners(slot.Bone, out q.TopLeft, out q.TopRight, out q.BottomRight, out q.BottomLeft);
            // From one frame to the next the same slots draw the same sprites: storing a reference into
            // the array costs a write barrier, so only changes are stored.
            if (!ReferenceEquals(q.Sprite, region.Sprite)) q.Sprite = region.Sprite;
            if (!ReferenceEquals(q.Slot, slot)) q.Slot = slot;
            q.Color = color;
        }
        Count = n;
    }
}
