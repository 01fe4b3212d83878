using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Puffs dust off rolling wheels: a wheel whose angle (normalised to ±180°, taken absolute) has risen
/// above its lower angle plays its effect once as the angle falls back below its upper angle.
/// </summary>
public sealed class WheelDustController : Component
{
    public sealed class WheelItem
    {
        public RigidBody2D? body;
        /// <summary>The effect's name on this object's effect spawner.</summary>
        public string effectName = "";
        public bool allowSpawn;
        public float lowerAngle;
        public float upperAngle;
    }

    public WheelItem[] wheels = Array.Empty<WheelItem>();

    YelmEffectSpawner? _effectSpawner;

    protected override void OnCreate() => _effectSpawner = GetComponent<YelmEffectSpawner>();

    protected override void OnFrame()
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            if (wheel?.body == null) continue;
            float a = MathF.Abs(YelmAngle.Normalize(wheel.body.Rotation));
            if (a > wheel.lowerAngle) wheel.allowSpawn = true;
            else if (wheel.allowSpawn && a < wheel.upperAngle)
            {
                _effectSpawner?.Play(wheel.effectName);
                wheel.allowSpawn = false;
            }
        }
    }
}
