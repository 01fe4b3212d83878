/*
 * Runs a toast through one cycle: Show starts the entry and the countdown, OnFrame counts down and
 * calls Hide, and the end of the exit slide calls Finish. Only Finish clears _isVisible, so a Show
 * during the exit is ignored too.
 */
using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>A card's short toast: it rises in, waits two seconds and sinks away, all on the game clock.</summary>
public sealed class LevelScrollListNotify : UIElement
{
    public const float ShowSeconds = 2f;

    public UILabel? lblCaption;

    bool _isVisible;
    bool _isWait;
    float _waitTime;
    Tween? _tweenAlpha, _tweenPosition;

    static readonly Vector3 Start = new(0f, -130f, 0f), Shown = new(0f, -154f, 0f), Gone = new(0f, -164f, 0f);

    public bool IsVisible => _isVisible;

    /// <summary>Ignored while a toast is up: the first text keeps its time.</summary>
    public void Show(string aText)
    {
        if (_isVisible) return;
        _isVisible = true;
        if (lblCaption != null) lblCaption.Text = aText;
        SceneObject.SetActive(true);
        if (Widget != null)
        {
            _tweenAlpha = Widget.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutBack);
            _tweenPosition = Widget.DoPosition(Start, Shown, 0.25f).SetEase(Ease.OutBack);
        }
        // The countdown starts together with the 0.25 second entry, so the toast rests for about
        // 1.75 seconds before the exit begins.
        _isWait = true;
        _waitTime = ShowSeconds;
    }

    public void Hide()
    {
        // Stops the countdown first; otherwise OnFrame would restart the exit on each frame until
        // it finished.
        _isWait = false;
        if (Widget == null)
        {
            Finish();
            return;
        }
        _tweenAlpha = Widget.DoAlpha(1f, 0f, 0.25f).SetEase(Ease.OutSine);
        _tweenPosition = Widget.DoPosition(Shown, Gone, 0.25f).SetEase(Ease.OutSine).OnComplete(Finish);
    }

    void Finish()
    {
        _isVisible = false;
        SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!_isWait) return;
        _waitTime -= Time.DeltaTime;
        if (_waitTime <= 0f) Hide();
    }
}
