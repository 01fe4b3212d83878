using Platform;

namespace Scripts;

/// <summary>
/// The base of every view and animated piece of a view: its widget, a table of show, hide and pop
/// animations played on the unscaled clock, and anchoring to another object.
/// </summary>
public class UIElement : Component
{
    public AnimationItem[] animations = Array.Empty<AnimationItem>();

    UIWidget? _widget;
    Transform? _t;
    bool _active = true;
    bool _isInitialized;

    public void Initialize()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        _t = Transform;
        _widget = GetComponent<UIWidget>();
    }

    public UIWidget? Widget { get { Initialize(); return _widget; } }

    public float Alpha
    {
        get { Initialize(); return _widget?.Alpha ?? 1f; }
        set { Initialize(); if (_widget != null) _widget.Alpha = value; }
    }

    /// <summary>The value last set, not the object's own state.</summary>
    public virtual bool Active
    {
        get => _active;
        set
        {
            _active = value;
            SceneObject.SetActive(value);
        }
    }

    protected override void OnCreate() => Initialize();

    /// <summary>
    /// Plays every row of the kind from its start value after <paramref name="aDelay"/>; the callback
    /// runs once per row as it completes, and never when the table has no row of the kind.
    /// </summary>
    public void PlayAnimation(AnimationKind aKind, Action? aCallback = null, float aDelay = 0f)
    {
        Initialize();
        for (int i = 0; i < animations.Length; i++)
        {
            ref var row = ref animations[i];
            if (row.kind != aKind || row.target == null) continue;
            row._tween?.Kill();
            var tween = row.style switch
            {
                AnimationStyle.Alpha => row.target.TweenAlpha(row.from.X, row.to.X, row.duration),
                AnimationStyle.Scale => row.target.TweenScale(row.from, row.to, row.duration),
                AnimationStyle.Position => row.target.TweenPosition(row.from, row.to, row.duration),
                _ => null,
            };
            if (tween == null) continue;
            tween.SetDelay(aDelay).SetUnscaled();
            if (row.curve != null && row.curve.keys.Length > 0) tween.SetEase(row.curve);
            if (aCallback != null) tween.OnComplete(aCallback);
            row._tween = tween;
        }
    }

    public void StopAnimation(AnimationKind aKind)
    {
        for (int i = 0; i < animations.Length; i++)
        {
            if (animations[i].kind != aKind) continue;
            animations[i]._tween?.Kill();
            animations[i]._tween = null;
        }
    }

    public void StopAllAnimations()
    {
        for (int i = 0; i < animations.Length; i++)
        {
            animations[i]._tween?.Kill();
            animations[i]._tween = null;
        }
    }

    /// <summary>Puts each row's start value on its target at once; running tweens are left alone.</summary>
    public void ResetToBegining(AnimationKind aKind)
    {
        for (int i = 0; i < animations.Length; i++)
        {
            var row = animations[i];
            if (row.kind != aKind || row.target == null) continue;
            switch (row.style)
            {
                case AnimationStyle.Alpha: row.target.Alpha = row.from.X; break;
                case AnimationStyle.Scale: row.target.Transform.LocalScale = row.from; break;
                case AnimationStyle.Position: row.target.Transform.LocalPosition = row.from; break;
            }
        }
    }

    /// <summary>Ties the widget's edges to the object's edges plus whole-unit offsets (halves to even).</summary>
    public void SetAnchor(SceneObject aObject, float aLeft, float aTop, float aRight, float aBottom)
    {
        Initialize();
        _widget?.SetAnchor(aObject, aLeft, aBottom, aRight, aTop);
    }

    /// <summary>Ties the edges to relative points of the object, keeping the present size centred on a position.</summary>
    public void SetAnchor(SceneObject aObject, System.Numerics.Vector2 aPosition, float aLeft, float aTop, float aRight, float aBottom)
    {
        Initialize();
        if (_widget == null) return;
        float halfW = _widget.Width * 0.5f, halfH = _widget.Height * 0.5f;
        _widget.SetAnchor(aObject, aLeft, Round(aPosition.X - halfW), aBottom, Round(aPosition.Y - halfH),
            aRight, Round(aPosition.X + halfW), aTop, Round(aPosition.Y + halfH));
    }

    static int Round(float v) => (int)Math.Round(v, MidpointRounding.ToEven);
}
