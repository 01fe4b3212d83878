using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// The software cursor's drawing: one object per kind, of which the kinds with the chosen id show; it
/// passes the pointer's place, presses and animations to the kind shown. Hiding only fades it out: the
/// view stays active at alpha 0, so the system cursor stays hidden too and there is no cursor at all.
/// </summary>
public class CursorView : UIElement
{
    public const string ResourcePath = "UI/CursorView/CursorView";

    public Transform[] cursors = Array.Empty<Transform>();

    ICursorView[] _cursors = Array.Empty<ICursorView>();
    bool _isInit;
    Tween? _tweenAlpha;

    public ICursorView[] Kinds { get { Init(); return _cursors; } }

    void Init()
    {
        if (_isInit) return;
        _isInit = true;
        var found = new List<ICursorView>(cursors.Length);
        for (int i = 0; i < cursors.Length; i++)
        {
            var kind = cursors[i]?.SceneObject.GetComponent<ICursorView>();
            if (kind != null) found.Add(kind);
        }
        _cursors = found.ToArray();
        for (int i = 0; i < _cursors.Length; i++) _cursors[i].Hide();
    }

    ICursorView? Shown
    {
        get
        {
            Init();
            for (int i = 0; i < _cursors.Length; i++)
                if (_cursors[i].IsActive) return _cursors[i];
            return null;
        }
    }

    /// <summary>The id of the kind shown; <see cref="CursorId.Default"/> when none is.</summary>
    public CursorId CursorId => Shown?.Id ?? CursorId.Default;

    public void SetCursor(CursorId aId)
    {
        Init();
        for (int i = 0; i < _cursors.Length; i++)
            if (_cursors[i].Id != aId) _cursors[i].Hide();
        for (int i = 0; i < _cursors.Length; i++)
            if (_cursors[i].Id == aId) _cursors[i].Show();
    }

    public void SetCursorPosition(Vector3 aPosition) => Shown?.SetPosition(aPosition);
    public void SetCursorDown(bool aValue) => Shown?.Down(aValue);
    public void AniamteCursor() => Shown?.Animate();
    public void AniamteCursor(float aDuration) => Shown?.Animate(aDuration);
    public void ResetCursor() => Shown?.Reset();
    public void Execute(float aDeltaTime) => Shown?.Execute(aDeltaTime);

    // Unscaled fades: a cursor shown behind a stopped game (menus stop it) must still appear.
    public void Show()
    {
        Active = true;
        var widget = Widget;
        if (widget == null) return;
        _tweenAlpha?.Kill();
        _tweenAlpha = widget.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.InSine).SetUnscaled();
    }

    public void Hide()
    {
        var widget = Widget;
        _tweenAlpha?.Kill();
        if (widget == null) return;
        _tweenAlpha = widget.DoAlpha(0f, 0.25f).SetEase(Ease.InSine).SetUnscaled().OnComplete(() => Active = true);
    }
}
