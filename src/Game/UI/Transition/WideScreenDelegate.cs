namespace Scripts;

/// <summary>A letterbox tween started or completed.</summary>
public delegate void WideScreenDelegate();
