namespace Grell;

/// <summary>A system that takes part in the scenario's <c>Deinitialize</c> pass.</summary>
public interface IDeinitializeSystem
{
    void Deinitialize();
}
