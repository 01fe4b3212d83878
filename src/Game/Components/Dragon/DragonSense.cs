using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The dragon boss's sense and fight clock. Its own health is immune: it loses hit points only through
/// damage to its two hearts, which are solid and vulnerable only while its pukan attack has them out.
/// Once the fight has started (<see cref="StartFight"/>, called by its activator) a fireball volley falls
/// due every 3 to 9 s and a pukan attack every 8 to 14 s (with the defaults); a due flag stays set until
/// the attack that serves it ends. At every think it writes the zombie's atoms, those two due flags and
/// whether it is dead; it turns toward its enemy except in the states that lock its facing. The
/// monster movement system copies <see cref="IsFireball"/>, <see cref="IsPukan"/> and <see cref="IsDeath"/>
/// into its state machine every frame.
/// Lifecycle: <c>OnCreate</c> finds its parts and listens to the hearts and the shield; <c>OnBegin</c>
/// finds the facing-lock states; <c>OnDestroyed</c> stops listening.
/// </summary>
public sealed class DragonSense : Component, ISense
{
    /// <summary>The state names in which the dragon keeps its facing.</summary>
    public static readonly string[] FlipLockNames = { "Attack", "Fireball", "Pukan", "Stunned" };
    static readonly int[] _flipLockHashes = Hashes(FlipLockNames);

    /// <summary>Local x of the open-shield effect ahead of the dragon's middle, and its height.</summary>
    const float ShieldEffectX = 1.1f;
    const float ShieldEffectY = -0.1f;

    /// <summary>A fireball volley is due.</summary>
    public bool fireballTest;
    /// <summary>A pukan attack is due.</summary>
    public bool pukanTest;
    /// <summary>The heart objects, each with a health and a circle collider.</summary>
    public Transform? leftHeart;
    public Transform? rightHeart;
    /// <summary>Base seconds between volleys, and the range added to it.</summary>
    public float fireballInterval = 5f;
    public Vector2 fireballRandomness = new(-2f, 4f);
    /// <summary>Scale from the computed throw velocity to the fireball's launch force.</summary>
    public float throwCoef = 0.1f;
    /// <summary>Launch angle of the fireballs, degrees.</summary>
    public float throwAngle = 45f;
    /// <summary>Base seconds between pukan attacks, and the range added to it.</summary>
    public float pukanInterval = 10f;
    public Vector2 pukanRandomness = new(-2f, 4f);
    /// <summary>Where the pukan blast is shown.</summary>
    public Transform? pukanBone;
    public StaticWeapon? pukanWeapon;
    /// <summary>Plays while a heart is out.</summary>
    public ParticleSystem? heartParticles;
    /// <summary>The chest plate: a circle collider, optionally with a health.</summary>
    public Transform? shieldTransform;
    /// <summary>Plays at every change of the shield's health.</summary>
    public ParticleSystem? shieldEffect;
    /// <summary>Plays when the shield opens.</summary>
    public ParticleSystem? disableShieldEffect;

    Transform _transform = null!;
    CreatureLimit? _limit;
    CreatureVision? _vision;
    CreatureAnimation? _animation;
    CharacterSense? _sense;
    AttackSense? _attackSense;
    Health? _health;
    Health? _mainHealth;
    YelmFsmAgent? _state;
    Health? _leftHealth;
    Health? _rightHealth;
    CircleCollider2D? _leftCollider;
    CircleCollider2D? _rightCollider;
    CircleCollider2D? _shieldCollider;
    Health? _shieldHealth;
    bool _isFightStarted;
    float _fireballDelay;
    float _pukanDelay;
    // One state index per lock name, −1 where the preset has no such state. Per dragon, as each may run its own preset.
    readonly int[] _flipLockStates = { -1, -1, -1, -1 };

    /// <summary>A volley is under way (its action runs).</summary>
    public bool IsFireball { get; set; }
    /// <summary>A pukan attack is under way.</summary>
    public bool IsPukan { get; set; }
    /// <summary>The death action runs.</summary>
    public bool IsDeath { get; set; }

    public bool IsFightStarted => _isFightStarted;
    public float FireballDelay => _fireballDelay;
    public float PukanDelay => _pukanDelay;
    public Health? MainHealth => _mainHealth;
    public Health? LeftHeartHealth => _leftHealth;
    public Health? RightHeartHealth => _rightHealth;

    static int[] Hashes(string[] aNames)
    {
        var hashes = new int[aNames.Length];
        for (int i = 0; i < aNames.Length; i++) hashes[i] = YelmFsmAgent.StringToHash(aNames[i]);
        return hashes;
    }

    protected override void OnCreate()
    {
        _transform = Transform;
        _limit = GetComponent<CreatureLimit>();
        _vision = GetComponent<CreatureVision>();
        _animation = GetComponent<CreatureAnimation>();
        _sense = GetComponent<CharacterSense>();
        _attackSense = GetComponentInChildren<AttackSense>();
        _health = GetComponent<Health>();
        _mainHealth = _health;
        _state = GetComponent<YelmFsmAgent>();
        _leftHealth = leftHeart?.SceneObject.GetComponent<Health>();
        _rightHealth = rightHeart?.SceneObject.GetComponent<Health>();
        _leftCollider = leftHeart?.SceneObject.GetComponent<CircleCollider2D>();
        _rightCollider = rightHeart?.SceneObject.GetComponent<CircleCollider2D>();
        _shieldCollider = shieldTransform?.SceneObject.GetComponent<CircleCollider2D>();
        _shieldHealth = shieldTransform?.SceneObject.GetComponent<Health>();
        if (_leftHealth != null) _leftHealth.EventHealthChanged += HeartHealthChanged;
        if (_rightHealth != null) _rightHealth.EventHealthChanged += HeartHealthChanged;
        if (_shieldHealth != null) _shieldHealth.EventHealthChanged += ShieldHealthChangeHandler;
    }

