/*
 * Shows, hides and asks about the ads of the one channel that _vuskSDKInterface gives. A show
 * first replaces the channel's result handler for its kind; then, except for the splash and the
 * banner, it asks whether an ad is available, and only then passes on the request with the stored
 * payload. A refusal is answered at once through the caller's failure callbacks, while later
 * results come back through the handler. The forms that take data store it and go through the
 * plain form. ShowReward also stops the game's time, using HoldTime and ReleaseTime.
 */
namespace VuskSDK;

// The ad shows. Each installs on the channel a handler that keeps only the statuses of its own ad type
// and turns them into the caller's callbacks; a data-carrying form stores its one-shot payload, which
// the next show of that kind hands to the channel.
public sealed partial class VuskSDKManager
{
    /// <summary>
    /// A payload outlives a refused show: with intersData set to "a" and no interstitial available,
    /// "a" stays and goes out with the next ShowInters() that finds one, unless new data replaces
    /// it first.
    /// </summary>
    public string splashData = "";
    public string bannerData = "";
    public string intersData = "";
    public string rewardData = "";
    public string hidenVideoData = "";
    public string bigNativeData = "";
    public string floatIconData = "";
    public string nativeLucencyData = "";

    /// <summary>
    /// The caller's callbacks for the statuses of one ad type. A load failure (502) counts as a failed
    /// show only for the splash and the banner, which have no availability to ask first.
    /// </summary>
    static Action<AdParams> AdStatus(int aAdType, bool aLoadFailureFails,
        Action? onAdShowSuccess, Action? onAdShowFailed, Action? onAdClicked, Action? OnAdClosed) => adParams =>
    {
        // Statuses of another ad type are dropped, so a banner click that reached the splash
        // handler would call nothing.
        if (adParams.adType != aAdType) return;
        switch (adParams.adStatus)
        {
            case AdParams.AD_LOAD_FAILED:
                // For an interstitial the flag is false and a 502 calls nothing; for a banner the
                // same status calls onAdShowFailed.
                if (aLoadFailureFails) onAdShowFailed?.Invoke();
                break;
            case AdParams.AD_SHOW_SUCCESS: onAdShowSuccess?.Invoke(); break;
            case AdParams.AD_SHOW_FAILED: onAdShowFailed?.Invoke(); break;
            case AdParams.AD_CLICK: onAdClicked?.Invoke(); break;
            case AdParams.AD_CLOSE: OnAdClosed?.Invoke(); break;
        }
    };

    /// <summary>
    /// Empties the field before the channel is called, because arguments are evaluated first. A
    /// callback run inside that call can therefore store a payload for the next show without having
    /// it wiped afterwards.
    /// </summary>
    static string Take(ref string aPayload)
    {
        var payload = aPayload;
        aPayload = "";
        return payload;
    }

