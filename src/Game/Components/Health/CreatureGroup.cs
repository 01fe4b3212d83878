namespace Scripts;

/// <summary>Who a thing is, as bits: a thing has one group, its friend and enemy masks combine several.</summary>
[Flags]
public enum CreatureGroup
{
    Object = 1,
    Player = 2,
    Zombie = 4,
    Spider = 8,
    Mutant = 16,
    Robot = 32,
    Skeleton = 64,
    Boss = 128,
}
