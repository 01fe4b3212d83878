namespace Scripts;

/// <summary>The speech bubbles: a white one that types its text and closes itself, a dark one its caller closes.</summary>
public enum BubbleKind
{
    White = 0,
    Dark = 1,
}
