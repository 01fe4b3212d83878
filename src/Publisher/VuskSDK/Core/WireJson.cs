using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace VuskSDK;

/// <summary>
/// Compact JSON texts for the native SDK, members in the order written. Only what JSON itself requires
/// is escaped, so Chinese texts travel as they are.
/// </summary>
static class WireJson
{
    static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    public static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 64 };

    public static string Write(Action<Utf8JsonWriter> aBody)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, Options)) aBody(writer);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>A member's value as text: a string as it is, anything else as its JSON.</summary>
    public static string Text(JsonElement aValue) =>
        aValue.ValueKind == JsonValueKind.String ? aValue.GetString() ?? "" : aValue.GetRawText();

    /// <summary>An integer written as a JSON number or as a text of digits.</summary>
    public static bool TryInt(JsonElement aValue, out int aResult)
    {
        aResult = 0;
        return aValue.ValueKind switch
        {
            JsonValueKind.Number => aValue.TryGetInt32(out aResult),
            JsonValueKind.String => int.TryParse(aValue.GetString(), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out aResult),
            _ => false,
        };
    }
}
