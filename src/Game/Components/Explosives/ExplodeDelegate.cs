namespace Scripts;

/// <summary>Raised when an explosion has pushed the bodies round it.</summary>
public delegate void ExplodeDelegate(Explosive aExplosive);
