using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The dragon's death: the death clip loops for 4 s among explosions and their sounds, each after a
/// random interval, while the level's actions wired to the boss's death run; then its health, immune
/// until now, drops to −1 for the death systems and the boss kill is counted.
/// </summary>
public sealed class DragonStateDeath : YelmFsmState
{
    public const string DeathClip = "@Death";
    /// <summary>Seconds of the death sequence.</summary>
    public const float AnimationTime = 4f;
    /// <summary>Largest distance of an explosion from the health's centre, on each axis.</summary>
    const float EffectSpread = 0.5f;

    /// <summary>Seconds between two explosions, and between two explosion sounds.</summary>
    public Vector2 effectRandomness = new(0.25f, 0.5f);
    public Vector2 soundRandomness = new(0.25f, 0.5f);

    Health? _health;
    CreatureAnimation? _animation;
    SoundPreset? _sound;
    EffectPreset? _effect;
    ActionList? _actionList;
    IAchievementTracker? _achievementsService;
    bool _isAnimate;
    float _animationTime;
    float _soundInterval;
    float _effectInterval;
    SceneObject? _owner;

    public bool IsAnimate => _isAnimate;

    public override void Create(SceneObject aOwner)
    {
        _owner = aOwner;
        _health = aOwner.GetComponent<Health>();
        _animation = aOwner.GetComponent<CreatureAnimation>();
        _sound = aOwner.GetComponent<SoundPreset>();
        _effect = aOwner.GetComponent<EffectPreset>();
        _actionList = aOwner.GetComponent<ActionList>();
    }

    public override void Enter()
    {
        _animation?.PlayAnimation(1, DeathClip, true, true, false);
        _isAnimate = true;
        _animationTime = AnimationTime;
        _soundInterval = YelmRandom.Range(soundRandomness);
        _effectInterval = YelmRandom.Range(effectRandomness);
        // The services exist once the game has started; a level loaded alone counts nothing.
        _achievementsService ??= YelmEngine.Get<Service>()?.Get<IAchievementTracker>();
        _actionList?.CallAction(_owner);
    }

    public override void Execute()
    {
        if (!_isAnimate) return;
        float dt = Time.DeltaTime;
        _animationTime -= dt;
        if (_animationTime <= 0f)
        {
            if (_health != null)
            {
                _health.isImmortal = false;
                _health.Value = -1f;
            }
            _isAnimate = false;
            _achievementsService?.Track(StatId.DragonBossDefated, 1f);
        }
        _soundInterval -= dt;
        if (_soundInterval <= 0f)
        {
            _sound?.MakeSound(SoundId.Explosion);
            _soundInterval = YelmRandom.Range(soundRandomness);
        }
        _effectInterval -= dt;
        if (_effectInterval <= 0f)
        {
            var center = _health?.center != null ? _health.center.Position : _owner!.Transform.Position;
            var at = center + new Vector3(YelmRandom.Range(-EffectSpread, EffectSpread), YelmRandom.Range(-EffectSpread, EffectSpread), 0f);
            _effect?.MakeEffect(EffectId.Explosion, at, 0f);
            _effectInterval = YelmRandom.Range(effectRandomness);
        }
    }
}
