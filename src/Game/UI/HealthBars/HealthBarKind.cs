namespace Scripts;

/// <summary>The kinds of world-anchored health bars.</summary>
public enum HealthBarKind
{
    Boss = 0,
}
