/*
 * Starts the looping bite clip on entering, then polls the animation's begin-attack flag at each
 * Execute to time the sound.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>The dragon bites: the bite clip loops; each bite ("begin_attack") plays the attack sound.</summary>
public sealed class DragonStateAttack : YelmFsmState
{
    CreatureAnimation? _animation;
    SoundPreset? _sounds;

    public override void Create(SceneObject aOwner)
    {
        _animation = aOwner.GetComponent<CreatureAnimation>();
        _sounds = aOwner.GetComponent<SoundPreset>();
    }

    public override void Enter() => _animation?.PlayAnimation(1, _animation.basicAttack, true, false, false);

    public override void Execute()
    {
        if (_animation == null || !_animation.IsBeginAttack) return;
        // Cleared once seen, so one bite gives one sound; left set, it would play the sound at
        // every Execute.
        _animation.IsBeginAttack = false;
        _sounds?.MakeSound(SoundId.AttackPrimary);
    }
}
