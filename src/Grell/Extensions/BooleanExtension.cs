namespace Grell;

public static class BooleanExtension
{
    /// <summary>A filled circle for true, a hollow one for false.</summary>
    public static string ToStr(this bool flag) => flag ? "\u25CF" : "\u25CB";
}
