namespace Scripts;

/// <summary>What a level card offers.</summary>
public enum LevelListItemKind
{
    Available = 0,
    Locked = 1,
    ComingSoon = 2,
}
