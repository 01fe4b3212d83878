/*
 * Runs a timed banner from one clock: Show zeroes the elapsed time and raises the started flag,
 * and OnFrame turns that time into a 0 to 1 progress that drives colour, alpha and scale together.
 * When the time is up, OnFrame clears the flag and deactivates the object. SetCaption touches only
 * the text, so it neither starts nor restarts a run.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The secret-place banner: its background changes colour, the banner fades and scales by its curves
/// over <see cref="duration"/> seconds of game time, then it goes. Showing it again restarts it.
/// </summary>
public class SecretView : UIElement
{
    public UISprite? sprBackground;
    public Curve colorCurve = new();
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public Curve alphaCurve = new();
    public Curve scaleCurve = new();
    public UILabel? lblCaption;
    public float duration = 3f;

    bool _isStarted;
    float _duration;

    public bool IsStarted => _isStarted;

    public SecretView SetCaption(string aCaption)
    {
        if (lblCaption != null) lblCaption.Text = aCaption;
        return this;
    }

    public void Show()
    {
        _duration = 0f;
        _isStarted = true;
        if (lblCaption != null) lblCaption.Alpha = 0f;
        if (sprBackground != null) sprBackground.Alpha = 0f;
        SceneObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (!_isStarted) return;
        _duration += Time.DeltaTime;
        // With a duration of 3, 0.75 s elapsed gives 0.25. A duration of zero or less gives 1, so
        // the first frame draws the curves' end and closes the banner.
        float t = duration > 0f ? _duration / duration : 1f;
        float alpha = UICurves.Evaluate(alphaCurve, t);
        if (sprBackground != null)
        {
            var c = YelmMath.Lerp(startColor, endColor, UICurves.Evaluate(colorCurve, t));
            // The alpha curve replaces the blended alpha, so the alpha of startColor and endColor
            // has no effect.
            c.a = alpha;
            sprBackground.Color = c;
        }
        if (lblCaption != null) lblCaption.Alpha = alpha;
        float s = UICurves.Evaluate(scaleCurve, t);
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (_duration < duration) return;
        _isStarted = false;
        SceneObject.SetActive(false);
    }
}
