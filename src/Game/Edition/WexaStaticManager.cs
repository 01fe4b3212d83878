namespace Scripts;

/// <summary>
/// Where the game's screens and the publisher glue meet without knowing each other. The screens raise
/// the requests (unlock a level, revive, more games) and hear the outcomes; the glue does the reverse.
/// "Review" means revive.
/// </summary>
public static class WexaStaticManager
{
    /// <summary>Set by the lobby's level list before it asks for an unlock, so the glue reports the unlock back.</summary>
    public static bool UnlockNeedCall;

    /// <summary>Asks for the unlock-level panel.</summary>
    public static readonly WexaEvent UnlockLevelEvent = new();
    /// <summary>A level was unlocked from the lobby's level list: the list is rebuilt.</summary>
    public static readonly WexaEvent UnlockLevelCallEvent = new();
    /// <summary>Asks for the revive panel.</summary>
    public static readonly WexaEvent ReviewEvent = new();
    /// <summary>The revive video was watched to the end.</summary>
    public static readonly WexaEvent ReviewCallEvent = new();
    /// <summary>The player declined the revive.</summary>
    public static readonly WexaEvent ReviewBackEvent = new();
    /// <summary>Asks for the more-games panel.</summary>
    public static readonly WexaEvent MoreGameEvent = new();

    static WexaStaticManager() => UnlockNeedCall = false;

    /// <summary>Back to the start of a run: no listeners, no unlock asked for.</summary>
    public static void ResetState()
    {
        UnlockNeedCall = false;
        UnlockLevelEvent.RemoveAllListeners();
        UnlockLevelCallEvent.RemoveAllListeners();
        ReviewEvent.RemoveAllListeners();
        ReviewCallEvent.RemoveAllListeners();
        ReviewBackEvent.RemoveAllListeners();
        MoreGameEvent.RemoveAllListeners();
        WexaShare.CallSpecialFinc = null;
    }
}
