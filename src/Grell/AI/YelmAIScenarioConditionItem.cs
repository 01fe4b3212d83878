/*
 * Ties an atom's name to the id that scenario items store.
 */
namespace Grell;

public sealed class YelmAIScenarioConditionItem
{
    public int id;
    public string name = "";
}
