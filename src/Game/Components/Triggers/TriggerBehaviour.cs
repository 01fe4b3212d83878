using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A trigger zone that runs its wired items when a valid collider (tagged as <see cref="tags"/> says)
/// begins or ends touching it. One toucher at a time: touch phases in <c>_current</c> are 0 nothing,
/// 2 begun, 1 touching, -1 ended. It is inert until the trigger system arms it in the level's
/// initialise pass and again after the deinitialise pass.
/// </summary>
public class TriggerBehaviour : InteractiveBehaviour
{
    /// <summary>Level tools only.</summary>
    public bool showBox = true;
    public TriggerTouchMode touchMode = TriggerTouchMode.BeganTouch;
    public bool isCheckForTag = true;
    public string[] tags = { "Player" };
    public ActionItem[] list = Array.Empty<ActionItem>();
    /// <summary>The object whose contact began the current touch.</summary>
    public SceneObject? currentObject;

    int _current;
    int _last;
    TriggerTouchMode _touch;
    bool _isInitialized;

    public bool IsInitialized => _isInitialized;
    public bool IsBeganTouch => _current == 2;
    public bool IsTouching => _current == 1 || _current == 2;
    public bool IsEndTouch => _current == -1;

    protected override void OnBegin()
    {
        base.OnBegin();
        YelmInject.InjectMono(this);
    }

    public void Initialize() => _isInitialized = true;

    public void Deinitialize() => _isInitialized = false;

    bool IsValid(Collider aCollider)
    {
        if (!isCheckForTag) return true;
        string tag = aCollider.SceneObject.Tag;
        for (int i = 0; i < tags.Length; i++)
            if (tags[i] == tag) return true;
        return false;
    }

    protected override void OnOverlapBegin(Collider aOther)
    {
        if (!_isInitialized || !isActive || IsTouching || !IsValid(aOther)) return;
        _current = 2;
        currentObject = aOther.SceneObject;
        if (touchMode == TriggerTouchMode.EndTouch) return;
        _touch = TriggerTouchMode.BeganTouch;
        CallAction(currentObject, null, null);
    }

    // The touch ends even while the trigger is switched off: otherwise the phase would stay "touching"
    // and the next contact, once it is back on, would be ignored. Only the call needs it on.
    protected override void OnOverlapEnd(Collider aOther)
    {
        if (!_isInitialized || !IsTouching || !IsValid(aOther)) return;
        _current = -1;
        if (isActive && touchMode != TriggerTouchMode.BeganTouch)
        {
            _touch = TriggerTouchMode.EndTouch;
            CallAction(currentObject, null, null);
        }
        currentObject = null;
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        bool was = isActive;
        if (!was) return false;
        CallAll(aCaller);
        isActive = !isOnce;
        return was;
    }

    void CallAll(SceneObject? aCaller)
    {
        var queue = YelmTaskManager.Do(false);
        for (int i = 0; i < list.Length; i++)
        {
            var item = list[i];
            if (item.touchMode != TriggerTouchMode.BeganAndEndTouch && item.touchMode != _touch) continue;
            if (item.LiveTarget == null)
            {
                A.Warning("Can't find target for `" + SceneObject.Name + "`.", nameof(TriggerBehaviour), this);
                continue;
            }
            queue.Delay(item.delay).InstantTask(() => item.Apply(aCaller));
            list[i].isCalled = true;
        }
        queue.SetKillOnDeinitialize(true);
    }

    /// <summary>A begun or ended phase seen unchanged since the last call becomes touching or nothing. Nothing in the game calls it.</summary>
    public void UpdateTouchLogic()
    {
        if (_current == 2 && _last == 2) _current = 1;
        else if (_current == -1 && _last == -1) _current = 0;
        _last = _current;
    }

    public void Reset() => _current = -1;
}
