namespace Scripts;

/// <summary>
/// The debriefing's share call. The call goes to the publisher's SDK, which the game can't reference:
/// the publisher layer puts its caller here when it starts. Without one, sharing does nothing.
/// </summary>
public static class WexaShare
{
    /// <summary>The SDK's special function that shares the game.</summary>
    public const string TaptapShare = "TaptapShare";

    /// <summary>Calls a special function of the publisher's SDK by name, with optional data.</summary>
    public static Action<string, string?>? CallSpecialFinc { get; set; }

    public static void Share() => CallSpecialFinc?.Invoke(TaptapShare, null);
}
