/*
 * Rasterises posed skeleton frames into a grid of cells in one RGBA buffer and saves it as a PNG.
 * For each frame, Write paints the Background, has Pose set the skeleton and rebuild its draw
 * list, then hands each quad to DrawQuad, which reads the texture through Sample. One Skeleton
 * serves all frames, so Pose must start each from the setup pose. Quads are blended in list order,
 * later ones over earlier ones.
 */
using System.Numerics;
using Platform;

namespace CharacterBuilder;

/// <summary>
/// Draws frames of a skeleton on the CPU into one PNG, to look at poses, draw order and joints
/// without the game. A frame's pose is the setup pose with each layer's clip evaluated at its time.
/// </summary>
public static class ContactSheet
{
    public static int Columns { get; set; } = 8;

    /// <summary>
    /// Cell and origin are in skeleton units, origin measured from the cell's lower left corner;
    /// scale is pixels a unit. The list must not be empty, because the column count derived from it
    /// is a divisor.
    /// </summary>
    public static void Write(string file, SkeletonData data, Texture texture, IReadOnlyList<PreviewFrame> frames, Vector2 cell, Vector2 origin, float scale)
    {
        int cw = (int)(cell.X * scale), ch = (int)(cell.Y * scale);
        // Rounds the rows up: 10 frames in 8 columns give 17 / 8 = 2 rows. Fewer frames than
        // Columns make a narrower sheet.
        int cols = Math.Min(Columns, frames.Count), rows = (frames.Count + cols - 1) / cols;
        int w = cols * cw, h = rows * ch;
        var rgba = new byte[w * h * 4];
        var skeleton = new Skeleton(data);
        for (int f = 0; f < frames.Count; f++)
        {
            int ox = f % cols * cw, oy = f / cols * ch;
            Background(rgba, w, ox, oy, cw, ch, origin, scale);
            Pose(skeleton, frames[f]);
            var list = skeleton.DrawList;
            for (int q = 0; q < list.Count; q++)
            {
                var quad = list[q];
                // Skeleton space has y up, the image y down. With origin.Y 0.5, scale 100 and a
                // cell 300 pixels high, the point y = 0 lands 250 pixels below the cell's top,
                // where Background starts the ground.
                Vector2 S(Vector2 p) => new(ox + (origin.X + p.X) * scale, oy + ch - (origin.Y + p.Y) * scale);
                DrawQuad(rgba, w, h, texture, quad.Sprite, quad.Color, S(quad.TopLeft), S(quad.TopRight), S(quad.BottomLeft), ox, oy, cw, ch);
            }
        }
        // The full path is taken first because a bare file name has an empty directory part, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        Png.Write(file, w, h, rgba);
    }

    /// <summary>
    /// Layers are applied in order, then world transforms are computed from the finished local
    /// values, and the draw list is built last from those.
    /// </summary>
    static void Pose(Skeleton skeleton, PreviewFrame frame)
    {
        var data = skeleton.Data;
        if (frame.Skins.Length == 1) skeleton.SetSkin(frame.Skins[0]);
        else
        {
            // Dressed as the game dresses the hero: each slot's part from the first skin of the list that has it.
            var skin = new Skin("preview");
            for (int i = 0; i < data.Slots.Count; i++)
            {
                var slot = data.Slots[i];
                // Cuts the last five characters, so slot names are expected to end in "_Slot":
                // "Body_Slot" gives "Body_Skin".
                string part = slot.Name[..^"_Slot".Length] + "_Skin";
                foreach (var name in frame.Skins)
                    if (skin.AddFromPath(data, $"{name}/{slot.Name}/{part}", i, part)) break;
            }
            skeleton.SetSkin(skin);
        }
        skeleton.ScaleX = frame.Mirrored ? -1 : 1;
        skeleton.SetToSetupPose();
        foreach (var (clipName, time) in frame.Layers)
        {
            var clip = data.FindClip(clipName) ?? throw new InvalidOperationException($"no clip {clipName}");
            // Keys are relative to the setup pose, not to the layer below: setup rotation 30 with
            // key 10 gives 40. So a later layer that keys the same bone property replaces the
            // earlier value, and one that doesn't leaves it alone.
            foreach (var t in clip.BoneTimelines)
            {
                var bone = skeleton.Bones[t.BoneIndex];
                t.Evaluate(time, out float x, out float y);
                switch (t.Kind)
                {
                    case BoneTimelineKind.Rotate: bone.Rotation = bone.Data.Rotation + x; break;
                    case BoneTimelineKind.Translate: bone.X = bone.Data.X + x; bone.Y = bone.Data.Y + y; break;
                    case BoneTimelineKind.Scale: bone.ScaleX = bone.Data.ScaleX * x; bone.ScaleY = bone.Data.ScaleY * y; break;
                }
            }
            foreach (var t in clip.AttachmentTimelines)
                if (t.TryEvaluate(time, out var name)) skeleton.Slots[t.SlotIndex].SetAttachment(name);
            foreach (var t in clip.ColorTimelines) skeleton.Slots[t.SlotIndex].Color = t.Evaluate(time);
        }
        skeleton.UpdateWorldTransform();
        skeleton.BuildDrawList();
    }

