/*
 * Cycles through load, show and dismissal without outside help: the constructor starts a load, a
 * finished load sets the ready flag, Show plays for the configured length, and Dismiss clears the
 * flag and starts the next load. Load and Play both start through Run and share one routine
 * handle, so starting either stops the other. Listeners hear of each moment in two ways, by a
 * lasting event and by a one-shot callback that must be registered again for the next time.
 */
using System.Collections;
using System.Globalization;
using Platform;

namespace Grell;

/// <summary>
/// A simulated interstitial for working without an ad network: loads, shows and failures are faked
/// with the timers and switches of the ad settings. Its waits run on the front's component, on the
/// game clock; a failed load is retried after a growing wait.
/// </summary>
public sealed class AdInterstitialDebug : IAdInterstitial
{
    public event Action? EventReady;
    public event Action? EventOpened;
    public event Action? EventClosed;

    int _retryAttempt;
    readonly AdWrapper _wrapper;
    string _placeName = "";
    /// <summary>
    /// Negative means that no dismissal or ResetInterval has happened yet, which lets the first ad
    /// skip the gap.
    /// </summary>
    float _lastInterstitialTime = -1f;
    const string _selfName = nameof(AdInterstitialDebug);
    bool _isReady;
    Action? _readyCallback;
    Action? _openedCallback;
    Action? _closedCallback;
    Routine? _routine;

    public AdInterstitialDebug(AdWrapper aWrapper)
    {
        // Must be set before the request, since Run starts the load on this component.
        _wrapper = aWrapper;
        Request(true);
        A.Verbose("Initialized.", _selfName);
    }

    public string PlaceName => _placeName;
    public float LastInterstitialTime => _lastInterstitialTime;
    public bool IsOpened { get; private set; }
    public int ShownQuantity { get; private set; }

    public bool IsReady
    {
        get
        {
            // A loaded ad can still report not ready: the front may be gone, the hide switch on,
            // or the gap below not yet over.
            if (_wrapper.IsDestroyed || _wrapper.hideInterstitial || !_isReady) return false;
            if (!AdWrapper.IsUseDelayBetweenInterstitials || _lastInterstitialTime < 0f) return true;
            float since = Time.RealtimeSinceStartup - _lastInterstitialTime;
            // The gap must be strictly exceeded: with a delay of 25, a reading of exactly 25
            // seconds is still too early.
            if (since > AdWrapper.DelayBetweenInterstitials) return true;
            A.Verbose(string.Format(CultureInfo.InvariantCulture, "Inter is not available yet. Time since last showing {0:0.00} sec.", since), _selfName);
            return false;
        }
    }

    public void Request(bool aForce)
    {
        A.Verbose(string.Format(CultureInfo.InvariantCulture, "Request, isForce: {0}", aForce), _selfName);
        // An unforced request does nothing while the ad is ready; in any other state it starts the
        // load wait from the beginning.
        if (aForce || !IsReady) Run(Load());
    }

    /// <summary>
    /// Starts the gap from now, as if an ad had just been dismissed.
    /// </summary>
    public void ResetInterval() => _lastInterstitialTime = Time.RealtimeSinceStartup;

    public IAdInterstitial Show<T>(T aPlace) where T : struct, Enum => Show(aPlace.ToString());

    public IAdInterstitial Show(string aPlaceName)
    {
        _placeName = aPlaceName;
        A.Verbose("Show on `" + aPlaceName + "` place.", _selfName);
        if (!IsReady)
        {
            A.Verbose("Video not available yet.", _selfName);
            return this;
        }
        // A simulated show failure goes straight to Dismiss, so closed listeners run although
        // opened ones did not.
        if (AdWrapper.CurrentSettings.errorVideoShow)
        {
            A.Verbose("Video show Failed.", _selfName);
            Dismiss();
            return this;
        }
        IsOpened = true;
        EventOpened?.Invoke();
        OneShot.Take(ref _openedCallback)?.Invoke();
        A.Verbose("Video is Showed.", _selfName);
        Run(Play());
        return this;
    }

    public IAdInterstitial OnReady(Action aCallback) { _readyCallback = aCallback; return this; }
    public IAdInterstitial OnOpened(Action aCallback) { _openedCallback = aCallback; return this; }
    public IAdInterstitial OnClosed(Action aCallback) { _closedCallback = aCallback; return this; }

    public IAdInterstitial ClearCallbacks()
    {
        _readyCallback = _openedCallback = _closedCallback = null;
        return this;
    }

    // One routine at a time: a new load or show replaces whatever was waiting.
    void Run(IEnumerator aBody)
    {
        _routine?.Stop();
        // Once the front is destroyed nothing is started, so the load and retry cycle ends here.
        _routine = _wrapper.IsDestroyed ? null : _wrapper.StartRoutine(aBody);
    }

    IEnumerator Load()
    {
        var settings = AdWrapper.CurrentSettings;
        // The switch is checked once, before the wait; flipping it during a load counts only from
        // the next load.
        if (settings.errorVideoLoading)
        {
            yield return Wait.Seconds(settings.timeBeforeLoadingErrorSec);
            A.Verbose("Video load Failed.", _selfName);
            // Counted before the wait is worked out, so the first failure waits 2 seconds, the
            // second 4, and the sixth and later ones 64.
            _retryAttempt++;
            yield return AdReload.Before(_retryAttempt, _selfName);
            Request(true);
            yield break;
        }
        yield return Wait.Seconds(settings.loadingDelayRandomnessSec);
        _isReady = true;
        OneShot.Take(ref _readyCallback)?.Invoke();
        EventReady?.Invoke();
        A.Verbose("Video is Ready.", _selfName);
        _retryAttempt = 0;
    }

    IEnumerator Play()
    {
        yield return Wait.Seconds(AdWrapper.CurrentSettings.videoLengthSec);
        Dismiss();
    }

    void Dismiss()
    {
        IsOpened = false;
        // Cleared before the listeners run, so a Show called from a closed handler finds the ad
        // not ready.
        _isReady = false;
        ShownQuantity++;
        OneShot.Take(ref _closedCallback)?.Invoke();
        EventClosed?.Invoke();
        A.Verbose("Dismissed.", _selfName);
        // The gap is measured from the dismissal, not from the opening, so the length of the video
        // does not use it up.
        _lastInterstitialTime = Time.RealtimeSinceStartup;
        Request(true);
    }
}

