namespace Grell;

/// <summary>Hands out a one-shot callback and forgets it, so it runs at most once.</summary>
static class OneShot
{
    public static Action? Take(ref Action? aCallback)
    {
        var callback = aCallback;
        aCallback = null;
        return callback;
    }
}
