using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace Platform;

/// <summary>
/// The base of joints. A joint sits on an object with a <see cref="RigidBody2D"/> and ties it to
/// <see cref="ConnectedBody"/>, or to a fixed point of the world when that is null. <see cref="Anchor"/>
/// is in the object's local space; <see cref="ConnectedAnchor"/> in the connected body's (or world
/// space), and with <see cref="AutoConfigureConnectedAnchor"/> it is placed under the anchor when the
/// joint is made. The joint is made when it becomes active and both bodies are in the world, and
/// removed when it stops being active. Past <see cref="BreakForce"/> or <see cref="BreakTorque"/> it
/// breaks: it leaves the world, is disabled, raises <see cref="Broken"/> and tells the object's
/// <see cref="IJointBreakHandler"/> components. Enabling it again makes it anew.
/// </summary>
public abstract class Joint2D : Component
{
    [Serialized] RigidBody2D? connectedBody;
    [Serialized] Vector2 anchor;
    [Serialized] Vector2 connectedAnchor;
    [Serialized] bool autoConfigureConnectedAnchor = true;
    [Serialized] bool enableCollision;
    [Serialized] float breakForce = float.PositiveInfinity;
    [Serialized] float breakTorque = float.PositiveInfinity;

    internal PhysicsWorld? World;
    internal Joint? Library;

    public event Action<Joint2D>? Broken;

    public bool IsBroken { get; private set; }

    /// <summary>Whether the joint is in the world now.</summary>
    public bool IsConnected => Library != null;

    public RigidBody2D? AttachedRigidbody => GetComponent<RigidBody2D>();

    public RigidBody2D? ConnectedBody { get => connectedBody; set { connectedBody = value; Rebuild(); } }
    public Vector2 Anchor { get => anchor; set { anchor = value; Rebuild(); } }
    public Vector2 ConnectedAnchor { get => connectedAnchor; set { connectedAnchor = value; autoConfigureConnectedAnchor = false; Rebuild(); } }
    public bool AutoConfigureConnectedAnchor { get => autoConfigureConnectedAnchor; set => autoConfigureConnectedAnchor = value; }
    public bool EnableCollision { get => enableCollision; set { enableCollision = value; if (Library != null) Library.CollideConnected = value; } }

    /// <summary>Newtons; infinity (the default) never breaks. A negative value also means unbreakable.</summary>
    public float BreakForce { get => breakForce; set => breakForce = value; }
    public float BreakTorque { get => breakTorque; set => breakTorque = value; }

    /// <summary>The force the joint applied in the last step (newtons).</summary>
    public Vector2 ReactionForce => Library != null ? Library.GetReactionForce(1f / Time.FixedDeltaTime).ToNumerics() : Vector2.Zero;

    /// <summary>The torque the joint applied in the last step (N·m).</summary>
    public float ReactionTorque => Library != null ? Library.GetReactionTorque(1f / Time.FixedDeltaTime) : 0f;

    protected internal override void OnActivated()
    {
        IsBroken = false;
        PhysicsWorld.Get().AddJoint(this);
    }

    protected internal override void OnDeactivated() => World?.RemoveJoint(this);

    /// <summary>Remakes the joint from the settings (anchors, limits and motors are read only when it is made).</summary>
    protected void Rebuild()
    {
        var w = World;
        if (w == null) return;
        w.RemoveJoint(this);
        w.AddJoint(this);
    }

    /// <summary>Makes the library joint between the two bodies (own and connected, each with the anchor in its local space).</summary>
    private protected abstract Joint Create(Body own, Body connected, Vector2 ownLocal, Vector2 connectedLocal);

    internal bool TryCreate(PhysicsWorld world)
    {
        var own = GetComponent<RigidBody2D>();
        if (own?.Aether == null || own.World != world) return false;
        if (connectedBody != null && (connectedBody.Aether == null || connectedBody.World != world)) return false;
        if (connectedBody == own)
        {
            EngineLog.Error($"Joint on \"{Name}\" is connected to its own body; it is left out", this);
            return true; // nothing to wait for
        }
        var other = connectedBody?.Aether ?? world.Ground;
        var p = Transform.TransformPoint(new Vector3(anchor, 0f));
        var worldAnchor = new Vector2(p.X, p.Y);
        if (autoConfigureConnectedAnchor)
        {
            if (connectedBody != null)
            {
                var l = connectedBody.Transform.InverseTransformPoint(new Vector3(worldAnchor, 0f));
                connectedAnchor = new Vector2(l.X, l.Y);
            }
            else connectedAnchor = worldAnchor;
        }
        Vector2 worldConnected = connectedAnchor;
        if (connectedBody != null)
        {
            var q = connectedBody.Transform.TransformPoint(new Vector3(connectedAnchor, 0f));
            worldConnected = new Vector2(q.X, q.Y);
        }
        var ownLocal = own.Aether.GetLocalPoint(worldAnchor.ToAether()).ToNumerics();
        var connectedLocal = other.GetLocalPoint(worldConnected.ToAether()).ToNumerics();
        var joint = Create(own.Aether, other, ownLocal, connectedLocal);
        joint.CollideConnected = enableCollision;
        joint.Tag = this;
        world.Library.Add(joint);
        Library = joint;
        return true;
    }

    internal bool Strained(float invDt, out float force)
    {
        force = 0f;
        var j = Library!;
        if (float.IsFinite(breakForce) && breakForce >= 0f)
        {
            force = j.GetReactionForce(invDt).Length();
            if (force > breakForce) return true;
        }
        if (float.IsFinite(breakTorque) && breakTorque >= 0f)
        {
            float torque = MathF.Abs(j.GetReactionTorque(invDt));
            if (torque > breakTorque) { force = torque; return true; }
        }
        return false;
    }

    internal void Break(float force)
    {
        World?.RemoveJoint(this);
        IsBroken = true;
        try { Broken?.Invoke(this); }
        catch (Exception e) { EngineLog.Exception(e, this); }
        var comps = SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IJointBreakHandler h || !comps[i].IsActiveAndEnabled) continue;
            try { h.OnJointBreak(this, force); }
            catch (Exception e) { EngineLog.Exception(e, comps[i]); }
        }
        Enabled = false;
        IsBroken = true;
    }

    private protected static float Rad(float degrees) => degrees * Rotations.Deg2Rad;
    private protected static float Deg(float radians) => radians * Rotations.Rad2Deg;
}
