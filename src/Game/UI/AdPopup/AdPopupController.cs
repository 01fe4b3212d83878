using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The ad countdown popup over an open interstitial of the ad front: it comes up when the ad opens,
/// counting its expected length down, and goes when the ad closes. The game does not create it at
/// start-up; made, it listens to the interstitial unit for as long as it lives.
/// </summary>
public sealed class AdPopupController : IController, ISystem
{
    public const string Description = "Ad Interstitial";
    public const string TimerFormat = "{0} sec";

    AdPopupView? _view;
    IAdInterstitial? _interstitial;

    [Inject] public Game Game { get; set; } = null!;

    public AdPopupView? View => _view;

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _view = ObjectFactory.Create<AdPopupView>(AdPopupView.ResourcePath, Game?.UiRoot?.SceneObject);
        if (_view != null)
        {
            if (Game?.UiRoot != null) _view.SetAnchor(Game.UiRoot.SceneObject, -10, 10, 10, -10);
            _view.Active = false;
        }
        _interstitial = AdWrapper.Interstitial;
        if (_interstitial == null) return;
        _interstitial.EventOpened += InterstitialOpenHandler;
        _interstitial.EventClosed += InterstitialCloseHandler;
    }

    public void RemovedFromEngine()
    {
        if (_interstitial != null)
        {
            _interstitial.EventOpened -= InterstitialOpenHandler;
            _interstitial.EventClosed -= InterstitialCloseHandler;
            _interstitial = null;
        }
        _view?.SceneObject.Destroy();
        _view = null;
    }

    public void Show() => _view?.Show();

    public void Hide() => _view?.Hide();

    public AdPopupController SetDescription(string aText)
    {
        _view?.SetDescription(aText);
        return this;
    }

    public AdPopupController SetTimerFormat(string aFormat)
    {
        _view?.SetTimerFormat(aFormat);
        return this;
    }

    public AdPopupController EnableTimer(bool aValue)
    {
        _view?.EnableTimer(aValue);
        return this;
    }

    /// <summary>The countdown runs for the length the ad front's settings expect of an ad.</summary>
    public void InterstitialOpenHandler()
    {
        if (_view == null) return;
        _view.waitTime = AdWrapper.Settings?.videoLengthSec ?? _view.waitTime;
        SetDescription(Description).SetTimerFormat(TimerFormat).EnableTimer(true).Show();
    }

    public void InterstitialCloseHandler() => Hide();
}
