using Grell;
using Platform;

namespace Scripts;

/// <summary>The steps the creature senses share: the fixed atoms, the limits and the obstacle in front.</summary>
public static class CreatureSenses
{
    /// <summary>The atoms every creature sense writes the same way at every think.</summary>
    public static void SetFixedAtoms(YelmAICondition aWorldState)
    {
        aWorldState.Set(ZombieScenario.Alive, true);
        aWorldState.Set(ZombieScenario.Injured, false);
        aWorldState.Set(ZombieScenario.EnemyIsAlive, true);
        aWorldState.Set(ZombieScenario.PointReached, false);
        aWorldState.Set(ZombieScenario.MoveTo, false);
        aWorldState.Set(ZombieScenario.CanJump, false);
        aWorldState.Set(ZombieScenario.NeedToJump, false);
    }

    /// <summary>The patrol limit ahead on each side, while the limits still count.</summary>
    public static void SetLimits(YelmAICondition aWorldState, CreatureLimit? aLimit, float aX)
    {
        bool enabled = aLimit != null && aLimit.limitEnabled;
        aWorldState.Set(ZombieScenario.LowerLimitReached, enabled && aLimit!.LowerLimit > aX);
        aWorldState.Set(ZombieScenario.UpperLimitReached, enabled && aLimit!.UpperLimit < aX);
    }

    /// <summary>
    /// The thing touched on the facing side (the side ray, else the upper corner), replaced by the obstacle
    /// the attack zone holds on that side: an enemy there is <c>NearEnemy</c>, a thing that is neither
    /// friend nor enemy (a crate) <c>CanDestroyObstacle</c>; any of them, friends too, is <c>NearObstacle</c>.
    /// </summary>
    public static void SetObstacle(YelmAICondition aWorldState, CreatureAnimation aAnimation, CharacterSense? aSense, AttackSense? aAttackSense, Health? aOwnHealth)
    {
        aWorldState.Set(ZombieScenario.NearObstacle, false);
        aWorldState.Set(ZombieScenario.NearEnemy, false);
        aWorldState.Set(ZombieScenario.CanDestroyObstacle, false);
        bool right = YelmMath.Equal(aAnimation.Direction, 1f);
        bool left = YelmMath.Equal(aAnimation.Direction, -1f);
        if (!right && !left) return;
        Health? thing = null;
        if (aSense != null)
        {
            var touch = aSense.touchState;
            var side = right ? touch.Right : touch.Left;
            var corner = right ? touch.AboveRight : touch.AboveLeft;
            var touched = side.IsTouched ? side.touchedObject : corner.IsTouched ? corner.touchedObject : null;
            thing = GetHealthComponent(touched);
        }
        if (aAttackSense != null && aAttackSense.HasObstacle && (right ? aAttackSense.IsRightDir : aAttackSense.IsLeftDir))
            thing = GetHealthComponent(aAttackSense.Obstacle);
        if (thing == null) return;
        aWorldState.Set(ZombieScenario.NearObstacle, true);
        if (aOwnHealth == null) return;
        if (aOwnHealth.IsEnemy(thing.creatureGroup)) aWorldState.Set(ZombieScenario.NearEnemy, true);
        else if (!aOwnHealth.IsFriend(thing.creatureGroup)) aWorldState.Set(ZombieScenario.CanDestroyObstacle, true);
    }

    /// <summary>An object's own health, else the health its body part counts on; none otherwise.</summary>
    public static Health? GetHealthComponent(SceneObject? aObject)
    {
        if (aObject == null || aObject.IsDestroyed) return null;
        var health = aObject.GetComponent<Health>();
        if (health != null) return health;
        var part = aObject.GetComponent<ObjectPart>();
        return part?.Health;
    }
}
