using Platform;
using VuskSDK;

namespace Wexa;

/// <summary>The login button: a click on the button of its own object logs in through the SDK.</summary>
public sealed class WexaLogo : Component
{
    protected override void OnBegin()
    {
        var button = GetComponent<OverlayButton>();
        if (button != null) button.onClick += Login;
    }

    public void Login() => VuskSDKManager.Instance.Login();
}
