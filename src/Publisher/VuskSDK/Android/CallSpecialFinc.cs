namespace VuskSDK;

/// <summary>Names of the native SDK's special functions.</summary>
public static class CallSpecialFinc
{
    /// <summary>Shares the game (the debriefing's share button).</summary>
    public const string TAPTAPSHARE = "TaptapShare";
}
