using System.Numerics;

namespace Scripts;

/// <summary>Melee data: one swing's delay, push and damage.</summary>
public sealed class MeleeWeapon
{
    public bool allowMultipleDamage;
    public float attackDelay;
    public Vector3 blowForce;
    public float damage;
    public string spriteName = "";
    public Vector2 spriteSize;
}
