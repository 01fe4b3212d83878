/*
 * Turns a missing channel feature into an exception that names both the channel and the operation.
 * Each override throws what the one helper, Unsupported, builds, so operations with a return value
 * need no dummy result. Only the abstract operations of VuskSDKInterface are covered: those with a
 * virtual body there, such as OpenMoreGame or isSupportExit, keep that body and do not throw.
 * VuskSDKInterfaceDefault and VuskSDKInterfaceNoAd derive from this class, and a call to an
 * abstract operation they leave out ends here.
 */
namespace VuskSDK;

/// <summary>
/// The common base of every channel: each abstract operation throws until a channel overrides it, so a
/// channel states only what it supports and anything else fails loudly where it is called.
/// </summary>
public class VUSKSDKInterfaceManager : VuskSDKInterface
{
    public override void Login() => throw Unsupported();
    public override void Logout() => throw Unsupported();
    public override void switchAccount() => throw Unsupported();
    public override void submitExtraData(VUSKUserExtraData userExtraData) => throw Unsupported();
    public override void Exit() => throw Unsupported();
    public override void ShowSplash(string payload) => throw Unsupported();
    public override void ShowBanner(string msg, string payload) => throw Unsupported();
    public override void HideBanner() => throw Unsupported();
    /// <summary>
    /// The availability queries throw as well, so asking first does not protect a caller. A channel
    /// that lacks an ad kind has to override its query to answer false, as VuskSDKInterfaceNoAd
    /// does for the float icon.
    /// </summary>
    public override bool getIntersFlag() => throw Unsupported();
    public override void ShowInters(string payload) => throw Unsupported();
    public override bool getVideoFlag() => throw Unsupported();
    public override void ShowReward(string payload) => throw Unsupported();
    public override bool getHiddenVideoFlag() => throw Unsupported();
    public override void ShowHiddenVideo(string payload) => throw Unsupported();
    public override bool getBigNativeFlag() => throw Unsupported();
    public override void showBigNative(string payload) => throw Unsupported();
    public override void hideBigNative() => throw Unsupported();
    public override bool getFloatIconFlag() => throw Unsupported();
    public override void ShowFloatIcon(float posx, float posy, string payload) => throw Unsupported();
    public override void HideFloatIcon() => throw Unsupported();
    public override bool getNativeLucencyFlag() => throw Unsupported();
    public override void ShowNativeLucency(float posx, float posy, string payload) => throw Unsupported();
    public override void HideNativeLucency() => throw Unsupported();
    public override void CentermutualPush(int valueType) => throw Unsupported();
    /// <summary>
    /// Neither VuskSDKInterfaceDefault nor VuskSDKInterfaceNoAd overrides this, so on both of them
    /// the call throws.
    /// </summary>
    public override void CrossPushAction(int type) => throw Unsupported();
    public override void setGameArchive(string GameArchiveVersion, string data) => throw Unsupported();
    public override void getGameArchive(string GameArchiveVersion) => throw Unsupported();
    public override void ClearGameArchive(string gameArchiveVersion) => throw Unsupported();
    public override void UmCustomEvent(string eventId, string? eventData) => throw Unsupported();
    public override void UmRegisterEvent(string eventdata) => throw Unsupported();
    public override void setUserProperty(string param) => throw Unsupported();
    public override void setUserSetOnce(string param) => throw Unsupported();
    public override void setTrackUserAdd(string param) => throw Unsupported();
    public override void showProtocol() => throw Unsupported();
    public override void showUserAgreement() => throw Unsupported();
    public override void getGameObbRes(string version) => throw Unsupported();
    public override void getBlockedWords(string words) => throw Unsupported();
    public override int requestChannelValue() => throw Unsupported();
    /// <summary>
    /// A null result does not stand for "unsupported" here: VuskSDKInterfaceNoAd leaves this out,
    /// and asking it throws.
    /// </summary>
    public override string? requestDeviceID() => throw Unsupported();
    public override bool isSingleGame() => throw Unsupported();
    public override bool getCustomSwitch() => throw Unsupported();
    public override void Openforum() => throw Unsupported();
    public override long getNewTime() => throw Unsupported();

    /// <summary>
    /// Builds the exception and leaves the throwing to the caller. The compiler fills in the
    /// calling member's name, so callers pass no argument, and GetType gives the runtime class:
    /// CrossPushAction on the no-ads channel reads "VuskSDKInterfaceNoAd does not support
    /// CrossPushAction".
    /// </summary>
    NotImplementedException Unsupported([System.Runtime.CompilerServices.CallerMemberName] string aOperation = "") =>
        new($"{GetType().Name} does not support {aOperation}");
}
