using System.Numerics;
using Platform;

namespace Grell;

/// <summary>One kind of shake, selected by its asset name. A data asset.</summary>
public class YelmCameraShakePreset : DataAsset
{
    public ShakeType shakeType = ShakeType.CameraMatrix;
    /// <summary>Full oscillation cycles.</summary>
    public int numShakes = 2;
    /// <summary>Position amplitude per axis, multiplied by <see cref="distance"/>.</summary>
    public Vector3 shakeAmount = Vector3.One;
    /// <summary>Rotation amplitude per axis, degrees.</summary>
    public Vector3 rotationAmount = Vector3.One;
    public float distance = 0.1f;
    /// <summary>Radians per second of game time.</summary>
    public float speed = 50f;
    /// <summary>Fraction of distance and rotation strength lost after each cycle.</summary>
    public float decay = 0.2f;
    public bool ignoreTimeScale;
    public bool rumble;
    public int motorId;
    public float motorForce;
    public float motorDuration;
}
