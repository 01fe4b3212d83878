namespace Grell;

/// <summary>A sense component of an agent: writes what it perceives into the world state at every think.</summary>
public interface ISense
{
    void CollectConditions(YelmAIAgent aAgent, YelmAICondition aWorldState);
}
