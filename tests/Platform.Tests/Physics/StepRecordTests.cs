/*
 * Runs eight small physics scenes and reduces what the world reports to one 64-bit digest per
 * scene, which must equal the stored one. The theory picks a scene by name and hands its method a
 * Recorder; the method tracks colliders, lets Probe lay out rays and circles, then makes any timed
 * changes before each Recorder.Step. Step advances the world once and folds its state in list
 * order, so the order of tracking, probing and reading is part of the digest. Changing that order,
 * or a scene's numbers, calls for new digests.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

/// <summary>
/// Small scenes run step by step, everything the world gives recorded bit for bit (poses, velocities,
/// sleep, the contact and overlap reports, short rays and the grids' circle looks around the scene) and
/// folded into one digest per scene. The digests were taken before the step's bookkeeping was made
/// cheaper: a change to the world's own work that alters any answer shows here.
/// </summary>
public sealed class StepRecordTests : PhysicsFixture
{
    /// <summary>
    /// Holds what to watch and the running hash. The lists may grow while a scene runs: whatever is
    /// added takes part from the next Step on, after the entries already there.
    /// </summary>
    sealed class Recorder
    {
        /// <summary>
        /// The start value and the multiplier below are those of 64-bit FNV-1a, which mixes in one
        /// byte at a time, so the order of the values counts as well as the values.
        /// </summary>
        ulong _hash = 14695981039346656037UL;
        public readonly List<RigidBody2D> Bodies = new();
        public readonly List<Collider> Colliders = new();
        public readonly List<ContactLog> Logs = new();
        public readonly List<(Vector2 From, Vector2 Direction, float Distance, int Mask)> Rays = new();
        public readonly List<(Vector2 Centre, float Radius)> Circles = new();
        /// <summary>
        /// Shared by the circle looks. Step reads it up to the returned count, so a count must stay
        /// within these 64 slots.
        /// </summary>
        readonly Collider[] _found = new Collider[64];

        /// <summary>
        /// Takes the four bytes from the lowest up: 258 (0x0102) goes in as 2, 1, 0, 0. The
        /// multiplication has to overflow and keep its low 64 bits, hence unchecked.
        /// </summary>
        public void Add(int v)
        {
            unchecked
            {
                for (int i = 0; i < 4; i++)
                {
                    _hash ^= (byte)(v >> (8 * i));
                    _hash *= 1099511628211UL;
                }
            }
        }

        /// <summary>
        /// Works on the bit pattern and not the value, so a difference in the last bit shows, and 0
        /// and -0 count as different.
        /// </summary>
        public void Add(float f) => Add(BitConverter.SingleToInt32Bits(f));
        public void Add(Vector2 v) { Add(v.X); Add(v.Y); }
        public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
        /// <summary>
        /// The length goes first so that neighbouring texts can't run together: "ab", "c" and "a",
        /// "bc" fold differently. Each char widens to int and takes four bytes.
        /// </summary>
        public void Add(string s) { Add(s.Length); foreach (char ch in s) Add(ch); }

        /// <summary>
        /// Returns the collider so that calls can be chained. A body shared by several colliders is
        /// listed once, a log already on the object is used again, and a collider without a body
        /// adds only itself and its log.
        /// </summary>
        public T Track<T>(T c) where T : Collider
        {
            Colliders.Add(c);
            if (c.AttachedRigidbody is { } rb && !Bodies.Contains(rb)) Bodies.Add(rb);
            Logs.Add(c.SceneObject.GetComponent<ContactLog>() ?? c.SceneObject.AddComponent<ContactLog>());
            return c;
        }

        public void Step()
        {
            // The world moves before anything is read, so a change a scene makes just before
            // calling Step shows in that same step's record.
            Steps(1);
            foreach (var rb in Bodies)
            {
                Add(rb.Transform.Position);
                var q = rb.Transform.Rotation;
                Add(q.X); Add(q.Y); Add(q.Z); Add(q.W);
                Add(rb.Position);
                Add(rb.Rotation);
                Add(rb.Velocity);
                Add(rb.AngularVelocity);
                Add(rb.IsSleeping ? 1 : 0);
            }
            foreach (var c in Colliders)
            {
                var b = c.Bounds;
                Add(b.Center);
                Add(b.Size);
            }
            foreach (var log in Logs)
            {
                // The count marks where each log's entries begin. The lists are emptied afterwards
                // so that the next step folds in only its own reports.
                Add(log.Events.Count);
                foreach (var e in log.Events) Add(e);
                foreach (var n in log.Normals) Add(n);
                foreach (var v in log.RelativeVelocities) Add(v);
                foreach (var p in log.PointCounts) Add(p);
                log.Events.Clear();
                log.Normals.Clear();
                log.RelativeVelocities.Clear();
                log.PointCounts.Clear();
            }
            foreach (var (from, direction, distance, mask) in Rays)
            {
                var hit = Physics2D.Raycast(from, direction, distance, mask);
                // A ray without a collider goes in as "-" rather than being skipped, so a lost hit
                // changes the digest too.
                Add(hit.Collider?.Name ?? "-");
                Add(hit.Point);
                Add(hit.Normal);
                Add(hit.Distance);
                Add(hit.Fraction);
            }
            var queries = PhysicsWorld.Current!.Queries;
            foreach (var (centre, radius) in Circles)
            {
                // Each circle is asked twice, with the last argument true and then false, and both
                // answers are folded in.
                for (int pass = 0; pass < 2; pass++)
                {
                    int n = queries.OverlapCircleByGrids(centre, radius, _found, Physics2D.AllLayers, pass == 0);
                    var names = new List<string>();
                    for (int i = 0; i < n; i++) names.Add(_found[i].Name);
                    // Sorting makes the record depend on which colliders are found and not on the
                    // order the query returns them in.
                    names.Sort(StringComparer.Ordinal);
                    Add(n);
                    foreach (var name in names) Add(name);
                }
            }
        }

        public ulong Digest => _hash;
    }

    /// <summary>A row of short rays down and sideways along the scene, and a few circles.</summary>
    static void Probe(Recorder r, float left, float right, float top)
    {
        // From -3 to 4 the columns run -3, -2.25 and on to 3.75: ten columns, forty rays. The step
        // 0.75 is exact in binary, so no rounding builds up in x.
        for (float x = left; x <= right; x += 0.75f)
        {
            r.Rays.Add((new Vector2(x, top), new Vector2(0f, -1f), 1.9f, Physics2D.AllLayers));
            r.Rays.Add((new Vector2(x, 0.4f), new Vector2(1f, 0.1f), 1.5f, Physics2D.AllLayers));
            // This mask leaves out layer 3, which the trigger scene uses, so filtering by layer is
            // recorded as well.
            r.Rays.Add((new Vector2(x, 1.2f), new Vector2(-1f, -0.3f), 1.8f, ~(1 << 3)));
            r.Rays.Add((new Vector2(x, top + 2f), new Vector2(0f, -1f), 20f, Physics2D.AllLayers));
        }
        for (float x = left; x <= right; x += 3f)
        {
            r.Circles.Add((new Vector2(x, 1f), 1.5f));
            r.Circles.Add((new Vector2(x, 3f), 0.6f));
        }
    }

    static BoxCollider2D Crate(Recorder r, string name, Vector2 at, float size, int layer = 0) =>
        r.Track(Box(name, at, new Vector2(size, size), RigidBodyType2D.Dynamic, layer));

    static CircleCollider2D Ball(Recorder r, string name, Vector2 at, float radius)
    {
        var c = r.Track(Shape<CircleCollider2D>(name, at, RigidBodyType2D.Dynamic));
        c.Radius = radius;
        return c;
    }

    static void Pile(Recorder r)
    {
        r.Track(Ground());
        // Three columns of two: i % 3 picks the column, and the extra 0.07 per crate shifts the
        // upper one sideways by 0.21. Crate 0 starts at (-2, 0.6) and crate 3 at (-1.79, 4.2).
        for (int i = 0; i < 6; i++) Crate(r, "Crate " + i, new Vector2(-2f + (i % 3) * 1.1f + i * 0.07f, 0.6f + i * 1.2f), 0.8f);
        for (int i = 0; i < 3; i++) Ball(r, "Ball " + i, new Vector2(2f + i * 0.4f, 1f + i * 1.5f), 0.3f);
        Probe(r, -3f, 4f, 3f);
        for (int s = 0; s < 400; s++) r.Step();
    }

    static void Wakers(Recorder r)
    {
        r.Track(Ground());
        var sleeper = Crate(r, "Sleeper", new Vector2(0f, 0.6f), 1f).AttachedRigidbody!;
        var other = Crate(r, "Other", new Vector2(4f, 0.6f), 1f).AttachedRigidbody!;
        Probe(r, -2f, 6f, 2.5f);
        for (int s = 0; s < 700; s++)
        {
            // Falls 0.2 off the sleeper's starting centre. It is tracked from here on, so each
            // later step folds in one more body, collider and log.
            if (s == 200) Crate(r, "Dropped", new Vector2(0.2f, 4f), 0.5f);
            if (s == 400) sleeper.AddForce(new Vector2(3f, 4f), ForceMode2D.Impulse);
            if (s == 550) other.Velocity = new Vector2(-2f, 1f);
            if (s == 600) other.WakeUp();
            if (s == 620) other.Sleep();
            if (s == 640) other.AngularVelocity = 90f;
            r.Step();
        }
    }

    static void Movers(Recorder r)
    {
        r.Track(Ground());
        var lift = r.Track(Box("Lift", new Vector2(0f, 1f), new Vector2(3f, 0.3f), RigidBodyType2D.Kinematic)).AttachedRigidbody!;
        var paddle = r.Track(Box("Paddle", new Vector2(6f, 1.5f), new Vector2(2f, 0.2f), RigidBodyType2D.Kinematic)).AttachedRigidbody!;
        var plank = r.Track(Box("Plank", new Vector2(-6f, 0.8f), new Vector2(0.1f, 1.2f), RigidBodyType2D.Kinematic)).AttachedRigidbody!;
        plank.Velocity = new Vector2(1.5f, 0f);
        Crate(r, "Rider", new Vector2(0f, 1.6f), 0.6f);
        Crate(r, "Pushed", new Vector2(-3f, 0.5f), 0.6f);
        Ball(r, "Hit", new Vector2(6.5f, 2.2f), 0.25f);
        Probe(r, -6f, 8f, 3f);
        for (int s = 0; s < 360; s++)
        {
            // The target comes from the step number and not from the present position, so an error
            // in one step is not carried into the next target. It stays within -2 to 2 across and
            // 0 to 2 up.
            lift.MovePosition(new Vector2(MathF.Sin(s * 0.05f) * 2f, 1f + MathF.Sin(s * 0.03f)));
            // The angle grows by 3 a step and is not wrapped, reaching 1077 at step 359.
            paddle.MoveRotation(s * 3f);
            if (s == 200) plank.Velocity = new Vector2(-1f, 0f);
            r.Step();
        }
    }

    static void Teleports(Recorder r)
    {
        r.Track(Ground());
        var holder = new SceneObject("Holder");
        var crate = Crate(r, "Jumper", new Vector2(0f, 2f), 0.7f);
        var child = Crate(r, "Carried", new Vector2(3f, 0.5f), 0.7f);
        // Passing true keeps the crate's world pose as it gets its parent. The holder's move at
        // step 320 then reaches the crate only through the hierarchy.
        child.Transform.SetParent(holder.Transform, true);
        var turner = Crate(r, "Turner", new Vector2(-3f, 0.5f), 0.7f).AttachedRigidbody!;
        var rb = crate.AttachedRigidbody!;
        Probe(r, -4f, 6f, 3f);
        for (int s = 0; s < 600; s++)
        {
            if (s == 100) crate.Transform.Position = new Vector3(1f, 3f, 0f);
            if (s == 300) crate.Transform.Position = new Vector3(-1f, 0.35f, 0f); // while asleep
            if (s == 320) holder.Transform.Position = new Vector3(1.5f, 0.2f, 0f);
            if (s == 340) turner.Rotation = 30f;
            if (s == 350) turner.Position = new Vector2(-3.5f, 1.5f);
            if (s == 400) rb.Simulated = false;
            // Moved while switched off, so the record shows where the body takes up again at step
            // 420.
            if (s == 410) crate.Transform.Position = new Vector3(4f, 2f, 0f);
            if (s == 420) rb.Simulated = true;
            if (s == 500) { rb.Position = new Vector2(0f, 1f); rb.Velocity = new Vector2(1f, 0f); }
            r.Step();
        }
    }

    static void Triggers(Recorder r)
    {
        r.Track(Ground());
        var zone = r.Track(Box("Zone", new Vector2(0f, 2f), new Vector2(3f, 1f)));
        zone.IsTrigger = true;
        var mover = r.Track(Box("Mover", new Vector2(-4f, 1f), new Vector2(1f, 1f), RigidBodyType2D.Kinematic));
        mover.IsTrigger = true;
        mover.AttachedRigidbody!.Velocity = new Vector2(2f, 0f);
        Ball(r, "Falling", new Vector2(0.2f, 5f), 0.3f);
        var sinker = Crate(r, "Sinker", new Vector2(3f, 0.5f), 0.9f);
        Crate(r, "Walker", new Vector2(-2f, 0.4f), 0.7f, layer: 3);
        Probe(r, -4f, 5f, 3f);
        for (int s = 0; s < 400; s++)
        {
            // A trigger for ten steps, 150 to 159, so the logs catch both the change to a trigger
            // and the change back.
            if (s == 150) sinker.IsTrigger = true;
            if (s == 160) sinker.IsTrigger = false;
            if (s == 250) zone.SceneObject.Layer = 3;
            r.Step();
        }
    }

    static void Bullets(Recorder r)
    {
        r.Track(Ground());
        // At 140 units a second a shot crosses this thickness of 0.05 in about 0.00036 s, so a
        // check of end positions alone could miss the wall.
        r.Track(Box("Wall", new Vector2(5f, 1.5f), new Vector2(0.05f, 3f)));
        var door = r.Track(Box("Door", new Vector2(-5f, 1.5f), new Vector2(0.1f, 3f), RigidBodyType2D.Dynamic)).AttachedRigidbody!;
        // With gravity off and rotation frozen, the door stays upright and in place until
        // something strikes it.
        door.GravityScale = 0f;
        door.FreezeRotation = true;
        var shots = new List<RigidBody2D>();
        for (int i = 0; i < 4; i++)
        {
            var shot = Ball(r, "Shot " + i, new Vector2(0f, 0.5f + i * 0.6f), 0.04f).AttachedRigidbody!;
            // Shots 0 and 2 are bullets and fly right, at the wall; shots 1 and 3 are plain fast
            // bodies and fly left, at the door.
            shot.IsBullet = i % 2 == 0;
            shot.GravityScale = i == 3 ? 0.5f : 1f;
            shots.Add(shot);
        }
        var rock = Crate(r, "Rock", new Vector2(0f, 3f), 0.3f).AttachedRigidbody!;
        Probe(r, -5f, 5f, 3f);
        for (int s = 0; s < 240; s++)
        {
            // Four volleys, at steps 0, 60, 120 and 180. The position is set along with the
            // velocity, so each volley starts from x = 0 wherever the last one ended.
            if (s % 60 == 0)
                for (int i = 0; i < shots.Count; i++)
                {
                    shots[i].Position = new Vector2(0f, 0.5f + i * 0.6f);
                    shots[i].Velocity = new Vector2(i % 2 == 0 ? 140f : -140f, 3f);
                }
            if (s == 30) rock.Velocity = new Vector2(-120f, 0f);
            r.Step();
        }
    }

    static void Parts(Recorder r)
    {
        r.Track(Ground());
        var body = Box("Body", new Vector2(0f, 1.2f), new Vector2(0.6f, 1f), RigidBodyType2D.Dynamic);
        r.Track(body);
        body.AttachedRigidbody!.FreezeRotation = true;
        var arm = new SceneObject("Arm");
        // Passing false keeps the local values instead of the world pose; the offset set next is
        // measured from the body.
        arm.Transform.SetParent(body.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0.5f, 0.2f, 0f);
        var blade = arm.AddComponent<BoxCollider2D>();
        blade.Size = new Vector2(0.8f, 0.1f);
        r.Track(blade);
        var head = new SceneObject("Head");
        head.Transform.SetParent(body.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var skull = head.AddComponent<CircleCollider2D>();
        skull.Radius = 0.2f;
        r.Track(skull);
        var floating = Crate(r, "Floating", new Vector2(3f, 2f), 0.5f).AttachedRigidbody!;
        floating.GravityScale = -0.2f;
        Crate(r, "Target", new Vector2(1.5f, 0.5f), 0.5f);
        Probe(r, -2f, 4f, 3f);
        var rb = body.AttachedRigidbody!;
        for (int s = 0; s < 300; s++)
        {
            arm.Transform.SetLocalAngle(MathF.Sin(s * 0.1f) * 60f);
            head.Transform.LocalScale = new Vector3(1f + 0.2f * MathF.Sin(s * 0.07f), 1f, 1f);
            // Sign gives 0 at step 0, so the body starts still. It walks right through step 157
            // and left from step 158, where s * 0.02 passes pi. Y is handed back unchanged so that
            // falling is not cut off.
            rb.Velocity = new Vector2(MathF.Sign(MathF.Sin(s * 0.02f)) * 1.5f, rb.Velocity.Y);
            // Passing true keeps the head where it is in the world while it changes parents; the
            // scaling above goes on under the new one.
            if (s == 150) head.Transform.SetParent(floating.Transform, true);
            if (s == 200) floating.GravityScale = 1f;
            r.Step();
        }
    }

    static void Rousers(Recorder r)
    {
        r.Track(Ground());
        var ledge = r.Track(Box("Ledge", new Vector2(4f, 1f), new Vector2(1.2f, 0.2f)));
        var pushed = Crate(r, "Pushed", new Vector2(-2f, 0.5f), 1f).AttachedRigidbody!;
        var switched = Crate(r, "Switched", new Vector2(0f, 0.5f), 1f).AttachedRigidbody!;
        var stopped = Crate(r, "Stopped", new Vector2(2f, 0.5f), 1f).AttachedRigidbody!;
        // Starts exactly on the ledge, whose top is at 1 + 0.1 = 1.1, as is the crate's lower edge
        // at 1.45 - 0.35.
        var perched = Crate(r, "Perched", new Vector2(4f, 1.45f), 0.7f).AttachedRigidbody!;
        var lift = r.Track(Box("Lift", new Vector2(-5f, 0.2f), new Vector2(1.5f, 0.2f), RigidBodyType2D.Kinematic)).AttachedRigidbody!;
        Crate(r, "Rider", new Vector2(-5f, 0.6f), 0.5f);
        Probe(r, -6f, 5f, 3f);
        var bodies = new[] { pushed, switched, stopped, perched, lift };
        // The steps that open a new disturbance. The follow-ups at 360, 451 and 820 are left out,
        // since the bodies may still be awake then.
        int[] firsts = { 150, 250, 350, 450, 550, 600, 700, 800 };
        bool asleep = false;
        for (int s = 0; s < 900; s++)
        {
            // Here asleep still holds the result from the end of the step before. Without this
            // check a scene that never settled would give a digest but say nothing about waking
            // from rest.
            if (Array.IndexOf(firsts, s) >= 0) Assert.True(asleep, $"something was awake before step {s}");
            // Every change comes to a world where everything sleeps.
            if (s == 150) pushed.AddForce(new Vector2(40f, 0f));
            if (s == 250) lift.MovePosition(new Vector2(-5f, 0.5f));
            if (s == 350) switched.BodyType = RigidBodyType2D.Kinematic;
            if (s == 360) switched.BodyType = RigidBodyType2D.Dynamic;
            if (s == 450) stopped.Velocity = new Vector2(0f, 3f);
            if (s == 451) stopped.Sleep();
            // Only the support is moved; the crate on it is not touched, so its waking has to come
            // from the world's own work.
            if (s == 550) ledge.Transform.Position = new Vector3(4f, -3f, 0f);
            if (s == 600) perched.WakeUp();
            if (s == 700) pushed.GravityScale = 0.5f;
            if (s == 800) switched.Simulated = false;
            if (s == 820) switched.Simulated = true;
            r.Step();
            asleep = true;
            foreach (var rb in bodies) asleep &= rb.IsSleeping;
        }
    }

    /// <summary>
    /// Each name must match its key in Recorded and its case in the test's switch letter for
    /// letter. A name without a case runs Parts, which is how the scene with the walking body is
    /// reached.
    /// </summary>
    public static TheoryData<string> Scenes => new()
    {
        "a pile falls, settles and sleeps",
        "sleepers are woken by a fall, an impulse and a velocity",
        "kinematic movers lift, turn and push",
        "bodies teleported awake, asleep, switched off and through a parent",
        "triggers fixed, moving and switched",
        "bullets and fast bodies at thin walls",
        "parts moved on a walking body, handed over and scaled gravity",
        "a sleeping world roused by a force, a move, a type change, a stop, a ledge taken away, a weaker pull and a switch",
    };

    static readonly Dictionary<string, ulong> Recorded = new()
    {
        ["a pile falls, settles and sleeps"] = 0xF6505FDFF61389B9,
        ["sleepers are woken by a fall, an impulse and a velocity"] = 0x15C1E53E79AF8CB8,
        ["kinematic movers lift, turn and push"] = 0x38B9682975BCD922,
        ["bodies teleported awake, asleep, switched off and through a parent"] = 0xBD1E7F9E0832729E,
        ["triggers fixed, moving and switched"] = 0x9FEAAE617DA56EF8,
        ["bullets and fast bodies at thin walls"] = 0xC7AB936C058A01FE,
        ["parts moved on a walking body, handed over and scaled gravity"] = 0xE9731528DF5BC589,
        ["a sleeping world roused by a force, a move, a type change, a stop, a ledge taken away, a weaker pull and a switch"] = 0x22D239B1BAFB01AF,
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_steps_to_the_recorded_digest(string scene)
    {
        var r = new Recorder();
        switch (scene)
        {
            case "a pile falls, settles and sleeps": Pile(r); break;
            case "sleepers are woken by a fall, an impulse and a velocity": Wakers(r); break;
            case "kinematic movers lift, turn and push": Movers(r); break;
            case "bodies teleported awake, asleep, switched off and through a parent": Teleports(r); break;
            case "triggers fixed, moving and switched": Triggers(r); break;
            case "bullets and fast bodies at thin walls": Bullets(r); break;
            case "a sleeping world roused by a force, a move, a type change, a stop, a ledge taken away, a weaker pull and a switch": Rousers(r); break;
            default: Parts(r); break;
        }
        // A scene without an entry fails here after it has run, and the message gives the digest
        // to enter. The comparison below uses hex text so that a mismatch prints in the same form.
        Assert.True(Recorded.TryGetValue(scene, out var want), $"no digest recorded for {scene}: 0x{r.Digest:X16}");
        Assert.Equal($"0x{want:X16}", $"0x{r.Digest:X16}");
    }
}
