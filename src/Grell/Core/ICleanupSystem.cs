namespace Grell;

/// <summary>A system that takes part in the scenario's <c>Cleanup</c> pass.</summary>
public interface ICleanupSystem
{
    void Cleanup();
}
