namespace Scripts;

/// <summary>A creature's renderer became visible to a camera (true) or stopped being so (false).</summary>
public delegate void OnScreenDelegate(bool aIsVisible);
