using System.Globalization;
using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// A number (or text) rising from a world point while it lives, then fading for a second. It is an
/// entity while it shows; its controller moves it and takes it out of the engine when it is done.
/// </summary>
public class FlyingLabel : UIElement
{
    public LabelKind kind;
    public float initialLifeTime = 1f;
    public float flyingSpeed = 10f;
    public string prefix = "";
    public string postfix = "";

    UILabel? _label;
    int _value;
    Tween? _tweenAlpha;
    Tween? _tweenScale;

    public float LifeTime { get; set; }
    public bool IsVisible { get; set; }
    public bool IsFree { get; set; } = true;
    public Vector3 WorldPosition { get; set; }
    /// <summary>UI units risen so far.</summary>
    public float Offset { get; set; }

    UILabel? Label => _label ??= GetComponent<UILabel>();

    public int Value
    {
        get => _value;
        set
        {
            _value = value;
            Caption = string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", prefix, value, postfix);
        }
    }

    public string Caption
    {
        get => Label?.Text ?? "";
        set { if (Label != null) Label.Text = value; }
    }

    public void Show()
    {
        IsVisible = true;
        IsFree = false;
        LifeTime = initialLifeTime;
        var widget = Widget;
        if (widget == null) return;
        _tweenAlpha?.Kill();
        _tweenScale?.Kill();
        _tweenAlpha = widget.DoAlpha(0f, 1f, 0.1f).SetEase(Ease.OutCirc);
        _tweenScale = widget.DoScale(new Vector3(0f, 0f, 1f), Vector3.One, 0.25f).SetEase(Ease.OutBack);
    }

    /// <summary>Free from now on (a new label may not take it) but still visible, and mergeable, while it fades.</summary>
    public void Hide()
    {
        IsFree = true;
        var widget = Widget;
        _tweenAlpha?.Kill();
        if (widget == null)
        {
            Hidden();
            return;
        }
        _tweenAlpha = widget.DoAlpha(0f, 1f).SetEase(Ease.InCubic).OnComplete(Hidden);
    }

    void Hidden()
    {
        SceneObject.SetActive(false);
        IsVisible = false;
    }
}
