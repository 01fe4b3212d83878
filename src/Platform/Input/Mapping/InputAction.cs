namespace Platform;

/// <summary>A named action ("Jump", "Horizontal") that bindings feed and players answer for.</summary>
public sealed class InputAction
{
    public InputAction(int id, string name, InputActionType type)
    {
        Id = id;
        Name = name;
        Type = type;
    }

    public int Id { get; }
    public string Name { get; }
    public InputActionType Type { get; }

    public override string ToString() => $"{Type} \"{Name}\"";
}
