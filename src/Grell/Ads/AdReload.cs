using System.Globalization;
using Platform;

namespace Grell;

/// <summary>The wait of a simulated unit before it loads again after a failed load: 2, 4, 8 ... up to 64 s.</summary>
static class AdReload
{
    public const int MaxExponent = 6;

    public static float Seconds(int aAttempt) => 1 << Math.Clamp(aAttempt, 0, MaxExponent);

    /// <summary>Logs the wait for this attempt and waits it on the game clock.</summary>
    public static Wait Before(int aAttempt, string aSender)
    {
        float seconds = Seconds(aAttempt);
        A.Verbose(string.Format(CultureInfo.InvariantCulture, "Wait for reload ({0:0.00}sec). Attempt: {1}", seconds, aAttempt), aSender);
        return Wait.Seconds(seconds);
    }
}
