namespace Grell;

/// <summary>How an emitter orders its particles for drawing; the last in the order is drawn in front.</summary>
public enum ESortingMode
{
    None = 0,
    OldestInFront = 1,
    YoungestInFront = 2,
}
