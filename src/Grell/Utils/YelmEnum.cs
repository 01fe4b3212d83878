namespace Grell;

/// <summary>Helpers over enumerations.</summary>
public static class YelmEnum
{
    public static T[] GetValues<T>() where T : struct, Enum => Enum.GetValues<T>();

    public static string[] GetStringValues<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var names = new string[values.Length];
        for (int i = 0; i < values.Length; i++) names[i] = values[i].ToString();
        return names;
    }

    /// <summary>Exact case; numbers and comma-joined names are accepted. An unknown name throws.</summary>
    public static T Parse<T>(string text) where T : struct, Enum => Enum.Parse<T>(text, ignoreCase: false);

    /// <summary>Any failure gives <paramref name="defaultValue"/>.</summary>
    public static T Parse<T>(string? text, T defaultValue) where T : struct, Enum =>
        text != null && Enum.TryParse<T>(text, ignoreCase: false, out var value) ? value : defaultValue;

    /// <summary>The first and last values come up about half as often as the others.</summary>
    public static T GetRandomValue<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[YelmRandom.Range(0, values.Length - 1)];
    }
}
