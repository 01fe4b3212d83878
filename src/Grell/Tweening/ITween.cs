namespace Grell;

/// <summary>What the tween scenario drives.</summary>
public interface ITween
{
    void Execute(float deltaTime);
    void Release();
    void Kill(bool callEvents = false);
    bool IsUnscaledTime { get; }
    bool IsKillOnDeinitialize { get; }
}
