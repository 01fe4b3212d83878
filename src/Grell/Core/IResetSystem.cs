namespace Grell;

/// <summary>A system that takes part in the scenario's <c>Reset</c> pass.</summary>
public interface IResetSystem
{
    void Reset();
}
