namespace Platform;

/// <summary>The bindings of one kind of controller (of one custom controller, by tag).</summary>
public sealed class ControllerMap
{
    public ControllerMap(ControllerType type, string tag, List<ActionBinding> bindings)
    {
        Type = type;
        Tag = tag;
        Bindings = bindings;
    }

    public ControllerType Type { get; }
    /// <summary>The custom controller's tag; empty for the other kinds.</summary>
    public string Tag { get; }
    public List<ActionBinding> Bindings { get; }

    public bool Serves(Controller c) => c.Type == Type && (Type != ControllerType.Custom || c.Tag == Tag);
}
