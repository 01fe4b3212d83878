using Platform;

namespace Scripts;

/// <summary>
/// A repeating sequence of wired actions, run every frame while <see cref="activated"/> (whatever
/// <see cref="InteractiveBehaviour.isActive"/> says): each item's delay is the wait after the previous item.
/// Ports: "Default" toggles the run, "On" starts it, "Off" stops it; a stopped run resumes where it
/// stopped unless <see cref="resetWhenStarted"/>.
/// </summary>
public class InteractiveTaskManager : InteractiveBehaviour
{
    static readonly string[] _ports = { DefaultPort, "On", "Off" };

    public bool activated;
    public bool resetWhenStarted = true;
    public bool turnOffIfTargetLost;
    public bool cycled = true;
    public ActionItem[] list = Array.Empty<ActionItem>();

    int _currentId;
    float _currentDelay;
    bool _targetLost;

    public int CurrentId => _currentId;

    public override string[]? Ports => _ports;
    public override bool IsSupportPorts => true;

    protected override void OnFrame()
    {
        if (!activated) return;
        _currentDelay -= Time.DeltaTime;
        if (_currentDelay > 0f) return;
        _targetLost = false;
        CallAt(_currentId);
        _currentId++;
        if (_currentId < list.Length)
        {
            _currentDelay = list[_currentId].delay;
            return;
        }
        ResetTaskManager();
        // A lost target switches the run off for good, even on the last item of a cycled list.
        activated = cycled && !_targetLost;
    }

    void CallAt(int aIndex)
    {
        if (list.Length == 0)
        {
            activated = false;
            return;
        }
        if (aIndex >= 0 && aIndex < list.Length && list[aIndex].Apply(SceneObject)) return;
        if (!turnOffIfTargetLost) return;
        activated = false;
        _targetLost = true;
    }

    public void ResetTaskManager()
    {
        _currentId = 0;
        _currentDelay = list.Length > 0 ? list[0].delay : 0f;
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        if (aPort == "Default") activated = !activated;
        else if (aPort == "On") activated = true;
        else if (aPort == "Off") activated = false;
        if (activated && resetWhenStarted) ResetTaskManager();
        isActive = !isOnce;
        return true;
    }
}
