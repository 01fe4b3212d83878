namespace Grell;

/// <summary>The field types the record serialiser writes; every other type is skipped.</summary>
internal enum JsonFieldKind
{
    String,
    Int,
    Float,
    Bool,
    Vector2,
    Vector3,
    Quaternion,
    Color,
    Enum,
    IntArray,
    FloatArray,
}
