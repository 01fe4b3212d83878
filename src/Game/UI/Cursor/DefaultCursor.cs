namespace Scripts;

/// <summary>The plain arrow: it only follows the pointer.</summary>
public class DefaultCursor : CursorKind { }
