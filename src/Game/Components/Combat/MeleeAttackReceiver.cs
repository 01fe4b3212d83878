using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// Everything a melee blow can hit. A probe (or a deadly fall) leaves one pending hit here; the melee
/// damage system applies it in the next frame pass. A second hit before then replaces the first.
/// </summary>
public sealed class MeleeAttackReceiver : Component
{
    /// <summary>Push with <see cref="mass"/> instead of the body's own mass.</summary>
    public bool isCustomMass;
    public float mass = 1f;

    public float Damage { get; set; }
    public Vector2 ImpactPoint { get; set; }
    public Vector2 Impulse { get; set; }
    /// <summary>The attacker's health.</summary>
    public Health? Health { get; set; }
    /// <summary>A hit is pending.</summary>
    public bool HasHit { get; set; }
    public EffectId MeleeEffect { get; set; }
    public SoundId MeleeSound { get; set; }

    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    public void ApplyHit(Vector2 aImpactPoint, Vector2 aImpulse, Health? aAttackerHealth, float aDamage, EffectId aEffectId, SoundId aSoundId)
    {
        ImpactPoint = aImpactPoint;
        Impulse = aImpulse;
        Health = aAttackerHealth;
        Damage = aDamage;
        MeleeEffect = aEffectId;
        MeleeSound = aSoundId;
        HasHit = true;
    }
}
