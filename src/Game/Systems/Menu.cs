using Grell;

namespace Scripts;

/// <summary>
/// The screen controllers, each a system at priority 0 (so the last created runs first). Creating a
/// controller adds it, and adding makes its view.
/// </summary>
public class Menu : YelmScenario
{
    readonly List<IController> _controllers = new();

    public Menu() : base("Menu") { }

    /// <summary>The controllers in order of creation.</summary>
    public IReadOnlyList<IController> Controllers => _controllers;

    public Menu Create<T>() where T : class, IController, ISystem, new()
    {
        var controller = new T();
        _controllers.Add(controller);
        Add(controller, 0);
        return this;
    }

    public Menu DestroyController<T>() where T : class, IController, ISystem
    {
        for (int i = 0; i < _controllers.Count; i++)
        {
            if (_controllers[i] is not T found) continue;
            Remove(found);
            _controllers.RemoveAt(i);
            break;
        }
        return this;
    }
}
