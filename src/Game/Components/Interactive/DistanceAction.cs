using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// The prompt of a mechanism that the hero works by hand: its trigger collider marks where the hero counts
/// as near (<see cref="IsOver"/>), and the hero's action system selects the nearest prompt within
/// <see cref="callDistance"/> of <see cref="Position"/>, opens its arrow and, on the activate control,
/// calls the mechanism's port "Default".
/// </summary>
public sealed class DistanceAction : Component
{
    /// <summary>World units between the hero and <see cref="Position"/> at most.</summary>
    public float callDistance = 1f;
    /// <summary>Seconds the arrow stays away after an activation.</summary>
    public float cooldown = 0.6f;
    public Vector3 areaOffset;
    public Vector3 pointerOffset;
    public float pointerOffsetZ;
    public ActionKind actionKind = ActionKind.Activate;
    /// <summary>The arrow follows the object when it moves.</summary>
    public bool updatePosition;
    /// <summary>The arrow is drawn on the "Front" sorting layer instead of "Gameplay".</summary>
    public bool frontLayer;
    public bool isCheckForTag = true;
    public string[] tags = { "Player" };

    Transform? _t;
    InteractiveBehaviour? _action;

    public bool IsOver { get; set; }
    public bool IsSelected { get; set; }
    public InteractivePointer? Pointer { get; set; }
    public InteractiveBehaviour? Action => _action ??= GetComponent<InteractiveBehaviour>();

    /// <summary>
    /// Where the hero must come near, in the world: the hero's position is a world one, so a prompt under
    /// a moved parent is measured from where it really stands.
    /// </summary>
    public Vector3 Position => (_t ?? Transform).Position + areaOffset;

    protected override void OnCreate()
    {
        _t = Transform;
        _action = GetComponent<InteractiveBehaviour>();
    }

    bool Counts(Collider aCollider)
    {
        if (!isCheckForTag) return true;
        string tag = aCollider.SceneObject.Tag;
        for (int i = 0; i < tags.Length; i++)
            if (tags[i] == tag) return true;
        return false;
    }

    protected override void OnOverlapBegin(Collider aOther)
    {
        if (Counts(aOther)) IsOver = true;
    }

    protected override void OnOverlapEnd(Collider aOther)
    {
        if (Counts(aOther)) IsOver = false;
    }

    /// <summary>Calls the mechanism's port "Default" for the caller; what it answers is not needed.</summary>
    public void CallAction(SceneObject? aCaller) => Action?.CallAction(aCaller, InteractiveBehaviour.DefaultPort, null);

    public void Reset()
    {
        IsOver = false;
        IsSelected = false;
    }
}
