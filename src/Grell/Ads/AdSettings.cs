using Platform;

namespace Grell;

/// <summary>
/// The ad front's settings: the unit keys, the gap between interstitials, and the timings and
/// failure switches of the simulated units.
/// </summary>
public sealed class AdSettings : DataAsset
{
    public PlatformKey ios = new();
    public PlatformKey android = new();
    public bool isUseDelayBetweenInterstitials;
    /// <summary>Seconds of real time.</summary>
    public float delayBetweenInterstitials = 25f;
    public bool errorVideoLoading;
    public float timeBeforeLoadingErrorSec = 5f;
    /// <summary>Despite the name, a fixed wait: the time a simulated load takes to succeed.</summary>
    public float loadingDelayRandomnessSec = 10f;
    public bool errorVideoShow;
    public bool errorRewarded;
    public float videoLengthSec = 5f;
}
