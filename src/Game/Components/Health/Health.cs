using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The hit points of anything damageable, who it belongs to, whom it treats as friend or enemy, the
/// melee damage it deals, and the flags through which the damage systems tell the death systems how
/// it died. Hits are never passed on by calls: systems write these fields and later systems of the
/// same frame read them. <c>OnCreate</c> keeps the editor's damage and rolls the starting hit points.
/// </summary>
public sealed class Health : Component
{
    /// <summary>Lowest (x) and highest (y) starting hit points, rolled in quarter steps.</summary>
    public Vector2 maxHealthRange = new(1f, 1f);
    /// <summary>Take the range and the melee damage from the parent object's health instead.</summary>
    public bool getFromParent;
    /// <summary>Where kill effects, sounds and loot appear; the object itself when empty.</summary>
    public Transform? center;
    /// <summary>Never damaged by bullets or blasts, never chosen by melee probes, never a ragdoll, never eliminated.</summary>
    public bool isImmortal;
    public SceneObjectKind kind;
    public CreatureGroup creatureGroup = CreatureGroup.Object;
    public CreatureGroup friends;
    public CreatureGroup enemies;
    public StatId eliminateStatTrack;
    public ChallengeStatId eliminateChallengeStat;
    /// <summary>Melee damage this thing deals.</summary>
    public float damage = 1f;

    Transform? _t;
    float _healthTotal;
    float _healthValue;
    float _initialDamage;
    bool _isCreated;

    public event HealthChanged? EventHealthChanged;

    public float Total { get => _healthTotal; set => _healthTotal = value; }

    /// <summary>
    /// Stores the value, tells the subscribers, then marks the thing injured when the value it holds
    /// after them is below the previous one (a subscriber may set it again). An equal value does nothing.
    /// </summary>
    public float Value
    {
        get => _healthValue;
        set
        {
            if (value == _healthValue) return;
            float previous = _healthValue;
            _healthValue = value;
            EventHealthChanged?.Invoke(this, previous, value);
            if (_healthValue < previous) IsInjured = true;
        }
    }

    /// <summary>Kept alive until the push of the bullet or blast that killed it has been applied.</summary>
    public bool Immortal { get; set; }
    public bool Headshot { get; set; }
    public Vector2 ImpactPoint { get; set; }
    public Vector2 Impulse { get; set; }
    /// <summary>Engine time of the last melee hit.</summary>
    public float MeleeHitTime { get; set; }
    public bool IsKilledFromExplosion { get; set; }
    public bool IsKilledFromMelee { get; set; }
    public bool IsKilledFromHeadBlow { get; set; }
    /// <summary>Set by any loss of hit points; never cleared.</summary>
    public bool IsInjured { get; set; }

    /// <summary>The editor's melee damage, before a weapon or a stage changed it.</summary>
    public float InitialDamage => _initialDamage;

    public Transform OwnTransform => _t ?? Transform;

    protected override void OnCreate() => Create();

    /// <summary>Runs the creation once; a pooled copy may be used before its first activation.</summary>
    public void Create()
    {
        if (_isCreated) return;
        _isCreated = true;
        _initialDamage = damage;
        _t = Transform;
        center ??= _t;
        Reset();
    }

    /// <summary>Rolls the starting hit points; with <see cref="getFromParent"/> from the parent's range, also taking its damage.</summary>
    public void Reset()
    {
        var range = maxHealthRange;
        if (getFromParent)
        {
            var parent = Transform.Parent?.SceneObject.GetComponent<Health>();
            if (parent == null)
            {
                // Without a parent health the own range serves, so the thing still has hit points.
                A.Assert(true, "`" + Name + "` can't find the `Health` component in the parent.", "Health", this, aBreak: false);
            }
            else
            {
                range = parent.maxHealthRange;
                damage = parent.damage;
            }
        }
        float roll = GetHealthFromRange(range);
        Value = roll;
        Total = roll;
    }

    public void ApplyMeleeFrom(MeleeWeapon aWeapon) => damage = aWeapon.damage;

    public void ResetMelee() => damage = _initialDamage;

    public bool IsEnemy(CreatureGroup aOtherGroup) => (aOtherGroup & enemies) != 0;

    public bool IsFriend(CreatureGroup aOtherGroup) => (aOtherGroup & friends) != 0;

    public static bool IsCreatureInGroup(CreatureGroup aGroupA, CreatureGroup aGroupB) => (aGroupA & aGroupB) != 0;

    /// <summary>
    /// min + 0.25 × an integer from 0 to (max − min) × 4, so hit points come in quarter steps; the
    /// integer draw rounds, so both ends are half as likely as the inner steps.
    /// </summary>
    public static float GetHealthFromRange(Vector2 aRange)
    {
        if (YelmMath.Equal(aRange.X, aRange.Y)) return aRange.X;
        int steps = (int)MathF.Round((aRange.Y - aRange.X) * 4f);
        return aRange.X + YelmRandom.Range(0, steps) * 0.25f;
    }
}
