using System.Collections;
using Platform;

namespace VuskSDK;

/// <summary>
/// A short message over the game (such as "no video available"). It is shown on the main thread at the
/// next frame, whoever asks, and hides itself after <see cref="showSeconds"/> of real time.
/// </summary>
public sealed class ToastMgr : SceneSingleton<ToastMgr>
{
    public UILabel? toastText;
    public SceneObject? panel;
    /// <summary>Kept for the scene's sake; never called.</summary>
    public Action<bool>? callBackSponsor;
    /// <summary>Real seconds, so it also goes away while the game is stopped behind a menu.</summary>
    public float showSeconds = 2f;

    Routine? _hide;

    /// <summary>The message on screen now, or null.</summary>
    public string? Shown { get; private set; }

    public void Show(string mess, Action? callBack = null) => MainThread.Post(() => ShowNow(mess));

    void ShowNow(string aMessage)
    {
        EngineLog.Log("Toast: " + aMessage);
        if (IsDestroyed) return;
        Shown = aMessage;
        if (toastText != null) toastText.Text = aMessage;
        panel?.SetActive(true);
        _hide?.Stop();
        _hide = IsActiveAndEnabled ? StartRoutine(HideLater()) : null;
    }

    IEnumerator HideLater()
    {
        yield return Wait.RealSeconds(showSeconds);
        Hide();
    }

    public void Hide()
    {
        Shown = null;
        // The panel may carry this component; then the hide routine ends with it, which is fine.
        panel?.SetActive(false);
    }
}
