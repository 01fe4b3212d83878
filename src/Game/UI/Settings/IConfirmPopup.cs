namespace Scripts;

/// <summary>
/// The confirm popup as the settings screens use it: a question with an accept and a cancel
/// button and an optional countdown that cancels by itself. It is found in the Menu scenario; the
/// caller fills it, subscribes to both events, shows it and, in its handlers, unsubscribes and hides it.
/// </summary>
public interface IConfirmPopup
{
    event Action? EventApply;
    event Action? EventCancel;
    void SetDescription(string aText);
    /// <summary>Composite format of the countdown, {0} being the whole seconds left.</summary>
    void SetTimerFormat(string aFormat);
    void SetCaptions(string aAccept, string aCancel);
    void EnableTimer(bool aValue);
    void Show();
    void Hide();
}
