using System.Numerics;

namespace Platform;

/// <summary>
/// Tweens of a widget's alpha, local position and local scale and of a sprite's colour. Each
/// owns its property (a new one kills the running one on it); the overloads with a start value
/// put it on the widget at once. The tween reads its start when it begins, after its delay.
/// </summary>
public static class TweenShortcuts
{
    public static Tween TweenAlpha(this UIWidget widget, float to, float duration) =>
        Tweens.To(widget, "alpha", () => widget.Alpha, a => widget.Alpha = a, to, duration, Tweens.LerpFloat);

    public static Tween TweenAlpha(this UIWidget widget, float from, float to, float duration)
    {
        widget.Alpha = from;
        return widget.TweenAlpha(to, duration);
    }

    public static Tween TweenPosition(this UIWidget widget, Vector3 to, float duration)
    {
        var t = widget.Transform;
        return Tweens.To(widget, "position", () => t.LocalPosition, p => t.LocalPosition = p, to, duration, Tweens.LerpVector3);
    }

    public static Tween TweenPosition(this UIWidget widget, Vector3 from, Vector3 to, float duration)
    {
        widget.Transform.LocalPosition = from;
        return widget.TweenPosition(to, duration);
    }

    public static Tween TweenScale(this UIWidget widget, Vector3 to, float duration)
    {
        var t = widget.Transform;
        return Tweens.To(widget, "scale", () => t.LocalScale, s => t.LocalScale = s, to, duration, Tweens.LerpVector3);
    }

    public static Tween TweenScale(this UIWidget widget, Vector3 from, Vector3 to, float duration)
    {
        widget.Transform.LocalScale = from;
        return widget.TweenScale(to, duration);
    }

    public static Tween TweenColor(this UISprite sprite, Color to, float duration) =>
        Tweens.To(sprite, "color", () => sprite.Color, c => sprite.Color = c, to, duration, Tweens.LerpColor);

    public static Tween TweenColor(this UISprite sprite, Color from, Color to, float duration)
    {
        sprite.Color = from;
        return sprite.TweenColor(to, duration);
    }
}
