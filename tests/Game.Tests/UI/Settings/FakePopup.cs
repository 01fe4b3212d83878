/*
 * Stands in for the menu's confirm popup: it records the description, timer flag and visibility
 * given to it, and answers only when a test calls Accept or Cancel. Install must run before the
 * code under test looks the popup up in the menu.
 */
using Grell;
using Scripts;

namespace Game.Tests;

/// <summary>A confirm popup in the Menu scenario whose answer the test gives.</summary>
sealed class FakePopup : IConfirmPopup, ISystem
{
    public event Action? EventApply;
    public event Action? EventCancel;
    public string Description = "";
    public bool TimerEnabled;
    public bool IsShown;

    public void SetDescription(string aText) => Description = aText;
    public void SetTimerFormat(string aFormat) { }
    public void SetCaptions(string aAccept, string aCancel) { }
    public void EnableTimer(bool aValue) => TimerEnabled = aValue;
    public void Show() => IsShown = true;
    public void Hide() => IsShown = false;
    public void AddedToEngine() { }
    public void RemovedFromEngine() { }

    /// <summary>
    /// Raises the event without hiding the popup, so IsShown stays true unless a handler calls
    /// Hide.
    /// </summary>
    public void Accept() => EventApply?.Invoke();
    public void Cancel() => EventCancel?.Invoke();

    public static FakePopup Install()
    {
        var popup = new FakePopup();
        var menu = YelmEngine.Get<Menu>()!;
        menu.DestroyController<PopupController>(); // the shipped popup would be found first
        menu.Add(popup, 0);
        return popup;
    }
}
