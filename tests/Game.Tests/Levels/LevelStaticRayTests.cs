/*
 * Boots the game into each level and checks that the short-ray path behind Physics2D.Raycast
 * returns the same hit as the physics library's own raycast. The test collects corners and
 * bounding boxes from the live colliders, then casts rays around them through a local function
 * that asks both sides and tallies the differences. The nested World class reaches the physics
 * world by reflection, so it can only be built once a level is running. Closing checks on shape,
 * hit and grid counts keep the test from passing on rays that prove nothing.
 */
using System.Numerics;
using System.Reflection;
using Grell;
using nkast.Aether.Physics2D.Collision.Shapes;
using Platform;
using Scripts;

namespace Game.Tests.Levels;

/// <summary>
/// Every shipped level's terrain, under the short rays its characters cast: the grid of static shapes
/// answers each ray exactly as the library does (collider, point, normal, distance and fraction, bit
/// for bit), on random rays around every shape and on rays along every corner, where neighbouring shapes
/// meet and tie.
/// </summary>
public class LevelStaticRayTests : FrameworkTest
{
    public static readonly TheoryData<string> Levels = new(
        "Level01", "Level02", "Level03", "Level04", "Level05", "Level06", "Level07", "Level08", "Level09", "Level10", "Level11");

    /// <summary>
    /// Unit vectors, so a ray's distance is in world units; the random picks below index exactly
    /// these four.
    /// </summary>
    static readonly Vector2[] Directions = { new(0f, -1f), new(0f, 1f), new(-1f, 0f), new(1f, 0f) };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Short_rays_over_the_levels_terrain_hit_what_the_library_hits(string aLevel)
    {
        var boot = BootProbe.Start();
        boot.Game.startLevel = aLevel;
        boot.Until(() => BootProbe.State == GameState.Gameplay && YelmEngine.GetNodes<PlayerNode>().Count > 0, 1500);
        boot.Frames(30);

        // Built after play has begun, because it captures the current physics world once and keeps
        // it.
        var world = new World();
        int ground = 1 << Layers.NameToLayer("Ground");
        int objects = 1 << Layers.NameToLayer("Object");
        int creatures = ground | objects | 1 << Layers.NameToLayer("Player") | 1 << Layers.NameToLayer("Creature");
        int[] masks = { ground, ground | objects, creatures, Physics2D.AllLayers };
        // The mask keeps the seed between 0 and 32767. .NET randomizes string hashes per process,
        // so the rays differ between runs; the failure message carries the ray needed to replay
        // one.
        var random = new Random(aLevel.GetHashCode(StringComparison.Ordinal) & 0x7fff);
        // The grid's counter is a running total, so its value here is the baseline subtracted at
        // the end.
        int rays = 0, hits = 0, mismatches = 0, byGrid = world.ByGrid, statics = 0;
        var firstMismatch = "";
        // Casts one ray with triggers left out and once more with them, hence two rays per call.
        // Only the hit without triggers is counted, so hits can reach at most half of rays.
        void Cast(Vector2 origin, Vector2 direction, float distance, int mask)
        {
            var got = Physics2D.Raycast(origin, direction, distance, mask, false);
            var want = world.ByLibrary(origin, direction, distance, mask, false);
            var gotTriggers = Physics2D.Raycast(origin, direction, distance, mask, true);
            var wantTriggers = world.ByLibrary(origin, direction, distance, mask, true);
            rays += 2;
            if (want) hits++;
            if (Same(got, want) && Same(gotTriggers, wantTriggers)) return;
            if (mismatches++ == 0) firstMismatch = $"ray {origin} {direction} {distance} mask {mask}: got {Show(got)}/{Show(gotTriggers)}, the library {Show(want)}/{Show(wantTriggers)}";
        }

        // Three looks a few frames apart, the creatures and loose objects having moved in between.
        for (int round = 0; round < 3; round++)
        {
            if (round > 0) boot.Frames(7);
            // Corners of every polygon (seams lie there) and random points around every shape.
            var corners = new List<Vector2>();
            var boxes = new List<(Vector2 Min, Vector2 Max)>();
            foreach (var c in world.Colliders)
            {
                // A collider with no rigidbody counts as static too.
                bool isStatic = c.AttachedRigidbody == null || c.AttachedRigidbody.BodyType == RigidBodyType2D.Static;
                // Static shapes are sampled in the first round only, which also keeps them from
                // being counted again in statics.
                if (isStatic && round > 0) continue;
                foreach (var f in World.Fixtures(c))
                {
                    // Polygon vertices are local to their body; the transform brings them into
                    // world space, where the rays are cast.
                    f.Body.GetTransform(out var xf);
                    if (f.Shape is PolygonShape polygon)
                        foreach (var v in polygon.Vertices)
                        {
                            var w = nkast.Aether.Physics2D.Common.Transform.Multiply(v, ref xf);
                            corners.Add(new Vector2(w.X, w.Y));
                        }
                    // One fixture can own several proxies, each with its own box, so every child
                    // gets its own set of random rays.
                    for (int child = 0; child < f.ProxyCount; child++)
                    {
                        f.GetAABB(out var box, child);
                        boxes.Add((new Vector2(box.LowerBound.X, box.LowerBound.Y), new Vector2(box.UpperBound.X, box.UpperBound.Y)));
                        if (isStatic) statics++;
                    }
                }
            }

            foreach (var corner in corners)
                foreach (var d in Directions)
                {
                    // Along the corner's line, from either side of it and from the corner itself.
                    float along = 0.25f + (float)random.NextDouble() * 1.5f;
                    // Starts 0.25 to 1.75 before the corner and runs up to 0.5 past it: with along
                    // at 1, a downward ray at a corner of height 3 starts at 4 and ends between 3
                    // and 2.5.
                    Cast(corner - d * along, d, along + (float)random.NextDouble() * 0.5f, masks[random.Next(masks.Length)]);
                    Cast(corner, d, 0.5f + (float)random.NextDouble(), masks[random.Next(masks.Length)]);
                }
            foreach (var (min, max) in boxes)
                for (int i = 0; i < 20; i++)
                {
                    var size = max - min;
                    // A random point in the box grown by 1 on every side: a box from 2 to 6 gives
                    // an X from 1 to 7.
                    var origin = min - new Vector2(1f) + new Vector2((float)random.NextDouble() * (size.X + 2f), (float)random.NextDouble() * (size.Y + 2f));
                    // In boxes wider than 8, half of the 20 rays are moved to within 1 of an edge:
                    // five near the top (i = 0, 4, 8...) and five near the bottom (i = 2, 6,
                    // 10...).
                    if (size.X > 8f && i % 2 == 0) origin.Y = (i % 4 == 0 ? max.Y : min.Y) + ((float)random.NextDouble() - 0.5f) * 2f;
                    Cast(origin, Directions[random.Next(4)], 0.05f + (float)random.NextDouble() * 1.95f, masks[random.Next(masks.Length)]);
                }
        }

        Assert.True(statics > 10, $"{aLevel} has {statics} static shapes");
        Assert.True(mismatches == 0, $"{mismatches} of {rays} rays differ; the first: {firstMismatch}");
        // With 2000 rays there were 1000 calls, and more than 100 of them must hit, about one in
        // ten.
        Assert.True(hits > rays / 20, $"only {hits} of {rays} rays hit anything");
        // Rays up to 2 long that tie nowhere are the grids'; each ray is cast twice by them, once by the library.
        Assert.True(world.ByGrid - byGrid > rays * 2 / 3, $"the grids answered {world.ByGrid - byGrid} of {rays} rays");
    }

