using Grell;
using Scripts;

namespace Game.Tests;

/// <summary>The achievements screen's part the screens call: it keeps the close callback until the test closes it.</summary>
public sealed class FakeScreen : IAchievementsScreen, ISystem
{
    Action? _close;
    public int Shows;

    public void AddedToEngine() { }
    public void RemovedFromEngine() { }
    public void OnClose(Action aCallback) => _close = aCallback;
    public void Show() => Shows++;
    public void Hide() { }

    public void Close()
    {
        var close = _close;
        _close = null;
        close?.Invoke();
    }
}
