namespace VuskSDK;

/// <summary>
/// The build's choice of SDK channel and analytics, set in the boot scene. Made empty it picks the
/// no-ads channel: this edition runs on the desktop, where no other channel can work.
/// </summary>
public sealed class GameSetting : SceneSingleton<GameSetting>
{
    public ChannelType appChannelType = ChannelType.NoAd;
    public AnalyticsType analyticsType = AnalyticsType.NoAnalytics;

    public bool IsIos => appChannelType == ChannelType.Ios;
    public bool IsAndroid => appChannelType == ChannelType.Android;
    public bool IsWeiXin => appChannelType == ChannelType.WeiXin;
    public bool IsTiKTok => appChannelType == ChannelType.TiKTok;
    public bool IsViVo => appChannelType == ChannelType.ViVo;
    public bool IsNoAd => appChannelType == ChannelType.NoAd;
    public bool isGravityEngine => analyticsType == AnalyticsType.GravityEngine;
}
