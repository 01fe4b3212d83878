/*
 * Checks the collision force and explosion helpers on real bodies built in the scene. The
 * collision tests read the force straight from the bodies' masses and velocities, while the
 * explosion test has to run a frame before a force shows up as velocity.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Grell.Tests.Utils;

public sealed class YelmPhysicTests : GrellTest
{
    static RigidBody2D Body(string name, Vector2 at, Vector2 velocity, float mass)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0);
        var body = o.AddComponent<RigidBody2D>();
        o.AddComponent<CircleCollider2D>();
        body.Mass = mass;
        // Without gravity, velocity changes only through the test, so the vertical checks can
        // expect zero.
        body.GravityScale = 0;
        body.Velocity = velocity;
        return body;
    }

    /// <summary>
    /// The force is the product of both masses and the absolute x and y parts of the velocity, a
    /// collider without a body counting as mass 1. One zero part therefore makes the whole force
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 2f, 24f)]   // 2 · 1 · 3 · 4 against a still wall
    [InlineData(5f, 0f, 2f, 0f)]    // a purely horizontal hit
    [InlineData(-3f, -4f, 1f, 12f)]
    public void Collision_force_against_a_collider_without_a_body(float vx, float vy, float mass, float expected)
    {
        var body = Body("Bullet", Vector2.Zero, new Vector2(vx, vy), mass);
        var wall = new SceneObject("Wall").AddComponent<BoxCollider2D>();
        Assert.Equal(expected, YelmPhysic.GetCollisionForce(body, wall), 3);
    }

    [Fact]
    public void Collision_force_uses_the_relative_velocity_and_both_masses()
    {
        var a = Body("A", Vector2.Zero, new Vector2(4, 3), 2);
        var b = Body("B", new Vector2(5, 0), new Vector2(1, 1), 3);
        // The relative velocity is (4 - 1, 3 - 1) = (3, 2), so the force is 2 · 3 · 3 · 2 = 36.
        Assert.Equal(2 * 3 * 3 * 2, YelmPhysic.GetCollisionForce(a, b.GetComponent<Collider>()!), 3);
    }

    [Fact]
    public void Explosions_push_away_with_a_linear_falloff_and_not_beyond_their_radius()
    {
        var near = Body("Near", new Vector2(1, 0), Vector2.Zero, 1);
        var far = Body("Far", new Vector2(0, 5), Vector2.Zero, 1);
        Runtime.RunFrame(0);
        // At distance 1 of radius 4 the force is 100 · (1 - 1/4) = 75; the far body, at 5, lies
        // outside and gets none.
        YelmPhysic.AddExplosionForce(near, Vector3.Zero, 100, 4);
        YelmPhysic.AddExplosionForce(far, Vector3.Zero, 100, 4);
        Runtime.RunFrame(0.02);
        // 75 N for one 0.02 s step on 1 kg: 1.5 m/s to the right.
        Assert.Equal(1.5f, near.Velocity.X, 2);
        Assert.Equal(0f, near.Velocity.Y, 3);
        Assert.Equal(Vector2.Zero, far.Velocity);
    }
}
