namespace Platform;

/// <summary>
/// One key of a clip's event timeline. Handed as it is to the event callbacks (it belongs to the
/// shared clip data, so raising it allocates nothing); read it, never keep changing state in it.
/// </summary>
public sealed class SkeletonEvent
{
    internal SkeletonEvent(EventData data, float time, int @int, float @float, string text)
    {
        Data = data;
        Time = time;
        Int = @int;
        Float = @float;
        Text = text;
    }

    public EventData Data { get; }
    public string Name => Data.Name;
    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; }
    public int Int { get; }
    public float Float { get; }
    public string Text { get; }

    public override string ToString() => $"{Name} at {Time.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
}
