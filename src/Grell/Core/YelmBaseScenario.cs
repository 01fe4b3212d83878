namespace Grell;

/// <summary>
/// A named, prioritised container of systems that is itself a system, so scenarios nest. Every list is
/// kept ascending by priority (stable: equal priorities in order of addition) and every pass walks it
/// backwards, so the highest priority runs first and, among equals, the later-added one.
/// <c>Execute</c>, <c>ExecuteFixed</c>, <c>ExecuteLate</c> and <c>Cleanup</c> do nothing while disabled.
/// </summary>
public class YelmBaseScenario : ISystem, IInitializeSystem, IDeinitializeSystem, IExecuteSystem, IExecuteFixedSystem,
    IExecuteLateSystem, ICleanupSystem, IEnableSystem, IDisableSystem, IResetSystem
{
    int _lockCount;
    bool _enabled = true;
    readonly List<YelmPriorityPair<ISystem>> _systems = new();
    readonly List<YelmPriorityPair<IInitializeSystem>> _initializeSystems = new();
    readonly List<YelmPriorityPair<IDeinitializeSystem>> _deinitializeSystems = new();
    readonly List<YelmPriorityPair<IExecuteSystem>> _executeSystems = new();
    readonly List<YelmPriorityPair<IExecuteFixedSystem>> _executeFixedSystems = new();
    readonly List<YelmPriorityPair<IExecuteLateSystem>> _executeLateSystems = new();
    readonly List<YelmPriorityPair<IEnableSystem>> _enableSystems = new();
    readonly List<YelmPriorityPair<IDisableSystem>> _disableSystems = new();
    readonly List<YelmPriorityPair<ICleanupSystem>> _cleanupSystems = new();
    readonly List<YelmPriorityPair<IResetSystem>> _resetSystems = new();
    readonly List<(YelmPriorityPair<ISystem> pair, PendingChange change)> _pending = new();

    public YelmBaseScenario(string aName) { Name = aName; }

    public string Name { get; set; }
    public bool IsLocked => _lockCount > 0;
    public bool IsEnabled => _enabled;
    /// <summary>The number of member entries (a system added twice counts twice).</summary>
    public int Count => _systems.Count;

    public virtual T Add<T>(int aPriority) where T : ISystem, new()
    {
        var system = new T();
        Add(system, aPriority);
        return system;
    }

    public virtual ISystem Add(ISystem aSystem, int aPriority)
    {
        if (_lockCount >= 1)
        {
            _pending.Add((new YelmPriorityPair<ISystem>(aSystem, aPriority), PendingChange.Add));
            return aSystem;
        }
        Insert(_systems, aSystem, aPriority);
        if (aSystem is IInitializeSystem init) Insert(_initializeSystems, init, aPriority);
        if (aSystem is IDeinitializeSystem deinit) Insert(_deinitializeSystems, deinit, aPriority);
        if (aSystem is IDisableSystem disable) Insert(_disableSystems, disable, aPriority);
        if (aSystem is IEnableSystem enable) Insert(_enableSystems, enable, aPriority);
        if (aSystem is IExecuteSystem execute) Insert(_executeSystems, execute, aPriority);
        if (aSystem is IExecuteFixedSystem fixedSystem) Insert(_executeFixedSystems, fixedSystem, aPriority);
        if (aSystem is IExecuteLateSystem late) Insert(_executeLateSystems, late, aPriority);
        if (aSystem is ICleanupSystem cleanup) Insert(_cleanupSystems, cleanup, aPriority);
        if (aSystem is IResetSystem reset) Insert(_resetSystems, reset, aPriority);
        aSystem.AddedToEngine();
        return aSystem;
    }

    public virtual ISystem Remove(ISystem aSystem)
    {
        if (_lockCount >= 1)
        {
            _pending.Add((new YelmPriorityPair<ISystem>(aSystem, 0), PendingChange.Remove));
            return aSystem;
        }
        RemoveAll(_systems, aSystem);
        if (aSystem is IInitializeSystem init) RemoveAll(_initializeSystems, init);
        if (aSystem is IDeinitializeSystem deinit) RemoveAll(_deinitializeSystems, deinit);
        if (aSystem is IDisableSystem disable) RemoveAll(_disableSystems, disable);
        if (aSystem is IEnableSystem enable) RemoveAll(_enableSystems, enable);
        if (aSystem is IExecuteSystem execute) RemoveAll(_executeSystems, execute);
        if (aSystem is IExecuteFixedSystem fixedSystem) RemoveAll(_executeFixedSystems, fixedSystem);
        if (aSystem is IExecuteLateSystem late) RemoveAll(_executeLateSystems, late);
        if (aSystem is ICleanupSystem cleanup) RemoveAll(_cleanupSystems, cleanup);
        if (aSystem is IResetSystem reset) RemoveAll(_resetSystems, reset);
        aSystem.RemovedFromEngine();
        return aSystem;
    }

    /// <summary>The first member that is a <typeparamref name="T"/>: lowest priority first, then the earliest added.</summary>
    public T? Get<T>() where T : class
    {
        var list = _systems;
        for (int i = 0; i < list.Count; i++)
            if (list[i].System is T found) return found;
        return null;
    }

    public bool TryGet<T>(out T? aResult) where T : class
    {
        aResult = Get<T>();
        return aResult != null;
    }

    public T? Remove<T>() where T : class
    {
        var found = Get<T>();
        if (found != null) Remove((ISystem)found);
        return found;
    }

    public void Lock() => _lockCount++;

    public void Unlock()
    {
        _lockCount--;
        if (_lockCount > 0) return;
        _lockCount = 0;
        ApplyPending();
    }

    public void ApplyPending()
    {
        int count = _pending.Count;
        for (int i = 0; i < count && i < _pending.Count; i++)
        {
            var (pair, change) = _pending[i];
            if (change == PendingChange.Remove) Remove(pair.System);
            else Add(pair.System, pair.Priority);
        }
        _pending.Clear();
    }

    public virtual void AddedToEngine() { }
    public virtual void RemovedFromEngine() { }

    public virtual void Initialize() => Walk(_initializeSystems, static s => s.Initialize());
    public virtual void Deinitialize() => Walk(_deinitializeSystems, static s => s.Deinitialize());

    public virtual void Execute()
    {
        if (_enabled) Walk(_executeSystems, static s => s.Execute());
    }

    public virtual void ExecuteFixed()
    {
        if (_enabled) Walk(_executeFixedSystems, static s => s.ExecuteFixed());
    }

    public virtual void ExecuteLate()
    {
        if (_enabled) Walk(_executeLateSystems, static s => s.ExecuteLate());
    }

    public virtual void Cleanup()
    {
        if (_enabled) Walk(_cleanupSystems, static s => s.Cleanup());
    }

    public virtual void Disable()
    {
        Walk(_disableSystems, static s => s.Disable());
        _enabled = false;
    }

    public virtual void Enable()
    {
        Walk(_enableSystems, static s => s.Enable());
        _enabled = true;
    }

    public virtual void Reset() => Walk(_resetSystems, static s => s.Reset());

    /// <summary>
    /// Highest index first, reading the list afresh at each step so that changes made by a system take
    /// effect at once. Removals can leave the index past the end (it is brought back to the last entry)
    /// or move entries that already ran down under it (the walk's mark skips them).
    /// </summary>
    static void Walk<T>(List<YelmPriorityPair<T>> list, Action<T> call) where T : class
    {
        int mark = WalkMarks.Next();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count)
            {
                i = list.Count;
                continue;
            }
            var pair = list[i];
            if (pair.WalkMark == mark) continue;
            pair.WalkMark = mark;
            call(pair.System);
        }
    }

    // Inserting after the last entry of equal or lower priority is the stable sort of an appended entry.
    static void Insert<T>(List<YelmPriorityPair<T>> list, T system, int priority) where T : class
    {
        int at = list.Count;
        while (at > 0 && list[at - 1].Priority > priority) at--;
        list.Insert(at, new YelmPriorityPair<T>(system, priority));
    }

    static void RemoveAll<T>(List<YelmPriorityPair<T>> list, T system) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i].System, system)) list.RemoveAt(i);
    }

    public override string ToString() => Name;
}
