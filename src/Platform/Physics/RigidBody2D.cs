using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Platform;

/// <summary>
/// A simulated body. It joins the world when it becomes active and takes the colliders on its object
/// and on descendants that have no body of their own. Each physics step it starts from its object's
/// transform when code moved that transform (a teleport, which wakes it), and writes the simulated
/// pose back to the transform afterwards. Angles are degrees, angular velocity degrees per second;
/// forces in newtons, impulses in newton-seconds, torque in newton-metres.
/// </summary>
public sealed class RigidBody2D : Component
{
    [Serialized] RigidBodyType2D bodyType = RigidBodyType2D.Dynamic;
    [Serialized] bool simulated = true;
    [Serialized] bool useAutoMass;
    [Serialized] float mass = 1f;
    [Serialized] float linearDrag;
    [Serialized] float angularDrag = 0.05f;
    [Serialized] float gravityScale = 1f;
    [Serialized] bool freezeRotation;
    [Serialized] bool isBullet;
    [Serialized] bool sleepingAllowed = true;

    internal PhysicsWorld? World;
    internal Body? Aether;
    internal readonly List<Collider> Colliders = new();
    internal int WorldIndex = -1;
    internal Transform Tf = null!; // cached: an object's transform never changes
    internal int SeenVersion;
    internal int Depth;
    internal float LastAngle; // radians, as last written to the transform

    // Velocity kept for a body that is not in the world yet.
    Vector2 _velocity;
    float _angularVelocity;

    // A pending MovePosition / MoveRotation, done through velocity in the next step.
    internal bool HasMovePosition, HasMoveRotation;
    internal Vector2 MoveTarget;
    internal float MoveAngle;
    internal Vector2 SavedVelocity;
    internal float SavedAngularVelocity;
    // The thinnest solid shape and the farthest reach from the centre, for the sweep choice; below 0 when the shapes changed.
    internal float CcdThickness = -1f, CcdReach;

    public RigidBodyType2D BodyType
    {
        get => bodyType;
        set { bodyType = value; if (Aether != null) { Aether.BodyType = Map(value); ContinuousCollision.Settle(Aether); ApplyMass(); ApplyGravityMode(); World?.BodyTypeChanged(); } }
    }

    public bool IsKinematic { get => bodyType == RigidBodyType2D.Kinematic; set => BodyType = value ? RigidBodyType2D.Kinematic : RigidBodyType2D.Dynamic; }

    /// <summary>Off: the body neither moves nor collides, and its contacts end.</summary>
    public bool Simulated
    {
        get => simulated;
        set { if (simulated == value) return; simulated = value; if (Aether != null) World!.SetSimulated(this, value); }
    }

    /// <summary>On: the mass comes from the colliders' density and area. Off: <see cref="Mass"/> is used.</summary>
    public bool UseAutoMass { get => useAutoMass; set { useAutoMass = value; ApplyMass(); } }

    /// <summary>The body's mass in kilograms; setting it turns the automatic mass off.</summary>
    public float Mass
    {
        get => Aether != null && bodyType == RigidBodyType2D.Dynamic ? Aether.Mass : mass;
        set { mass = MathF.Max(1e-4f, value); useAutoMass = false; ApplyMass(); }
    }

    public float LinearDrag { get => linearDrag; set { linearDrag = MathF.Max(0f, value); if (Aether != null) Aether.LinearDamping = linearDrag; } }
    public float AngularDrag { get => angularDrag; set { angularDrag = MathF.Max(0f, value); if (Aether != null) Aether.AngularDamping = angularDrag; } }

    /// <summary>How strongly the world's gravity pulls this body (0: not at all, 0.5: half).</summary>
    public float GravityScale { get => gravityScale; set { gravityScale = value; ApplyGravityMode(); World?.GravityScaleChanged(this); } }

    /// <summary>Neither the world's gravity nor none: the body gets its own share as a force each step.</summary>
    internal bool HasScaledGravity => gravityScale != 1f && gravityScale != 0f;

    public bool FreezeRotation { get => freezeRotation; set { freezeRotation = value; if (Aether != null) { Aether.FixedRotation = value; ApplyMass(); } } }

    /// <summary>Continuous collision against other moving bodies, for small fast things.</summary>
    public bool IsBullet { get => isBullet; set { isBullet = value; if (Aether != null) Aether.IsBullet = value; } }

    public bool SleepingAllowed { get => sleepingAllowed; set { sleepingAllowed = value; if (Aether != null) Aether.SleepingAllowed = value; } }

    public Vector2 Velocity
    {
        get => Aether != null ? Aether.LinearVelocity.ToNumerics() : _velocity;
        set { _velocity = value; if (Aether != null) { Aether.LinearVelocity = value.ToAether(); if (value != Vector2.Zero) Aether.Awake = true; } }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Aether != null ? Aether.AngularVelocity * Rotations.Rad2Deg : _angularVelocity;
        set { _angularVelocity = value; if (Aether != null) { Aether.AngularVelocity = value * Rotations.Deg2Rad; if (value != 0f) Aether.Awake = true; } }
    }

