namespace Platform;

/// <summary>
/// Puts a <see cref="ConsoleCommand"/> class in the developer console under a menu path such as
/// "Game/Haptic". The console makes one instance of every class that carries one; a class without it
/// is never made.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ConsoleMenuAttribute : Attribute
{
    public ConsoleMenuAttribute(string path) { Path = path; }

    public string Path { get; }
}
