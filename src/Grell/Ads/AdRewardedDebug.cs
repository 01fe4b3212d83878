/*
 * Repeats a cycle of load, show, outcome and dismissal. The constructor starts a load, which sets
 * the ready flag when it ends; Show then starts Play, which decides the reward and hands over to
 * Dismiss. Dismiss reports success or failure first and closing second, then requests the next
 * load. Load and Play run one at a time through Run, and the reward flag carries the result from
 * Play to Dismiss and on to GotReward.
 */
using System.Collections;
using System.Globalization;
using Platform;

namespace Grell;

/// <summary>
/// A simulated rewarded unit for working without an ad network: loads, shows, rewards and failures
/// are faked with the timers and switches of the ad settings, on the front's component and the game
/// clock. A finished load makes it ready, and a show while ready plays the simulated video.
/// </summary>
public sealed class AdRewardedDebug : IAdRewarded
{
    public event Action? EventReady;
    public event Action? EventOpened;
    public event Action? EventClosed;
    public event Action? EventSuccess;
    public event Action? EventFailure;
    public event Action? EventClick;

    Action? _readyCallback;
    Action? _openedCallback;
    Action? _closedCallback;
    Action? _successCallback;
    Action? _clickCallback;
    Action? _failureCallback;
    bool _isReady;
    /// <summary>
    /// Set only by Play and cleared only by Show, so the last result stays readable after the ad
    /// has closed, until the next Show call.
    /// </summary>
    bool _isRewarded;
    readonly AdWrapper _wrapper;
    string _placeName = "";
    int _retryAttempt;
    const string _selfName = nameof(AdRewardedDebug);
    Routine? _routine;

    public AdRewardedDebug(AdWrapper aWrapper)
    {
        // Must come before the request, because Run needs the component to start the load on.
        _wrapper = aWrapper;
        Request(true);
        A.Verbose("Initialized.", _selfName);
    }

    public string PlaceName => _placeName;
    public bool GotReward => _isRewarded;
    /// <summary>
    /// Depends on the load alone; unlike the interstitial, no hide switch or time gap is consulted.
    /// </summary>
    public bool IsReady => _isReady;

    /// <summary>
    /// The argument is only logged: each call starts a load, replacing a routine that is still
    /// waiting.
    /// </summary>
    public void Request(bool aForce)
    {
        A.Verbose(string.Format(CultureInfo.InvariantCulture, "Request, isForce: {0}", aForce), _selfName);
        Run(Load());
    }

    public IAdRewarded Show<T>(T aPlace) where T : struct, Enum => Show(aPlace.ToString());

    public IAdRewarded Show(string aPlaceName)
    {
        // Cleared before the readiness check, so even a show that is turned down wipes the
        // previous reward.
        _isRewarded = false;
        _placeName = aPlaceName;
        A.Verbose("Show on `" + aPlaceName + "`.", _selfName);
        if (!_isReady)
        {
            A.Verbose("Video not available yet.", _selfName);
            return this;
        }
        // With the reward flag just cleared, Dismiss reports a failure and then the closing, with
        // no opened signal before them.
        if (AdWrapper.CurrentSettings.errorVideoShow)
        {
            A.Verbose("Video show failed.", _selfName);
            Dismiss();
            return this;
        }
        EventOpened?.Invoke();
        OneShot.Take(ref _openedCallback)?.Invoke();
        A.Verbose("Video is Started.", _selfName);
        Run(Play());
        return this;
    }

    /// <summary>The player tapped the simulated video.</summary>
    public void Click()
    {
        EventClick?.Invoke();
        OneShot.Take(ref _clickCallback)?.Invoke();
        A.Verbose("Video is Clicked.", _selfName);
    }

    public IAdRewarded OnReady(Action aCallback) { _readyCallback = aCallback; return this; }
    public IAdRewarded OnOpened(Action aCallback) { _openedCallback = aCallback; return this; }
    public IAdRewarded OnClosed(Action aCallback) { _closedCallback = aCallback; return this; }
    public IAdRewarded OnSuccess(Action aCallback) { _successCallback = aCallback; return this; }
    public IAdRewarded OnFailure(Action aCallback) { _failureCallback = aCallback; return this; }
    public IAdRewarded OnClick(Action aCallback) { _clickCallback = aCallback; return this; }

    public IAdRewarded ClearCallbacks()
    {
        // Drops the one-shot callbacks only; handlers subscribed to the events stay.
        _readyCallback = _openedCallback = _closedCallback = _successCallback = _clickCallback = _failureCallback = null;
        return this;
    }

    void Run(IEnumerator aBody)
    {
        // The old routine is stopped first, so a pending retry or load can't finish on top of the
        // new one.
        _routine?.Stop();
        _routine = _wrapper.IsDestroyed ? null : _wrapper.StartRoutine(aBody);
    }

    IEnumerator Load()
    {
        var settings = AdWrapper.CurrentSettings;
        if (settings.errorVideoLoading)
        {
            yield return Wait.Seconds(settings.timeBeforeLoadingErrorSec);
            A.Verbose("Video load Failed.", _selfName);
            // Raised before the wait is computed: attempts 1, 2 and 3 wait 2, 4 and 8 seconds, up
            // to 64 from the sixth on. A successful load sets it back to 0.
            _retryAttempt++;
            yield return AdReload.Before(_retryAttempt, _selfName);
            Request(true);
            yield break;
        }
        yield return Wait.Seconds(settings.loadingDelayRandomnessSec);
        // Set before the listeners are told, so a ready handler may call Show at once and find the
        // ad available.
        _isReady = true;
        _retryAttempt = 0;
        EventReady?.Invoke();
        OneShot.Take(ref _readyCallback)?.Invoke();
        A.Verbose("Video is Ready.", _selfName);
    }

    IEnumerator Play()
    {
        yield return Wait.Seconds(AdWrapper.CurrentSettings.videoLengthSec);
        // The switch is read after the video's wait, so changing it during playback still decides
        // this show.
        if (!AdWrapper.CurrentSettings.errorRewarded) _isRewarded = true;
        Dismiss();
    }

    void Dismiss()
    {
        // Cleared before any listener runs, so a handler that calls Show is told that no video is
        // available.
        _isReady = false;
        // Exactly one of success and failure is reported per dismissal, and before the closed
        // signal, so closed handlers can rely on the outcome being known.
        if (_isRewarded)
        {
            EventSuccess?.Invoke();
            OneShot.Take(ref _successCallback)?.Invoke();
            A.Verbose("Got Reward: ?", _selfName);
        }
        else
        {
            EventFailure?.Invoke();
            OneShot.Take(ref _failureCallback)?.Invoke();
        }
        EventClosed?.Invoke();
        OneShot.Take(ref _closedCallback)?.Invoke();
        A.Verbose("Dismissed.", _selfName);
        // Loads the next ad after a reward and after a failure alike, so callers need not request
        // one themselves.
        Request(true);
    }
}
