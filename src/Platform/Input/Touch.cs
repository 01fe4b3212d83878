using System.Numerics;

namespace Platform;

/// <summary>One finger in this frame's snapshot. Positions are pixels, y up, origin bottom-left.</summary>
public readonly struct Touch
{
    public Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 deltaPosition)
    {
        FingerId = fingerId;
        Phase = phase;
        Position = position;
        DeltaPosition = deltaPosition;
    }

    public int FingerId { get; }
    public TouchPhase Phase { get; }
    public Vector2 Position { get; }
    /// <summary>Movement since the previous frame; zero on the frame the finger went down.</summary>
    public Vector2 DeltaPosition { get; }

    public override string ToString() => $"touch {FingerId} {Phase} at {Position}";
}
