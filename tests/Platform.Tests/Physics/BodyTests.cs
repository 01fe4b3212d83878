/*
 * Checks how bodies and joints behave when the simulation is stepped: falling, sleeping,
 * teleports, mass, forces, motors and breaking joints. A typical test builds a scene object, sets
 * up its body or joint, runs the inherited Steps and compares positions, angles or velocities with
 * hand-worked values. Steps advances 0.02 s at a time, so 50 steps make one second and a speed per
 * second reads directly as a distance.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

public sealed class BodyTests : PhysicsFixture
{
    [Fact]
    public void Dropped_box_comes_to_rest_and_sleeps_and_a_teleport_wakes_it()
    {
        Ground();
        var box = Box("Box", new Vector2(0f, 3f), Vector2.One, RigidBodyType2D.Dynamic);
        var rb = box.AttachedRigidbody!;
        // The 10 degree tilt makes the box land on a corner, so it has to rock flat before it can
        // sleep.
        box.SceneObject.Transform.SetLocalAngle(10f);

        int steps = 0;
        // The cap of 500 steps turns a body that does not fall asleep into a failed assertion
        // instead of an endless loop.
        while (!rb.IsSleeping && steps < 500) { Steps(1); steps++; }

        Assert.True(rb.IsSleeping, "still awake after 10 s");
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.Equal(0f, Rotations.ToAngle(box.Transform.Rotation) % 90f, 0);

        // The transform is written, not the body, so the next step has to carry the new place over
        // and wake the body. Gravity acts in that same step, which is why Y must already be below
        // 4.
        box.Transform.Position = new Vector3(5f, 4f, 0f);
        Steps(1);
        Assert.False(rb.IsSleeping);
        Assert.Equal(5f, rb.Position.X, 3);
        Assert.True(rb.Position.Y < 4f, "did not fall from the new place");
    }

    [Theory]
    [InlineData("a static collider")]
    [InlineData("the parent of a static collider")]
    [InlineData("the parent of a sleeping body")]
    public void A_transform_moved_between_steps_takes_what_it_carries_along(string what)
    {
        Ground();
        var holder = new SceneObject("Holder");
        var o = new SceneObject("Thing");
        o.Transform.SetParent(holder.Transform);
        o.Transform.Position = new Vector3(0f, 0.5f, 0f);
        // Just the "sleeping body" case gets a RigidBody2D. In the other two rb stays null, which
        // fails the pattern in the wait loop, so that loop ends at once.
        bool body = what.Contains("body");
        var rb = body ? o.AddComponent<RigidBody2D>() : null;
        o.AddComponent<BoxCollider2D>();
        for (int i = 0; i < 300 && rb is { IsSleeping: false }; i++) Steps(1);
        Steps(1);
        Assert.False(Physics2D.Raycast(new Vector2(6f, 3f), -Vector2.UnitY, 10f).Collider == o.GetComponent<Collider>());

        var moved = what.StartsWith("the parent", StringComparison.Ordinal) ? holder.Transform : o.Transform;
        // Moving the holder shifts its child too: x goes from 0 to 6 while y stays 0.5, so the ray
        // from above must meet the top at y = 1.
        moved.Position += new Vector3(6f, 0f, 0f);
        Steps(1);

        var hit = Physics2D.Raycast(new Vector2(6f, 3f), -Vector2.UnitY, 10f);
        Assert.Same(o.GetComponent<Collider>(), hit.Collider);
        Assert.Equal(1f, hit.Point.Y, 1);
        if (rb != null)
        {
            Assert.False(rb.IsSleeping);
            Assert.Equal(6f, rb.Position.X, 3);
        }
    }

    [Theory]
    [InlineData("box", 3f, 6f)]              // 2 x 1 at density 3
    [InlineData("circle", 2f, 1.5708f)]      // radius 0.5 at density 2
    [InlineData("box and circle", 1f, 2.7854f)]
    public void Automatic_mass_is_the_shapes_area_times_their_density(string shapes, float density, float mass)
    {
        var o = new SceneObject("Thing");
        var rb = o.AddComponent<RigidBody2D>();
        rb.UseAutoMass = true;
        if (shapes.Contains("box"))
        {
            var box = o.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(2f, 1f);
            box.Density = density;
        }
        if (shapes.Contains("circle"))
        {
            var circle = o.AddComponent<CircleCollider2D>();
            circle.Radius = 0.5f;
            // The offset keeps the circle (from x = 2.5) clear of the box (up to x = 1), so the
            // areas simply add: 2 x 1 + π x 0.25 = 2.7854 at density 1.
            circle.Offset = new Vector2(3f, 0f);
            circle.Density = density;
        }
        // No step has run, so the mass has to be up to date as soon as the shapes are set.
        Assert.Equal(mass, rb.Mass, 3);
    }

    [Fact]
    public void MovePosition_reaches_its_target_in_one_step_and_the_velocity_comes_back()
    {
        var o = new SceneObject("Lift");
        var rb = o.AddComponent<RigidBody2D>();
        rb.BodyType = RigidBodyType2D.Kinematic;
        o.AddComponent<BoxCollider2D>();
        rb.Velocity = new Vector2(0f, 1f);
        Steps(1);
        // The first step has raised the body to y = 0.02, so either target is about 1.4 units
        // away.
        rb.MovePosition(new Vector2(-1f, 1f));
        rb.MovePosition(new Vector2(1f, 1f));   // the last request counts (within the library's 2 m a step)
        Steps(1);
        Assert.Equal(1f, rb.Position.X, 3);
        Assert.Equal(1f, rb.Position.Y, 3);
        // The speed needed for the jump must not remain: the earlier velocity is back, and the
        // next step adds 1 x 0.02 to y.
        Assert.Equal(new Vector2(0f, 1f), rb.Velocity);
        Steps(1);
        Assert.Equal(1.02f, rb.Position.Y, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Gravity_scale_scales_the_fall(float scale)
    {
        var o = new SceneObject("Ball");
        var rb = o.AddComponent<RigidBody2D>();
        o.AddComponent<CircleCollider2D>();
        rb.GravityScale = scale;

        Steps(50); // one second

        Assert.Equal(-9.81f * scale, rb.Velocity.Y, 1);
    }

    [Fact]
    public void Kinematic_body_moves_only_by_its_velocity_and_pushes_dynamic_ones()
    {
        var pusher = Box("Pusher", new Vector2(-2f, 0.5f), Vector2.One, RigidBodyType2D.Kinematic);
        Ground();
        var crate = Box("Crate", new Vector2(0f, 0.5f), Vector2.One, RigidBodyType2D.Dynamic);
        pusher.AttachedRigidbody!.Velocity = new Vector2(2f, 0f);

        // Two units a second for one second take the pusher from x = -2 to 0. Its right face is
        // then at 0.5, so a crate of half width 0.5 must be near x = 1.
        Steps(50);

        Assert.Equal(0f, pusher.Transform.Position.X, 1);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 3);
        Assert.True(crate.Transform.Position.X > 0.9f, $"crate at {crate.Transform.Position.X}");
    }

    [Fact]
    public void Impulse_and_force_change_velocity_by_their_laws()
    {
        var o = new SceneObject("Puck");
        var rb = o.AddComponent<RigidBody2D>();
        o.AddComponent<CircleCollider2D>();
        rb.GravityScale = 0f;
        rb.Mass = 2f;

        rb.AddForce(new Vector2(4f, 0f), ForceMode2D.Impulse);
        Assert.Equal(2f, rb.Velocity.X, 4);

        // The force is added again before each step because one call counts for one step. Gravity
        // is off, so it alone changes Y.
        for (int i = 0; i < 50; i++) { rb.AddForce(new Vector2(0f, 4f)); Steps(1); }
        Assert.Equal(2f, rb.Velocity.Y, 2); // a = F / m = 2 m/s² for one second
        Assert.Equal(2f, rb.Mass, 4);
    }

    [Fact]
    public void Motorised_hinge_turns_at_its_speed()
    {
        var o = new SceneObject("Wheel");
        o.Transform.Position = new Vector3(0f, 2f, 0f);
        var rb = o.AddComponent<RigidBody2D>();
        o.AddComponent<CircleCollider2D>();
        var hinge = o.AddComponent<HingeJoint2D>();
        hinge.Motor = new JointMotor2D(90f, 1000f);
        hinge.UseMotor = true;

        Steps(50);

        Assert.Equal(90f, rb.AngularVelocity, 0);
        Assert.Equal(90f, hinge.JointAngle, 0);
        Assert.Equal(90f, Rotations.ToAngle(o.Transform.Rotation), 0);
        Assert.Equal(2f, o.Transform.Position.Y, 2); // held at the pin against gravity
    }

    [Theory]
    [InlineData(50f, false)]
    [InlineData(5f, true)]
    public void Joint_breaks_above_its_break_force_and_reports_it(float breakForce, bool breaks)
    {
        var o = new SceneObject("Weight");
        o.Transform.Position = new Vector3(0f, 2f, 0f);
        var rb = o.AddComponent<RigidBody2D>();
        rb.Mass = 1f;
        o.AddComponent<BoxCollider2D>();
        var handler = o.AddComponent<BreakLog>();
        var joint = o.AddComponent<FixedJoint2D>();
        joint.BreakForce = breakForce; // it carries about 9.81 N of weight
        // A break is reported along two paths, the Broken event and the handler component on the
        // same object. Both are counted: one report each at 5, none at 50.
        int raised = 0;
        joint.Broken += _ => raised++;

        Steps(20);

        Assert.Equal(breaks, joint.IsBroken);
        Assert.Equal(breaks ? 1 : 0, raised);
        Assert.Equal(breaks ? 1 : 0, handler.Forces.Count);
        if (breaks)
        {
            Assert.True(handler.Forces[0] > 5f);
            Assert.False(joint.Enabled);
            Assert.True(o.Transform.Position.Y < 1.9f, "still held after breaking");
        }
        else Assert.Equal(2f, o.Transform.Position.Y, 2);
    }

    /// <summary>
    /// Keeps the force of each call, so the length of the list is also the number of calls.
    /// </summary>
    sealed class BreakLog : Component, IJointBreakHandler
    {
        public readonly List<float> Forces = new();
        public void OnJointBreak(Joint2D joint, float force) => Forces.Add(force);
    }

    [Fact]
    public void Slider_motor_drives_along_its_axis_within_its_limits()
    {
        var o = new SceneObject("Lift");
        var rb = o.AddComponent<RigidBody2D>();
        o.AddComponent<BoxCollider2D>();
        var slider = o.AddComponent<SliderJoint2D>();
        // An angle of 90 points the slider's axis up, so the motor's work shows in Y while X stays
        // 0.
        slider.Angle = 90f;
        slider.Limits = new JointTranslationLimits2D(0f, 1.5f);
        slider.UseLimits = true;
        slider.Motor = new JointMotor2D(1f, 1000f);
        slider.UseMotor = true;

        Steps(50);
        Assert.Equal(1f, o.Transform.Position.Y, 1);
        Assert.Equal(0f, o.Transform.Position.X, 3);
        // Another second at speed 1 would bring it to 2, but the upper limit holds it at 1.5.
        Steps(50);
        Assert.Equal(1.5f, slider.JointTranslation, 1);
    }
}
