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
}
