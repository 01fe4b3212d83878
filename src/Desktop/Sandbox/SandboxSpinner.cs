using System.Numerics;
using Platform;

namespace Desktop.Sandbox;

/// <summary>Turns its object and swings it from side to side, so a run shows motion.</summary>
public sealed class SandboxSpinner : Component
{
    public float degreesPerSecond = 90f;
    public float swing = 2f;
    public float swingSpeed = 1f;
    Vector3 _start;

    protected override void OnBegin() => _start = Transform.LocalPosition;

    protected override void OnFrame()
    {
        Transform.LocalRotation = Rotations.FromAngle(Time.TimeSinceStart * degreesPerSecond);
        Transform.LocalPosition = _start + new Vector3(MathF.Sin(Time.TimeSinceStart * swingSpeed) * swing, 0, 0);
    }
}
