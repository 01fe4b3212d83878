/*
 * Gives physics tests a reset platform, a fixed time step, short builders for colliders and a
 * component that logs callbacks. Ground builds on Box and Box on Shape, so an optional body is
 * added before the collider in all three.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

/// <summary>Starts every physics test from a clean platform and builds small scenes.</summary>
public abstract class PhysicsFixture
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the reset runs before every one.
    /// </summary>
    protected PhysicsFixture() => PlatformState.Reset();

    protected static void Steps(int count)
    {
        // Fifty frames make one second; the expected values in the tests rely on this length.
        for (int i = 0; i < count; i++) Runtime.RunFrame(0.02);
    }

    protected static T Shape<T>(string name, Vector2 position, RigidBodyType2D? body = null, int layer = 0) where T : Collider, new()
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(position, 0f);
        if (body != null) o.AddComponent<RigidBody2D>().BodyType = body.Value;
        return o.AddComponent<T>();
    }

    protected static BoxCollider2D Box(string name, Vector2 position, Vector2 size, RigidBodyType2D? body = null, int layer = 0)
    {
        var b = Shape<BoxCollider2D>(name, position, body, layer);
        b.Size = size;
        return b;
    }

    /// <summary>
    /// Centre -0.5 and height 1 put the top at y = 0, so a unit box rests at 0.5.
    /// </summary>
    protected static BoxCollider2D Ground() => Box("Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
}

/// <summary>Records the contact and overlap callbacks its object receives.</summary>
public sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    public readonly List<Vector2> Normals = new();
    public readonly List<Vector2> RelativeVelocities = new();
    public readonly List<int> PointCounts = new();

    protected internal override void OnContactBegin(Contact contact)
    {
        Events.Add("begin " + contact.OtherCollider!.Name);
        // This list and the two below gain one entry per begin, so their index counts begins, not
        // entries in Events.
        Normals.Add(contact.Normal);
        RelativeVelocities.Add(contact.RelativeVelocity);
        PointCounts.Add(contact.PointCount);
    }

    protected internal override void OnContactEnd(Contact contact) => Events.Add("end " + contact.OtherCollider!.Name);
    protected internal override void OnOverlapBegin(Collider other) => Events.Add("enter " + other.Name);
    protected internal override void OnOverlapEnd(Collider other) => Events.Add("exit " + other.Name);
}
