namespace Grell;

/// <summary>
/// Where the JSON and statistics code reports problems. Writes to standard error for now;
/// it is meant to forward to the framework's logging facade.
/// </summary>
internal static class JsonLog
{
    public static void Warning(string message, string sender) =>
        Console.Error.WriteLine($"Warning {sender} {message}");

    public static void Error(string message, string sender) =>
        Console.Error.WriteLine($"Error {sender} {message}");
}
