namespace Grell;

/// <summary>A rewarded ad unit. One-shot callbacks run once at the next such moment and are then dropped.</summary>
public interface IAdRewarded
{
    event Action? EventReady;
    event Action? EventOpened;
    event Action? EventClosed;
    event Action? EventSuccess;
    event Action? EventFailure;
    event Action? EventClick;

    bool GotReward { get; }
    bool IsReady { get; }

    void Request(bool aForce);
    IAdRewarded Show<T>(T aPlace) where T : struct, Enum;
    IAdRewarded Show(string aPlaceName);

    IAdRewarded OnReady(Action aCallback);
    IAdRewarded OnOpened(Action aCallback);
    IAdRewarded OnClosed(Action aCallback);
    IAdRewarded OnSuccess(Action aCallback);
    IAdRewarded OnFailure(Action aCallback);
    IAdRewarded OnClick(Action aCallback);
    IAdRewarded ClearCallbacks();
}
