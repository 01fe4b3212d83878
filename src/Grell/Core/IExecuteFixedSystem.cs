namespace Grell;

/// <summary>A system that takes part in the scenario's <c>ExecuteFixed</c> pass.</summary>
public interface IExecuteFixedSystem
{
    void ExecuteFixed();
}
