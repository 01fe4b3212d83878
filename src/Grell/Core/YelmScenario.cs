namespace Grell;

/// <summary>A named scenario; the root, the game's scenarios and the framework's own derive from it.</summary>
public class YelmScenario : YelmBaseScenario
{
    public YelmScenario(string aName) : base(aName) { }
}
