namespace VuskSDK;

/// <summary>Which analytics service the SDK's mini-game channel reports to.</summary>
public enum AnalyticsType
{
    NoAnalytics = 0,
    GravityEngine = 1,
}
