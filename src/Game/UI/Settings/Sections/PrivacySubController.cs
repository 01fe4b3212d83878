/*
 * Shows the ads consent held by StatusGDPR rather than a field of the settings record, so it
 * handles its toggle itself instead of registering one with the base class. Setup and AttachOwn
 * both draw the toggle from that store; ConsentHandler flips it, stores the answer and passes it
 * on to AdWrapper.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>The personalised-ads consent (stored at once by the consent store, told to the ad front) and the privacy policy.</summary>
public sealed class PrivacySubController : SettingsSubController
{
    public const string ADS_PERSONALIZATION_CONSENT = "Ads";
    public const string LabelKey = "FD2-A77";
    public const string ToggleCaptionKey = "RFY-CXR";
    public const string ToggleTooltipKey = "0ZE-979";
    public const string PolicyCaptionKey = "XYR-H09";
    public const string PolicyAddressKey = "SGP-T2N";
    /// <summary>The explanation is broken into lines this wide (UI units).</summary>
    const int TextWidth = 900;

    public PrivacySubController(SettingsController aController) : base(aController)
    {
        // Only the tooltip goes through the base, which attaches and detaches its trigger with the
        // other handlers.
        AddTooltip(OptionKind.Privacy, ToggleTooltipKey);
    }

    public override SectionKind Kind => SectionKind.Privacy;

    public override void Setup()
    {
        if (_view == null) return;
        var label = _view.GetLabel(OptionKind.Privacy);
        // Wrapping depends on the label's font size, so without a label widget the text is passed
        // on unwrapped.
        label.SetCaption(label.label != null ? TextWrap.Wrap(Text(LabelKey), label.label.FontSize, TextWidth) : Text(LabelKey));
        _view.GetToggle(OptionKind.Privacy).SetValue(IsConsented, false).SetCaption(Text(ToggleCaptionKey));
        _view.GetButton(OptionKind.Privacy).SetCaption(Text(PolicyCaptionKey));
    }

    /// <summary>Personalised ads are on unless the player said no.</summary>
    static bool IsConsented => StatusGDPR.GetConsentState(ADS_PERSONALIZATION_CONSENT) != ConsentState.No;

    protected override void AttachOwn()
    {
        if (_view == null) return;
        var toggle = _view.GetToggle(OptionKind.Privacy).toggle;
        // Set before the handler is attached, so this redraw cannot reach ConsentHandler and
        // record an answer the player never gave.
        if (toggle != null) toggle.Value = IsConsented;
        _handlers.On(toggle, new SettingsToggleDelegate(ConsentHandler), (s, h) => s.EventChange += h, (s, h) => s.EventChange -= h);
        _handlers.Click(_view.GetButton(OptionKind.Privacy).button, PolicyHandler);
    }

    void ConsentHandler(ToggleView aToggle)
    {
        // The handler flips the toggle itself and reads the result back. With no refusal stored
        // the toggle shows on, so the first press turns it off and stores No.
        aToggle.SetValue(!aToggle.Value);
        bool allowed = aToggle.Value;
        StatusGDPR.SetConsentState(ADS_PERSONALIZATION_CONSENT, allowed ? ConsentState.Yes : ConsentState.No);
        AdWrapper.SetUserConsent(allowed);
        A.Log(allowed ? "Allow." : "Denie.", "ConsentState");
    }

    void PolicyHandler(UIButtonTrigger aButton) => Application.OpenUrl(Text(PolicyAddressKey));
}
