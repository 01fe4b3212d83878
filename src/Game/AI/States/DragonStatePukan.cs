using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The pukan attack and the stun after it. The attack clip's events fire the tail shot (and bring out the
/// heart on the side the dragon faces), show the blast, open the shield with the heart's glow, and end in
/// a 5 s stun; the stun ends early when the dragon's health is gone. The wake-up clip draws the hearts
/// back in ("heart_in") and closes the shield ("end_attack"). Leaving the state before that stops
/// listening to the clips and frees the track.
/// </summary>
public sealed class DragonStatePukan : YelmFsmState
{
    public const string StunnedClip = "@Stunned";
    public const string WakeUpClip = "@WakeUp";
    /// <summary>Seconds the dragon lies stunned with its heart out.</summary>
    public const float StunnedTime = 5f;
    const string FireballEvent = "fireball";
    const string ExplosionEvent = "pukan_explosion";
    const string HeartOutEvent = "heart_out";
    const string HeartInEvent = "heart_in";
    const string EndAnimEvent = "end_anim";
    const string EndAttackEvent = "end_attack";

    Transform _owner = null!;
    DragonSense? _sense;
    Health? _health;
    SkeletonAnimation? _skeleton;
    CreatureAnimation? _animation;
    SoundPreset? _sound;
    EffectPreset? _effect;
    bool _isStunned;
    float _stunnedTime;
    Action<TrackEntry, SkeletonEvent>? _startHandler;
    Action<TrackEntry, SkeletonEvent>? _endHandler;
    AnimationState? _listeningStart;
    AnimationState? _listeningEnd;

    public bool IsStunned => _isStunned;
    public float StunnedTimeLeft => _stunnedTime;
    public bool IsListening => _listeningStart != null || _listeningEnd != null;

    public override void Create(SceneObject aOwner)
    {
        _owner = aOwner.Transform;
        _sense = aOwner.GetComponent<DragonSense>();
        _health = aOwner.GetComponent<Health>();
        _animation = aOwner.GetComponent<CreatureAnimation>();
        _skeleton = _animation?.skeletonAnimation ?? aOwner.GetComponentInChildren<SkeletonAnimation>();
        _sound = aOwner.GetComponent<SoundPreset>();
        _effect = aOwner.GetComponent<EffectPreset>();
        _startHandler = StartHandler;
        _endHandler = EndHandler;
    }

    public override void Enter()
    {
        _isStunned = false;
        if (_animation != null) _animation.PlayAnimation(1, _animation.thirdAttack, false, true, false);
        Listen(ref _listeningStart, _startHandler);
    }

    public override void Execute()
    {
        if (!_isStunned) return;
        _stunnedTime -= Time.DeltaTime;
        if (_stunnedTime > 0f && (_health == null || _health.Value > 0f)) return;
        _isStunned = false;
        _animation?.PlayAnimation(1, WakeUpClip, true, true, false);
        Listen(ref _listeningEnd, _endHandler);
    }

    public override void Exit()
    {
        _isStunned = false;
        if (!IsListening) return;
        // Left mid-attack: no later clip may run this attack's handlers, and the locked track must play on.
        StopListening(ref _listeningStart, _startHandler);
        StopListening(ref _listeningEnd, _endHandler);
        _animation?.UnlockAnim(1);
    }

    protected override void OnDestroyed()
    {
        StopListening(ref _listeningStart, _startHandler);
        StopListening(ref _listeningEnd, _endHandler);
    }

    void Listen(ref AnimationState? aListening, Action<TrackEntry, SkeletonEvent>? aHandler)
    {
        if (_skeleton == null || aListening != null) return;
        aListening = _skeleton.AnimationState;
        aListening.Event += aHandler;
    }

    static void StopListening(ref AnimationState? aListening, Action<TrackEntry, SkeletonEvent>? aHandler)
    {
        if (aListening == null) return;
        aListening.Event -= aHandler;
        aListening = null;
    }

    void StartHandler(TrackEntry aEntry, SkeletonEvent aEvent)
    {
        var name = aEvent.Name;
        if (name == FireballEvent)
        {
            MakeBullet();
            if (_sense == null) return;
            if (_animation != null && _animation.IsLeftDir) _sense.EnableLeftHeart(true);
            else _sense.EnableRightHeart(true);
        }
        else if (name == ExplosionEvent)
        {
            var bone = _sense?.pukanBone;
            _effect?.MakeEffect(EffectId.ActionPrimary, bone != null ? bone.Position : _owner.Position, 0f);
            _sound?.MakeSound(SoundId.ActionPrimary);
        }
        else if (name == HeartOutEvent)
        {
            _sense?.heartParticles?.Play();
            _sense?.EnableShield(false);
        }
        else if (name == EndAnimEvent)
        {
            _isStunned = true;
            _stunnedTime = StunnedTime;
            _animation?.UnlockAnim(1);
            _animation?.PlayAnimation(1, StunnedClip, true, false, false);
            StopListening(ref _listeningStart, _startHandler);
        }
    }

    void EndHandler(TrackEntry aEntry, SkeletonEvent aEvent)
    {
        var name = aEvent.Name;
        if (name == HeartInEvent)
        {
            _sense?.heartParticles?.Stop();
            _sense?.EnableLeftHeart(false);
            _sense?.EnableRightHeart(false);
        }
        else if (name == EndAttackEvent)
        {
            _sense?.EnableShield(true);
            if (_sense != null) _sense.pukanTest = false;
            _animation?.UnlockAnim(1);
            StopListening(ref _listeningEnd, _endHandler);
        }
    }

    /// <summary>The tail shot: from the magazine point along the line from the case port to it.</summary>
    public void MakeBullet()
    {
        var weapon = _sense?.pukanWeapon;
        if (_animation == null || weapon == null) return;
        var p = _animation.MagazinePosition;
        float angle = YelmAngle.BetweenRad(_animation.ColletPosition, p);
        var entry = weapon.GetBullet();
        if (entry.bullet == null) return;
        var bullet = YelmPool.Get<Bullet>(entry.bullet.Name, new Vector3(p, 0f));
        bullet?.Execute(p, angle, weapon.speed + YelmRandom.Randomness(weapon.speedRandomness), entry.damage,
            weapon.impulse + YelmRandom.Randomness(weapon.impulseRandomness));
    }
}
