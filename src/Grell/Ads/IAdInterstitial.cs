namespace Grell;

/// <summary>An interstitial ad unit. One-shot callbacks run once at the next such moment and are then dropped.</summary>
public interface IAdInterstitial
{
    event Action? EventReady;
    event Action? EventOpened;
    event Action? EventClosed;

    /// <summary>Real time since start-up of the last dismissal, -1 before any.</summary>
    float LastInterstitialTime { get; }
    bool IsReady { get; }
    bool IsOpened { get; }
    int ShownQuantity { get; }

    void Request(bool aForce);
    void ResetInterval();
    /// <summary>Shows at the place named by the enumeration value.</summary>
    IAdInterstitial Show<T>(T aPlace) where T : struct, Enum;
    IAdInterstitial Show(string aPlaceName);

    IAdInterstitial OnReady(Action aCallback);
    IAdInterstitial OnOpened(Action aCallback);
    IAdInterstitial OnClosed(Action aCallback);
    IAdInterstitial ClearCallbacks();
}
