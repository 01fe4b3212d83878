namespace Platform;

/// <summary>An event a skeleton's clips may raise, with the values its keys carry unless they give their own.</summary>
public sealed class EventData
{
    internal EventData(string name, int @int, float @float, string text)
    {
        Name = name;
        Int = @int;
        Float = @float;
        Text = text;
    }

    public string Name { get; }
    public int Int { get; }
    public float Float { get; }
    public string Text { get; }

    public override string ToString() => Name;
}