    static void Background(byte[] rgba, int w, int ox, int oy, int cw, int ch, Vector2 origin, float scale)
    {
        // Must agree with the y mapping in Write, or feet would float above the ground or sink
        // into it.
        int ground = oy + ch - (int)(origin.Y * scale);
        for (int y = oy; y < oy + ch; y++)
            for (int x = ox; x < ox + cw; x++)
            {
                int i = (y * w + x) * 4;
                float t = (y - oy) / (float)ch;
                // Only the left and top edges are drawn; the neighbouring cells supply the other
                // two lines.
                bool border = x == ox || y == oy;
                (byte r, byte g, byte b) c = y >= ground ? ((byte)24, (byte)20, (byte)30) : ((byte)(70 + 50 * t), (byte)(60 + 30 * t), (byte)(96 + 20 * t));
                if (border) c = (40, 34, 52);
                rgba[i] = c.r; rgba[i + 1] = c.g; rgba[i + 2] = c.b; rgba[i + 3] = 255;
            }
    }

    /// <summary>Maps each pixel of the quad back into the sprite (bilinear) and blends it over.</summary>
    static void DrawQuad(byte[] rgba, int w, int h, Texture tex, Sprite sprite, Color tint, Vector2 tl, Vector2 tr, Vector2 bl, int cx, int cy, int cw, int ch)
    {
        var u = tr - tl;
        var v = bl - tl;
        // The cross product of the two edges. It is negative for a mirrored quad, which still maps
        // correctly as a and b are divided by it; near zero the quad has no area and no inverse.
        float det = u.X * v.Y - u.Y * v.X;
        if (MathF.Abs(det) < 1e-6f) return;
        var br = tr + v;
        float minX = MathF.Min(MathF.Min(tl.X, tr.X), MathF.Min(bl.X, br.X)), maxX = MathF.Max(MathF.Max(tl.X, tr.X), MathF.Max(bl.X, br.X));
        float minY = MathF.Min(MathF.Min(tl.Y, tr.Y), MathF.Min(bl.Y, br.Y)), maxY = MathF.Max(MathF.Max(tl.Y, tr.Y), MathF.Max(bl.Y, br.Y));
        // The bounding box is clipped to the cell, so a sprite that reaches too far can't paint
        // over the next frame.
        int x0 = Math.Max(cx, (int)minX), x1 = Math.Min(cx + cw - 1, (int)maxX + 1);
        int y0 = Math.Max(cy, (int)minY), y1 = Math.Min(cy + ch - 1, (int)maxY + 1);
        var r = sprite.rect;
        var px = tex.Rgba;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var d = new Vector2(x + 0.5f, y + 0.5f) - tl;
                // Solves d = a * u + b * v for the pixel's centre. With u = (10, 0), v = (0, 20)
                // and d = (5, 5), det is 200, a is 0.5 and b is 0.25: halfway across and a quarter
                // down the sprite.
                float a = (d.X * v.Y - d.Y * v.X) / det, b = (u.X * d.Y - u.Y * d.X) / det;
                if (a < 0 || a > 1 || b < 0 || b > 1) continue;
                // Texel centres lie at half units, so 0.5 is taken off to make whole numbers fall
                // on texels.
                float sx = r.x + a * r.width - 0.5f, sy = r.y + b * r.height - 0.5f;
                var c = Sample(px, tex.Width, tex.Height, sx, sy, r);
                c *= new Vector4(tint.r, tint.g, tint.b, tint.a);
                if (c.W <= 0) continue;
                int i = (y * w + x) * 4;
                // Only the three colour bytes are blended; alpha keeps the 255 that Background
                // wrote.
                for (int k = 0; k < 3; k++) rgba[i + k] = (byte)Math.Clamp(rgba[i + k] * (1 - c.W) + c[k] * 255 * c.W, 0, 255);
            }
    }

    static Vector4 Sample(byte[] px, int tw, int th, float x, float y, Rect r)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        Vector4 T(int xx, int yy)
        {
            // Clamped to the sprite's own rectangle, so filtering at its edge doesn't pick up a
            // neighbour in the atlas.
            xx = Math.Clamp(xx, (int)r.x, (int)(r.x + r.width) - 1);
            yy = Math.Clamp(yy, (int)r.y, (int)(r.y + r.height) - 1);
            int i = (yy * tw + xx) * 4;
            float al = px[i + 3] / 255f;
            // Colours are weighted by alpha before mixing and divided by it afterwards, so clear
            // texels lend no colour to the edge: halfway between opaque red and clear black stays
            // full red at alpha 0.5.
            return new Vector4(px[i] / 255f * al, px[i + 1] / 255f * al, px[i + 2] / 255f * al, al);
        }
        var c = Vector4.Lerp(Vector4.Lerp(T(x0, y0), T(x0 + 1, y0), fx), Vector4.Lerp(T(x0, y0 + 1), T(x0 + 1, y0 + 1), fx), fy);
        return c.W > 0 ? new Vector4(c.X / c.W, c.Y / c.W, c.Z / c.W, c.W) : Vector4.Zero;
    }
}
