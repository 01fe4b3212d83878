/*
 * Puts a chain of three transforms through 400 pseudo-random steps for each starting case and
 * checks all three after every step. Anew climbs to the root by recursion and returns a World
 * built from local values only; Same then compares that with the kept values through Bits. Because
 * floats must match exactly, the arithmetic in Anew and World has to keep the order of operations
 * the transform uses: a regrouped product can differ in its last bit.
 */
using System.Numerics;

namespace Platform.Tests.Core;

/// <summary>
/// The world values a transform keeps between changes (after moves, turns, scales and re-parenting, read in
/// any order) against those worked out anew from the local values up the chain: they must agree to the bit.
/// </summary>
public sealed class TransformCacheTests : PlatformTestBase
{
    /// <summary>
    /// The flat case starts with a 2D map of determinant 0, which has no inverse. Turning about x
    /// tips the root's y axis out of the plane, so its 2D length starts as cos 0.4, about 0.92.
    /// </summary>
    public static TheoryData<string, Quaternion, Vector3> Starts => new()
    {
        { "plain", Quaternion.Identity, Vector3.One },
        { "turned and scaled", Rotations.FromAngle(33f), new Vector3(1.5f, 0.75f, 1f) },
        { "mirrored", Rotations.FromAngle(-120f), new Vector3(-1f, 2f, 1f) },
        { "flat in x (no inverse)", Rotations.FromAngle(10f), new Vector3(0f, 1f, 1f) },
        { "turned about x", Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f), new Vector3(2f, 2f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Kept_world_values_match_a_chain_worked_out_anew(string start, Quaternion rotation, Vector3 scale)
    {
        var root = new SceneObject("root").Transform;
        var middle = new SceneObject("middle").Transform;
        var leaf = new SceneObject("leaf").Transform;
        middle.SetParent(root, false);
        leaf.SetParent(middle, false);
        root.LocalRotation = rotation;
        middle.LocalScale = scale;
        middle.LocalPosition = new Vector3(1f, -2f, 0.5f);
        leaf.LocalPosition = new Vector3(0.3f, 0.7f, 0f);

        var chain = new[] { root, middle, leaf };
        // The seed depends only on the name's length, so a failing step comes back on the next
        // run: "plain" gives 5 * 7919 = 39595.
        var random = new Random(start.Length * 7919);
        for (int step = 0; step < 400; step++)
        {
            var t = chain[random.Next(3)];
            float x = (float)(random.NextDouble() * 8 - 4), y = (float)(random.NextDouble() * 8 - 4);
            string what;
            // Next(9) yields 0 to 8 and the cases name 0 to 6, so 7 and 8 both fall to the
            // default: about two steps in nine only read.
            switch (random.Next(9))
            {
                case 0: what = "local move"; t.LocalPosition = new Vector3(x, y, t.LocalPosition.Z); break;
                case 1: what = "world move"; t.Position = new Vector3(x, y, 0.25f); break;
                case 2: what = "translate"; t.Translate(new Vector3(x * 0.01f, y * 0.01f, 0f)); break;
                case 3: what = "turn"; t.Rotation = Rotations.FromAngle(x * 40f); break;
                // Negative factors are let through and mirror the axis; a y of exactly 0 is
                // replaced by 1.
                case 4: what = "scale"; t.LocalScale = new Vector3(x, y == 0 ? 1 : y, 1f); break;
                case 5: what = "local turn"; t.SetLocalAngle(y * 30f); break;
                case 6:
                    what = "leaf to root and back";
                    leaf.SetParent(root, random.Next(2) == 0);
                    // Reading between the two moves makes the leaf work out a rotation under the
                    // root, which would be wrong if it were still kept after the return to middle.
                    _ = leaf.Rotation;
                    leaf.SetParent(middle, random.Next(2) == 0);
                    break;
                default:
                    // Reads only: leave some caches fresh and others stale for the next change.
                    what = "read";
                    _ = random.Next(3) switch { 0 => t.Rotation.X, 1 => t.Position.X, _ => t.LossyScale.X };
                    break;
            }
            // A change to one transform alters the world values of those below it, so the whole
            // chain is compared, not just the one that was touched.
            for (int i = 0; i < chain.Length; i++) Same($"{start}, step {step} ({what}), {chain[i].Name}", chain[i], Anew(chain[i]));
        }
    }

    /// <summary>The world values worked out from the local ones up the whole chain, as the transform did before it kept any.</summary>
    readonly record struct World(Matrix3x2 Map, float Z, Quaternion Rotation, Vector3 Scale)
    {
        public Vector3 Position => new(Map.M31, Map.M32, Z);

        /// <summary>
        /// Depth stays outside the 2D map: z is simply added and is neither scaled nor turned.
        /// </summary>
        public Vector3 ToWorld(Vector3 local) => new(Vector2.Transform(new Vector2(local.X, local.Y), Map), Z + local.Z);

        public Vector3 ToLocal(Vector3 world)
        {
            // Without an inverse, x and y fall back to 0 while z is still the plain difference.
            Vector2 xy = Matrix3x2.Invert(Map, out var inverse) ? Vector2.Transform(new Vector2(world.X, world.Y), inverse) : Vector2.Zero;
            return new Vector3(xy, world.Z - Z);
        }
    }

    static World Anew(Transform t)
    {
        var q = t.LocalRotation;
        var s = t.LocalScale;
        var p = t.LocalPosition;
        // The scaled axes are turned and become the rows of the map. With scale (2, 3) and a
        // quarter turn about z, ax is (0, 2) and ay is (-3, 0), so the local point (1, 1) lands at
        // (-3, 2) plus the position.
        var ax = Vector3.Transform(new Vector3(s.X, 0, 0), q);
        var ay = Vector3.Transform(new Vector3(0, s.Y, 0), q);
        var local = new Matrix3x2(ax.X, ax.Y, ay.X, ay.Y, p.X, p.Y);
        if (t.Parent == null) return new World(local, p.Z, q, s);
        var up = Anew(t.Parent);
        // Matrix3x2 works on row vectors, so the local map stands left of the parent's, whereas
        // the quaternion product has the parent on the left. Swapping either gives another result.
        // Scales just multiply per axis.
        return new World(local * up.Map, up.Z + p.Z, up.Rotation * q, up.Scale * s);
    }

    static void Same(string where, Transform kept, World fresh)
    {
        var probe = new Vector3(0.6f, -1.3f, 2f);
        Bits(where + " position", fresh.Position, kept.Position);
        // Compares raw components, so q and -q count as different although they describe the same
        // turn.
        Bits(where + " rotation", new Vector4(fresh.Rotation.X, fresh.Rotation.Y, fresh.Rotation.Z, fresh.Rotation.W),
            new Vector4(kept.Rotation.X, kept.Rotation.Y, kept.Rotation.Z, kept.Rotation.W));
        Bits(where + " scale", fresh.Scale, kept.LossyScale);
        var a = fresh.Map;
        var b = kept.LocalToWorld2D;
        Bits(where + " map", new Vector3(a.M11, a.M12, a.M21), new Vector3(b.M11, b.M12, b.M21));
        Bits(where + " map", new Vector3(a.M22, a.M31, a.M32), new Vector3(b.M22, b.M31, b.M32));
        Bits(where + " to local", fresh.ToLocal(probe), kept.InverseTransformPoint(probe));
        Bits(where + " to world", fresh.ToWorld(probe), kept.TransformPoint(probe));
    }

    static void Bits(string where, Vector3 expected, Vector3 actual) =>
        Bits(where, new Vector4(expected, 0f), new Vector4(actual, 0f));

    static void Bits(string where, Vector4 expected, Vector4 actual)
    {
        // Stricter than ==, which treats 0 and -0 as equal; here they differ, and two NaNs match
        // if their bits do.
        bool same = BitConverter.SingleToInt32Bits(expected.X) == BitConverter.SingleToInt32Bits(actual.X)
            && BitConverter.SingleToInt32Bits(expected.Y) == BitConverter.SingleToInt32Bits(actual.Y)
            && BitConverter.SingleToInt32Bits(expected.Z) == BitConverter.SingleToInt32Bits(actual.Z)
            && BitConverter.SingleToInt32Bits(expected.W) == BitConverter.SingleToInt32Bits(actual.W);
        Assert.True(same, $"{where}: expected {expected}, kept {actual}");
    }
}
