using Platform;

namespace Grell;

/// <summary>
/// Tween shortcuts for a sprite renderer's colour. The alpha forms move to white at that alpha (the colour
/// channels go to 1, they are not kept); the two-value forms first set the start colour, then tween from it.
/// </summary>
public static class TweenSpriteExtensions
{
    public static YelmTween ToAlpha(this SpriteRenderer aRenderer, float aTo, float aDuration) =>
        aRenderer.ToColor(new Color(1f, 1f, 1f, aTo), aDuration);

    public static YelmTween ToAlpha(this SpriteRenderer aRenderer, float aFrom, float aTo, float aDuration) =>
        aRenderer.ToColor(new Color(1f, 1f, 1f, aFrom), new Color(1f, 1f, 1f, aTo), aDuration);

    public static YelmTween ToColor(this SpriteRenderer aRenderer, Color aTo, float aDuration) =>
        YelmTweening.To(() => aRenderer.color, c => aRenderer.color = c, aTo, aDuration);

    public static YelmTween ToColor(this SpriteRenderer aRenderer, Color aFrom, Color aTo, float aDuration)
    {
        aRenderer.color = aFrom;
        return aRenderer.ToColor(aTo, aDuration);
    }
}
