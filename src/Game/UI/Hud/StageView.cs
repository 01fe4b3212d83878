/*
 * Plays a timed banner whose background, number and caption share one clock but follow separate
 * curves. Show rewinds the clock and activates the object; OnFrame then sets alphas and positions
 * from the elapsed share of the duration until it switches the object off. SetStage and SetCaption
 * only fill the labels and return the view, so they can be chained before Show.
 */
using System.Globalization;
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The stage banner: the stage's number and a caption slide and fade across a background by their
/// curves over <see cref="duration"/> seconds of game time, then the banner goes. Showing it again restarts it.
/// </summary>
public class StageView : UIElement
{
    public UISprite? sprBackground;
    public Curve backgroundCurve = new();
    public Curve alphaCurve = new();
    public UILabel? lblNumber;
    public Vector3 fromNumberPosition;
    public Vector3 toNumberPosition;
    public Curve numberCurve = new();
    public UILabel? lblCaption;
    public Vector3 fromCaptionPosition;
    public Vector3 toCaptionPosition;
    public Curve captionCurve = new();
    public float duration = 3f;

    bool _isStarted;
    float _duration;

    public bool IsStarted => _isStarted;

    public StageView SetStage(int aIndex)
    {
        if (lblNumber != null) lblNumber.Text = string.Format(CultureInfo.InvariantCulture, "{0}", aIndex);
        return this;
    }

    public StageView SetCaption(string aCaption)
    {
        if (lblCaption != null) lblCaption.Text = aCaption;
        return this;
    }

    public void Show()
    {
        _duration = 0f;
        _isStarted = true;
        // Everything starts transparent, so the labels are not seen where the last run left them;
        // OnFrame sets alpha and position together.
        if (lblNumber != null) lblNumber.Alpha = 0f;
        if (lblCaption != null) lblCaption.Alpha = 0f;
        if (sprBackground != null) sprBackground.Alpha = 0f;
        SceneObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (!_isStarted) return;
        _duration += Time.DeltaTime;
        // Dividing only by a positive duration avoids NaN: with zero, progress is 1 and the banner
        // ends on its first frame.
        float t = duration > 0f ? _duration / duration : 1f;
        if (sprBackground != null) sprBackground.Alpha = UICurves.Evaluate(backgroundCurve, t);
        float alpha = UICurves.Evaluate(alphaCurve, t);
        if (lblNumber != null)
        {
            lblNumber.Alpha = alpha;
            // The clamp keeps the number between its two points: a curve value of 1.2 still places
            // it at toNumberPosition.
            lblNumber.Transform.LocalPosition = Vector3.Lerp(fromNumberPosition, toNumberPosition, Math.Clamp(UICurves.Evaluate(numberCurve, t), 0f, 1f));
        }
        if (lblCaption != null)
        {
            lblCaption.Alpha = alpha;
            lblCaption.Transform.LocalPosition = Vector3.Lerp(fromCaptionPosition, toCaptionPosition, Math.Clamp(UICurves.Evaluate(captionCurve, t), 0f, 1f));
        }
        // This test comes after the drawing, so the last frame is drawn at a progress of 1 or
        // slightly more.
        if (_duration < duration) return;
        _isStarted = false;
        SceneObject.SetActive(false);
    }
}
