namespace Grell;

/// <summary>A system that takes part in the scenario's <c>Initialize</c> pass.</summary>
public interface IInitializeSystem
{
    void Initialize();
}
