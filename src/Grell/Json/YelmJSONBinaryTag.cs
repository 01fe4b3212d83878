namespace Grell;

/// <summary>The byte that opens every node of the binary form.</summary>
public enum YelmJSONBinaryTag : byte
{
    Array = 1,
    Object = 2,
    Value = 3,
    IntValue = 4,
    DoubleValue = 5,
    BoolValue = 6,
    FloatValue = 7,
}
