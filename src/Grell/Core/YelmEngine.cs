namespace Grell;

/// <summary>
/// The engine: one root scenario named "Systems", the entities added to it and the node families.
/// It has no loop of its own; the host calls <see cref="Execute"/> per frame, <see cref="ExecuteFixed"/>
/// per physics step and <see cref="ExecuteLate"/> after the frame.
/// </summary>
public partial class YelmEngine
{
    static YelmScenario _scenario = new("Systems");

    public static YelmScenario Scenario
    {
        get => _scenario;
        set => _scenario = value;
    }

    public static T Add<T>(int aPriority) where T : ISystem, new() => _scenario.Add<T>(aPriority);
    public static ISystem Add(ISystem aSystem, int aPriority) => _scenario.Add(aSystem, aPriority);
    public static ISystem Remove(ISystem aSystem) => _scenario.Remove(aSystem);
    public static T? Get<T>() where T : class => _scenario.Get<T>();
    public static bool TryGet<T>(out T? aResult) where T : class => _scenario.TryGet(out aResult);
    public static T? Remove<T>() where T : class => _scenario.Remove<T>();

    public static void Initialize() => _scenario.Initialize();
    public static void Deinitialize() => _scenario.Deinitialize();
    public static void Execute() => _scenario.Execute();
    public static void ExecuteFixed() => _scenario.ExecuteFixed();
    public static void ExecuteLate() => _scenario.ExecuteLate();
    public static void Cleanup() => _scenario.Cleanup();
    public static void Disable() => _scenario.Disable();
    public static void Enable() => _scenario.Enable();
    public static void Reset() => _scenario.Reset();

    /// <summary>
    /// Forgets everything: a fresh root scenario, no entities, no families. (<see cref="Reset"/> is the
    /// engine's reset pass.) The framework's own scenarios lived in the old root: reset their facades too.
    /// </summary>
    public static void ResetState()
    {
        _scenario = new YelmScenario("Systems");
        ResetEntities();
        WalkMarks.Reset();
    }
}
