/*
 * Keeps the material and the animated state of a single wave; drawing with the material is left to
 * the caller. Reset sets the place and starting values, and Start sets the targets and makes the
 * wave active. Update must then run once a frame to move the wave and refresh the material.
 */
using System.Numerics;
using Platform;

namespace Grell;

/// <summary>
/// One wave of a <see cref="YelmShockWaveFilter"/>: a ring at a world position whose radius and depth ease
/// towards their targets (each frame from the previous frame's values) until its time is up.
/// </summary>
public sealed class YelmShockWave
{
    static readonly int TimeX = Shader.PropertyToID("_TimeX"), PosX = Shader.PropertyToID("_PosX"), PosY = Shader.PropertyToID("_PosY");
    static readonly int ValueId = Shader.PropertyToID("_Value"), SizeId = Shader.PropertyToID("_Size");
    static readonly int Resolution = Shader.PropertyToID("_ScreenResolution"), ScaleId = Shader.PropertyToID("_Scale");

    readonly Camera? _camera;
    Curve? _curve;
    float _time = 1f, _currentTime, _targetTime, _targetSize, _targetValue;

    public YelmShockWave(Shader aShader, Camera? aCamera)
    {
        Material = new Material(aShader) { name = "ShockWave" };
        _camera = aCamera;
    }

    public Material Material { get; }
    public Vector3 Position { get; private set; }
    public float Value { get; private set; }
    public float Size { get; private set; }
    public bool IsActive { get; private set; }

    public void Reset(Vector3 aPosition, float aSize, float aValue)
    {
        Position = new Vector3(aPosition.X, aPosition.Y, 0f);
        Size = aSize;
        Value = aValue;
        _currentTime = 0f;
    }

    /// <summary>
    /// Size and Value carry on from where they are, so Reset goes first when a wave should begin
    /// afresh.
    /// </summary>
    public void Start(float aToSize, float aToValue, float aTime, Curve? aCurve)
    {
        _targetSize = aToSize;
        _targetValue = aToValue;
        _targetTime = aTime;
        _curve = aCurve;
        _currentTime = 0f;
        IsActive = true;
    }

    public void Stop() => IsActive = false;

    public void Update(int aWidth, int aHeight, float aScale)
    {
        if (IsActive)
        {
            _currentTime += Time.DeltaTime;
            // A duration of 0 or less gives 1, and the wave ends in this same update.
            float f = _targetTime > 0f ? _currentTime / _targetTime : 1f;
            float k = _curve != null ? _curve.Evaluate(f) : f;
            // Starting from the current value compounds the steps: going from 0 to 1 without a
            // curve, f of 0.25 and then 0.5 gives 0.25 and then 0.25 + 0.75 × 0.5 = 0.625.
            Size = YelmMath.Lerp(Size, _targetSize, k);
            Value = YelmMath.Lerp(Value, _targetValue, k);
            if (_currentTime >= _targetTime) IsActive = false;
        }
        _time = YelmCameraFilter.AdvanceTime(_time, Time.DeltaTime);
        // Both must hold before the material is left with what it was last given; a wave that has
        // merely run out is still refreshed.
        if (Value <= -0.1f && Size <= 0f) return;
        // Without a camera the wave sits in the middle of the view.
        var viewport = _camera != null ? _camera.WorldToViewportPoint(Position) : new Vector3(0.5f, 0.5f, 0f);
        Material.SetFloat(TimeX, _time);
        Material.SetFloat(PosX, viewport.X);
        Material.SetFloat(PosY, viewport.Y);
        Material.SetFloat(ValueId, Value);
        Material.SetFloat(SizeId, Size);
        Material.SetVector(Resolution, new Vector4(aWidth, aHeight, 0, 0));
        Material.SetFloat(ScaleId, aScale);
    }
}
