using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The consent popup: whether ads may be personalised. It first decides whether the question is needed
/// (a stored answer, or a system language that doesn't call for it, settles it without asking); asked,
/// it stores the switch's state at every change and hands the answer to the ad front on accept. The
/// game does not create it at start-up; its view is made only by <see cref="LoadView"/>.
/// </summary>
public sealed class GDPRPopupController : IController, ISystem
{
    public const string ADS_PERSONALIZATION_CONSENT = "Ads";
    public const string TitleKey = "92W-8Z3";
    public const string DescriptionKey = "FD2-A77";
    public const string SwitchKey = "RFY-CXR";
    public const string AcceptKey = "EKT-A92";
    public const string TooltipKey = "0ZE-979";
    const string Sender = "ConsentState";

    GDPRPopupView? _view;
    readonly EventHandlers _handlers = new();
    bool _isVisible;
    bool _isLoaded;

    [Inject] public Game Game { get; set; } = null!;
    [Inject] public TextLoader? TextLoader { get; set; }

    /// <summary>The consent question is settled.</summary>
    public bool IsDone { get; private set; }
    public bool IsVisible => _isVisible;
    public GDPRPopupView? View => _view;

    public void AddedToEngine() => YelmInject.Inject(this);

    public void RemovedFromEngine()
    {
        RemoveHandlers();
        if (_isLoaded && _view != null)
        {
            _view.Deinitialize();
            _view.SceneObject.Destroy();
        }
        _view = null;
        _isLoaded = false;
    }

    public GDPRPopupController LoadView()
    {
        if (_isLoaded) return this;
        _view = ObjectFactory.Create<GDPRPopupView>(GDPRPopupView.ResourcePath, Game?.UiRoot?.SceneObject);
        if (_view == null) return this;
        if (Game?.UiRoot != null) _view.SetAnchor(Game.UiRoot.SceneObject, -10, 10, 10, -10);
        _view.Active = false;
        _isLoaded = true;
        return this;
    }

    string Text(string aKey) => TextLoader?.Get(aKey) ?? "%" + aKey + "%";

    /// <summary>Whether the question must be asked; a stored answer is handed to the ad front on the way.</summary>
    public bool IsNeedToShow()
    {
        IsDone = false;
        switch (StatusGDPR.GetConsentState(ADS_PERSONALIZATION_CONSENT))
        {
            case ConsentState.Yes:
                AdWrapper.SetUserConsent(true);
                A.Log("Allow.", Sender);
                IsDone = true;
                return false;
            case ConsentState.No:
                AdWrapper.SetUserConsent(false);
                A.Log("Denie.", Sender);
                IsDone = true;
                return false;
            case ConsentState.Unknown:
                if (StatusGDPR.IsRequeredForCurrentLanguage()) return true;
                AdWrapper.SetUserConsent(true);
                A.Log("Unknown, not need to show User Consent.", Sender);
                IsDone = true;
                return false;
            default:
                IsDone = true;
                return false;
        }
    }

    public void Show()
    {
        if (_view == null)
        {
            A.Error("The consent popup was shown before its view was loaded: nothing to show.", "GDPRPopupController");
            return;
        }
        var state = StatusGDPR.GetConsentState(ADS_PERSONALIZATION_CONSENT);
        _view.GetLabel(ElementKind.Title).SetCaption(Text(TitleKey));
        _view.GetLabel(ElementKind.Description).SetCaption(Text(DescriptionKey));
        _view.GetToggle(ElementKind.PersonalizedAd).SetCaption(Text(SwitchKey))
            .SetValue(state is ConsentState.Unknown or ConsentState.Yes, false);
        _view.GetButton(ElementKind.Accept).SetCaption(Text(AcceptKey));
        AddHandlers();
        _view.Show();
        _isVisible = true;
        IsDone = false;
    }

    public void Hide()
    {
        _isVisible = false;
        RemoveHandlers();
        _view?.Hide();
        IsDone = true;
    }

    void AddHandlers()
    {
        if (_view == null || !_handlers.Begin()) return;
        _handlers.On(_view.GetToggle(ElementKind.PersonalizedAd).toggle, new SettingsToggleDelegate(PersonalizedAdHandler), (s, h) => s.EventChange += h, (s, h) => s.EventChange -= h);
        _handlers.Click(_view.GetButton(ElementKind.Accept).button, AcceptHandler);
        _handlers.Click(_view.GetTooltip(ElementKind.PersonalizedAdToolTip).button, PersonalizedAdToolTipHandler);
    }

    void RemoveHandlers() => _handlers.DetachAll();

    /// <summary>The switch flips and its state is stored at once, whether or not the player accepts after.</summary>
    public void PersonalizedAdHandler(ToggleView aToggle)
    {
        aToggle.SetValue(!aToggle.Value);
        StatusGDPR.SetConsentState(ADS_PERSONALIZATION_CONSENT, aToggle.Value ? ConsentState.Yes : ConsentState.No);
    }

    public void AcceptHandler(UIButtonTrigger aButton)
    {
        bool yes = _view?.GetToggle(ElementKind.PersonalizedAd).toggle?.Value ?? false;
        StatusGDPR.SetConsentState(ADS_PERSONALIZATION_CONSENT, yes ? ConsentState.Yes : ConsentState.No);
        AdWrapper.SetUserConsent(yes);
        A.Log(yes ? "Allow." : "Denie.", Sender);
        Hide();
    }

    public void PersonalizedAdToolTipHandler(UIButtonTrigger aButton)
    {
        if (_view == null) return;
        string text = Text(TooltipKey);
        if (_view.IsTooltipVisible(text)) return;
        _view.ShowTooltip(text, _view.GetButtonPosition(aButton));
    }
}
