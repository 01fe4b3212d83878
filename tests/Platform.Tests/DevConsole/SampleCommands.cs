/*
 * Console commands that serve as fixtures for discovery, listing and invocation. Those that act
 * leave a trace for a test to read: a line in the shared static SampleCommand.Journal, or a raised
 * static Made count. That state lives as long as the process and nothing here clears it, so a test
 * must reset it or compare with a starting value.
 */
namespace Platform.Tests.DevConsole;

// Commands the console tests offer. Every class here is found by AddCommands of the test assembly.

public enum SampleMode { First, Second, Third }

[ConsoleMenu("Test/Sample")]
public sealed class SampleCommand : ConsoleCommand
{
    public static int Made;
    public static readonly List<string> Journal = new();

    public int count = 3;
    public float amount = 0.5f;
    public bool flag;
    public string label = "none";
    public SampleMode mode;
    /// <summary>
    /// Private but marked [Serialized]; Hidden reads it back, so a test can see a value written
    /// from outside.
    /// </summary>
    [Serialized] int _hidden = 7;
    public List<string> items = new() { "a", "b" };

    public SampleCommand() => Made++;

    public int Hidden => _hidden;

    public override void Execute() => Journal.Add($"Execute count={count}");
    public void Fire() => Journal.Add("Fire");
    public void Explode() => throw new InvalidOperationException("boom");
    public void Aim(int degrees) => Journal.Add("Aim " + degrees);
    public int Answer() => 42;

    protected internal override void OnFieldChanged(string fieldName) => Journal.Add($"changed {fieldName}");
}

/// <summary>Shares its buttons with what derives from it, but is never listed itself.</summary>
public class SharedActionsCommand : ConsoleCommand
{
    public void BaseAction() => SampleCommand.Journal.Add("BaseAction");
}

[ConsoleMenu("Test/Derived")]
public sealed class DerivedCommand : SharedActionsCommand
{
    public void DerivedAction() => SampleCommand.Journal.Add("DerivedAction");
}

[ConsoleMenu("A/First")]
public sealed class FirstCommand : ConsoleCommand
{
    public void Go() => SampleCommand.Journal.Add("Go");
}

/// <summary>
/// Carries no menu path; Made shows whether anything built one.
/// </summary>
public sealed class UnlistedCommand : ConsoleCommand
{
    public static int Made;
    public UnlistedCommand() => Made++;
}

[ConsoleMenu("Test/Abstract")]
public abstract class AbstractCommand : ConsoleCommand { }

/// <summary>
/// Claims the same menu path as SampleCommand.
/// </summary>
[ConsoleMenu("Test/Sample")]
public sealed class TwinCommand : ConsoleCommand { }

[ConsoleMenu("Test/Broken")]
public sealed class BrokenCommand : ConsoleCommand
{
    /// <summary>
    /// Throws before an instance exists, so creating this command fails.
    /// </summary>
    public BrokenCommand() => throw new InvalidOperationException("no collaborators");
}
