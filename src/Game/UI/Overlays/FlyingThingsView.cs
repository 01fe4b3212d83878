using Platform;

namespace Scripts;

/// <summary>The layer of icons flying to the HUD and the templates they are made from.</summary>
public partial class FlyingThingsView : UIElement
{
    public const string ResourcePath = "UI/FlyingThingsView/FlyingThingsView";

    public ThingItem[] things = Array.Empty<ThingItem>();
    public UIWidget? thingsContainer;

    Tween? _tweenAlpha;

    public void Show() => _tweenAlpha = OverlayViews.FadeIn(this, _tweenAlpha, 0.25f, Ease.OutSine);

    public void Hide() => _tweenAlpha = OverlayViews.FadeOut(this, _tweenAlpha, 0.25f, Ease.InSine);
}
