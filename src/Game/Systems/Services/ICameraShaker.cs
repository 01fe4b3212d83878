namespace Scripts;

/// <summary>What the shake service needs of the camera shaker: a shake by preset name.</summary>
public interface ICameraShaker
{
    void Shake(string aPresetName);
}
