namespace Scripts;

/// <summary>A command's shape, with one field and no behaviour. Not offered by the console.</summary>
public sealed class ExampleCommand : GameCommand
{
    public int someValue;
}
