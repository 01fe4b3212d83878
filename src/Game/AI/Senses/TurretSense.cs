using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// What a turret perceives, written into its world state at every think: as a zombie, and besides
/// whether its magazine holds rounds (<c>IsReloaded</c>) and whether the enemy it is alerted to is in its
/// own sensor (<c>OnLineOfSight</c>: a relayed alert does not count). It aims, turning, at that enemy,
/// except while it attacks; its fire action keeps aiming then.
/// </summary>
public sealed class TurretSense : Component, ISense
{
    Transform _transform = null!;
    CreatureLimit? _limit;
    CreatureVision? _vision;
    CreatureAnimation? _animation;
    CharacterSense? _sense;
    AttackSense? _attackSense;
    CreatureAimControl? _aimControl;
    Health? _health;
    FSMSystem? _state;

    protected override void OnCreate()
    {
        _transform = Transform;
        _limit = GetComponent<CreatureLimit>();
        _vision = GetComponent<CreatureVision>();
        _animation = GetComponent<CreatureAnimation>();
        _sense = GetComponent<CharacterSense>();
        _attackSense = GetComponentInChildren<AttackSense>();
        _aimControl = GetComponent<CreatureAimControl>();
        _health = GetComponent<Health>();
        _state = GetComponent<FSMSystem>();
    }

    public void CollectConditions(YelmAIAgent aAgent, YelmAICondition aWorldState)
    {
        aWorldState.BeginUpdate(aAgent.planner);
        CreatureSenses.SetFixedAtoms(aWorldState);
        float x = _transform.Position.X;

        aWorldState.Set(ZombieScenario.SeeEnemy, false);
        aWorldState.Set(ZombieScenario.Alarmed, false);
        aWorldState.Set(ZombieScenario.OnLineOfSight, false);
        aWorldState.Set(ZombieScenario.IsReloaded, _animation != null && _animation.Magazine > 0);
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
                    var enemyHealth = enemy.GetComponent<Health>();
                    aWorldState.Set(ZombieScenario.OnLineOfSight, enemyHealth != null && _vision.IsVisible(enemyHealth));
                    if (_state == null || _state.CurrentStateId != StateID.Attack) TurnToward(enemy.Position, x);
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

    void TurnToward(System.Numerics.Vector3 aPosition, float aX)
    {
        if (_aimControl != null) _aimControl.SetAimOn(aPosition, true);
        else if (_animation != null) _animation.Direction = aX < aPosition.X ? 1f : -1f;
    }
}
