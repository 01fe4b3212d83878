/*
 * Runs its effects on separate timers that Enter restarts together. The colour change, light B's
 * move and the lamp effect start at once and side by side; the growth waits for the colour change,
 * not for the move. The end of the growth triggers the sensor's CallAction, so light A's colour
 * duration plus the scale duration sets how long the hero must stay: 0.5 s and 0.5 s make about
 * one second.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The hero stands on the sensor: the lights change colour once, light B moves and then grows, and when
/// it has grown the state asks the sensor to activate (its port "Default"). An "Out" before that
/// returns to idle.
/// </summary>
public class SensorStateEnter : FSMState
{
    public sealed class ColorAnimation : SensorColorRecord { }

    public sealed class ScaleEffect
    {
        public Vector3 toScale = Vector3.One;
        public float duration = 0.5f;
        public Curve? curve;
    }

    public sealed class PositionEffect
    {
        public Vector3 toPosition;
        public float duration = 0.5f;
        public Curve? curve;
    }

    public Sprite? lampSprite;
    public ColorAnimation lampEffect = new();
    public ColorAnimation effectColorA = new();
    public ColorAnimation effectColorB = new();
    public ScaleEffect scaleEffectB = new();
    public PositionEffect positionEffectB = new();

    InteractiveSensor? _sensor;
    bool _isAnimateColor;
    float _colorTime;
    /// <summary>
    /// Where light B stood on entry; the growth and the move start from there, so it does not jump
    /// when the state changes.
    /// </summary>
    Vector3 _fromScale;
    Vector3 _fromPosition;
    bool _isAnimatePosition;
    float _positionTime;
    bool _isAnimateScale;
    float _scaleTime;
    bool _isLampEffect;
    float _lampEffectTime;

    public override void Create(SceneObject aOwner) => _sensor = aOwner.GetComponent<InteractiveSensor>();

    public override void Enter()
    {
        if (_sensor == null) return;
        SensorLook.Show(_sensor.lamp, lampSprite);
        SensorLook.Tint(_sensor.lamp, Color.White);
        SensorLook.Tint(_sensor.lightEffectA, effectColorA.fromColor);
        SensorLook.Tint(_sensor.lightEffectB, effectColorB.fromColor);
        SensorLook.Tint(_sensor.lampEffect, lampEffect.fromColor);
        _fromScale = _sensor.lightEffectB?.Transform.LocalScale ?? Vector3.One;
        _fromPosition = _sensor.lightEffectB?.Transform.LocalPosition ?? Vector3.Zero;
        _colorTime = _positionTime = _scaleTime = _lampEffectTime = 0f;
        _isAnimateColor = _isAnimatePosition = _isLampEffect = true;
        _isAnimateScale = false;
    }

    public override void Execute()
    {
        if (_sensor == null) return;
        float dt = Time.DeltaTime;
        var lightB = _sensor.lightEffectB;
        if (_isAnimateColor)
        {
            _colorTime += dt;
            SensorLook.Tint(_sensor.lightEffectA, effectColorA.At(_colorTime));
            SensorLook.Tint(lightB, effectColorB.At(_colorTime));
            // Light A's duration closes the change for both lights and lets the growth begin, with
            // its first step in this same frame.
            if (_colorTime >= effectColorA.duration)
            {
                _isAnimateColor = false;
                _isAnimateScale = true;
            }
        }
        if (_isAnimatePosition && lightB != null)
        {
            float p = SensorLook.Step(ref _positionTime, dt, positionEffectB.duration, positionEffectB.curve, false);
            lightB.Transform.LocalPosition = Vector3.Lerp(_fromPosition, positionEffectB.toPosition, p);
            // Step stops a timer that does not loop exactly at its duration, so this test is met
            // on the last step.
            if (_positionTime >= positionEffectB.duration) _isAnimatePosition = false;
        }
        if (_isLampEffect)
        {
            _lampEffectTime += dt;
            SensorLook.Tint(_sensor.lampEffect, lampEffect.At(_lampEffectTime));
            if (_lampEffectTime >= lampEffect.duration) _isLampEffect = false;
        }
        if (!_isAnimateScale) return;
        // The timer runs even without a light B, so the sensor is still activated.
        float s = SensorLook.Step(ref _scaleTime, dt, scaleEffectB.duration, scaleEffectB.curve, false);
        if (lightB != null) lightB.Transform.LocalScale = Vector3.Lerp(_fromScale, scaleEffectB.toScale, s);
        if (_scaleTime < scaleEffectB.duration) return;
        // Cleared before the call, so one entry into the state activates the sensor once.
        _isAnimateScale = false;
        var ports = _sensor.Ports;
        // The sensor is its own caller here, and its first port is used, or DefaultPort when it
        // lists none.
        _sensor.CallAction(_sensor.SceneObject, ports != null && ports.Length > 0 ? ports[0] : InteractiveBehaviour.DefaultPort, "");
    }
}
