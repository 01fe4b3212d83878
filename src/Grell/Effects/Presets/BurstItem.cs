namespace Grell;

/// <summary>One burst: after <see cref="time"/> seconds, between <see cref="min"/> and <see cref="max"/> particles (both included).</summary>
public class BurstItem
{
    public float time;
    public int min;
    public int max;
}
