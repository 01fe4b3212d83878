using Platform;

namespace Scripts;

/// <summary>
/// One wired action of a level object: what is done to which target, after how long, on which port and
/// with which argument. A class rather than a value row, so that the reference to its target, an object
/// of the same scene, survives the loading of the scene.
/// </summary>
public sealed class ActionItem
{
    public InteractiveBehaviour? target;
    public ActionMode mode;
    /// <summary>Seconds waited before this item.</summary>
    public float delay;
    public string port = "";
    public string arguments = "";
    /// <summary>Read only by triggers: the touch phase in which the item runs.</summary>
    public TriggerTouchMode touchMode;
    /// <summary>Level tools only.</summary>
    public Color linkColor = Color.White;
    /// <summary>Set once the item has run (a trigger sets it when it schedules the item).</summary>
    public bool isCalled;
    /// <summary>Level tools only.</summary>
    public bool isOpened;
    /// <summary>Not read or written while the game runs.</summary>
    public bool isWaitingForProcessing;
    /// <summary>The caller of the run that stamped the item last; cleared when that run has handled it.</summary>
    public SceneObject? Caller;

    public ActionItem Clone() => (ActionItem)MemberwiseClone();

    /// <summary>Does the item to its target with that caller; false, doing nothing, when the target is missing.</summary>
    public bool Apply(SceneObject? aCaller)
    {
        if (target == null || target.IsDestroyed) return false;
        switch (mode)
        {
            case ActionMode.Disable: target.SetActivity(false); break;
            case ActionMode.Enable: target.SetActivity(true); break;
            default: target.CallAction(aCaller, port, arguments); break;
        }
        return true;
    }
}
