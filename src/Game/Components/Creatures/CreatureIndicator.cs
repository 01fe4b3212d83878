using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A marker over a creature (the alarm when it becomes alerted, the lost trail when the alert ends).
/// <see cref="Show"/> shows it once, and it hides itself <see cref="showTime"/> seconds after that show;
/// a second show while visible neither restarts nor extends it.
/// </summary>
public sealed class CreatureIndicator : Component
{
    public YelmActor? alarmActor;
    public string showAnimation = "";
    public string hideAnimation = "";
    /// <summary>Seconds the marker stays once shown.</summary>
    public float showTime = 0.5f;

    bool _isVisible;
    float _showTime;
    bool _hiding;

    public bool IsVisible => _isVisible;

    public void Show()
    {
        if (_isVisible) return;
        _isVisible = true;
        _hiding = false;
        _showTime = Time.TimeSinceStart;
        SceneObject.SetActive(true);
        if (alarmActor != null && showAnimation.Length > 0) alarmActor.SwitchAnimation(showAnimation).GotoAndPlay(1);
    }

    public void Hide()
    {
        if (!_isVisible) return;
        _isVisible = false;
        if (alarmActor == null || hideAnimation.Length == 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        _hiding = true;
        alarmActor.SwitchAnimation(hideAnimation).GotoAndPlay(1);
        alarmActor.OnComplete(HideCompleteHandler);
    }

    void HideCompleteHandler(YelmActor aActor, string aKey)
    {
        // A show that came while the hide played keeps the marker up.
        if (!_hiding || _isVisible) return;
        _hiding = false;
        SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (_isVisible && Time.TimeSinceStart - _showTime >= showTime) Hide();
    }
}
