using System.Runtime.CompilerServices;
using System.Globalization;

namespace Grell;

/// <summary>Integer values and names of stat and goal identifiers.</summary>
internal static class StatisticIds
{
    /// <summary>The member's value as <see cref="Convert.ToInt32(object)"/> gives it (overflow included), without boxing it: stats are looked up at every tracked event.</summary>
    public static int ToInt<TEnum>(TEnum id) where TEnum : struct, Enum => Type.GetTypeCode(typeof(TEnum)) switch
    {
        TypeCode.Int32 => Unsafe.As<TEnum, int>(ref id),
        TypeCode.UInt32 => checked((int)Unsafe.As<TEnum, uint>(ref id)),
        TypeCode.Int16 => Unsafe.As<TEnum, short>(ref id),
        TypeCode.UInt16 => Unsafe.As<TEnum, ushort>(ref id),
        TypeCode.SByte => Unsafe.As<TEnum, sbyte>(ref id),
        TypeCode.Byte => Unsafe.As<TEnum, byte>(ref id),
        TypeCode.Int64 => checked((int)Unsafe.As<TEnum, long>(ref id)),
        TypeCode.UInt64 => checked((int)Unsafe.As<TEnum, ulong>(ref id)),
        _ => Convert.ToInt32(id, CultureInfo.InvariantCulture),
    };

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
