using System.Numerics;

namespace Platform.Tests.Physics;

/// <summary>
/// Short rays answered from the grid of static shapes: the same hit as the library's own look, also right
/// after the static shapes change (moved, switched off, removed, made, turned dynamic, put on another layer)
/// and where two shapes meet.
/// </summary>
public sealed class StaticRayTests : PhysicsFixture
{
    static PhysicsQueries Queries => PhysicsWorld.Current!.Queries;

    /// <summary>Casts the ray both ways and demands the same hit; returns its collider's name and distance.</summary>
    static string Cast(Vector2 origin, Vector2 direction, float distance, int mask = Physics2D.AllLayers)
    {
        int before = Queries.ShortRaysByGrid;
        var got = Physics2D.Raycast(origin, direction, distance, mask);
        var want = Queries.RaycastByLibrary(origin, direction, distance, mask, Physics2D.QueriesHitTriggers);
        Assert.Equal(want.Collider, got.Collider);
        Assert.Equal(want.Point, got.Point);
        Assert.Equal(want.Normal, got.Normal);
        Assert.Equal(want.Distance, got.Distance);
        Assert.Equal(want.Fraction, got.Fraction);
        return got ? $"{got.Collider!.Name}@{got.Distance:0.###}" + (Queries.ShortRaysByGrid > before ? "" : " (library)") : "none";
    }

    static readonly Vector2 Down = new(0f, -1f);

    [Fact]
    public void Rays_follow_the_static_shapes_as_they_change()
    {
        var a = Box("A", new Vector2(0f, 0f), new Vector2(2f, 1f));
        var from = new Vector2(0f, 1f);
        Assert.Equal("A@0.5", Cast(from, Down, 1f));

        // Moved by its transform: taken in at the next step.
        a.Transform.Position = new Vector3(0f, 0.2f, 0f);
        Steps(1);
        Assert.Equal("A@0.3", Cast(from, Down, 1f));
        a.Transform.Position = new Vector3(5f, 0f, 0f);
        Steps(1);
        Assert.Equal("none", Cast(from, Down, 1f));

        // Made at once, switched off and on.
        var b = Box("B", new Vector2(0f, 0f), new Vector2(1f, 1f));
        Assert.Equal("B@0.5", Cast(from, Down, 1f));
        b.Enabled = false;
        Assert.Equal("none", Cast(from, Down, 1f));
        b.Enabled = true;
        Assert.Equal("B@0.5", Cast(from, Down, 1f));

        // Resized, put on a layer the ray leaves out, then removed.
        b.Size = new Vector2(1f, 1.4f);
        Assert.Equal("B@0.3", Cast(from, Down, 1f));
        b.SceneObject.Layer = 4;
        Assert.Equal("none", Cast(from, Down, 1f, ~(1 << 4)));
        Assert.Equal("B@0.3", Cast(from, Down, 1f, 1 << 4));
        b.SceneObject.Destroy();
        Steps(1);
        Assert.Equal("none", Cast(from, Down, 1f));
    }

    [Fact]
    public void A_static_body_that_turns_dynamic_leaves_the_grid_and_falls_with_the_ray_following_it()
    {
        Ground();
        var lift = Box("Lift", new Vector2(0f, 2f), new Vector2(1f, 0.5f), RigidBodyType2D.Static);
        var from = new Vector2(0f, 3f);
        Assert.Equal("Lift@0.75", Cast(from, Down, 1.5f));
        lift.AttachedRigidbody!.BodyType = RigidBodyType2D.Dynamic;
        Steps(20);
        var hit = Cast(from, Down, 2f);
        Assert.NotEqual("Lift@0.75", hit);
        Assert.StartsWith("Lift@", hit);
        lift.AttachedRigidbody.Simulated = false;
        Assert.Equal("none", Cast(from, Down, 2f));
    }

