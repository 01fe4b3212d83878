/*
 * Checks that transform changes made by code between steps win over the poses the world wrote back
 * itself. Both tests build the same falling body with Falling, let it drop for ten steps so that a
 * write-back has happened, change a transform and step once more. They then read collider bounds
 * rather than transforms, because the bounds show what reached the physics side.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

/// <summary>
/// What the world takes in from the transforms at each step after its own write-back moved them: a change
/// made by code after the write-back always reaches the library, whatever else the transform carries.
/// </summary>
public sealed class SyncTests : PhysicsFixture
{
    /// <summary>
    /// The part carries one collider and the twins' object two on a single transform, so both
    /// arrangements hang under the moving body, 1 to either side.
    /// </summary>
    static (RigidBody2D Body, BoxCollider2D Own, BoxCollider2D Part, BoxCollider2D Twin) Falling()
    {
        Ground();
        var body = Box("Body", new Vector2(0f, 3f), new Vector2(0.5f, 0.5f), RigidBodyType2D.Dynamic);
        var part = new SceneObject("Part");
        part.Transform.SetParent(body.Transform, false);
        part.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var box = part.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.2f, 0.2f);
        var twins = new SceneObject("Twins");
        twins.Transform.SetParent(body.Transform, false);
        twins.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        var twin = twins.AddComponent<BoxCollider2D>();
        twin.Size = new Vector2(0.2f, 0.2f);
        twins.AddComponent<CircleCollider2D>().Radius = 0.05f;
        return (body.AttachedRigidbody!, body, box, twin);
    }

    [Fact]
    public void A_part_moved_by_code_after_its_body_fell_is_taken_in()
    {
        var (body, _, part, twin) = Falling();
        Steps(10);
        float y = body.Transform.Position.Y;
        Assert.True(y < 3f, "the body falls");
        part.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        twin.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
        Steps(1);
        var body2 = body.Transform.Position;
        // The local offset is added straight to the body's world position, which holds only while
        // the body has not turned.
        Assert.Equal(body2.X + 2f, part.Bounds.Center.X, 3);
        Assert.Equal(body2.X - 2f, twin.Bounds.Center.X, 3);
        Assert.Equal(body2.Y, part.Bounds.Center.Y, 3);
    }

    [Fact]
    public void A_body_moved_by_code_while_it_falls_or_while_switched_off_starts_from_there()
    {
        var (body, own, part, _) = Falling();
        Steps(10);
        body.Transform.Position = new Vector3(5f, 4f, 0f);
        Steps(1);
        Assert.Equal(5f, own.Bounds.Center.X, 3);
        // The 0.2 below 4 leaves room for the one step of falling since the move.
        Assert.True(own.Bounds.Center.Y > 3.8f && own.Bounds.Center.Y <= 4f, $"the body starts again from 4, is at {own.Bounds.Center.Y}");
        Assert.Equal(6f, part.Bounds.Center.X, 3);

        Steps(200);
        Assert.True(own.Bounds.Center.Y < 1f, "the body lies on the ground");
        body.Simulated = false;
        Steps(1);
        body.Simulated = true;
        Steps(1);
        // Switching off and on without a move must not bring back an earlier height such as 4;
        // only the move made below while switched off may do so.
        Assert.True(own.Bounds.Center.Y < 1f);
        body.Simulated = false;
        body.Transform.Position = new Vector3(-5f, 6f, 0f);
        Steps(1);
        body.Simulated = true;
        Steps(1);
        Assert.Equal(-5f, own.Bounds.Center.X, 3);
        Assert.True(own.Bounds.Center.Y > 5.8f, $"the body starts again from 6, is at {own.Bounds.Center.Y}");
    }
}
