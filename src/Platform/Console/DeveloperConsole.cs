using System.Reflection;

namespace Platform;

/// <summary>
/// The developer console: the <see cref="ConsoleCommand"/> classes of the assemblies given to
/// <see cref="AddCommands(Assembly)"/>, one instance of each class with a <see cref="ConsoleMenuAttribute"/>,
/// listed by menu path. Code runs a command's actions and edits its fields by path; in a window the
/// overlay (<see cref="InstallOverlay"/>, opened with the back-quote key) does the same with buttons,
/// and shows the recent log. Nothing is made until the console is first used.
/// </summary>
public static class DeveloperConsole
{
    /// <summary>How many log entries the console keeps for its view.</summary>
    public const int LogCapacity = 200;

    static readonly List<Type> Registered = new();
    static readonly List<ConsoleCommand> Made = new();
    static readonly Queue<LogEntry> Recent = new();
    static readonly object LogGate = new();
    static readonly Action<LogEntry> OnLog = Keep;
    static int _madeFrom;
    static bool _logHooked;
    static ConsoleOverlay? _overlay;

    static DeveloperConsole() => PlatformState.ResetHooks += Reset;

    /// <summary>Whether the overlay is shown.</summary>
    public static bool IsOpen { get; private set; }

    /// <summary>Raised with true when the overlay is shown and false when it is hidden.</summary>
    public static event Action<bool>? VisibilityChanged;

