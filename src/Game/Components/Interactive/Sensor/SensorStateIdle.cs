/*
 * Combines two looping timers, for the flicker and the search, with a growth that runs once per
 * entry. Enter restarts only the growth; the looping timers go on from where the last visit left
 * them. Without a sensor nothing happens, and without light B only the flicker runs.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>The sensor waiting: the lamp flickers and light B searches to and fro while it grows once to its scale.</summary>
public class SensorStateIdle : FSMState
{
    public sealed class FlickeringAnimation
    {
        public float duration = 1f;
        public float fromAlpha = 1f;
        public float toAlpha = 0.5f;
        /// <summary>
        /// Shapes the way from fromAlpha to toAlpha; without it the change is linear and jumps back
        /// at each restart.
        /// </summary>
        public Curve? curve;
    }

    public sealed class SearchLightAnimation
    {
        public float duration = 2f;
        public Vector3 fromPosition;
        public Vector3 toPosition;
        public Curve? curve;
    }

    public sealed class ScaleLightAnimation
    {
        public float duration = 0.5f;
        public Vector3 toScale = Vector3.One;
        public Curve? curve;
    }

    public Sprite? lampSprite;
    public Color effectColor = Color.White;
    public FlickeringAnimation flickeringAnimation = new();
    public SearchLightAnimation searchLightAnimation = new();
    public ScaleLightAnimation scaleLightAnimation = new();

    InteractiveSensor? _sensor;
    float _flickeringTime;
    float _lightSearchingTime;
    bool _isAnimateScale;
    Vector3 _fromScale;
    float _scaleLightTime;

    public override void Create(SceneObject aOwner) => _sensor = aOwner.GetComponent<InteractiveSensor>();

    public override void Enter()
    {
        if (_sensor == null) return;
        SensorLook.Show(_sensor.lamp, lampSprite);
        SensorLook.Tint(_sensor.lampEffect, effectColor);
        SensorLook.Tint(_sensor.lightEffectA, effectColor);
        SensorLook.Tint(_sensor.lightEffectB, effectColor);
        // Growth starts from the scale light B has now, whatever the previous state left it at.
        _fromScale = _sensor.lightEffectB?.Transform.LocalScale ?? Vector3.One;
        _scaleLightTime = 0f;
        _isAnimateScale = true;
    }

    public override void Execute()
    {
        if (_sensor == null) return;
        float dt = Time.DeltaTime;
        // With the default values and no curve, half a second in gives 0.75, midway between 1 and
        // 0.5. Only alpha is written, so the colours set elsewhere stay.
        float alpha = YelmMath.Lerp(flickeringAnimation.fromAlpha, flickeringAnimation.toAlpha,
            SensorLook.Step(ref _flickeringTime, dt, flickeringAnimation.duration, flickeringAnimation.curve, true));
        SensorLook.Alpha(_sensor.lamp, alpha);
        SensorLook.Alpha(_sensor.lampEffect, alpha);
        var lightB = _sensor.lightEffectB;
        if (lightB == null) return;
        float search = SensorLook.Step(ref _lightSearchingTime, dt, searchLightAnimation.duration, searchLightAnimation.curve, true);
        // The position is set outright from the search path, with no blend from where the light
        // stood on entry.
        lightB.Transform.LocalPosition = Vector3.Lerp(searchLightAnimation.fromPosition, searchLightAnimation.toPosition, search);
        if (!_isAnimateScale) return;
        float grow = SensorLook.Step(ref _scaleLightTime, dt, scaleLightAnimation.duration, scaleLightAnimation.curve, false);
        lightB.Transform.LocalScale = Vector3.Lerp(_fromScale, scaleLightAnimation.toScale, grow);
        // Step holds the timer at the duration, so the last step sets the end of the curve before
        // the growth stops.
        if (_scaleLightTime >= scaleLightAnimation.duration) _isAnimateScale = false;
    }
}
