using Platform;

namespace Scripts;

/// <summary>The layer of rising labels and the templates they are made from.</summary>
public partial class FlyingLabelsView : UIElement
{
    public const string ResourcePath = "UI/FlyingLabelsView/FlyingLabelsView";

    public LabelItem[] labels = Array.Empty<LabelItem>();
    public UIWidget? labelsContainer;

    Tween? _tweenAlpha;

    public void Show() => _tweenAlpha = OverlayViews.FadeIn(this, _tweenAlpha, 0.25f, Ease.OutSine);

    public void Hide() => _tweenAlpha = OverlayViews.FadeOut(this, _tweenAlpha, 0.25f, Ease.InSine);
}
