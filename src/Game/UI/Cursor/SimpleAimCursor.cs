/*
 * Plays a short recoil: Animate restarts the clock, Execute turns the elapsed share into a curve
 * value, and Apply blends the parts by it. A new shot during a recoil starts it over.
 */
using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// An aim cursor that recoils with each shot: over its <see cref="duration"/> (unscaled) its parts move,
/// turn and scale from their start to their end values and back, as the curve says.
/// </summary>
public partial class SimpleAimCursor : CursorKind
{
    public PositionItem[] positions = Array.Empty<PositionItem>();
    public RotateItem[] rotations = Array.Empty<RotateItem>();
    public ScaleItem[] scales = Array.Empty<ScaleItem>();
    public float duration = 0.15f;
    public Curve curve = new();

    bool _isAnimate;
    float _totalTime;
    float _time;

    public bool IsAnimating => _isAnimate;

    public override void Animate() => Restart();

    /// <summary>
    /// The given time is not used; the recoil keeps its own duration.
    /// </summary>
    public override void Animate(float aDuration) => Restart();

    void Restart()
    {
        _totalTime = duration;
        _time = 0f;
        _isAnimate = true;
    }

    public override void Execute(float aDeltaTime)
    {
        if (!_isAnimate) return;
        _time += aDeltaTime;
        Apply(UICurves.Evaluate(curve, _totalTime > 0f ? _time / _totalTime : 1f));
        // Tested after Apply, so the frame that passes the end is still drawn: 0.14 s plus 0.02 s,
        // of 0.15 s, evaluates the curve at about 1.07 and then stops.
        if (_time >= _totalTime) _isAnimate = false;
    }

    public override void Stop() => _isAnimate = false;

    public override void Reset()
    {
        _isAnimate = false;
        _time = 0f;
        // The rest pose is whatever the curve gives at 0, so the parts return to their start
        // values only if that is 0.
        Apply(UICurves.Evaluate(curve, 0f));
    }

    /// <summary>
    /// At 0 a part is at its from value, at 1 at its to value; entries without a transform are
    /// skipped.
    /// </summary>
    void Apply(float d)
    {
        for (int i = 0; i < positions.Length; i++)
            if (positions[i]?.transform != null) positions[i].transform!.LocalPosition = Vector3.Lerp(positions[i].from, positions[i].to, d);
        for (int i = 0; i < rotations.Length; i++)
            if (rotations[i]?.transform != null) rotations[i].transform!.LocalRotation = Rotations.FromEuler(Vector3.Lerp(rotations[i].from, rotations[i].to, d));
        for (int i = 0; i < scales.Length; i++)
            if (scales[i]?.transform != null) scales[i].transform!.LocalScale = Vector3.Lerp(scales[i].from, scales[i].to, d);
    }
}
