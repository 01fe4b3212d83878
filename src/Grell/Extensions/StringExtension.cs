using System.Globalization;
using System.Reflection;
using System.Text;
using Platform;

namespace Grell;

/// <summary>Text helpers: spaces, hexadecimal colours, display names, numbers, paths, enums and property paths.</summary>
public static class StringExtension
{
    // Shared by Nicify: main thread only.
    static readonly StringBuilder _builder = new(64);

    public static string RemoveSpaces(this string text) => text.Replace(" ", "");

    public static bool IsNullOrEmpty(this string? text, bool trimSpaces = true) =>
        text == null || (trimSpaces ? text.Trim() : text).Length == 0;

    public static int HexToInt(this char character) => character switch
    {
        >= '0' and <= '9' => character - '0',
        >= 'a' and <= 'f' => character - 'a' + 10,
        >= 'A' and <= 'F' => character - 'A' + 10,
        _ => throw new FormatException($"'{character}' is not a hexadecimal digit."),
    };

    /// <summary>"RRGGBB[AA]" or the short "RGB[A]" (each digit doubled), with an optional leading '#'.</summary>
    public static Color HexToColor(this string text)
    {
        if (text.StartsWith('#')) text = text[1..];
        byte r, g, b, a = 255;
        if (text.Length > 5)
        {
            r = Pair(text, 0); g = Pair(text, 2); b = Pair(text, 4);
            if (text.Length == 8) a = Pair(text, 6);
        }
        else
        {
            r = Single(text, 0); g = Single(text, 1); b = Single(text, 2);
            if (text.Length == 4) a = Single(text, 3);
        }
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);

        static byte Pair(string t, int i) => (byte)(t[i].HexToInt() * 16 + t[i + 1].HexToInt());
        static byte Single(string t, int i) => (byte)(t[i].HexToInt() * 17);
    }

    /// <summary>myField2Name becomes "My Field 2 Name"; '_' becomes a space.</summary>
    public static string Nicify(this string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = _builder.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (i == 0)
            {
                sb.Append(c == '_' ? ' ' : char.ToUpperInvariant(c));
                continue;
            }
            char previous = text[i - 1];
            bool afterBreak = previous == '_' || previous == ' ';
            if (char.IsUpper(c) && !afterBreak) sb.Append(' ');
            else if (char.IsDigit(c) && !afterBreak && !char.IsDigit(previous)) sb.Append(' ');
            sb.Append(c == '_' ? ' ' : c);
        }
        string result = sb.ToString();
        sb.Clear();
        return result;
    }

    /// <summary>Digits and a decimal point only (no sign, no white space); an unreadable text gives 0.</summary>
    public static float ToFloat(this string? text, float defaultValue = 0f)
    {
        if (string.IsNullOrEmpty(text)) return defaultValue;
        return float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float v) ? v : 0f;
    }

    public static int LastIndexOfAnySlash(this string text)
    {
        int index = text.LastIndexOf('/');
        return index >= 0 ? index : text.LastIndexOf('\\');
    }

    /// <summary>a/b/c gives a/b, a/b/ gives a/; a path without a separator is returned unchanged.</summary>
    public static string Parent(this string path)
    {
        if (path.Length <= 1) return path;
        char separator = path.Contains('/') ? '/' : '\\';
        int last = path.LastIndexOf(separator);
        if (last < 0) return path;
        if (last < path.Length - 1) return path[..last];
        int before = path.LastIndexOf(separator, last - 1);
        return before < 0 ? path : path[..(before + 1)];
    }

    /// <summary>dir/file.txt gives file, dir/sub/ gives sub.</summary>
    public static string FileOrDirectoryName(this string path)
    {
        if (path.Length < 2) return path;
        int dot = path.LastIndexOf('.');
        if (dot > path.LastIndexOfAnySlash()) path = path[..dot];
        if (path.EndsWith('/') || path.EndsWith('\\')) path = path[..^1];
        int slash = path.LastIndexOfAnySlash();
        return slash < 0 ? path : path[(slash + 1)..];
    }

    public static T ToEnum<T>(this string text, T? defaultValue = null) where T : struct
    {
        if (!typeof(T).IsEnum) throw new ArgumentException("T must be of type Enum.");
        if (Enum.IsDefined(typeof(T), text)) return (T)Enum.Parse(typeof(T), text);
        if (defaultValue.HasValue) return defaultValue.Value;
        throw new ArgumentException("Value not found and defaultValue not set.");
    }

    /// <summary>
    /// Follows a dotted path of properties (else fields) from <paramref name="target"/>, or, without a target,
    /// from a static member of the type named by all parts but the last. Any failure gives T's default.
    /// It reaches any member of any loaded type, private state included, so it is for paths written in the
    /// program only: never pass it text from outside (console input, files, saves, the network).
    /// </summary>
    public static T? EvalAsProperty<T>(this string path, object? target = null, bool logErrors = false)
    {
        try
        {
            var parts = path.Split('.');
            object? value;
            int first;
            if (target == null)
            {
                string typeName = string.Join('.', parts, 0, parts.Length - 1);
                var type = FindType(typeName) ?? throw new InvalidOperationException("Type " + typeName + " could not be found in any of the domain assemblies");
                value = ReadMember(type, null, parts[^1]);
                first = parts.Length;
            }
            else
            {
                value = target;
                first = 0;
            }
            for (int i = first; i < parts.Length; i++)
            {
                if (value == null) throw new NullReferenceException($"\"{parts[i]}\" of \"{path}\" was reached through a null.");
                value = ReadMember(value.GetType(), value, parts[i]);
            }
            if (value == null) return default;
            return value is T result ? result : throw new InvalidCastException($"\"{path}\" is a {value.GetType().Name}, not a {typeof(T).Name}.");
        }
        catch (Exception e)
        {
            if (logErrors) A.Error("EvalAsProperty error (" + e.Message + ")\n" + e.StackTrace, "StringExtension");
            return default;
        }
    }

    static object? ReadMember(Type type, object? instance, string name)
    {
        var flags = BindingFlags.Public | BindingFlags.NonPublic | (instance == null ? BindingFlags.Static : BindingFlags.Instance) | BindingFlags.FlattenHierarchy;
        var property = type.GetProperty(name, flags);
        if (property != null) return property.GetValue(instance);
        var field = type.GetField(name, flags);
        if (field != null) return field.GetValue(instance);
        throw new MissingMemberException(type.Name, name);
    }

    static Type? FindType(string name)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var type = assembly.GetType(name);
            if (type != null) return type;
        }
        return null;
    }
}
