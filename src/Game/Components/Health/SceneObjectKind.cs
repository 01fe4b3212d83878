namespace Scripts;

/// <summary>What a <see cref="Health"/> belongs to.</summary>
public enum SceneObjectKind
{
    Object = 0,
    Player = 1,
    Creature = 2,
}
