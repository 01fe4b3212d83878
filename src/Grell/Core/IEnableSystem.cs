namespace Grell;

/// <summary>A system that takes part in the scenario's <c>Enable</c> pass.</summary>
public interface IEnableSystem
{
    void Enable();
}
