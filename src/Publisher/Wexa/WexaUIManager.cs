using System.Collections;
using Platform;
using Scripts;
using VuskSDK;

namespace Wexa;

/// <summary>
/// The edition's panels between the game's screens and the publisher's SDK: unlocking a level or
/// reviving the hero by watching a rewarded video, the more-games panel, and the age notice shown for
/// the first seconds. The screens reach it only through the events of <see cref="WexaStaticManager"/>.
/// Wired before its first frame; its object must stay active while the screens can raise the events.
/// </summary>
public sealed class WexaUIManager : Component
{
    /// <summary>Real seconds the age notice stays at start.</summary>
    public const float AgeNoticeSeconds = 3f;

    public SceneObject? unlockLevelPanel;
    public OverlayButton? unlockAdsBtn;
    public OverlayButton? unlockCloseBtn;
    public SceneObject? revivePanel;
    public OverlayButton? reviewBtn;
    public OverlayButton? backBtn;
    public SceneObject? moreGamePanel;
    public SceneObject? ageTipBtn;

    bool _wired;

    protected override void OnBegin()
    {
        StartRoutine(HideAgeButton());
        WexaStaticManager.UnlockLevelEvent.AddListener(ShowUnlockPanel);
        if (unlockAdsBtn != null) unlockAdsBtn.onClick += ShowUnlockAds;
        if (unlockCloseBtn != null) unlockCloseBtn.onClick += HideUnlockPanel;
        WexaStaticManager.ReviewEvent.AddListener(ShowReviewPanel);
        if (reviewBtn != null) reviewBtn.onClick += ShowReviewAds;
        if (backBtn != null) backBtn.onClick += DeclineRevive;
        WexaStaticManager.MoreGameEvent.AddListener(ShowMoreGames);
        // The debriefing's share button reaches the SDK through here: the game can't reference it.
        WexaShare.CallSpecialFinc = static (name, data) => VuskSDKManager.Instance.callSpecialFinc(name, data);
        _wired = true;
    }

    // The events outlive the panels: a destroyed manager must not be asked to show them.
    protected override void OnDestroyed()
    {
        if (!_wired) return;
        WexaStaticManager.UnlockLevelEvent.RemoveListener(ShowUnlockPanel);
        WexaStaticManager.ReviewEvent.RemoveListener(ShowReviewPanel);
        WexaStaticManager.MoreGameEvent.RemoveListener(ShowMoreGames);
        WexaShare.CallSpecialFinc = null;
    }

    /// <summary>Unscaled, so the notice also goes while the game stands still behind the menus.</summary>
    public IEnumerator HideAgeButton()
    {
        yield return Wait.RealSeconds(AgeNoticeSeconds);
        ageTipBtn?.SetActive(false);
    }

    public void ShowUnlockPanel() => unlockLevelPanel?.SetActive(true);

    /// <summary>Closing leaves <see cref="WexaStaticManager.UnlockNeedCall"/> as it is: a later unlock still reports back.</summary>
    public void HideUnlockPanel() => unlockLevelPanel?.SetActive(false);

    public void ShowUnlockAds() => VuskSDKManager.Instance.ShowReward(UnlockWatched, UnlockNotWatched);

    void UnlockWatched()
    {
        WexaUnlockCounter.Add();
        unlockLevelPanel?.SetActive(false);
        if (!WexaStaticManager.UnlockNeedCall) return;
        WexaStaticManager.UnlockLevelCallEvent.Invoke();
        WexaStaticManager.UnlockNeedCall = false;
    }

    void UnlockNotWatched()
    {
        unlockLevelPanel?.SetActive(false);
        WexaStaticManager.UnlockNeedCall = false;
    }

    public void ShowReviewPanel() => revivePanel?.SetActive(true);
    public void HideReviewPanel() => revivePanel?.SetActive(false);

    /// <summary>No fail path: without a video the panel stays open for another try or a decline.</summary>
    public void ShowReviewAds() => VuskSDKManager.Instance.ShowReward(ReviveWatched, null);

    void ReviveWatched()
    {
        HideReviewPanel();
        WexaStaticManager.ReviewCallEvent.Invoke();
    }

    void DeclineRevive()
    {
        HideReviewPanel();
        WexaStaticManager.ReviewBackEvent.Invoke();
    }

    void ShowMoreGames() => moreGamePanel?.SetActive(true);
}
