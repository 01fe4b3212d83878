using System.Runtime.CompilerServices;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// One shot: the turret stands, fires when its shot interval has passed and its magazine holds a round
/// (the shot clip restarts at every shot, and the light shows the rounds left), and finishes on that
/// clip's "end_attack"; meanwhile it aims at its enemy. The shot interval carries over to the next fire
/// action. With an empty magazine it finishes as soon as no shot of its own is under way, so the
/// planner can reload. Not interruptible.
/// </summary>
public sealed class TurretActionFire : YelmAIState
{
    CreatureAnimation? _animation;
    CreatureVision? _vision;
    CreatureInput? _input;
    CreatureAimControl? _aimControl;
    TurretAimLight? _aimLight;
    float _attackDelay;
    float _aimDelay;
    bool _hasShot;

    public override bool AllowInterrupting { get; set; } = false;

    public override void Create(SceneObject aOwner)
    {
        _animation = aOwner.GetComponent<CreatureAnimation>();
        _vision = aOwner.GetComponent<CreatureVision>();
        _input = aOwner.GetComponent<CreatureInput>();
        _aimControl = aOwner.GetComponent<CreatureAimControl>();
        _aimLight = aOwner.GetComponentInChildren<TurretAimLight>(true);
    }

    public override void Enter()
    {
        if (_input != null) _input.isAttack = true;
        _hasShot = false;
    }

    public override void Execute(float aDeltaTime, float aTimeScale)
    {
        if (_input != null) _input.moveHorizontal = 0f;
        _attackDelay -= aDeltaTime;
        var weapon = _animation?.weapon;
        if (_animation != null && weapon != null && _attackDelay <= 0f && _animation.Magazine > 0)
        {
            _attackDelay = ShotInterval(weapon);
            _animation.PlayAnimation(1, _animation.basicAttack, false, false, true);
            _animation.Magazine--;
            if (_aimLight != null)
                _aimLight.Value = weapon.magazineCapacity > 0 ? _animation.Magazine / (float)weapon.magazineCapacity : 0f;
            _hasShot = true;
        }
        else if (_animation != null && _animation.IsEndAttack)
        {
            _animation.IsEndAttack = false;
            End();
        }
        // Nothing left to shoot: once no shot of this action is under way (its clip may lack "end_attack")
        // the action ends instead of holding the turret until an interruption.
        else if (_animation == null || weapon == null || (_animation.Magazine <= 0 && (!_hasShot || _attackDelay <= 0f)))
        {
            End();
        }
        TurretAim.Update(_vision, _aimControl, ref _aimDelay, aDeltaTime);
    }

    /// <summary>The shot interval to use when the fire rate is no rate of fire (0, negative or not a number).</summary>
    public const float FallbackShotInterval = 1f;

    static readonly ConditionalWeakTable<StaticWeapon, object> ReportedFireRates = new();

    /// <summary>Seconds between two shots of a fixed gun; a gun without a usable fire rate fires once a second.</summary>
    public static float ShotInterval(StaticWeapon aWeapon)
    {
        float rate = aWeapon.fireRate;
        if (rate > 0f && float.IsFinite(1f / rate)) return 1f / rate;
        if (ReportedFireRates.TryAdd(aWeapon, aWeapon))
            A.Error($"`{aWeapon.Name}` has the fire rate {rate}, which is no rate of fire: it fires once every {FallbackShotInterval} s.", "TurretActionFire");
        return FallbackShotInterval;
    }

    void End()
    {
        if (_input != null) _input.isAttack = false;
        Finish();
    }
}
