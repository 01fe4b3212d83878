namespace Bench;

/// <summary>
/// What one benchmark must achieve, checked by the table the runner prints. A time goal compares the
/// benchmark's mean with the baseline of its class, category and parameters, or its median with a budget of
/// its own; a memory goal looks at the bytes one operation allocates.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class GoalAttribute : Attribute
{
    /// <summary>Only for the cases whose parameters read so ("Document=large"); null for every case.</summary>
    public string? Only { get; set; }

    /// <summary>Most the mean may be, as a multiple of the baseline's; 0 for no time goal.</summary>
    public double MaxRatio { get; set; }

    /// <summary>
    /// Most the median may be, in microseconds; 0 for no such goal. For a budget of its own, such as a frame's
    /// share of 1/60 s: the median, as a busy shared machine stretches the mean more than the middle.
    /// </summary>
    public double MaxMicroseconds { get; set; }

    /// <summary>Most bytes one operation may allocate; negative for no such goal.</summary>
    public long MaxBytes { get; set; } = -1;

    /// <summary>One operation must allocate fewer bytes than the baseline's.</summary>
    public bool FewerBytesThanBaseline { get; set; }

    /// <summary>One operation may allocate no more bytes than the baseline's (the baseline's own work allocates).</summary>
    public bool NoMoreBytesThanBaseline { get; set; }

    public bool HasTarget => MaxRatio > 0 || MaxMicroseconds > 0 || MaxBytes >= 0 || FewerBytesThanBaseline || NoMoreBytesThanBaseline;

    public bool AppliesTo(string parameters) => Only == null || parameters.Contains(Only, StringComparison.Ordinal);

    public override string ToString()
    {
        var parts = new List<string>();
        if (MaxRatio > 0) parts.Add(MaxRatio == 1 ? "no slower than baseline" : $"<= {MaxRatio:0.0#}x baseline");
        if (MaxMicroseconds >= 1000) parts.Add($"median <= {MaxMicroseconds / 1000:0.0##} ms");
        else if (MaxMicroseconds > 0) parts.Add($"median <= {MaxMicroseconds:0.##} us");
        if (MaxBytes == 0) parts.Add("0 B");
        else if (MaxBytes > 0) parts.Add($"<= {MaxBytes} B");
        if (FewerBytesThanBaseline) parts.Add("fewer bytes than baseline");
        if (NoMoreBytesThanBaseline) parts.Add("no more bytes than baseline");
        string text = parts.Count == 0 ? "none: for comparison" : string.Join(", ", parts);
        return Only == null ? text : text + " (" + Only + ")";
    }
}
