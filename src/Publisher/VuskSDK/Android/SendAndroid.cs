namespace VuskSDK;

/// <summary>The request codes of the native SDK, as sent on the wire.</summary>
public static class SendAndroid
{
    public const int Login = 1;
    public const int ShowInter = 3;
    public const int ShowBanner = 4;
    public const int ShowRewardedVideo = 5;
    public const int Exit = 8;
    public const int ShowSplash = 11;
    public const int getGameObbRes = 12;
    public const int OpenMoment = 13;
    public const int HideBanner = 14;
    /// <summary>Defined by the native SDK; never sent (the flag is asked by a query).</summary>
    public const int getBigNativeFlag = 15;
    public const int hideBigNative = 16;
    /// <summary>Defined by the native SDK; never sent.</summary>
    public const int checkBigNative = 17;
    public const int OpenMoreGame = 18;
    public const int showBigNative = 19;
    public const int UmCustomEvent = 20;
    public const int switchAccount = 22;
    public const int onLogout = 23;
    public const int UmRegisterEvent = 24;
    public const int setGameArchive = 25;
    public const int getGameArchive = 26;
    /// <summary>Defined by the native SDK; never sent.</summary>
    public const int showNativeInters = 27;
    public const int setVibrator = 28;
    public const int getBlockedWords = 30;
    public const int ClearGameArchive = 31;
    public const int showHiddenVideo = 32;
    public const int callSpecialFinc = 33;
    public const int ShowFloatIcon = 34;
    public const int HideFloatIcon = 35;
    public const int SelectmutualPush = 37;
    public const int setUserProperty = 38;
    public const int submitExtraData = 39;
    public const int showProtocol = 40;
    public const int showUserAgreement = 41;
    public const int ShowNativeLucency = 42;
    public const int HideNativeLucency = 43;
    public const int SelectCrossPush = 44;
    public const int updateApk = 45;
    public const int setUserSetOnce = 46;
    public const int setTrackUserAdd = 47;
}
