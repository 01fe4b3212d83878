/*
 * Sends fast bodies and thin shapes at each other and checks that they do not pass through. Speeds
 * are high enough for one 0.02 s step to cover more than the thin shape's thickness, so looking at
 * end positions alone could miss the meeting. What moves differs by test: a thrown box or bullet,
 * a kinematic plank, or a box falling under gravity.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

/// <summary>Static and kinematic shapes are swept only for what moves fast enough to pass through them; nothing fast passes.</summary>
public sealed class ContinuousCollisionTests : PhysicsFixture
{
    [Theory]
    [InlineData("a box thrown at a static wall", false, false)]
    [InlineData("a box thrown at a kinematic wall", true, false)]
    [InlineData("a bullet shot at a static wall", false, true)]
    [InlineData("a bullet shot at a kinematic wall", true, true)]
    public void A_fast_body_stops_at_a_thin_wall_instead_of_passing_it(string what, bool kinematicWall, bool bullet)
    {
        Physics2D.Gravity = Vector2.Zero;
        // A null body type adds no RigidBody2D, which leaves the wall static.
        var wall = Box("Wall", new Vector2(5f, 0f), new Vector2(0.05f, 4f), kinematicWall ? RigidBodyType2D.Kinematic : null);
        Collider thing = bullet
            ? Shape<CircleCollider2D>("Thing", Vector2.Zero, RigidBodyType2D.Dynamic)
            : Box("Thing", Vector2.Zero, new Vector2(0.3f, 0.3f), RigidBodyType2D.Dynamic);
        if (thing is CircleCollider2D circle) circle.Radius = 0.05f;
        var rb = thing.AttachedRigidbody!;
        rb.IsBullet = bullet;
        rb.Velocity = new Vector2(150f, 0f); // 3 units a step: ten times the box, sixty times the wall
        Steps(20);
        Assert.True(rb.Position.X < 5f, $"{what}: passed the wall to x = {rb.Position.X}");
        Assert.Equal(5f, wall.Transform.Position.X, 3);
    }

    [Fact]
    public void A_fast_kinematic_plank_sweeping_through_a_resting_box_carries_it()
    {
        Physics2D.Gravity = Vector2.Zero;
        var box = Box("Box", new Vector2(5f, 0f), new Vector2(0.5f, 0.5f), RigidBodyType2D.Dynamic);
        var plank = Box("Plank", Vector2.Zero, new Vector2(0.05f, 4f), RigidBodyType2D.Kinematic);
        // At 2 units a step the plank stands at x = 4 and then at 6, with no stop inside the box,
        // which covers 4.75 to 5.25.
        plank.AttachedRigidbody!.Velocity = new Vector2(100f, 0f);
        Steps(10);
        Assert.True(box.AttachedRigidbody!.Position.X > plank.AttachedRigidbody!.Position.X, "the plank passed through the box");
    }

    [Fact]
    public void A_box_falling_fast_onto_a_thin_plank_lands_on_it_and_a_walker_stays_on_the_floor()
    {
        Box("Plank", new Vector2(0f, 0f), new Vector2(4f, 0.05f));
        var faller = Box("Faller", new Vector2(0f, 40f), new Vector2(0.4f, 0.4f), RigidBodyType2D.Dynamic);
        // Moved to x = 20, the ground runs from 0 to 40 and so lies under the walker's whole way
        // from 15 to 25.
        Ground().Transform.Position = new Vector3(20f, -0.5f, 0f);
        var walker = Box("Walker", new Vector2(15f, 0.5f), Vector2.One, RigidBodyType2D.Dynamic);
        walker.AttachedRigidbody!.FreezeRotation = true;
        for (int i = 0; i < 250; i++)
        {
            // X is set anew each step while Y is passed through, so gravity and the floor still
            // decide the height.
            walker.AttachedRigidbody.Velocity = new Vector2(2f, walker.AttachedRigidbody.Velocity.Y);
            Steps(1);
        }
        Assert.Equal(0.225f, faller.AttachedRigidbody!.Position.Y, 1);
        Assert.Equal(0.5f, walker.AttachedRigidbody.Position.Y, 1);
        Assert.Equal(25f, walker.AttachedRigidbody.Position.X, 0);
    }
}
