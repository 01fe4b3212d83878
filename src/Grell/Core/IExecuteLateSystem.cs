namespace Grell;

/// <summary>A system that takes part in the scenario's <c>ExecuteLate</c> pass.</summary>
public interface IExecuteLateSystem
{
    void ExecuteLate();
}
