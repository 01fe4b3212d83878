using Platform;
using Scripts;
using VuskSDK;

namespace Wexa;

/// <summary>The version label and the update-check button; a press asks the native SDK to check for an update.</summary>
public sealed class WexaCheckUpdate : Component
{
    public event Action? EventCheck;

    public UIButtonTrigger? checkBtn;
    public UILabel? checkLabel;

    static readonly Action AskForUpdate = static () => VuskSDKManager.Instance.updateApk();

    protected override void OnActivated()
    {
        if (checkBtn != null) checkBtn.EventClick += CheckUpdate;
        if (checkLabel != null) checkLabel.Text = "Version " + Application.Version;
    }

    protected override void OnDeactivated()
    {
        if (checkBtn != null) checkBtn.EventClick -= CheckUpdate;
    }

    protected override void OnBegin() => EventCheck += AskForUpdate;

    public void CheckUpdate(UIButtonTrigger aButton) => EventCheck?.Invoke();
}
