namespace Grell;

/// <summary>Where the JSON and statistics code reports problems: the framework's log.</summary>
internal static class JsonLog
{
    public static void Warning(string message, string sender) => A.Warning(message, sender);

    public static void Error(string message, string sender) => A.Error(message, sender);
}
