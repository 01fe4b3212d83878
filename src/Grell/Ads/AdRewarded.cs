/*
 * Accepts the whole rewarded interface but only writes log lines and remembers the last place
 * name. Subscriptions and callbacks are discarded, so game code can chain its calls as usual but
 * must not wait for a closed, success or failure signal to go on.
 */
using System.Globalization;

namespace Grell;

/// <summary>The rewarded unit of an edition without an ad network: it logs, never becomes ready and never rewards.</summary>
public sealed class AdRewarded : IAdRewarded
{
    /// <summary>
    /// The empty accessors let callers subscribe and unsubscribe without effect; no handler is
    /// stored.
    /// </summary>
    public event Action? EventReady { add { } remove { } }
    public event Action? EventOpened { add { } remove { } }
    public event Action? EventClosed { add { } remove { } }
    public event Action? EventSuccess { add { } remove { } }
    public event Action? EventFailure { add { } remove { } }
    public event Action? EventClick { add { } remove { } }

    bool _isRewarded;
    readonly AdWrapper _wrapper;
    string _placeName = "";
    const string _selfName = nameof(AdRewarded);

    public AdRewarded(AdWrapper aWrapper)
    {
        _wrapper = aWrapper;
        // This only logs, as no load follows a request here.
        Request(false);
        A.Verbose("Initialized.", _selfName);
    }

    public AdWrapper Wrapper => _wrapper;
    public string PlaceName => _placeName;
    /// <summary>
    /// Stays false throughout, because the field starts false and Show only ever sets it to false.
    /// </summary>
    public bool GotReward => _isRewarded;
    public bool IsReady => false;

    public void Request(bool aForce) =>
        A.Verbose(string.Format(CultureInfo.InvariantCulture, "Request, isForce: {0}", aForce), _selfName);

    public IAdRewarded Show<T>(T aPlace) where T : struct, Enum => Show(aPlace.ToString());

    /// <summary>
    /// Records the place and returns the unit for chaining; no outcome follows, neither success nor
    /// failure.
    /// </summary>
    public IAdRewarded Show(string aPlaceName)
    {
        _isRewarded = false;
        _placeName = aPlaceName;
        A.Verbose("Show on `" + aPlaceName + "`.", _selfName);
        return this;
    }

    /// <summary>
    /// The registration methods drop the callback and return the unit, so a chain such as OnSuccess
    /// then OnClosed still works.
    /// </summary>
    public IAdRewarded OnReady(Action aCallback) => this;
    public IAdRewarded OnOpened(Action aCallback) => this;
    public IAdRewarded OnClosed(Action aCallback) => this;
    public IAdRewarded OnSuccess(Action aCallback) => this;
    public IAdRewarded OnFailure(Action aCallback) => this;
    public IAdRewarded OnClick(Action aCallback) => this;
    public IAdRewarded ClearCallbacks() => this;
}