    protected override void OnBegin()
    {
        for (int i = 0; i < _flipLockHashes.Length; i++) _flipLockStates[i] = _state != null ? _state.GetStateIndex(_flipLockHashes[i]) : -1;
    }

    protected override void OnDestroyed()
    {
        if (_leftHealth != null) _leftHealth.EventHealthChanged -= HeartHealthChanged;
        if (_rightHealth != null) _rightHealth.EventHealthChanged -= HeartHealthChanged;
        // The shield may outlive the dragon (it need not be its child): a dead sense must not hear it.
        if (_shieldHealth != null) _shieldHealth.EventHealthChanged -= ShieldHealthChangeHandler;
    }

    /// <summary>Starts, or restarts, both attack clocks.</summary>
    public void StartFight()
    {
        _isFightStarted = true;
        _fireballDelay = fireballInterval + YelmRandom.Range(fireballRandomness);
        _pukanDelay = pukanInterval + YelmRandom.Range(pukanRandomness);
    }

    protected override void OnFrame()
    {
        if (!_isFightStarted) return;
        float dt = Time.DeltaTime;
        _fireballDelay -= dt;
        if (_fireballDelay <= 0f)
        {
            _fireballDelay = fireballInterval + YelmRandom.Range(fireballRandomness);
            fireballTest = true;
        }
        _pukanDelay -= dt;
        if (_pukanDelay <= 0f)
        {
            _pukanDelay = pukanInterval + YelmRandom.Range(pukanRandomness);
            pukanTest = true;
        }
    }

    public void CollectConditions(YelmAIAgent aAgent, YelmAICondition aWorldState)
    {
        aWorldState.BeginUpdate(aAgent.planner);
        CreatureSenses.SetFixedAtoms(aWorldState);
        float value = _mainHealth != null ? _mainHealth.Value : 0f;
        aWorldState.Set(ZombieScenario.IsFireball, fireballTest && value > 0f);
        aWorldState.Set(ZombieScenario.IsPukan, pukanTest && value > 0f);
        aWorldState.Set(ZombieScenario.IsDead, value <= 0f);
        float x = _transform.Position.X;

        aWorldState.Set(ZombieScenario.SeeEnemy, false);
        aWorldState.Set(ZombieScenario.Alarmed, false);
        if (_vision != null && _vision.IsAlert)
        {
            if (_limit != null) _limit.limitEnabled = false;
            var enemy = _vision.AlertEntity;
            if (enemy != null)
            {
                if (enemy.IsAddedToEngine && !enemy.IsDestroyed)
                {
                    aWorldState.Set(ZombieScenario.SeeEnemy, true);
                    aWorldState.Set(ZombieScenario.Alarmed, true);
                    if (_animation != null && !IsLockedForFlip(_state != null ? _state.CurrentStateIndex : -1))
                        _animation.Direction = x < enemy.Position.X ? 1f : -1f;
                }
                else
                {
                    // The enemy has left the level: a sighting older than any alert's lifetime ends it at the next ageing.
                    _vision.AlertTime = Time.TimeSinceStart - CreatureVisionSystem.AlertLifetime - 1f;
                }
            }
        }

        CreatureSenses.SetLimits(aWorldState, _limit, x);
        if (_animation != null) CreatureSenses.SetObstacle(aWorldState, _animation, _sense, _attackSense, _health);
        aWorldState.EndUpdate();
    }

    /// <summary>An exposed heart is solid and vulnerable; a hidden one lets shots through and refuses damage.</summary>
    public void EnableLeftHeart(bool aValue) => EnableHeart(_leftHealth, _leftCollider, aValue);

    public void EnableRightHeart(bool aValue) => EnableHeart(_rightHealth, _rightCollider, aValue);

    static void EnableHeart(Health? aHealth, CircleCollider2D? aCollider, bool aValue)
    {
        if (aHealth != null) aHealth.isImmortal = !aValue;
        if (aCollider != null) aCollider.IsTrigger = !aValue;
    }

    /// <summary>A closed shield is solid; opening it lets shots through to the heart, with a burst on the chest.</summary>
    public void EnableShield(bool aValue)
    {
        if (!aValue && disableShieldEffect != null)
        {
            bool right = _animation == null || _animation.IsRightDir;
            disableShieldEffect.Transform.LocalPosition = new Vector3(right ? ShieldEffectX : -ShieldEffectX, ShieldEffectY, 0f);
            disableShieldEffect.Play();
        }
        if (_shieldCollider != null) _shieldCollider.IsTrigger = !aValue;
    }

    /// <summary>Whether the state of that index keeps the dragon's facing.</summary>
    public bool IsLockedForFlip(int aCurrentStateIndex)
    {
        if (aCurrentStateIndex < 0) return false;
        for (int i = 0; i < _flipLockStates.Length; i++) if (_flipLockStates[i] == aCurrentStateIndex) return true;
        return false;
    }

    public Health? GetHealthComponent(SceneObject? aObject) => CreatureSenses.GetHealthComponent(aObject);

    // A heart's loss is the dragon's; healing a heart gives nothing back.
    void HeartHealthChanged(Health aHealth, float aPrevHealth, float aNewHealth)
    {
        float loss = aPrevHealth - aNewHealth;
        if (loss > 0f && _mainHealth != null) _mainHealth.Value -= loss;
    }

    void ShieldHealthChangeHandler(Health aHealth, float aPrevHealth, float aNewHealth) => shieldEffect?.Play();
}
