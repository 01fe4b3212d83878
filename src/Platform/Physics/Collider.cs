using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Platform;

/// <summary>
/// The base of every collider shape. A collider joins the physics world when it becomes active and
/// leaves it when it stops being active; it belongs to the nearest active <see cref="RigidBody2D"/> on
/// its object or above it, or is static when there is none. Shape settings are in the object's local
/// space (offset and scale included). The trigger flag may be switched at any time through
/// <see cref="IsTrigger"/>; the change takes effect before the next physics step. Like every other
/// setting it is content, not a public field, so the world never has to look at every collider to
/// find a change.
/// </summary>
public abstract class Collider : Component
{
    [Serialized] internal bool isTrigger;
    [Serialized] Vector2 offset;
    [Serialized] float density = 1f;
    [Serialized] float friction = 0.4f;
    [Serialized] float bounciness;

    // World bookkeeping; none of it is content.
    internal PhysicsWorld? World;
    internal int Id;
    internal int WorldIndex = -1;
    internal Transform Tf = null!; // cached: an object's transform never changes
    internal RigidBody2D? Attached;
    internal Body? AetherBody;          // the attached body's, or the collider's own static body
    internal bool OwnsStaticBody;
    internal readonly List<Fixture> Fixtures = new();
    internal bool AppliedTrigger;
    internal int SeenVersion;
    internal Matrix3x2 ShapeMap = Matrix3x2.Identity; // collider local space to body space
    internal int TouchCount;
    internal long FoundBy; // the last circle look by the grids that found it

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value) World?.TriggerSwitched(this);
            isTrigger = value;
            World?.RefreshTrigger(this);
        }
    }

    public Vector2 Offset { get => offset; set { offset = value; ShapeChanged(); } }
    public float Density { get => density; set { density = MathF.Max(0f, value); ShapeChanged(); } }
    public float Friction { get => friction; set { friction = MathF.Max(0f, value); World?.RefreshMaterial(this); } }
    public float Bounciness { get => bounciness; set { bounciness = Math.Clamp(value, 0f, 1f); World?.RefreshMaterial(this); } }

    /// <summary>The body this collider moves with; null for a static collider.</summary>
    public RigidBody2D? AttachedRigidbody => Attached;

    /// <summary>World-space box around the collider; empty (at the object's position) when it is not in the world.</summary>
    public Bounds Bounds => World != null && Fixtures.Count > 0 ? World.BoundsOf(this) : new Bounds(Transform.Position, Vector3.Zero);

    /// <summary>Whether this collider touches or overlaps the other right now (as of the last step).</summary>
    public bool IsTouching(Collider other) => World != null && World.Contacts.IsTouching(this, other);

    /// <summary>Whether the world point lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point) => World != null && World.Queries.ContainsPoint(this, point);

    /// <summary>Adds the shape, in the object's local space, to the sink.</summary>
    internal abstract void BuildShapes(ShapeSink sink);

    protected void ShapeChanged() => World?.RefreshShape(this);

    protected internal sealed override void OnActivated() => PhysicsWorld.Get().AddCollider(this);

    protected internal sealed override void OnDeactivated() => World?.RemoveCollider(this);
}
