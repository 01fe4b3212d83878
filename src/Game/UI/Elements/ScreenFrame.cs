using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The entrance and exit shared by the framed screens (lobby, pause, debriefing): a top and a bottom
/// bar that slide in from outside the view while the view fades in, and slide back out while it fades
/// out. The entrance starts 0.05 s after <see cref="Show"/>, when the view also starts listening to
/// its buttons; a <see cref="Hide"/> in that wait runs once the entrance has started, and a hide with
/// no show under way does nothing. A frame whose bottom bar comes later (the chapter final's) shows
/// it with <see cref="ShowBottom"/>. All on the unscaled clock.
/// </summary>
public sealed class ScreenFrame
{
    public const float EntranceDelay = 0.05f;
    public const float SlideTime = 0.5f;
    /// <summary>How far beyond the view's edge the bars rest after a resize.</summary>
    public const float ResizeMargin = 10f;

    readonly UIElement _view;
    readonly Action _onEntrance;
    Tween? _tweenTop, _tweenBottom, _tweenAlpha;
    DelayedCall? _entrance;
    YelmTaskManager? _pendingHide;

    public UIWidget? top;
    public UIWidget? bottom;
    /// <summary>What fades; the view's own widget when none.</summary>
    public UIWidget? fade;
    /// <summary>A middle panel that scales from 1.2 to 1 coming in and to 0.5 going out (the popup's); none for the framed screens.</summary>
    public UIWidget? center;
    public float fadeOutTime = SlideTime;
    /// <summary>The bottom bar stays away through the entrance until <see cref="ShowBottom"/>.</summary>
    public bool bottomLater;
    Tween? _tweenScale;

    /// <param name="aView">the screen's view; its widget is the frame and its alpha the fade</param>
    /// <param name="aOnEntrance">runs as the entrance starts: the view subscribes its buttons here</param>
    public ScreenFrame(UIElement aView, Action aOnEntrance)
    {
        _view = aView;
        _onEntrance = aOnEntrance;
    }

    /// <summary>The entrance has started and no exit since.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>A show waits for its entrance.</summary>
    public bool IsShowPending => _entrance != null;

    const float CenterFrom = 1.2f, CenterTo = 0.5f, CenterTime = 0.25f;

    UIWidget? Fade => fade ?? _view.Widget;
    float ViewHeight => _view.Widget?.Height ?? 0f;

    static float HeightOf(UIWidget? aWidget) => aWidget?.Height ?? 0f;

    float BottomParked => -ViewHeight / 2f - HeightOf(bottom) / 2f;
    float BottomRest => -ViewHeight / 2f + HeightOf(bottom) / 2f;
    float TopParked => ViewHeight / 2f + HeightOf(top) / 2f;
    float TopRest => ViewHeight / 2f - HeightOf(top) / 2f;

    /// <summary>The resize layout: each bar at its resting place, <see cref="ResizeMargin"/> further out.</summary>
    public void Layout()
    {
        SetY(bottom, BottomRest - ResizeMargin);
        SetY(top, TopRest + ResizeMargin);
    }

    public void Show()
    {
        _pendingHide?.Kill();
        _pendingHide = null;
        // An exit still fading would switch the view off under the new entrance.
        KillTweens();
        // A show again (the lobby rebuilt by an unlock) enters anew: until then a hide waits for it.
        IsVisible = false;
        _view.Active = true;
        if (Fade != null) Fade.Alpha = 0f;
        if (bottomLater) bottom?.SceneObject.SetActive(false);
        else SetY(bottom, BottomParked);
        SetY(top, TopParked);
        _entrance?.Kill();
        _entrance = YelmDelayed.Call(EntranceDelay, Entrance).SetUpdate(true);
    }

    void Entrance()
    {
        _entrance = null;
        // A hide already asked for: the buttons stay unheard.
        if (_pendingHide == null) _onEntrance();
        KillTweens();
        if (bottom != null && !bottomLater) _tweenBottom = bottom.DoPosition(WithY(bottom, BottomParked), WithY(bottom, BottomRest), SlideTime).SetEase(Ease.OutCubic).SetUnscaled();
        if (top != null) _tweenTop = top.DoPosition(WithY(top, TopParked), WithY(top, TopRest), SlideTime).SetEase(Ease.OutCubic).SetUnscaled();
        if (center != null) _tweenScale = center.DoScale(new Vector3(CenterFrom), Vector3.One, CenterTime).SetEase(Ease.OutSine).SetUnscaled();
        if (Fade != null) _tweenAlpha = Fade.DoAlpha(0f, 1f, SlideTime).SetEase(Ease.OutSine).SetUnscaled();
        IsVisible = true;
    }

    /// <summary>The bottom bar comes in from below the view.</summary>
    public void ShowBottom()
    {
        if (bottom == null) return;
        bottom.SceneObject.SetActive(true);
        _tweenBottom?.Kill();
        _tweenBottom = bottom.DoPosition(WithY(bottom, BottomParked), WithY(bottom, BottomRest), SlideTime).SetEase(Ease.OutCubic).SetUnscaled();
    }

    /// <summary>Slides out now, or once a pending entrance has started; nothing when no show is under way.</summary>
    public void Hide()
    {
        if (IsVisible)
        {
            Exit();
            return;
        }
        if (_entrance == null || _pendingHide != null) return;
        _pendingHide = YelmTaskManager.Do().SetUpdate(true)
            .Task(() => IsVisible)
            .InstantTask(() =>
            {
                _pendingHide = null;
                Exit();
            })
            .Start();
    }

    void Exit()
    {
        KillTweens();
        IsVisible = false;
        if (bottom != null) _tweenBottom = bottom.DoPosition(WithY(bottom, BottomParked), SlideTime).SetEase(Ease.OutCubic).SetUnscaled();
        if (top != null) _tweenTop = top.DoPosition(WithY(top, TopParked), SlideTime).SetEase(Ease.OutCubic).SetUnscaled();
        if (center != null) _tweenScale = center.DoScale(new Vector3(CenterTo), CenterTime).SetEase(Ease.InSine).SetUnscaled();
        if (Fade == null)
        {
            _view.Active = false;
            return;
        }
        _tweenAlpha = Fade.DoAlpha(0f, fadeOutTime).SetEase(Ease.OutCubic).SetUnscaled()
            .OnComplete(() => _view.Active = false);
    }

    void KillTweens()
    {
        _tweenTop?.Kill();
        _tweenBottom?.Kill();
        _tweenAlpha?.Kill();
        _tweenScale?.Kill();
        _tweenTop = _tweenBottom = _tweenAlpha = _tweenScale = null;
    }

    static Vector3 WithY(UIWidget aWidget, float aY)
    {
        var p = aWidget.Transform.LocalPosition;
        return new Vector3(p.X, aY, p.Z);
    }

    static void SetY(UIWidget? aWidget, float aY)
    {
        if (aWidget != null) aWidget.Transform.LocalPosition = WithY(aWidget, aY);
    }
}
