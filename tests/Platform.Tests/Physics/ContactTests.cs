/*
 * Checks which contact and overlap reports reach a scene object, how often and in what order, and
 * how triggers, layers and child colliders change them. A typical test adds a ContactLog, runs
 * Steps and compares the recorded strings: "begin" and "end" for solid contacts, "enter" and
 * "exit" for overlaps with a trigger. Comparing whole lists makes a repeated report fail as well
 * as a missing one. Two nested components act from inside the step: TriggerOnContact flips a
 * collider in a callback, and Sway moves a part on its body.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

public sealed class ContactTests : PhysicsFixture
{
    [Fact]
    public void Landing_reports_begin_once_to_both_sides_with_normal_and_velocity_before_the_solver()
    {
        var ground = Ground();
        var groundLog = ground.SceneObject.AddComponent<ContactLog>();
        // The underside starts 0.1 above the ground and falls about 0.06 a step, so the logs are
        // in place before the two touch.
        var box = Box("Box", new Vector2(0f, 0.6f), Vector2.One, RigidBodyType2D.Dynamic);
        var boxLog = box.SceneObject.AddComponent<ContactLog>();
        box.AttachedRigidbody!.Velocity = new Vector2(0f, -3f);

        Steps(50);

        Assert.Equal(new[] { "begin Ground" }, boxLog.Events);
        Assert.Equal(new[] { "begin Box" }, groundLog.Events);
        // From the receiver towards the other: the box is pushed up off the ground, so its normal points down.
        Assert.Equal(-1f, boxLog.Normals[0].Y, 3);
        Assert.Equal(1f, groundLog.Normals[0].Y, 3);
        Assert.Equal(2, boxLog.PointCounts[0]);
        // Other's velocity minus own, while the box was still falling.
        Assert.True(boxLog.RelativeVelocities[0].Y > 2.9f, $"box saw {boxLog.RelativeVelocities[0]}");
        Assert.Equal(-boxLog.RelativeVelocities[0].Y, groundLog.RelativeVelocities[0].Y, 4);
    }

    public static TheoryData<string> Removals => new() { "deactivate", "destroy", "disable collider", "not simulated" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Contact_ends_exactly_once_when_one_side_goes_away(string how)
    {
        var ground = Ground();
        var groundLog = ground.SceneObject.AddComponent<ContactLog>();
        var box = Box("Box", new Vector2(0f, 0.5f), Vector2.One, RigidBodyType2D.Dynamic);
        Steps(5);
        Assert.Equal(new[] { "begin Box" }, groundLog.Events);

        switch (how)
        {
            case "deactivate": box.SceneObject.SetActive(false); break;
            case "destroy": box.SceneObject.Destroy(); break;
            case "disable collider": box.Enabled = false; break;
            default: box.AttachedRigidbody!.Simulated = false; break;
        }
        Steps(5);

        // Only the ground's log is read, since the box may be gone by now. The last five steps
        // would show a second "end" if the pair were closed twice.
        Assert.Equal(new[] { "begin Box", "end Box" }, groundLog.Events);
    }

    [Fact]
    public void Trigger_overlap_begins_and_ends_once_per_pair_even_with_several_shapes()
    {
        var zone = Box("Zone", new Vector2(0f, 0f), new Vector2(2f, 2f));
        zone.IsTrigger = true;
        var zoneLog = zone.SceneObject.AddComponent<ContactLog>();

        // A capsule is three shapes in the library but one collider here.
        var mover = Shape<CapsuleCollider2D>("Mover", new Vector2(-3f, 0f), RigidBodyType2D.Dynamic);
        var moverLog = mover.SceneObject.AddComponent<ContactLog>();
        var rb = mover.AttachedRigidbody!;
        rb.GravityScale = 0f;
        rb.Velocity = new Vector2(5f, 0f);

        // 60 steps at 5 units a second carry the mover from x = -3 to 3, wholly clear of the zone,
        // whose far edge is at x = 1.
        Steps(60);

        Assert.Equal(new[] { "enter Mover", "exit Mover" }, zoneLog.Events);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, moverLog.Events);
    }

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 5f)]
    [InlineData(true, 90f)]
    public void A_body_flies_through_a_trigger_zone_untouched_and_is_told_of_it(bool bullet, float speed)
    {
        var zone = Box("Zone", new Vector2(0f, 0f), new Vector2(0.5f, 2f), RigidBodyType2D.Kinematic);
        zone.IsTrigger = true;
        var zoneLog = zone.SceneObject.AddComponent<ContactLog>();
        var mover = Shape<CircleCollider2D>("Mover", new Vector2(-3f, 0f), RigidBodyType2D.Dynamic);
        mover.Radius = 0.3f;
        var rb = mover.AttachedRigidbody!;
        rb.GravityScale = 0f;
        rb.IsBullet = bullet;
        // At 90 the mover covers 1.8 units a step, more than the 1.1 along which it can touch the
        // zone, so it may jump from one side to the other. At 5 it covers 0.1 and is inside for
        // several steps.
        rb.Velocity = new Vector2(speed, 0f);

        Steps(60);

        Assert.Equal(speed, rb.Velocity.X, 3);
        Assert.Equal(-3f + speed * 60 * 0.02f, rb.Position.X, 1);
        // A bullet's sweep meets the zone too, and must let it through; only a slow one is sure to be seen inside.
        if (speed < 10f) Assert.Equal(new[] { "enter Mover", "exit Mover" }, zoneLog.Events);
    }

    [Fact]
    public void Switching_a_trigger_in_a_callback_takes_effect_for_the_next_step()
    {
        var ground = Ground();
        var box = Box("Box", new Vector2(0f, 3f), Vector2.One, RigidBodyType2D.Dynamic);
        var log = box.SceneObject.AddComponent<ContactLog>();
        var flipper = box.SceneObject.AddComponent<TriggerOnContact>();

        // The box lands after about 0.7 s. The rest of the 2 s leaves time to sink past the one
        // unit thick ground and report the exit.
        Steps(100);

        // The box landed, turned itself into a trigger, and then fell through the ground.
        Assert.Equal(new[] { "begin Ground", "end Ground", "enter Ground", "exit Ground" }, log.Events);
        Assert.True(box.Transform.Position.Y < -1f);
        // Overlaps go to OnOverlapBegin, so entering the ground as a trigger must not raise this
        // count.
        Assert.Equal(1, flipper.Calls);
    }

    [Theory]
    [InlineData("the zone")]
    [InlineData("the box's own shape")]
    public void Switching_a_trigger_between_steps_ends_the_pairs_and_begins_those_still_touching_in_the_new_kind(string flipped)
    {
        Ground();
        var zone = Box("Zone", new Vector2(0f, 0.5f), new Vector2(3f, 3f));
        zone.IsTrigger = true;
        var box = Box("Box", new Vector2(0f, 0.5f), Vector2.One, RigidBodyType2D.Dynamic);
        var log = box.SceneObject.AddComponent<ContactLog>();
        Steps(30);
        Assert.Equal(new[] { "begin Ground", "enter Zone" }, log.Events.Order());
        log.Events.Clear();

        // Pairs of different others come in no set order: each flip's reports are compared as a set.
        var which = flipped == "the zone" ? zone : box;
        which.IsTrigger = !which.IsTrigger;
        Steps(1);
        // Flipping the zone changes one of the box's pairs. Flipping the box restarts both: the
        // ground goes from contact to overlap, and the zone pair ends and begins again although it
        // stays an overlap, as one trigger is enough for that.
        var expected = flipped == "the zone"
            ? new[] { "begin Zone", "exit Zone" }
            : new[] { "end Ground", "enter Ground", "enter Zone", "exit Zone" };
        Assert.Equal(expected, log.Events.Order());

        // Back again: the first reports of the next step are the same the other way round.
        log.Events.Clear();
        which.IsTrigger = !which.IsTrigger;
        Steps(30);
        expected = flipped == "the zone"
            ? new[] { "end Zone", "enter Zone" }
            : new[] { "begin Ground", "enter Zone", "exit Ground", "exit Zone" };
        // Later steps can add reports of their own, so just the first ones are compared. The 30
        // steps give the box time to reach the resting height checked next.
        Assert.Equal(expected, log.Events.Take(expected.Length).Order());
        if (which == box) Assert.Equal(0.5f, box.Transform.Position.Y, 1);
    }

    sealed class TriggerOnContact : Component
    {
        public int Calls;

        protected internal override void OnContactBegin(Contact contact)
        {
            Calls++;
            // contact.Collider is the receiver's own collider and OtherCollider the one it met, so
            // the box changes itself while the contact is being reported.
            contact.Collider!.IsTrigger = true;
        }
    }

    [Fact]
    public void Child_collider_reports_to_its_own_object_and_to_the_body_object()
    {
        Ground();
        var root = new SceneObject("Body");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        root.AddComponent<RigidBody2D>();
        var rootLog = root.AddComponent<ContactLog>();
        var foot = new SceneObject("Foot");
        foot.Transform.SetParent(root.Transform, false);
        foot.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        // The foot has no body of its own, so its collider attaches to the RigidBody2D on the
        // parent. It is the body's one shape, yet the report has to reach both objects.
        var footCollider = foot.AddComponent<CircleCollider2D>();
        var footLog = foot.AddComponent<ContactLog>();

        Steps(60);

        Assert.Same(root.GetComponent<RigidBody2D>(), footCollider.AttachedRigidbody);
        Assert.Equal(new[] { "begin Ground" }, footLog.Events);
        Assert.Equal(new[] { "begin Ground" }, rootLog.Events);
        // The foot carries the body: it rests on the ground, one unit below the root.
        Assert.Equal(0.5f, foot.Transform.Position.Y, 1);
        Assert.Equal(1.5f, root.Transform.Position.Y, 1);
    }

    /// <summary>Moves its object a little every step, as a bone follower moves a body part.</summary>
    sealed class Sway : Component
    {
        public Vector3 from;
        public Vector3 by;
        public Vector3 scaleBy;
        int _steps;

        protected internal override void OnPhysicsStep()
        {
            _steps++;
            float k = MathF.Sin(_steps * 0.3f);
            // The pose is worked out from fixed bases, not added to the last one, so rounding does
            // not pile up and the part stays within from ± by. In step 1, k = sin 0.3 = 0.296; a
            // full swing takes about 21 steps.
            Transform.LocalPosition = from + by * k;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f * k);
            Transform.LocalScale = Vector3.One + scaleBy * k;
        }
    }

    public static TheoryData<string, bool> Parts => new()
    {
        // the moving part's shape, and whether it also squashes as it moves
        { "circle", false },
        { "box", false },
        { "box", true },
        { "capsule", false },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_part_moved_on_its_body_every_step_keeps_its_overlap_and_is_where_its_object_is(string aShape, bool aSquash)
    {
        Ground();
        // A zone the part stays inside while it sways: its pair must go on, not end and begin every step.
        var zone = Box("Zone", new Vector2(0.45f, 1f), new Vector2(2f, 2f));
        // The zone covers x from -0.55 to 1.45 and y from 0 to 2, while the swaying part's centre
        // stays close to (0.45, 1).
        zone.IsTrigger = true;
        var root = new SceneObject("Body");
        root.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var body = root.AddComponent<RigidBody2D>();
        // With rotation free, the part's off-centre weight could tip the body and take the part
        // off its planned path.
        body.FreezeRotation = true;
        root.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 1f);
        var part = new SceneObject("Part");
        part.Transform.SetParent(root.Transform, false);
        var sway = part.AddComponent<Sway>();
        sway.from = new Vector3(0.45f, 0.5f, 0f);
        sway.by = new Vector3(0.05f, 0.1f, 0f);
        sway.scaleBy = aSquash ? new Vector3(0f, 0.1f, 0f) : Vector3.Zero;
        switch (aShape)
        {
            case "circle": part.AddComponent<CircleCollider2D>().Radius = 0.3f; break;
            case "box": part.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.3f); break;
            default: part.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.3f, 0.8f); break;
        }
        var log = part.AddComponent<ContactLog>();

        Steps(50);

        Assert.Equal(new[] { "enter Zone" }, log.Events.Where(e => e.EndsWith("Zone")));
        // A ray along the part's middle meets its shape where its object is now.
        var at = part.Transform.Position;
        // The zone surrounds the part, so with triggers included the ray would meet the zone's
        // edge first.
        var hit = Physics2D.Raycast(new Vector2(at.X + 3f, at.Y), -Vector2.UnitX, 10f, hitTriggers: false);
        Assert.Same(part.GetComponent<Collider>(), hit.Collider);
        // A circle's edge is one radius away at any angle. The other shapes are turned by up to
        // 0.2 rad, so for them the test stops at which collider was hit.
        if (aShape == "circle") Assert.Equal(at.X + 0.3f, hit.Point.X, 3);
    }

    public static TheoryData<bool> MatrixCases => new() { true, false };

    [Theory]
    [MemberData(nameof(MatrixCases))]
    public void Layer_matrix_decides_whether_bodies_collide(bool collide)
    {
        Layers.SetCollision(0, 8, collide);
        Ground();
        var box = Box("Box", new Vector2(0f, 1f), Vector2.One, RigidBodyType2D.Dynamic, layer: 8);
        Steps(50);
        // Without collision, one second of free fall takes the box down about 4.9, from 1 to near
        // -3.9.
        if (collide) Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        else Assert.True(box.Transform.Position.Y < -2f, $"fell to {box.Transform.Position.Y}");
    }

    [Fact]
    public void Layer_change_at_run_time_drops_the_box_through_on_the_next_step()
    {
        // The pair 0 and 9 is off from the start, but the box begins on layer 0 and so rests
        // first. Only its move to layer 9 brings the rule into play.
        Layers.SetCollision(0, 9, false);
        Ground();
        var box = Box("Box", new Vector2(0f, 0.5f), Vector2.One, RigidBodyType2D.Dynamic);
        var log = box.SceneObject.AddComponent<ContactLog>();
        Steps(20);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);

        box.SceneObject.Layer = 9;
        Steps(30);

        Assert.Equal(new[] { "begin Ground", "end Ground" }, log.Events);
        Assert.True(box.Transform.Position.Y < -1f);
    }
}
