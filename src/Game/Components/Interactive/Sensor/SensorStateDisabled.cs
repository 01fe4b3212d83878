/*
 * Create looks up the sensor, and without one the state does nothing. Enter sets the starting
 * colours and restarts both timers, then Execute runs a single change on lights A and B beside an
 * endless pulse on the lamp effect.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>The sensor is off: its lights change colour once while the lamp effect pulses and the lamp fades with it.</summary>
public class SensorStateDisabled : FSMState
{
    public sealed class ColorAnimation : SensorColorRecord { }

    public Sprite? lampSprite;
    public ColorAnimation lampEffect = new();
    public ColorAnimation effectColorA = new();
    public ColorAnimation effectColorB = new();

    InteractiveSensor? _sensor;
    bool _isAnimateColor;
    float _colorTime;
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
        _colorTime = _lampEffectTime = 0f;
        _isAnimateColor = true;
    }

    public override void Execute()
    {
        if (_sensor == null) return;
        float dt = Time.DeltaTime;
        if (_isAnimateColor)
        {
            _colorTime += dt;
            SensorLook.Tint(_sensor.lightEffectA, effectColorA.At(_colorTime));
            SensorLook.Tint(_sensor.lightEffectB, effectColorB.At(_colorTime));
            // Light A's duration ends the change for both lights. At clamps the time, so a frame
            // that overshoots still lands on A's end colour.
            if (_colorTime >= effectColorA.duration) _isAnimateColor = false;
        }
        _lampEffectTime += dt;
        // The remainder carries the overshoot into the next pulse: 0.52 s of 0.5 leaves 0.02.
        if (lampEffect.duration > 0f && _lampEffectTime >= lampEffect.duration) _lampEffectTime %= lampEffect.duration;
        var pulse = lampEffect.At(_lampEffectTime);
        SensorLook.Tint(_sensor.lampEffect, pulse);
        SensorLook.Alpha(_sensor.lamp, pulse.a);
    }

    /// <summary>
    /// Brings back the full alpha that the pulse has been lowering.
    /// </summary>
    public override void Exit() => SensorLook.Tint(_sensor?.lamp, Color.White);
}
