using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// What a zombie perceives, written into its world state at every think: the alert of its vision (which
/// also ends its patrol limits for good and turns it toward the enemy, except while it attacks), the
/// patrol limits and the thing in front of it. It writes no atom from <c>OnLineOfSight</c> on.
/// </summary>
public sealed class ZombieSense : Component, ISense
{
    Transform _transform = null!;
    CreatureLimit? _limit;
    CreatureAnimation? _animation;
    CreatureVision? _vision;
    CharacterSense? _sense;
    Health? _health;
    FSMSystem? _state;
    AttackSense? _attackSense;

    protected override void OnCreate()
    {
        _transform = Transform;
        _limit = GetComponent<CreatureLimit>();
        _animation = GetComponent<CreatureAnimation>();
        _vision = GetComponent<CreatureVision>();
        _sense = GetComponent<CharacterSense>();
        _health = GetComponent<Health>();
        _state = GetComponent<FSMSystem>();
        _attackSense = GetComponentInChildren<AttackSense>();
    }

    public void CollectConditions(YelmAIAgent aAgent, YelmAICondition aWorldState)
    {
        aWorldState.BeginUpdate(aAgent.planner);
        CreatureSenses.SetFixedAtoms(aWorldState);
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
                    if (_animation != null && (_state == null || _state.CurrentStateId != StateID.Attack))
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
}