    public static TheoryData<string, float, float, float, float, float, string> Seams => new()
    {
        // name, origin x, y, direction x, y, distance, the colliders that may be hit ("Left|Right": the library
        // picks between them), and " (library)" when the grid must leave the ray to the library
        { "down onto the seam of two boxes", 1f, 1f, 0f, -1f, 1f, "Left|Right (library)" },
        { "down just left of the seam", 0.999f, 1f, 0f, -1f, 1f, "Left" },
        { "along the top faces, starting on the first", -1f, 0.5f, 1f, 0f, 2f, "Left" },
        { "up from inside two where they overlap", 2.9f, 0f, 0f, 1f, 1f, "Right|Overlap (library)" },
        { "down onto the step's corner", 4.5f, 1.5f, 0f, -1f, 1.2f, "Step" },
        { "sideways into the step's face", 6f, 0.75f, -1f, 0f, 1.5f, "Step" },
        { "sideways into the first box's side", -1.5f, 0.25f, 1f, 0f, 1.5f, "Left" },
    };

    [Theory]
    [MemberData(nameof(Seams))]
    public void Where_shapes_meet_the_ray_gets_the_librarys_hit(string name, float ox, float oy, float dx, float dy, float distance, string expected)
    {
        // Two boxes side by side with their tops level (a seam at x = 1), a third overlapping the right one, a step.
        Box("Left", new Vector2(0f, 0f), new Vector2(2f, 1f));
        Box("Right", new Vector2(2f, 0f), new Vector2(2f, 1f));
        Box("Overlap", new Vector2(3.25f, 0f), new Vector2(1f, 1f));
        Box("Step", new Vector2(5f, 0.5f), new Vector2(1f, 1f));
        var got = Cast(new Vector2(ox, oy), new Vector2(dx, dy), distance);
        var names = expected.Split(' ')[0].Split('|');
        bool byLibrary = expected.EndsWith(" (library)", StringComparison.Ordinal);
        Assert.True(names.Contains(got.Split('@')[0]) && got.EndsWith(" (library)", StringComparison.Ordinal) == byLibrary, $"{name}: {got}");
    }
}

/// <summary>
/// Range sensors look for colliders through the grids of shapes: the same colliders as the library's look,
/// while things fall, sleep, switch off and change layers; and between newcomers at one distance, the
/// library's order.
/// </summary>
public sealed class GridOverlapTests : PhysicsFixture
{
    [Fact]
    public void Circles_find_the_colliders_the_library_finds_as_the_world_changes()
    {
        var random = new Random(7);
        for (int i = 0; i < 30; i++)
            Box("Rock " + i, new Vector2(random.Next(-20, 20), random.Next(-2, 4)), new Vector2(0.5f + random.Next(4), 0.5f + random.Next(2)), layer: random.Next(3));
        Ground();
        var loose = new List<Collider>();
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector2(random.Next(-20, 20) + 0.3f, 3f + random.Next(8));
            Collider c = i % 2 == 0
                ? Box("Crate " + i, at, new Vector2(0.6f, 0.6f), RigidBodyType2D.Dynamic, random.Next(4))
                : Shape<CircleCollider2D>("Ball " + i, at, RigidBodyType2D.Dynamic, random.Next(4));
            c.IsTrigger = i % 7 == 0;
            loose.Add(c);
        }
        var queries = PhysicsWorld.Current!.Queries;
        var byGrids = new Collider[128];
        var byLibrary = new Collider[128];
        for (int round = 0; round < 12; round++)
        {
            Steps(5);
            // Between looks: a crate switched off or on, one put on another layer, one made static.
            loose[random.Next(loose.Count)].Enabled ^= true;
            loose[random.Next(loose.Count)].SceneObject.Layer = random.Next(4);
            if (round == 6) loose[1].AttachedRigidbody!.BodyType = RigidBodyType2D.Static;
            for (int i = 0; i < 100; i++)
            {
                var centre = new Vector2((float)random.NextDouble() * 44f - 22f, (float)random.NextDouble() * 12f - 2f);
                float radius = (float)random.NextDouble() * 6f;
                int mask = random.Next(3) == 0 ? Physics2D.AllLayers : random.Next(1, 16);
                bool triggers = random.Next(2) == 0;
                int n = queries.OverlapCircleByGrids(centre, radius, byGrids, mask, triggers);
                int m = queries.OverlapCircle(centre, radius, byLibrary, mask, triggers);
                Assert.Equal(byLibrary.Take(m).Select(c => c.Name).Order(), byGrids.Take(n).Select(c => c.Name).Order());
            }
        }
    }

    [Fact]
    public void Newcomers_at_one_distance_are_detected_in_the_librarys_order()
    {
        var events = new List<string>();
        var o = new SceneObject("Sensor");
        var sensor = o.AddComponent<RangeSensor>();
        sensor.radius = 3f;
        sensor.EventDetected += d => events.Add(d.Name);
        // Four at the same distance, in every direction, arriving in the same step.
        foreach (var (name, at) in new[] { ("East", new Vector2(2f, 0f)), ("North", new Vector2(0f, 2f)), ("West", new Vector2(-2f, 0f)), ("South", new Vector2(0f, -2f)) })
            Box(name, at, new Vector2(0.5f, 0.5f), RigidBodyType2D.Kinematic);
        var found = new Collider[8];
        int n = PhysicsWorld.Current!.Queries.OverlapCircle(Vector2.Zero, 3f, found, Physics2D.AllLayers, false);
        Steps(1);
        Assert.Equal(found.Take(n).Select(c => c.Name), events);
    }
}