    /// <summary>The body's origin (its object's position) in the world; setting it teleports.</summary>
    public Vector2 Position
    {
        get => Aether != null ? Aether.Position.ToNumerics() : new Vector2(Transform.Position.X, Transform.Position.Y);
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value, p.Z);
        }
    }

    /// <summary>Rotation about z in degrees; setting it teleports.</summary>
    public float Rotation
    {
        get => Aether != null ? Aether.Rotation * Rotations.Rad2Deg : AetherMath.AngleOf(Transform.LocalToWorld2D) * Rotations.Rad2Deg;
        set => Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * Rotations.Deg2Rad);
    }

    public Vector2 WorldCenterOfMass => Aether != null ? Aether.WorldCenter.ToNumerics() : Position;

    /// <summary>Rotational inertia about the centre of mass (kg·m²).</summary>
    public float Inertia => Aether != null ? Aether.Inertia - Aether.Mass * Aether.LocalCenter.LengthSquared() : 0f;

    public bool IsSleeping => Aether != null && !Aether.Awake;
    public bool IsAwake => Aether != null && Aether.Awake;

    /// <summary>Whether the body is in the world and simulated.</summary>
    public bool IsInWorld => Aether != null && simulated;

    public void Sleep() { if (Aether != null) Aether.Awake = false; }
    public void WakeUp() { if (Aether != null) Aether.Awake = true; }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Aether == null || bodyType != RigidBodyType2D.Dynamic) return;
        var f = force.ToAether();
        if (mode == ForceMode2D.Force) Aether.ApplyForce(ref f);
        else Aether.ApplyLinearImpulse(ref f);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Aether == null || bodyType != RigidBodyType2D.Dynamic) return;
        var f = force.ToAether();
        var p = worldPoint.ToAether();
        if (mode == ForceMode2D.Force) Aether.ApplyForce(ref f, ref p);
        else Aether.ApplyLinearImpulse(ref f, ref p);
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Aether == null || bodyType != RigidBodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) Aether.ApplyTorque(torque);
        else Aether.ApplyAngularImpulse(torque);
    }

    /// <summary>Moves the body to the point during the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector2 position)
    {
        HasMovePosition = true;
        MoveTarget = position;
        World?.MoveRequested(this);
    }

    /// <summary>Turns the body to the angle (degrees) during the next step.</summary>
    public void MoveRotation(float degrees)
    {
        HasMoveRotation = true;
        MoveAngle = degrees * Rotations.Deg2Rad;
        World?.MoveRequested(this);
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        Aether != null ? Aether.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics() : _velocity;

    public Vector2 GetRelativePointVelocity(Vector2 localPoint) =>
        Aether != null ? Aether.GetLinearVelocityFromLocalPoint(localPoint.ToAether()).ToNumerics() : _velocity;

    public int ColliderCount => Colliders.Count;
    public Collider GetCollider(int index) => Colliders[index];

    protected internal override void OnActivated() => PhysicsWorld.Get().AddBody(this);
    protected internal override void OnDeactivated() => World?.RemoveBody(this);

    internal static BodyType Map(RigidBodyType2D t) => t switch
    {
        RigidBodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidBodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    /// <summary>Copies every setting onto a freshly made library body.</summary>
    internal void ApplyAll()
    {
        var b = Aether!;
        b.BodyType = Map(bodyType);
        ContinuousCollision.Settle(b);
        b.LinearDamping = linearDrag;
        b.AngularDamping = angularDrag;
        b.FixedRotation = freezeRotation;
        b.IsBullet = isBullet;
        b.SleepingAllowed = sleepingAllowed;
        b.LinearVelocity = _velocity.ToAether();
        b.AngularVelocity = _angularVelocity * Rotations.Deg2Rad;
        ApplyGravityMode();
    }

    // The library has one gravity for the world; a body with another scale ignores it and gets
    // its own share as a force each step.
    internal void ApplyGravityMode()
    {
        if (Aether != null) Aether.IgnoreGravity = gravityScale != 1f;
    }

    internal void ApplyGravity(AVector2 gravity)
    {
        var b = Aether!;
        if (gravityScale == 1f || gravityScale == 0f || b.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic || !b.Awake) return;
        var f = gravity * (b.Mass * gravityScale);
        b.ApplyForce(ref f);
    }

    /// <summary>Mass from the colliders, then scaled to the set mass unless the automatic mass is on.</summary>
    internal void ApplyMass()
    {
        var b = Aether;
        CcdThickness = -1f;
        if (b == null || b.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) return;
        b.ResetMassData();
        if (useAutoMass) return;
        float autoMass = b.Mass, autoInertia = b.Inertia;
        if (autoMass <= 0f) return;
        b.Mass = mass;
        if (!freezeRotation && autoInertia > 0f) b.Inertia = autoInertia * (mass / autoMass);
    }
}
