using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// A button of a settings view found by its <see cref="OptionKind"/>; one that may hide slides up
/// and fades out, and comes back the same way. An empty element acts on nothing.
/// </summary>
public struct ButtonElement
{
    static readonly Vector3 HiddenOffset = new(0f, 62f, 0f);

    public string name;
    public OptionKind kind;
    public UIButtonTrigger? button;
    public UILabel? label;
    public bool neverHide;
    Tween? _tweenAlpha, _tweenPosition;

    public ButtonElement SetCaption(string aText)
    {
        if (label != null) label.Text = aText;
        return this;
    }

    public ButtonElement Show(bool aShow)
    {
        if (neverHide || button == null) return this;
        var b = button;
        bool active = b.SceneObject.ActiveSelf;
        // A button still sliding (in or out) is taken from where it is, so a quick show after a hide is not lost.
        bool moving = active && Tweens.IsTweening(b, "position");
        if (aShow && (!active || moving))
        {
            b.SceneObject.SetActive(true);
            _tweenAlpha = b.DoAlpha(active ? b.Alpha : 0f, 1f, 0.25f).SetEase(Ease.OutSine).SetUnscaled();
            _tweenPosition = b.DoPosition(active ? b.Transform.LocalPosition : HiddenOffset, Vector3.Zero, 0.25f).SetEase(Ease.OutSine).SetUnscaled();
        }
        else if (!aShow && active)
        {
            _tweenAlpha = b.DoAlpha(0f, 0.15f).SetEase(Ease.InSine).SetUnscaled();
            _tweenPosition = b.DoPosition(HiddenOffset, 0.15f).SetEase(Ease.InSine).SetUnscaled()
                .OnComplete(() => b.SceneObject.SetActive(false));
        }
        return this;
    }
}
