namespace Platform;

/// <summary>A custom controller as the bindings file declares it: its tag, owner and named elements in order.</summary>
public sealed class CustomControllerDefinition
{
    public CustomControllerDefinition(string tag, string name, int playerId, string[] axisNames, string[] buttonNames)
    {
        Tag = tag;
        Name = name;
        PlayerId = playerId;
        AxisNames = axisNames;
        ButtonNames = buttonNames;
    }

    public string Tag { get; }
    public string Name { get; }
    public int PlayerId { get; }
    public string[] AxisNames { get; }
    public string[] ButtonNames { get; }
}
