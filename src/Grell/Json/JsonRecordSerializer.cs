/*
 * Copies values between a record's public fields and a YelmJSON tree. Serialize and Deserialize
 * walk the same plan, a list of Field entries that PlanOf caches per type and BuildPlan makes on
 * first request, with KindOf choosing each field's JSON form from its type. Write stores one value
 * under its key, and TryRead turns one item back into a value. Deserialize calls both, since a
 * missing key is written into the data. A new kind therefore needs matching cases in KindOf, Write
 * and TryRead.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Grell;

/// <summary>
/// Turns records with <see cref="JsonFieldAttribute"/> fields into JSON objects and back.
/// The field list of each record type is found once by reflection and kept.
/// </summary>
internal static class JsonRecordSerializer
{
    private readonly record struct Field(string Key, FieldInfo Info, JsonFieldKind Kind);

    private static readonly ConcurrentDictionary<Type, Field[]> Plans = new();

    /// <summary>
    /// The plan comes from the static type T, so when T is a base class, fields declared only in
    /// the derived record are not written.
    /// </summary>
    public static YelmJSONObject Serialize<T>(T source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var result = new YelmJSONObject();
        // GetValue takes an object, so boxing once here spares a struct record a new box per
        // field.
        object boxed = source;
        foreach (var field in PlanOf(typeof(T)))
            Write(result, field, field.Info.GetValue(boxed));
        return result;
    }

    /// <summary>
    /// Fills the record from the data. A key the data lacks keeps the field's current value
    /// (the record's default) and that value is added to the data: a setting introduced
    /// after a save was written must not load as 0.
    /// </summary>
    public static T Deserialize<T>(YelmJSONItem data, T target)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(target);
        object boxed = target; // one box, so that struct records are filled too
        foreach (var field in PlanOf(typeof(T)))
        {
            var item = data[field.Key];
            if (item == null)
            {
                // This changes the caller's tree. An array field that is null while its key is
                // missing makes Write throw, so such fields need a non-null default.
                Write(data, field, field.Info.GetValue(boxed));
                continue;
            }
            // On false the field keeps its value and, unlike a missing key, the data stays
            // untouched.
            if (TryRead(item, field, out var value))
                field.Info.SetValue(boxed, value);
        }
        // For a struct this is a filled copy, so callers must use the return value; a class comes
        // back as the same instance.
        return (T)boxed;
    }

    /// <summary>
    /// The unboxing casts need the exact type, which holds because KindOf derived Kind from the
    /// field's own type.
    /// </summary>
    private static void Write(YelmJSONItem container, Field field, object? value)
    {
        var key = field.Key;
        switch (field.Kind)
        {
            case JsonFieldKind.String: container[key].Value = (string?)value ?? ""; break;
            case JsonFieldKind.Int: container[key].AsInt = (int)value!; break;
            case JsonFieldKind.Float: container[key].AsFloat = (float)value!; break;
            case JsonFieldKind.Bool: container[key].AsBool = (bool)value!; break;
            case JsonFieldKind.Vector2: container[key].AsVector2 = (Vector2)value!; break;
            case JsonFieldKind.Vector3: container[key].AsVector3 = (Vector3)value!; break;
            case JsonFieldKind.Quaternion: container[key].AsQuaternion = (Quaternion)value!; break;
            case JsonFieldKind.Color: container[key].AsColor = (Vector4)value!; break;
            // Stored by name, so renumbering enum members keeps old data readable while renaming
            // one does not.
            case JsonFieldKind.Enum: container[key].Value = value!.ToString()!; break;
            case JsonFieldKind.IntArray:
            {
                var ints = (int[]?)value ?? throw NullArray(field);
                var array = new YelmJSONArray();
                for (int i = 0; i < ints.Length; i++)
                    array[i].AsInt = ints[i];
                // Assigned explicitly so that an empty array still gets its key and reads back
                // with length 0.
                container[key] = array;
                break;
            }
            case JsonFieldKind.FloatArray:
            {
                var floats = (float[]?)value ?? throw NullArray(field);
                var array = new YelmJSONArray();
                for (int i = 0; i < floats.Length; i++)
                    array[i].AsFloat = floats[i];
                container[key] = array;
                break;
            }
        }
    }

    /// <summary>
    /// False tells the caller to ignore value. Scalar kinds return true, so whatever the item's
    /// accessor yields overwrites the field.
    /// </summary>
    private static bool TryRead(YelmJSONItem item, Field field, out object? value)
    {
        switch (field.Kind)
        {
            case JsonFieldKind.String: value = item.Value; return true;
            case JsonFieldKind.Int: value = item.AsInt; return true;
            case JsonFieldKind.Float: value = item.AsFloat; return true;
            case JsonFieldKind.Bool: value = item.AsBool; return true;
            case JsonFieldKind.Vector2: value = item.AsVector2; return true;
            case JsonFieldKind.Vector3: value = item.AsVector3; return true;
            case JsonFieldKind.Quaternion: value = item.AsQuaternion; return true;
            case JsonFieldKind.Color: value = item.AsColor; return true;
            // Numeric text parses too: "7" gives the value 7 even if no member has it.
            case JsonFieldKind.Enum:
                // An unknown name keeps the field as it is.
                return Enum.TryParse(field.Info.FieldType, item.Value, ignoreCase: false, out value);
            case JsonFieldKind.IntArray:
            {
                // A leaf where an array belongs is not ours: keep the field.
                var array = item.AsArray;
                value = null;
                if (array == null)
                    return false;
                // The length comes from the data, not the default: five stored elements replace a
                // default of three.
                var ints = new int[array.NumChildren];
                for (int i = 0; i < ints.Length; i++)
                    ints[i] = array[i].AsInt;
                value = ints;
                return true;
            }
            case JsonFieldKind.FloatArray:
            {
                var array = item.AsArray;
                value = null;
                if (array == null)
                    return false;
                var floats = new float[array.NumChildren];
                for (int i = 0; i < floats.Length; i++)
                    floats[i] = array[i].AsFloat;
                value = floats;
                return true;
            }
            default:
                value = null;
                return false;
        }
    }

    /// <summary>
    /// Threads racing on a new type may each run BuildPlan, but GetOrAdd keeps one result for all.
    /// </summary>
    private static Field[] PlanOf(Type type) => Plans.GetOrAdd(type, BuildPlan);

    /// <summary>
    /// Key order in new objects follows GetFields, whose order .NET does not guarantee.
    /// </summary>
    private static Field[] BuildPlan(Type type)
    {
        var fields = new List<Field>();
        foreach (var info in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var attribute = info.GetCustomAttribute<JsonFieldAttribute>(inherit: true);
            if (attribute == null)
                continue;
            // An attributed field of an unsupported type, such as long, gets no plan entry and is
            // neither written nor read.
            var kind = KindOf(info.FieldType);
            if (kind != null)
                fields.Add(new Field(attribute.Key, info, kind.Value));
        }
        return fields.ToArray();
    }

    private static JsonFieldKind? KindOf(Type type)
    {
        if (type == typeof(string)) return JsonFieldKind.String;
        if (type == typeof(int)) return JsonFieldKind.Int;
        if (type == typeof(float)) return JsonFieldKind.Float;
        if (type == typeof(bool)) return JsonFieldKind.Bool;
        if (type == typeof(Vector2)) return JsonFieldKind.Vector2;
        if (type == typeof(Vector3)) return JsonFieldKind.Vector3;
        if (type == typeof(Quaternion)) return JsonFieldKind.Quaternion;
        if (type == typeof(Vector4)) return JsonFieldKind.Color;
        if (type.IsEnum) return JsonFieldKind.Enum;
        if (type == typeof(int[])) return JsonFieldKind.IntArray;
        if (type == typeof(float[])) return JsonFieldKind.FloatArray;
        return null;
    }

    /// <summary>
    /// Returned rather than thrown, so that callers can use it in a throw expression after ??.
    /// </summary>
    private static InvalidOperationException NullArray(Field field) =>
        new($"JsonField \"{field.Key}\" ({field.Info.DeclaringType?.Name}.{field.Info.Name}) is a null array and cannot be written.");
}
