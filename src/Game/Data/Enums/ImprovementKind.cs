namespace Scripts;

/// <summary>Permanent improvements given by level objects.</summary>
public enum ImprovementKind
{
    None = 0,
    ExtraHeart = 1,
    WeaponBelt = 2,
}
