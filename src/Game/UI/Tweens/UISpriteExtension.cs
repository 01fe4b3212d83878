/*
 * Gives sprites the same Do names as the other UI types by forwarding to the shared Tween methods,
 * with colour as an extra property. The caller chains easing, delay or clock onto the returned
 * tween.
 */
using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>Tweens of a sprite's colour, alpha, local position and local scale; not started, without settings.</summary>
public static class UISpriteExtension
{
    /// <summary>
    /// Color has an alpha of its own, so avoid running this together with DoAlpha on one sprite:
    /// both would be writing its transparency.
    /// </summary>
    public static Tween DoColor(this UISprite aSprite, Color aColor, float aDuration) => aSprite.TweenColor(aColor, aDuration);
    public static Tween DoColor(this UISprite aSprite, Color aFrom, Color aTo, float aDuration) => aSprite.TweenColor(aFrom, aTo, aDuration);
    public static Tween DoAlpha(this UISprite aSprite, float aAlpha, float aDuration) => aSprite.TweenAlpha(aAlpha, aDuration);
    public static Tween DoAlpha(this UISprite aSprite, float aFrom, float aTo, float aDuration) => aSprite.TweenAlpha(aFrom, aTo, aDuration);
    public static Tween DoPosition(this UISprite aSprite, Vector3 aPosition, float aDuration) => aSprite.TweenPosition(aPosition, aDuration);
    public static Tween DoPosition(this UISprite aSprite, Vector3 aFrom, Vector3 aTo, float aDuration) => aSprite.TweenPosition(aFrom, aTo, aDuration);
    public static Tween DoScale(this UISprite aSprite, Vector3 aScale, float aDuration) => aSprite.TweenScale(aScale, aDuration);
    public static Tween DoScale(this UISprite aSprite, Vector3 aFrom, Vector3 aTo, float aDuration) => aSprite.TweenScale(aFrom, aTo, aDuration);
}
