namespace Grell;

/// <summary>A system that takes part in the scenario's <c>Disable</c> pass.</summary>
public interface IDisableSystem
{
    void Disable();
}