/// <summary>
/// The grid of moving shapes after steps, where only the boxes the library moved are looked up again:
/// short rays and circles get what the library's own looks give while things fall, pile up in one
/// cell, fly out past the grid's frame, teleport, switch off and change layers.
/// </summary>
public sealed class MovingGridTests : PhysicsFixture
{
    [Fact]
    public void Rays_and_circles_among_moving_shapes_get_the_librarys_answers_step_after_step()
    {
        var random = new Random(11);
        Ground();
        Box("Post", new Vector2(6f, 1f), new Vector2(0.3f, 2f));
        var loose = new List<Collider>();
        for (int i = 0; i < 50; i++)
        {
            // Half of them dropped into one narrow heap, so its cells fill up.
            var at = i % 2 == 0
                ? new Vector2(0.1f * (i % 5), 1f + 0.7f * i)
                : new Vector2(random.Next(-12, 12) + 0.3f, 1f + random.Next(6));
            Collider c = i % 3 == 0
                ? Shape<CircleCollider2D>("Ball " + i, at, RigidBodyType2D.Dynamic, random.Next(3))
                : Box("Crate " + i, at, new Vector2(0.3f + 0.1f * (i % 4), 0.4f), RigidBodyType2D.Dynamic, random.Next(3));
            c.IsTrigger = i % 9 == 4;
            loose.Add(c);
        }
        var sweeper = Box("Sweeper", new Vector2(-14f, 0.6f), new Vector2(0.2f, 1f), RigidBodyType2D.Kinematic).AttachedRigidbody!;
        sweeper.Velocity = new Vector2(3f, 0f);
        var flyer = Shape<CircleCollider2D>("Flyer", new Vector2(0f, 8f), RigidBodyType2D.Dynamic).AttachedRigidbody!;
        flyer.GravityScale = 0f;
        flyer.Velocity = new Vector2(40f, 0f);

        var world = PhysicsWorld.Current!;
        var queries = world.Queries;
        var byGrids = new Collider[128];
        var byLibrary = new Collider[128];
        int mismatches = 0, hits = 0;
        string first = "";
        for (int step = 0; step < 240; step++)
        {
            Steps(1);
            if (step % 40 == 39) loose[random.Next(loose.Count)].Enabled ^= true;
            if (step % 50 == 25) loose[random.Next(loose.Count)].SceneObject.Layer = random.Next(3);
            if (step == 120) loose[0].Transform.Position = new Vector3(-30f, 5f, 0f);
            if (step == 160) flyer.Position = new Vector2(-20f, 3f);
            for (int i = 0; i < 30; i++)
            {
                var origin = new Vector2((float)random.NextDouble() * 30f - 15f, (float)random.NextDouble() * 8f - 0.5f);
                float angle = (float)random.NextDouble() * MathF.Tau;
                var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                float distance = 0.2f + (float)random.NextDouble() * 1.7f;
                int mask = random.Next(3) == 0 ? Physics2D.AllLayers : random.Next(1, 8);
                bool triggers = random.Next(2) == 0;
                var got = queries.Raycast(origin, direction, distance, mask, triggers);
                var want = queries.RaycastByLibrary(origin, direction, distance, mask, triggers);
                if (want) hits++;
                if (got.Collider != want.Collider || got.Point != want.Point || got.Normal != want.Normal || got.Distance != want.Distance || got.Fraction != want.Fraction)
                    if (mismatches++ == 0) first = $"step {step}: ray {origin} {direction} {distance}: {got.Collider?.Name} at {got.Distance}, the library {want.Collider?.Name} at {want.Distance}";
            }
            for (int i = 0; i < 5; i++)
            {
                var centre = new Vector2((float)random.NextDouble() * 30f - 15f, (float)random.NextDouble() * 8f);
                float radius = (float)random.NextDouble() * 3f;
                bool triggers = random.Next(2) == 0;
                int n = queries.OverlapCircleByGrids(centre, radius, byGrids, Physics2D.AllLayers, triggers);
                int m = queries.OverlapCircle(centre, radius, byLibrary, Physics2D.AllLayers, triggers);
                Assert.Equal(byLibrary.Take(m).Select(c => c.Name).Order(), byGrids.Take(n).Select(c => c.Name).Order());
            }
        }
        Assert.True(mismatches == 0, $"{mismatches} rays differ, first: {first}");
        Assert.True(hits > 1000, $"only {hits} rays hit something");
        Assert.True(world.MovingShapes.Refreshes > 100, $"the moving grid was refreshed {world.MovingShapes.Refreshes} times, made {world.MovingShapes.Builds} times");
    }

