using System.Globalization;
using Platform;

namespace Grell;

/// <summary>
/// The interstitial unit of an edition without an ad network: it logs its requests and shows, never
/// becomes ready and raises none of its events, so nothing listening to it ever runs.
/// </summary>
public sealed class AdInterstitial : IAdInterstitial
{
    // Nobody is ever told anything, so handlers are not even kept.
    public event Action? EventReady { add { } remove { } }
    public event Action? EventOpened { add { } remove { } }
    public event Action? EventClosed { add { } remove { } }

    readonly AdWrapper _wrapper;
    string _placeName = "";
    float _lastInterstitialTime = -1f;
    const string _selfName = nameof(AdInterstitial);

    public AdInterstitial(AdWrapper aWrapper) => _wrapper = aWrapper;

    public AdWrapper Wrapper => _wrapper;
    public string PlaceName => _placeName;
    public float LastInterstitialTime => _lastInterstitialTime;
    public bool IsReady => false;
    public bool IsOpened { get; private set; }
    public int ShownQuantity { get; private set; }

    public void Request(bool aForce) =>
        A.Verbose(string.Format(CultureInfo.InvariantCulture, "Request, isForce: {0}", aForce), _selfName);

    public void ResetInterval() => _lastInterstitialTime = Time.RealtimeSinceStartup;

    public IAdInterstitial Show<T>(T aPlace) where T : struct, Enum => Show(aPlace.ToString());

    public IAdInterstitial Show(string aPlaceName)
    {
        _placeName = aPlaceName;
        A.Verbose("Show on `" + aPlaceName + "` place.", _selfName);
        return this;
    }

    public IAdInterstitial OnReady(Action aCallback) => this;
    public IAdInterstitial OnOpened(Action aCallback) => this;
    public IAdInterstitial OnClosed(Action aCallback) => this;
    public IAdInterstitial ClearCallbacks() => this;
}
