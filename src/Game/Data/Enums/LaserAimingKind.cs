namespace Scripts;

/// <summary>How the aim line is drawn: straight for shots, an arc for throws.</summary>
public enum LaserAimingKind
{
    Linear = 0,
    Curve = 1,
}
