using System.Globalization;
using System.Numerics;
using Platform;

namespace Grell;

/// <summary>Random numbers over the platform's one seedable uniform source (both ends of [0, 1] included).</summary>
public static class YelmRandom
{
    /// <summary>
    /// Both bounds can occur, each about half as often as an inner value: the draw is rounded, not floored,
    /// and game balance was tuned on that.
    /// </summary>
    public static int Range(int lower, int upper) => lower + (int)MathF.Round(RandomSource.Value * (upper - lower));

    public static float Range(float lower, float upper) => lower + (upper - lower) * RandomSource.Value;

    /// <summary>A float between range.X and range.Y.</summary>
    public static float Range(Vector2 range) => range.X + (range.Y - range.X) * RandomSource.Value;

    public static int Randomness(int value) => Range(-value, value);

    public static float Randomness(float value) => 2f * value * RandomSource.Value - value;

    /// <summary>32 lower-case hexadecimal digits in groups 8-4-4-4-12.</summary>
    public static string GetGuidDefault() => Guid.NewGuid().ToString("D");

    /// <summary>Seconds since 1970 and two random numbers, joined by '-'.</summary>
    public static string GetGuid()
    {
        long seconds = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        return string.Create(CultureInfo.InvariantCulture, $"{seconds}-{Range(0, 1000000)}-{Range(0, 1000000)}");
    }
}
