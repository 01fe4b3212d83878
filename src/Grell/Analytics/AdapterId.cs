namespace Grell;

/// <summary>The analytics services an adapter may speak to.</summary>
public enum AdapterId
{
    Undefined = 0,
    Amplitude = 1,
    GameAnalytics = 2,
    AppMetrica = 3,
}
