using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A breakable link between two bodies (a crate on a beam, a plank on a bolt), made by the level tool
/// as a joint on the carrier body (<see cref="jointRef"/>). It sits beside an <see cref="InteractiveBehaviour"/>
/// and hears every call that object accepts: the first one breaks the link with the kill effect and
/// sound at the connected end; later calls, and calls while the other body is away, do nothing.
/// </summary>
public sealed class InteractiveJoint : Component, IActionReciever
{
    const string Sender = "InteractiveJoint";

    /// <summary>Colour of the level tools' drawing.</summary>
    public Color jointColor = Color.White;
    public LayerMask connectionMask;
    /// <summary>A rigid link (fixed joint) instead of a hinge.</summary>
    public bool useLimits;
    public bool useVisualConnection = true;
    /// <summary>-1: unbreakable by force.</summary>
    public float breakForce = -1f;
    public Joint2D? jointRef;
    /// <summary>The other end, relative to its own position.</summary>
    public Vector2 jointTarget = new(0.2f, 0f);

    EffectPreset? _effect;
    SoundPreset? _sound;

    public bool IsConnected => jointRef != null;

    protected override void OnCreate()
    {
        _effect = GetComponent<EffectPreset>();
        _sound = GetComponent<SoundPreset>();
        if (jointRef == null) A.Warning("Joint " + Name + " is not created!", Sender, this);
    }

    public bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        var joint = jointRef;
        // A joint the physics broke by force is gone already.
        if (joint == null || joint.IsDestroyed || joint.IsBroken) return true;
        var connected = joint.ConnectedBody;
        if (connected == null || connected.IsDestroyed || !connected.SceneObject.ActiveInHierarchy) return true;
        var anchor = joint.ConnectedAnchor;
        var p = connected.Transform.TransformPoint(new Vector3(anchor, 0f));
        var at = new Vector3(p.X, p.Y, 0f);
        _effect?.MakeEffect(EffectId.Kill, at, 0f);
        _sound?.MakeSound(SoundId.Kill, at);
        joint.Enabled = false;
        joint.ConnectedBody = null;
        jointRef = null;
        return true;
    }

    /// <summary>
    /// Makes the link where the joint stands: the body under it (on <see cref="connectionMask"/>, with a joint
    /// port) carries a fixed or hinge joint to the body under <see cref="jointTarget"/>, or to the world, anchored
    /// halfway between the two points, with the port's connection picture there.
    /// </summary>
    public void Create()
    {
        var p = Transform.Position;
        var at = new Vector2(p.X, p.Y);
        var target = at + jointTarget;
        var carrierCollider = Physics2D.OverlapPoint(at, connectionMask.value);
        if (carrierCollider == null) return;
        var carrierObject = carrierCollider.AttachedRigidbody?.SceneObject ?? carrierCollider.SceneObject;
        var port = carrierObject.GetComponent<InteractiveJointPort>();
        if (port == null)
        {
            A.Warning("Object `" + carrierObject.Name + "` has no JointPort component!", Sender, this);
            return;
        }
        RigidBody2D? connected = null;
        var hits = new Collider[4];
        int count = Physics2D.OverlapPoint(target, hits, connectionMask.value);
        for (int i = 0; i < count && connected == null; i++)
            if (hits[i].AttachedRigidbody is { } body && body.SceneObject != carrierObject) connected = body;

        var mid = (at + target) * 0.5f;
        var carrierAt = carrierObject.Transform.Position;
        float angle = carrierObject.Transform.EulerAngles.Z * MathF.PI / 180f;
        var offset = mid - new Vector2(carrierAt.X, carrierAt.Y);
        var anchor = new Vector2(offset.X * MathF.Cos(-angle) - offset.Y * MathF.Sin(-angle), offset.X * MathF.Sin(-angle) + offset.Y * MathF.Cos(-angle));
        Joint2D joint = useLimits ? carrierObject.AddComponent<FixedJoint2D>() : carrierObject.AddComponent<HingeJoint2D>();
        joint.AutoConfigureConnectedAnchor = false;
        joint.Anchor = anchor;
        joint.ConnectedBody = connected;
        if (connected != null)
        {
            var local = connected.Transform.InverseTransformPoint(new Vector3(mid, 0f));
            joint.ConnectedAnchor = new Vector2(local.X, local.Y);
        }
        else joint.ConnectedAnchor = mid;
        if (breakForce > -1f) joint.BreakForce = breakForce;
        jointRef = joint;

        if (!useVisualConnection || port.connectionTemplate == null) return;
        var picture = SceneObject.Instantiate(port.connectionTemplate, carrierObject.Transform);
        picture.Transform.LocalPosition = new Vector3(anchor, 0f);
        float direction = MathF.Atan2(jointTarget.Y, jointTarget.X) * 180f / MathF.PI;
        picture.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (direction - 90f) * MathF.PI / 180f);
    }

    /// <summary>Forgets the link; the carrier under the joint loses its anchored joints and their pictures.</summary>
    public void Clear()
    {
        jointRef = null;
        var p = Transform.Position;
        var carrierCollider = Physics2D.OverlapPoint(new Vector2(p.X, p.Y), connectionMask.value);
        if (carrierCollider == null) return;
        var carrierObject = carrierCollider.AttachedRigidbody?.SceneObject ?? carrierCollider.SceneObject;
        if (carrierObject.GetComponent<InteractiveJointPort>() == null) return;
        foreach (var joint in carrierObject.GetComponents<Joint2D>())
            if (joint is FixedJoint2D or HingeJoint2D) joint.Destroy();
        for (int i = carrierObject.Transform.ChildCount - 1; i >= 0; i--) carrierObject.Transform.GetChild(i).SceneObject.Destroy();
    }
}
