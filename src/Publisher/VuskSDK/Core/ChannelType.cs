namespace VuskSDK;

/// <summary>Which channel carries the SDK's requests in this build.</summary>
public enum ChannelType
{
    Android = 0,
    Ios = 1,
    WeiXin = 2,
    TiKTok = 3,
    ViVo = 4,
    NoAd = 5,
}