    public void ShowSplash(Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        // Read once into a local, since the getter writes a log line at each read.
        var channel = _vuskSDKInterface;
        channel.OnSplashResult = AdStatus(AdParams.AD_TYPE_SPLASH, true, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
        // With no availability check, the payload is always used up, and a failed show reaches the
        // caller only as a status.
        channel.ShowSplash(Take(ref splashData));
    }

    public void ShowSplash(string data, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        splashData = data;
        ShowSplash(onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
    }

    /// <summary>Shows the banner at the position <paramref name="msg"/> names.</summary>
    public void ShowBanner(string msg, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        var channel = _vuskSDKInterface;
        channel.OnBannerResult = AdStatus(AdParams.AD_TYPE_BANNER, true, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
        channel.ShowBanner(msg, Take(ref bannerData));
    }

    public void ShowBanners(string msg, string data, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        bannerData = data;
        ShowBanner(msg, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
    }

    public void ShowInters(Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        var channel = _vuskSDKInterface;
        // Installed before the check, so even a refused show replaces the handler of the
        // interstitial before it, whose later statuses then reach the new callbacks.
        channel.OnIntersResult = AdStatus(AdParams.AD_TYPE_INTERSTITIAL, false, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
        if (!channel.getIntersFlag())
        {
            // The refusal is answered inside this call, without the handler, and the payload stays
            // stored.
            onAdShowFailed?.Invoke();
            return;
        }
        channel.ShowInters(Take(ref intersData));
    }

    public void ShowInters(string data, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        intersData = data;
        ShowInters(onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
    }

    /// <summary>
    /// Shows a rewarded video: <paramref name="success"/> when it was watched to the end,
    /// <paramref name="fail"/> when not or when none is available (after a toast saying so). The game
    /// is stopped from the request to the answer, and then goes back to the time scale it had.
    /// </summary>
    public void ShowReward(Action? success, Action? fail, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        var channel = _vuskSDKInterface;
        channel.OnVideoResult = AdStatus(AdParams.AD_TYPE_VIDEO, false, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
        // Both video kinds set this handler and OnVideoResult, so an answer goes to whichever was
        // requested last.
        channel.OnRewardVideo = code =>
        {
            try
            {
                // The callback runs while the game is still stopped. Another code calls neither
                // callback, yet the finally restarts the time, as it also does when a callback
                // throws.
                if (code == "1") success?.Invoke();
                else if (code == "0") fail?.Invoke();
            }
            finally { ReleaseTime(); }
        };
        if (!channel.getVideoFlag())
        {
            NoVideo(onAdShowFailed, fail);
            return;
        }
        // Stopped before the request is handed over, so an answer given inside the call still ends it.
        HoldTime();
        // HoldTime ignores a second hold, so a request made while one stands keeps the scale saved
        // first, and a single ReleaseTime ends it.
        try { channel.ShowReward(Take(ref rewardData)); }
        catch
        {
            // Without this, a request that failed before any answer would leave the game stopped.
            // If the answer already came inside the call, the release does nothing.
            ReleaseTime();
            throw;
        }
    }

    public void ShowReward(string data, Action? success, Action? fail, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        rewardData = data;
        ShowReward(success, fail, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
    }

    /// <summary>A video that rewards without stopping the game.</summary>
    public void ShowHidenVideo(Action? success, Action? fail, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        var channel = _vuskSDKInterface;
        channel.OnVideoResult = AdStatus(AdParams.AD_TYPE_VIDEO, false, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
        // This handler leaves the time scale alone, as this show never calls HoldTime.
        channel.OnRewardVideo = code =>
        {
            if (code == "1") success?.Invoke();
            else if (code == "0") fail?.Invoke();
        };
        // Availability has its own flag here, although the statuses share the video type with
        // ShowReward.
        if (!channel.getHiddenVideoFlag())
        {
            NoVideo(onAdShowFailed, fail);
            return;
        }
        channel.ShowHiddenVideo(Take(ref hidenVideoData));
    }

    public void ShowHidenVideo(string data, Action? success, Action? fail, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        hidenVideoData = data;
        ShowHidenVideo(success, fail, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
    }

    static void NoVideo(Action? aShowFailed, Action? aFail)
    {
        // The caller sees onAdShowFailed first and fail last. Show only queues the toast, so fail
        // doesn't wait for it to appear.
        aShowFailed?.Invoke();
        ToastMgr.Instance.Show(NoVideoToast);
        aFail?.Invoke();
    }

    public void ShowBigNative(Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        var channel = _vuskSDKInterface;
        channel.OnNativeResult = AdStatus(AdParams.AD_TYPE_NATIVEBIG, false, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
        if (!channel.getBigNativeFlag())
        {
            onAdShowFailed?.Invoke();
            return;
        }
        channel.showBigNative(Take(ref bigNativeData));
    }

    public void ShowBigNative(string data, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        bigNativeData = data;
        ShowBigNative(onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
    }

    public void ShowFloatIcon(float x, float y, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        var channel = _vuskSDKInterface;
        channel.OnFloatIconResult = AdStatus(AdParams.AD_TYPE_FLOAT_ICON, false, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
        // A refused icon calls only onAdShowFailed and shows no toast, unlike the videos.
        if (!channel.getFloatIconFlag())
        {
            onAdShowFailed?.Invoke();
            return;
        }
        channel.ShowFloatIcon(x, y, Take(ref floatIconData));
    }

    public void ShowFloatIcon(float x, float y, string data, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        floatIconData = data;
        ShowFloatIcon(x, y, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
    }

    public void ShowNativeLucency(float x, float y, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        var channel = _vuskSDKInterface;
        // A separate handler from the big native ad's, so showing one doesn't replace the
        // callbacks of the other.
        channel.OnNativeLucencyResult = AdStatus(AdParams.AD_TYPE_NATIVE_LUCENCY, false, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
        if (!channel.getNativeLucencyFlag())
        {
            onAdShowFailed?.Invoke();
            return;
        }
        channel.ShowNativeLucency(x, y, Take(ref nativeLucencyData));
    }

    public void ShowNativeLucency(float x, float y, string data, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        nativeLucencyData = data;
        ShowNativeLucency(x, y, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
    }

    /// <summary>
    /// Hiding leaves the handler installed, so a close status the channel reports afterwards still
    /// reaches the OnAdClosed of the last show.
    /// </summary>
    public void HidenBanner() => _vuskSDKInterface.HideBanner();
    public void HidenBigNative() => _vuskSDKInterface.hideBigNative();
    public void HidenFloatIcon() => _vuskSDKInterface.HideFloatIcon();
    public void HideNativeLucency() => _vuskSDKInterface.HideNativeLucency();

    /// <summary>
    /// The show asks the same question again itself, so a true here doesn't promise that a later
    /// show finds an ad.
    /// </summary>
    public bool IsInterFlag() => _vuskSDKInterface.getIntersFlag();
    public bool IsVideoFlag() => _vuskSDKInterface.getVideoFlag();
    public bool IsHiddenVideoFlag() => _vuskSDKInterface.getHiddenVideoFlag();
    public bool IsBigNativeFlag() => _vuskSDKInterface.getBigNativeFlag();
    public bool getFloatIconFlag() => _vuskSDKInterface.getFloatIconFlag();
    public bool getNativeLucencyFlag() => _vuskSDKInterface.getNativeLucencyFlag();
}