    /// <summary>
    /// The same rays, step after step, while a body slides into their cells and on out, or falls through them:
    /// each step's rays get the library's answer, with the body listed in those cells or not.
    /// </summary>
    [Theory]
    [InlineData(-6f, 0.5f, 3f, 0f)]
    [InlineData(7f, 0.5f, -4f, 0f)]
    [InlineData(0.7f, 6f, 0f, -3f)]
    [InlineData(-3f, 2.35f, 2f, -1f)]
    public void Rays_cast_again_and_again_see_a_body_come_into_their_cells(float x, float y, float vx, float vy)
    {
        Ground();
        Box("Post", new Vector2(2.5f, 0.5f), new Vector2(0.2f, 1f), RigidBodyType2D.Kinematic);
        var body = Box("Slider", new Vector2(x, y), new Vector2(0.3f, 0.3f), RigidBodyType2D.Kinematic).AttachedRigidbody!;
        body.Velocity = new Vector2(vx, vy);
        var queries = PhysicsWorld.Current!.Queries;
        int hits = 0;
        for (int step = 0; step < 200; step++)
        {
            Steps(1);
            for (int i = 0; i < 4; i++)
            {
                var origin = new Vector2(0.4f, 0.1f + 0.3f * i);
                var got = queries.Raycast(origin, Vector2.UnitX, 0.6f, Physics2D.AllLayers, true);
                var want = queries.RaycastByLibrary(origin, Vector2.UnitX, 0.6f, Physics2D.AllLayers, true);
                if (want.Collider?.Name == "Slider") hits++;
                Assert.True(got.Collider == want.Collider && got.Point == want.Point && got.Distance == want.Distance,
                    $"step {step}, ray {i}: {got.Collider?.Name} at {got.Distance}, the library {want.Collider?.Name} at {want.Distance}");
            }
        }
        Assert.True(hits > 0, "the slider never crossed the rays");
    }