    /// <summary>Offers the commands of an assembly (once each, however often it is given).</summary>
    public static void AddCommands(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        Array.Sort(types, (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        foreach (var t in types) AddCommand(t);
    }

    /// <summary>Offers one command class; a class without a menu path, or abstract, is passed over.</summary>
    public static void AddCommand(Type type)
    {
        if (!typeof(ConsoleCommand).IsAssignableFrom(type) || type.IsAbstract || type.IsGenericTypeDefinition) return;
        if (type.GetCustomAttribute<ConsoleMenuAttribute>() == null || Registered.Contains(type)) return;
        Registered.Add(type);
        HookLog();
    }

    /// <summary>Every command, by menu path (ordinal order).</summary>
    public static IReadOnlyList<ConsoleCommand> Commands
    {
        get
        {
            MakePending();
            return Made;
        }
    }

    public static ConsoleCommand? Find(string path)
    {
        MakePending();
        for (int i = 0; i < Made.Count; i++) if (Made[i].Path == path) return Made[i];
        return null;
    }

    /// <summary>
    /// Runs an action of the command at <paramref name="path"/>: <c>Execute</c> when no action is
    /// named. An unknown path or action, or an action that throws, is logged and gives false.
    /// </summary>
    public static bool Run(string path, string? action = null)
    {
        var command = FindOrComplain(path);
        if (command == null) return false;
        if (action == null || action == nameof(ConsoleCommand.Execute))
        {
            try { command.Execute(); }
            catch (Exception e)
            {
                EngineLog.Error($"Console: {command.GetType().Name}.Execute at \"{path}\" failed: {e}");
                return false;
            }
            return true;
        }
        var method = command.Info.Action(action);
        if (method == null)
        {
            EngineLog.Error($"Console: \"{path}\" ({command.GetType().Name}) has no action \"{action}\"; it has {Known(command.Actions)}");
            return false;
        }
        try { method.Invoke(command, null); }
        catch (TargetInvocationException e)
        {
            EngineLog.Error($"Console: {command.GetType().Name}.{action} at \"{path}\" failed: {e.InnerException ?? e}");
            return false;
        }
        return true;
    }

    /// <summary>A field's value as the console shows it; null when there is no such command or field.</summary>
    public static string? GetField(string path, string field)
    {
        var command = FindOrComplain(path);
        if (command == null) return null;
        var f = command.Info.Field(field);
        if (f == null)
        {
            EngineLog.Error($"Console: \"{path}\" ({command.GetType().Name}) has no field \"{field}\"; it has {Known(command.Fields.Select(x => x.Name))}");
            return null;
        }
        return f.GetText(command);
    }

    /// <summary>Sets a field from text (invariant culture) and tells the command; a value that doesn't parse is logged and kept out.</summary>
    public static bool SetField(string path, string field, string text)
    {
        var command = FindOrComplain(path);
        if (command == null) return false;
        var f = command.Info.Field(field);
        if (f == null)
        {
            EngineLog.Error($"Console: \"{path}\" ({command.GetType().Name}) has no field \"{field}\"; it has {Known(command.Fields.Select(x => x.Name))}");
            return false;
        }
        if (!f.TrySetText(command, text, out var problem))
        {
            EngineLog.Error("Console: " + problem);
            return false;
        }
        FieldChanged(command, f);
        return true;
    }

    internal static void FieldChanged(ConsoleCommand command, ConsoleField field)
    {
        try { command.OnFieldChanged(field.Name); }
        catch (Exception e) { EngineLog.Error($"Console: {command.GetType().Name} failed on the change of {field.Name}: {e}"); }
    }

    public static void Open() => SetOpen(true);
    public static void Close() => SetOpen(false);
    public static void Toggle() => SetOpen(!IsOpen);

    static void SetOpen(bool open)
    {
        if (IsOpen == open) return;
        IsOpen = open;
        try { VisibilityChanged?.Invoke(open); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    /// <summary>The kept log, oldest first.</summary>
    public static LogEntry[] RecentLog()
    {
        lock (LogGate) return Recent.ToArray();
    }

    /// <summary>Adds the overlay to the frame loop: it opens and closes with the back-quote key.</summary>
    public static void InstallOverlay()
    {
        HookLog();
        if (_overlay != null && Runtime.GetModule<ConsoleOverlay>() == _overlay) return;
        _overlay = new ConsoleOverlay();
        Runtime.AddModule(_overlay);
    }

    static ConsoleCommand? FindOrComplain(string path)
    {
        var command = Find(path);
        if (command == null) EngineLog.Error($"Console: no command at \"{path}\"; there are {Known(Made.Select(c => c.Path))}");
        return command;
    }

    static string Known(IEnumerable<string> names)
    {
        var list = string.Join(", ", names.Select(n => $"\"{n}\""));
        return list.Length == 0 ? "none" : list;
    }

    static void MakePending()
    {
        if (_madeFrom == Registered.Count) return;
        for (; _madeFrom < Registered.Count; _madeFrom++)
        {
            var type = Registered[_madeFrom];
            var path = type.GetCustomAttribute<ConsoleMenuAttribute>()!.Path;
            if (string.IsNullOrWhiteSpace(path))
            {
                EngineLog.Warning($"Console: {type.FullName} has an empty menu path and is left out");
                continue;
            }
            var twin = Made.FirstOrDefault(c => c.Path == path);
            if (twin != null)
            {
                EngineLog.Warning($"Console: {type.FullName} and {twin.GetType().FullName} both want \"{path}\"; the first keeps it");
                continue;
            }
            ConsoleCommand command;
            try { command = (ConsoleCommand)Activator.CreateInstance(type)!; }
            catch (Exception e)
            {
                EngineLog.Error($"Console: {type.FullName} at \"{path}\" could not be made: {(e as TargetInvocationException)?.InnerException?.Message ?? e.Message}");
                continue;
            }
            command.Path = path;
            Made.Add(command);
        }
        Made.Sort((a, b) => string.CompareOrdinal(a.Path, b.Path));
    }

    static void HookLog()
    {
        if (_logHooked) return;
        _logHooked = true;
        EngineLog.EntryWritten += OnLog;
    }

    static void Keep(LogEntry entry)
    {
        lock (LogGate)
        {
            Recent.Enqueue(entry);
            while (Recent.Count > LogCapacity) Recent.Dequeue();
        }
    }

    public static void Reset()
    {
        Registered.Clear();
        Made.Clear();
        _madeFrom = 0;
        IsOpen = false;
        VisibilityChanged = null;
        EngineLog.EntryWritten -= OnLog;
        _logHooked = false;
        lock (LogGate) Recent.Clear();
        _overlay = null;
    }
}
