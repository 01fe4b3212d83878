using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The base of the game's console commands: injection once, before the first action that needs it (the
/// console makes commands before any level exists), and the heroes, screens and services of the moment.
/// </summary>
public abstract class GameCommand : ConsoleCommand
{
    bool _isInjected;

    protected void Injected()
    {
        if (_isInjected || YelmInject.Injector == null) return;
        _isInjected = true;
        // By the command's own type: its members are the ones to fill.
        YelmInject.Injector.Inject(GetType(), this);
    }

    protected static YelmNodeList<PlayerNode> Heroes => YelmEngine.GetNodes<PlayerNode>();

    protected static T? Screen<T>() where T : class => YelmEngine.Get<Menu>()?.Get<T>();

    protected static T? Service<T>() where T : class => YelmEngine.Get<Service>()?.Get<T>();
}
