namespace VuskSDK;

/// <summary>Keeps the SDK's lazily made global objects, so a new run can forget them all at once.</summary>
public static class GlobalObjectManager
{
    static readonly List<Action> Forgetters = new();

    internal static void Register(Action aForget) => Forgetters.Add(aForget);

    public static void ResetState()
    {
        foreach (var forget in Forgetters) forget();
        Forgetters.Clear();
    }
}
