using System.Globalization;
using System.Reflection;

namespace Platform;

/// <summary>
/// One field of a console command as the console edits it: as text, with the invariant culture.
/// Flags, whole and decimal numbers, text and enumerations (by member name) can be edited; other
/// values are shown but not changed.
/// </summary>
public sealed class ConsoleField
{
    readonly FieldInfo _field;

    internal ConsoleField(FieldInfo field) { _field = field; }

    public string Name => _field.Name;
    public Type FieldType => _field.FieldType;

    public bool IsEditable
    {
        get
        {
            var t = FieldType;
            return t == typeof(bool) || t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double)
                || t == typeof(string) || t.IsEnum;
        }
    }

    public object? GetValue(ConsoleCommand command) => _field.GetValue(command);

    public string GetText(ConsoleCommand command)
    {
        var v = _field.GetValue(command);
        return v switch
        {
            null => "",
            float f => f.ToString("R", CultureInfo.InvariantCulture),
            double d => d.ToString("R", CultureInfo.InvariantCulture),
            IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
            System.Collections.ICollection c => $"{FieldType.Name} ({c.Count})",
            _ => v.ToString() ?? "",
        };
    }

    /// <summary>Parses and stores <paramref name="text"/>; false, with what was wrong, when it can't.</summary>
    public bool TrySetText(ConsoleCommand command, string text, out string? problem)
    {
        problem = null;
        if (!TryParse(text ?? "", out var value))
        {
            problem = IsEditable
                ? $"\"{text}\" is not a {Describe(FieldType)} for {command.GetType().Name}.{Name}"
                : $"{command.GetType().Name}.{Name} ({FieldType.Name}) can't be edited from the console";
            return false;
        }
        _field.SetValue(command, value);
        return true;
    }

    bool TryParse(string text, out object? value)
    {
        var t = FieldType;
        var inv = CultureInfo.InvariantCulture;
        value = null;
        text = t == typeof(string) ? text : text.Trim();
        if (t == typeof(string)) { value = text; return true; }
        if (t == typeof(bool) && bool.TryParse(text, out var b)) { value = b; return true; }
        if (t == typeof(int) && int.TryParse(text, NumberStyles.Integer, inv, out var i)) { value = i; return true; }
        if (t == typeof(long) && long.TryParse(text, NumberStyles.Integer, inv, out var l)) { value = l; return true; }
        if (t == typeof(float) && float.TryParse(text, NumberStyles.Float, inv, out var f) && float.IsFinite(f)) { value = f; return true; }
        if (t == typeof(double) && double.TryParse(text, NumberStyles.Float, inv, out var d) && double.IsFinite(d)) { value = d; return true; }
        if (t.IsEnum)
        {
            // Names only: a number would let any value in, named or not.
            foreach (var name in Enum.GetNames(t))
                if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) { value = Enum.Parse(t, name); return true; }
        }
        return false;
    }

    /// <summary>The next (or previous) member of an enumeration field, wrapping around; the flag flipped for a bool.</summary>
    internal bool Step(ConsoleCommand command, int direction)
    {
        var t = FieldType;
        if (t == typeof(bool))
        {
            _field.SetValue(command, !(bool)_field.GetValue(command)!);
            return true;
        }
        if (!t.IsEnum) return false;
        var values = Enum.GetValues(t);
        if (values.Length == 0) return false;
        int at = Array.IndexOf(values, _field.GetValue(command));
        int next = ((at < 0 ? 0 : at + direction) % values.Length + values.Length) % values.Length;
        _field.SetValue(command, values.GetValue(next));
        return true;
    }

    static string Describe(Type t) =>
        t == typeof(bool) ? "true or false" :
        t == typeof(int) || t == typeof(long) ? "whole number" :
        t == typeof(float) || t == typeof(double) ? "number" :
        t.IsEnum ? $"{t.Name} ({string.Join(", ", Enum.GetNames(t))})" : t.Name;

    public override string ToString() => $"{Name} ({FieldType.Name})";
}
