using Grell;
using Platform;

namespace Scripts;

/// <summary>How the HUD's controllers make their views and fade their layers.</summary>
public static class OverlayViews
{
    /// <summary>
    /// The view from its resource under the UI root, reaching 10 units beyond the root on each side, and
    /// switched off; none (reported by the factory) when the resource is missing.
    /// </summary>
    public static T? Create<T>(Game? aGame, string aPath) where T : UIElement
    {
        var root = aGame?.UiRoot ?? UIRoot.Main;
        var view = ObjectFactory.Create<T>(aPath, root?.SceneObject);
        if (view == null) return null;
        if (root != null) view.SetAnchor(root.SceneObject, -10, 10, 10, -10);
        view.Active = false;
        return view;
    }

    /// <summary>Active, then the alpha from 0 to 1 on the unscaled clock; the running fade is replaced.</summary>
    public static Tween? FadeIn(UIElement aView, Tween? aRunning, float aDuration, Ease aEase)
    {
        aRunning?.Kill();
        aView.Active = true;
        var widget = aView.Widget;
        return widget?.DoAlpha(0f, 1f, aDuration).SetEase(aEase).SetUnscaled();
    }

    /// <summary>The alpha to 0 on the unscaled clock, then inactive; the running fade is replaced.</summary>
    public static Tween? FadeOut(UIElement aView, Tween? aRunning, float aDuration, Ease aEase)
    {
        aRunning?.Kill();
        var widget = aView.Widget;
        if (widget == null || !aView.SceneObject.ActiveSelf)
        {
            aView.Active = false;
            return null;
        }
        return widget.DoAlpha(0f, aDuration).SetEase(aEase).SetUnscaled().OnComplete(() => aView.Active = false);
    }
}
