using Grell;

namespace Scripts;

/// <summary>The camera shaker as the shake service asks for it.</summary>
public sealed class CameraShaker : ICameraShaker
{
    readonly YelmCameraShake? _shake;

    public CameraShaker(YelmCameraShake? aShake) => _shake = aShake;

    public void Shake(string aPresetName) => _shake?.Shake(aPresetName);
}
