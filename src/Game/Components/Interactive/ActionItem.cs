using Platform;

namespace Scripts;

/// <summary>
/// One wired action of a level object: what is done to which target, after how long, on which port and
/// with which argument. A value row of its list: whoever changes an item writes it back into the array.
/// </summary>
public struct ActionItem
{
    public InteractiveBehaviour? target;
    public ActionMode mode;
    /// <summary>Seconds waited before this item.</summary>
    public float delay;
    public string? port;
    public string? arguments;
    /// <summary>Read only by triggers: the touch phase in which the item runs.</summary>
    public TriggerTouchMode touchMode;
    /// <summary>Level tools only.</summary>
    public Color linkColor;
    /// <summary>Set once the item has run (a trigger sets it when it schedules the item).</summary>
    public bool isCalled;
    /// <summary>Level tools only.</summary>
    public bool isOpened;
    /// <summary>Not read or written while the game runs.</summary>
    public bool isWaitingForProcessing;
    /// <summary>The caller of the run that stamped the item last; cleared when that run has handled it.</summary>
    public SceneObject? Caller;

    /// <summary>The target, unless it is missing or gone.</summary>
    public readonly InteractiveBehaviour? LiveTarget => target != null && !target.IsDestroyed ? target : null;

    /// <summary>Does the item to its target with that caller; false, doing nothing, when the target is missing.</summary>
    public readonly bool Apply(SceneObject? aCaller)
    {
        var to = LiveTarget;
        if (to == null) return false;
        switch (mode)
        {
            case ActionMode.Disable: to.SetActivity(false); break;
            case ActionMode.Enable: to.SetActivity(true); break;
            default: to.CallAction(aCaller, port, arguments); break;
        }
        return true;
    }
}
