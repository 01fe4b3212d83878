using Grell;

namespace Scripts;

/// <summary>The game's services, each a system at priority 0 (so the last created runs first).</summary>
public class Service : YelmScenario
{
    readonly List<ISystem> _services = new();

    public Service() : base("Services") { }

    /// <summary>The services in order of creation.</summary>
    public IReadOnlyList<ISystem> Services => _services;

    public Service Create<T>() where T : class, ISystem, new()
    {
        var service = new T();
        _services.Add(service);
        Add(service, 0);
        return this;
    }

    public Service DestroyService<T>() where T : class, ISystem
    {
        for (int i = 0; i < _services.Count; i++)
        {
            if (_services[i] is not T found) continue;
            Remove(found);
            _services.RemoveAt(i);
            break;
        }
        return this;
    }
}
