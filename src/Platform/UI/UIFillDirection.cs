namespace Platform;

/// <summary>
/// How a filled sprite grows with its fill amount: from the left (or right, inverted), from the
/// bottom (or top), or clockwise from twelve o'clock (counter-clockwise, inverted).
/// </summary>
public enum UIFillDirection { Horizontal, Vertical, Radial360 }
