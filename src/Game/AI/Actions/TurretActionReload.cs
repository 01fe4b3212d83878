/*
 * Runs a timed reload as a planner action. Create looks up the components, Enter zeroes the timer,
 * and Execute advances it each step until it passes the limit, then fills the magazine and
 * finishes. A missing component only drops its own part, so the timer still runs out.
 */
using Grell;
using Platform;
using Scripts;

namespace Gravetide.AI;

/// <summary>
/// The turret stands while its light fills over 0.65 s, then its magazine is full; it aims meanwhile.
/// The reload sound plays as it starts, when the turret has sounds. Not interruptible.
/// </summary>
public sealed class TurretActionReload : YelmAIState
{
    float _delay;
    CreatureInput? _input;
    /// <summary>
    /// Kept between reloads, since Enter does not reset it; it starts at 0, so with no enemy the
    /// first step picks a look-around point at once.
    /// </summary>
    float _aimDelay;
    CreatureAimControl? _aimControl;
    CreatureAnimation? _animation;
    TurretAimLight? _aimLight;
    CreatureVision? _vision;
    SoundPreset? _soundPreset;
    readonly float _maxDelay = 0.65f;

    public override bool AllowInterrupting { get; set; } = false;

    public float MaxDelay => _maxDelay;

    public override void Create(SceneObject aOwner)
    {
        base.Create(aOwner);
        _input = aOwner.GetComponent<CreatureInput>();
        _aimControl = aOwner.GetComponent<CreatureAimControl>();
        _animation = aOwner.GetComponent<CreatureAnimation>();
        _aimLight = aOwner.GetComponentInChildren<TurretAimLight>(true);
        _vision = aOwner.GetComponent<CreatureVision>();
        _soundPreset = aOwner.GetComponent<SoundPreset>();
    }

    public override void Enter()
    {
        _delay = 0f;
        if (_aimLight != null) _aimLight.IsVisible = true;
        _soundPreset?.MakeSound(SoundId.ActionPrimary);
    }

    public override void Execute(float aDeltaTime, float aTimeScale)
    {
        if (_input != null) _input.moveHorizontal = 0f;
        // Written before the step is added, so the light starts at 0. With 0.1 s steps its last
        // value is about 0.92 (0.6 / 0.65), and the seventh step, reaching 0.7, finishes.
        if (_aimLight != null) _aimLight.Value = _delay / _maxDelay;
        _delay += aDeltaTime;
        if (_delay > _maxDelay)
        {
            // Without a weapon the magazine becomes 0, so TurretSense goes on writing IsReloaded
            // as false.
            if (_animation != null) _animation.Magazine = _animation.weapon?.magazineCapacity ?? 0;
            Finish();
        }
        TurretAim.Update(_vision, _aimControl, ref _aimDelay, aDeltaTime);
    }
}
