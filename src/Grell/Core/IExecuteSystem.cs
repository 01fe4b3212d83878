namespace Grell;

/// <summary>A system that takes part in the scenario's <c>Execute</c> pass.</summary>
public interface IExecuteSystem
{
    void Execute();
}