    /// <summary>
    /// A crowd of capsules (three shapes each) with trigger rings and badges on other layers, packed two to a cell
    /// like a patrol: between looks some switch to triggers and back, some change layers, some fall asleep. Every
    /// ray and circle gets the library's answer, whatever the mask and trigger setting.
    /// </summary>
    [Fact]
    public void Trigger_switches_and_shapes_of_one_collider_do_not_change_what_rays_and_circles_find()
    {
        var random = new Random(23);
        Ground();
        var bodies = new List<Collider>();
        var rings = new List<Collider>();
        for (int i = 0; i < 24; i++)
        {
            var o = new SceneObject("Walker " + i) { Layer = 1 + i % 3 };
            o.Transform.Position = new Vector3(-12f + i, 0.75f + (i % 4) * 0.3f, 0f);
            o.AddComponent<RigidBody2D>().BodyType = i % 5 == 0 ? RigidBodyType2D.Kinematic : RigidBodyType2D.Dynamic;
            var body = o.AddComponent<CapsuleCollider2D>();
            body.Size = new Vector2(0.44f, 1.4f);
            bodies.Add(body);
            var ring = new SceneObject("Ring " + i) { Layer = 1 + i % 3 };
            ring.Transform.SetParent(o.Transform, false);
            var circle = ring.AddComponent<CircleCollider2D>();
            circle.Radius = 0.3f;
            circle.IsTrigger = true;
            rings.Add(circle);
            var badge = new SceneObject("Badge " + i) { Layer = 4 + i % 2 };
            badge.Transform.SetParent(o.Transform, false);
            badge.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
        }
        var queries = PhysicsWorld.Current!.Queries;
        var byGrids = new Collider[128];
        var byLibrary = new Collider[128];
        int rays = 0, hits = 0, circles = 0;
        for (int step = 0; step < 60; step++)
        {
            Steps(1);
            var flipped = random.Next(2) == 0 ? bodies[random.Next(bodies.Count)] : rings[random.Next(rings.Count)];
            flipped.IsTrigger ^= true;
            if (step % 7 == 3) bodies[random.Next(bodies.Count)].SceneObject.Layer = 1 + random.Next(5);
            foreach (var mask in new[] { Physics2D.AllLayers, 0b10, 0b110, 0b110000, 0b1 })
                foreach (bool triggers in new[] { true, false })
                {
                    var walker = bodies[random.Next(bodies.Count)].Transform.Position;
                    float side = random.Next(2) == 0 ? -1f : 1f;
                    for (int i = 0; i < 8; i++)
                    {
                        // A fan from the side of a walker's box, outward, one ray after another as a character
                        // casts them; now and then a walker changes between two rays of a fan.
                        if (i == 4) side = -side;
                        var origin = new Vector2(walker.X + side * 0.23f, walker.Y - 0.65f + 0.43f * (i % 4));
                        float distance = 0.08f + (float)random.NextDouble() * 1.5f;
                        if (random.Next(6) == 0) rings[random.Next(rings.Count)].IsTrigger ^= true;
                        if (random.Next(6) == 0) bodies[random.Next(bodies.Count)].SceneObject.Layer = 1 + random.Next(5);
                        var got = queries.Raycast(origin, new Vector2(side, 0f), distance, mask, triggers);
                        var want = queries.RaycastByLibrary(origin, new Vector2(side, 0f), distance, mask, triggers);
                        rays++;
                        if (want) hits++;
                        Assert.True(got.Collider == want.Collider && got.Point == want.Point && got.Normal == want.Normal && got.Distance == want.Distance && got.Fraction == want.Fraction,
                            $"step {step}, mask {mask}, triggers {triggers}: ray {origin} {side} {distance}: {got.Collider?.Name} at {got.Distance}, the library {want.Collider?.Name} at {want.Distance}");
                    }
                    var centre = bodies[random.Next(bodies.Count)].Transform.Position;
                    float radius = 0.5f + (float)random.NextDouble() * 5f;
                    int n = queries.OverlapCircleByGrids(new Vector2(centre.X, centre.Y), radius, byGrids, mask, triggers);
                    int m = queries.OverlapCircle(new Vector2(centre.X, centre.Y), radius, byLibrary, mask, triggers);
                    Assert.Equal(byLibrary.Take(m).Select(c => c.Name).Order(), byGrids.Take(n).Select(c => c.Name).Order());
                    if (m > 3) circles++;
                }
        }
        Assert.True(hits > rays / 8, $"{hits} of {rays} rays hit something");
        Assert.True(circles > 100, $"only {circles} circles found more than three colliders");
    }
}
