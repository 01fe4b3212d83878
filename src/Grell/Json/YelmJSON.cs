using System.Reflection;

namespace Grell;

/// <summary>Entry points of the JSON layer: the text reader, files and the record serialiser.</summary>
public static class YelmJSON
{
    /// <summary>Deepest nesting either reader accepts; the writers recurse, so deeper trees are refused.</summary>
    public const int MaxDepth = 1000;

    /// <summary>
    /// Reads a compact or indented text. Returns null for an empty text or one without any
    /// bracket; any malformed text raises <see cref="YelmJSONParseException"/> and nothing else.
    /// </summary>
    public static YelmJSONItem? Parse(string text) => JsonTextReader.Parse(text);

    public static YelmJSONItem? LoadFromFileAsText(string fileName) => YelmJSONItem.LoadFromFileAsText(fileName);

    public static YelmJSONItem LoadFromFileAsStream(string fileName) => YelmJSONItem.LoadFromFileAsStream(fileName);

    /// <summary>A new object with one key per supported <see cref="JsonFieldAttribute"/> field of <typeparamref name="T"/>.</summary>
    public static YelmJSONObject Serialize<T>(T source) => JsonRecordSerializer.Serialize(source);

    /// <summary>Fills <paramref name="target"/> from <paramref name="data"/> and returns it.</summary>
    public static T Deserialize<T>(YelmJSONItem data, T target) => JsonRecordSerializer.Deserialize(data, target);

    /// <summary>
    /// The type of that name: directly, else in the assembly named by the part before the
    /// first '.', else in any loaded or referenced assembly; null when none has it.
    /// </summary>
    public static Type? GetType(string typeName)
    {
        var type = Type.GetType(typeName, throwOnError: false);
        if (type != null)
            return type;
        int dot = typeName.IndexOf('.');
        if (dot > 0)
        {
            type = TryLoad(new AssemblyName(typeName[..dot]))?.GetType(typeName, throwOnError: false);
            if (type != null)
                return type;
        }
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            type = assembly.GetType(typeName, throwOnError: false);
            if (type != null)
                return type;
        }
        var entry = Assembly.GetEntryAssembly();
        if (entry == null)
            return null;
        foreach (var name in entry.GetReferencedAssemblies())
        {
            type = TryLoad(name)?.GetType(typeName, throwOnError: false);
            if (type != null)
                return type;
        }
        return null;
    }

    private static Assembly? TryLoad(AssemblyName name)
    {
        try
        {
            return Assembly.Load(name);
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
    }
}