    /// <summary>The physics world's insides, which the game never sees.</summary>
    sealed class World
    {
        /// <summary>
        /// Covers static and instance members, public or not, so one set of flags serves all the
        /// lookups here.
        /// </summary>
        const BindingFlags Any = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        static readonly Type Type = typeof(Physics2D).Assembly.GetType("Platform.PhysicsWorld")!;
        /// <summary>
        /// Field initializers run before the constructor body, which needs this object. Members are
        /// found by name, so renaming one still compiles and fails only when the test runs.
        /// </summary>
        readonly object _world = Type.GetProperty("Current", Any)!.GetValue(null)!;
        readonly object _queries;
        readonly MethodInfo _byLibrary;

        public World()
        {
            _queries = Type.GetField("Queries", Any)!.GetValue(_world)!;
            _byLibrary = _queries.GetType().GetMethod("RaycastByLibrary", Any)!;
        }

        public IEnumerable<Collider> Colliders => (IEnumerable<Collider>)Type.GetProperty("Colliders", Any)!.GetValue(_world)!;

        /// <summary>Short rays the grid answered, without the library's walk.</summary>
        public int ByGrid => (int)_queries.GetType().GetField("ShortRaysByGrid", Any)!.GetValue(_queries)!;

        public static List<nkast.Aether.Physics2D.Dynamics.Fixture> Fixtures(Collider c) =>
            (List<nkast.Aether.Physics2D.Dynamics.Fixture>)typeof(Collider).GetField("Fixtures", Any)!.GetValue(c)!;

        /// <summary>
        /// The arguments are passed by position and must keep the order and types of
        /// RaycastByLibrary's parameters.
        /// </summary>
        public RaycastHit2D ByLibrary(Vector2 origin, Vector2 direction, float distance, int mask, bool triggers) =>
            (RaycastHit2D)_byLibrary.Invoke(_queries, new object[] { origin, direction, distance, mask, triggers })!;
    }

    static bool Same(RaycastHit2D a, RaycastHit2D b) =>
        a.Collider == b.Collider && Bits(a.Point.X) == Bits(b.Point.X) && Bits(a.Point.Y) == Bits(b.Point.Y) &&
        Bits(a.Normal.X) == Bits(b.Normal.X) && Bits(a.Normal.Y) == Bits(b.Normal.Y) &&
        Bits(a.Distance) == Bits(b.Distance) && Bits(a.Fraction) == Bits(b.Fraction);

    /// <summary>
    /// Comparing bits is stricter than ==: 0 and -0 differ, while a NaN matches a NaN of the same
    /// bits.
    /// </summary>
    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    /// <summary>
    /// The collider's name is read only when the hit converts to true, so a miss prints as none.
    /// </summary>
    static string Show(RaycastHit2D h) => h ? $"{h.Collider!.Name}@{h.Distance} {h.Point} n{h.Normal}" : "none";
}
