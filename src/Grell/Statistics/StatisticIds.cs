using System.Globalization;

namespace Grell;

/// <summary>Integer values and names of stat and goal identifiers.</summary>
internal static class StatisticIds
{
    public static int ToInt<TEnum>(TEnum id) where TEnum : struct, Enum =>
        Convert.ToInt32(id, CultureInfo.InvariantCulture);

    /// <summary>True when the text names a member of the enumeration (exact case).</summary>
    public static bool TryParseKnown<TEnum>(string? text, out TEnum id) where TEnum : struct, Enum =>
        Enum.TryParse(text, ignoreCase: false, out id) && Enum.IsDefined(id);

    public static float StartValue(StatKind kind) => kind switch
    {
        StatKind.Max => float.MinValue,
        StatKind.Min => float.MaxValue,
        _ => 0f,
    };
}
