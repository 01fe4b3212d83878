namespace Platform;

/// <summary>
/// How far from the skeleton's origin any region of the data can be drawn, whatever its clips do: a
/// bound on every pose the clips, their fades and weights can give (bones turn freely; positions and
/// scales stay within what their keys reach), over the attachments of every skin of the data.
/// </summary>
internal static class SkeletonReach
{
    public static float Of(SkeletonData data)
    {
        var bones = data.Bones;
        int n = bones.Count;
        if (n == 0) return 0f;
        // The range of each bone's local x, y and of its scales, from the setup pose and every key.
        var xLo = new float[n]; var xHi = new float[n]; var yLo = new float[n]; var yHi = new float[n];
        var sLo = new float[n * 2]; var sHi = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            var b = bones[i];
            xLo[i] = xHi[i] = b.X;
            yLo[i] = yHi[i] = b.Y;
            sLo[i * 2] = sHi[i * 2] = b.ScaleX;
            sLo[i * 2 + 1] = sHi[i * 2 + 1] = b.ScaleY;
        }
        foreach (var clip in data.Clips)
        {
            foreach (var t in clip.Bones)
            {
                if (t.Kind == BoneTimelineKind.Rotate) continue;
                var setup = bones[t.BoneIndex];
                int i = t.BoneIndex;
                bool translate = t.Kind == BoneTimelineKind.Translate;
                for (int axis = 0; axis < 2; axis++)
                {
                    float lo = float.MaxValue, hi = float.MinValue;
                    ValueRange(t, axis, ref lo, ref hi);
                    if (translate)
                    {
                        float o = axis == 0 ? setup.X : setup.Y;
                        ref float l = ref axis == 0 ? ref xLo[i] : ref yLo[i];
                        ref float h = ref axis == 0 ? ref xHi[i] : ref yHi[i];
                        l = MathF.Min(l, o + lo);
                        h = MathF.Max(h, o + hi);
                    }
                    else
                    {
                        float f = axis == 0 ? setup.ScaleX : setup.ScaleY;
                        int k = i * 2 + axis;
                        sLo[k] = MathF.Min(sLo[k], MathF.Min(f * lo, f * hi));
                        sHi[k] = MathF.Max(sHi[k], MathF.Max(f * lo, f * hi));
                    }
                }
            }
        }
        // Distance of each bone's origin from the skeleton's (reach) and a bound on how much its world map stretches (norm).
        var reach = new float[n];
        var norm = new float[n];
        for (int i = 0; i < n; i++)
        {
            float mx = MathF.Max(MathF.Abs(xLo[i]), MathF.Abs(xHi[i])), my = MathF.Max(MathF.Abs(yLo[i]), MathF.Abs(yHi[i]));
            float offset = MathF.Sqrt(mx * mx + my * my);
            float scale = MathF.Max(MathF.Max(MathF.Abs(sLo[i * 2]), MathF.Abs(sHi[i * 2])), MathF.Max(MathF.Abs(sLo[i * 2 + 1]), MathF.Abs(sHi[i * 2 + 1])));
            var parent = bones[i].Parent;
            if (parent == null)
            {
                reach[i] = offset;
                norm[i] = scale;
            }
            else
            {
                reach[i] = reach[parent.Index] + norm[parent.Index] * offset;
                norm[i] = norm[parent.Index] * scale;
            }
        }
        float result = 0f;
        var slots = data.Slots;
        foreach (var skin in data.Skins)
            foreach (var (slotIndex, _, attachment) in skin.Entries())
            {
                if (attachment is not RegionAttachment region || region.Sprite == null || slotIndex >= slots.Count) continue;
                int bone = slots[slotIndex].Bone.Index;
                result = MathF.Max(result, reach[bone] + norm[bone] * region.Extent);
            }
        // Room for the rounding of the posing sums.
        return result * 1.001f + 0.001f;
    }

    static void ValueRange(BoneTimeline t, int axis, ref float lo, ref float hi)
    {
        var values = t.Values;
        int keys = t.Times.Length;
        for (int k = 0; k < keys; k++)
        {
            float v = values[k * 2 + axis];
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
            if (k + 1 >= keys) continue;
            t.Curves.EaseRange(k, out float e0, out float e1);
            float next = values[(k + 1) * 2 + axis];
            float a = v + (next - v) * e0, b = v + (next - v) * e1;
            lo = MathF.Min(lo, MathF.Min(a, b));
            hi = MathF.Max(hi, MathF.Max(a, b));
        }
    }
}
