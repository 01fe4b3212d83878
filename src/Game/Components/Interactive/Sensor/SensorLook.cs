using Platform;

namespace Scripts;

/// <summary>The small steps the sensor's lamp states share: a timed curve, a tint, a fade.</summary>
static class SensorLook
{
    /// <summary>Moves a timer on and gives the curve at its point; a looping timer starts over at its end, another stops there.</summary>
    public static float Step(ref float aTime, float aDelta, float aDuration, Curve? aCurve, bool aLoop)
    {
        aTime += aDelta;
        if (aDuration <= 0f) return aCurve?.Evaluate(1f) ?? 1f;
        if (aTime >= aDuration)
        {
            if (aLoop) aTime %= aDuration;
            else aTime = aDuration;
        }
        float t = Math.Clamp(aTime / aDuration, 0f, 1f);
        return aCurve != null ? aCurve.Evaluate(t) : t;
    }

    public static void Show(SpriteRenderer? aRenderer, Sprite? aSprite)
    {
        if (aRenderer != null && aSprite != null) aRenderer.sprite = aSprite;
    }

    public static void Tint(SpriteRenderer? aRenderer, Color aColor)
    {
        if (aRenderer != null) aRenderer.color = aColor;
    }

    public static void Alpha(SpriteRenderer? aRenderer, float aAlpha)
    {
        if (aRenderer == null) return;
        var c = aRenderer.color;
        c.a = aAlpha;
        aRenderer.color = c;
    }
}
