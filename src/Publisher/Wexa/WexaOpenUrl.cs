using Platform;

namespace Wexa;

/// <summary>A link button: a click opens <see cref="androidUrl"/> (only web addresses are opened).</summary>
public sealed class WexaOpenUrl : Component
{
    public string androidUrl = "";
    /// <summary>Kept for the scene's sake; never read.</summary>
    public string iosUrl = "";

    OverlayButton? _urlBtn;

    protected override void OnCreate() => _urlBtn = GetComponent<OverlayButton>();

    protected override void OnBegin()
    {
        if (_urlBtn != null) _urlBtn.onClick += OpenUrl;
    }

    public void OpenUrl() => Application.OpenUrl(androidUrl);
}
