namespace Platform;

/// <summary>
/// A developer-console command. The console shows its fields (the public ones, and non-public ones
/// marked [Serialized]) for editing and offers its action methods as buttons: <see cref="Execute"/>
/// first when the class overrides it, then every public parameterless void method the class
/// declares, in declaration order. After a field is edited the console calls
/// <see cref="OnFieldChanged"/> with its name. Instances are made when the console is first used,
/// never at start-up, so the game runs the same without it.
/// </summary>
public abstract class ConsoleCommand
{
    /// <summary>The menu path it is listed under.</summary>
    public string Path { get; internal set; } = "";

    /// <summary>The command's main action.</summary>
    public virtual void Execute() { }

    /// <summary>A field was changed from the console.</summary>
    protected internal virtual void OnFieldChanged(string fieldName) { }

    internal ConsoleCommandInfo Info => ConsoleCommandInfo.Of(GetType());

    public IReadOnlyList<ConsoleField> Fields => Info.Fields;

    /// <summary>The names of its buttons, in the order they are shown.</summary>
    public IReadOnlyList<string> Actions => Info.ActionNames;

    public override string ToString() => $"{Path} ({GetType().Name})";
}
