using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The striking half of melee. The animation event "begin_attack" opens a hit window of 0.2 s; in
/// each physics step of the window the points of <see cref="hitPoints"/> in front of the attacker are
/// probed, and every receiver found gets one pending hit. The window closes at its end or at the
/// first hit. It listens to the events of <see cref="skeletonAnimation"/> from its first frame on;
/// code that drives an animation of its own can pass events to <see cref="HandleAnimationEvent"/>.
/// </summary>
public sealed class MeleeAttackBroadcaster : Component
{
    const float CheckDuration = 0.2f;
    public const string BeginAttackEvent = "begin_attack";

    public EffectId hitMeleeEffect = EffectId.ImpactMelee;
    public SoundId hitMeleeSound = SoundId.None;
    /// <summary>The swing sound of the attacker.</summary>
    public SoundId attackSound = SoundId.None;
    public LayerMask raycastMask = new(Physics2D.AllLayers);
    /// <summary>Whose events open the hit window.</summary>
    public SkeletonAnimation? skeletonAnimation;
    /// <summary>One swing may hit several receivers.</summary>
    public bool allowMultipleDamage;
    /// <summary>Push of a hit; x is mirrored by the facing.</summary>
    public Vector2 blowForce = new(30f, -30f);
    /// <summary>Push at the victim's position instead of the probe's hit point.</summary>
    public bool applyForceToCenter;
    /// <summary>Probe offsets from the attacker; x is mirrored by the facing.</summary>
    public List<Vector2> hitPoints = new();

    Transform? _t;
    IDirectionProvider? _direction;
    SoundPreset? _soundPreset;
    Health? _health;
    readonly List<Collider> _ownColliders = new();
    bool _isAttack;
    bool _hasHit;
    float _duration;
    readonly List<MeleeAttackReceiver> _blowedList = new();
    bool _initialAllowMultipleDamage;
    Vector2 _initialBlowForce;
    bool _isCustomSound;
    string _soundName = "";
    readonly Collider[] _hitBuffer = new Collider[1];
    bool _isBegun;
    AnimationState? _animationState;
    Action<TrackEntry, SkeletonEvent>? _eventHandler;

    /// <summary>Where the last accepted probe hit.</summary>
    public Vector2 ImpactPoint { get; private set; }
    /// <summary>The hit window is open.</summary>
    public bool IsAttack => _isAttack;
    public bool HasHitInWindow => _hasHit;

    protected override void OnBegin() => Begin();

    void Begin()
    {
        if (_isBegun) return;
        _isBegun = true;
        _t = Transform;
        _direction = GetComponent<IDirectionProvider>();
        _soundPreset = GetComponent<SoundPreset>();
        _health = GetComponent<Health>();
        SceneObject.GetComponentsInChildren(_ownColliders, includeInactive: true);
        _initialAllowMultipleDamage = allowMultipleDamage;
        _initialBlowForce = blowForce;
        if (skeletonAnimation != null && skeletonAnimation.IsValid)
        {
            _animationState = skeletonAnimation.AnimationState;
            _eventHandler = (aEntry, aEvent) => HandleAnimationEvent(aEvent.Name);
            _animationState.Event += _eventHandler;
        }
    }

    protected override void OnDestroyed()
    {
        if (_animationState != null) _animationState.Event -= _eventHandler;
        _animationState = null;
    }

    /// <summary>The sound of the next swing only; an empty name means none.</summary>
    public void SetSound(string? aSoundName)
    {
        _soundName = aSoundName ?? "";
        _isCustomSound = !string.IsNullOrEmpty(aSoundName);
    }

    public void ApplyMeleeFrom(MeleeWeapon aWeapon)
    {
        Begin();
        allowMultipleDamage = aWeapon.allowMultipleDamage;
        blowForce = new Vector2(aWeapon.blowForce.X, aWeapon.blowForce.Y);
    }

    public void ResetMelee()
    {
        Begin();
        allowMultipleDamage = _initialAllowMultipleDamage;
        blowForce = _initialBlowForce;
    }

    /// <summary>The attacker's skeletal animation passes its events here.</summary>
    public void HandleAnimationEvent(string aEventName)
    {
        if (aEventName == BeginAttackEvent) BeginAttack();
    }

    /// <summary>Opens the hit window and plays the swing sound.</summary>
    public void BeginAttack()
    {
        Begin();
        _hasHit = false;
        _isAttack = true;
        _duration = CheckDuration;
        var position = _t!.Position;
        if (_isCustomSound)
        {
            YelmPool.Get<InstantSound>(_soundName)?.Play(position);
            _isCustomSound = false;
        }
        else if (attackSound != SoundId.None && _soundPreset != null)
        {
            _soundPreset.MakeSound(attackSound, position);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!_isAttack) return;
        Probe();
        _duration -= Time.DeltaTime;
        if (_duration <= 0f || _hasHit) _isAttack = false;
    }

    /// <summary>One probe of every hit point; stops after the first hit unless several are allowed.</summary>
    public void Probe()
    {
        Begin();
        _blowedList.Clear();
        float direction = _direction?.Direction ?? 1f;
        var origin = _t!.Position;
        for (int i = 0; i < hitPoints.Count; i++)
        {
            var p = hitPoints[i];
            var point = new Vector2(origin.X + p.X * direction, origin.Y + p.Y);
            if (Physics2D.OverlapPoint(point, _hitBuffer, raycastMask.value) > 0 && TryAccept(_hitBuffer[0], point, out var receiver))
            {
                _hasHit = true;
                var at = applyForceToCenter ? receiver.Position : ImpactPoint;
                receiver.ApplyHit(at, new Vector2(blowForce.X * direction, blowForce.Y), _health, _health?.damage ?? 0f, hitMeleeEffect, hitMeleeSound);
            }
            _hitBuffer[0] = null!;
            if (_hasHit && !allowMultipleDamage) break;
        }
    }

    bool TryAccept(Collider aCollider, Vector2 aPoint, out MeleeAttackReceiver aReceiver)
    {
        aReceiver = null!;
        if (aCollider.IsTrigger || _ownColliders.Contains(aCollider)) return false;
        Health? health;
        MeleeAttackReceiver? receiver;
        var part = aCollider.GetComponent<ObjectPart>();
        if (part != null)
        {
            health = part.Health;
            receiver = part.MeleeAttackReceiver;
        }
        else
        {
            health = aCollider.GetComponent<Health>();
            receiver = aCollider.GetComponent<MeleeAttackReceiver>();
        }
        if (health == null || receiver == null || health.isImmortal) return false;
        if (_health != null && _health.IsFriend(health.creatureGroup)) return false;
        if (_blowedList.Contains(receiver)) return false;
        ImpactPoint = aPoint;
        _blowedList.Add(receiver);
        aReceiver = receiver;
        return true;
    }
}
