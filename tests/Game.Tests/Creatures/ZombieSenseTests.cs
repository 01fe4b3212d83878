/*
 * Checks how what a zombie touches, sees or is told becomes the atoms its planner works with.
 * Zombie builds a creature with sight, walking limits and the sense; Atom makes the agent think
 * and then reads one atom from its world state. Thinking also acts on the creature, for it can
 * turn the zombie to its enemy, so the order of Atom calls and ticks matters. The tests change the
 * vision, input or position directly and then think again.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class ZombieSenseTests : CreatureTest
{
    /// <summary>
    /// Sight reaches 5 around the zombie and takes in players and creatures. The limits are -1 and
    /// 1, so the positions 3 and -3 used below lie clearly past them.
    /// </summary>
    SceneObject Zombie(float aX = 0f, bool aLimited = false) => Creature("Zombie", aX, aSetup: t =>
    {
        var sensor = t.AddComponent<RangeSensor>();
        sensor.radius = 5f;
        sensor.layerMask = Mask("Player", "Creature");
        t.AddComponent<CreatureVision>().rangeSensor = sensor;
        var limit = t.AddComponent<CreatureLimit>();
        limit.limitEnabled = aLimited;
        limit.lowerLimit = -1f;
        limit.upperLimit = 1f;
        t.AddComponent<ZombieSense>();
    });

    /// <summary>
    /// Thinks afresh at each call, so the answer follows a change made just before it, even without
    /// a tick.
    /// </summary>
    static bool Atom(SceneObject aZombie, ZombieScenario aAtom)
    {
        var agent = Get<YelmAIAgent>(aZombie);
        agent.Think();
        return agent.worldState.GetValue((int)aAtom);
    }

    /// <summary>
    /// A wall is no obstacle to the planner, while a friend is one that cannot be destroyed, and
    /// only the hero counts as an enemy.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> Obstacles => new()
    {
        // thing in front, NearObstacle, NearEnemy, CanDestroyObstacle
        { "wall", false, false, false },
        { "crate", true, false, true },
        { "hero", true, true, false },
        { "friend", true, false, false },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void What_touches_the_facing_side_sets_the_obstacle_atoms(string aThing, bool aObstacle, bool aEnemy, bool aDestroy)
    {
        Ground();
        const float x = 0.28f; // the thing's left side, within the reach of the zombie's right rays (0.23 to 0.33)
        // Things are placed by their centre, so half their width is added to x: the wall, 0.4
        // wide, stands at 0.48 and the crate, 0.6 wide, at 0.58, both with the left side at 0.28.
        switch (aThing)
        {
            case "wall":
                var wall = new SceneObject("Wall") { Layer = Layer("Ground") };
                wall.Transform.Position = new Vector3(x + 0.2f, 1f, 0f);
                wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 2f);
                break;
            case "crate": Thing("Crate", new Vector2(x + 0.3f, 0.3f), 3f, aSize: new Vector2(0.6f, 0.6f)); break;
            case "hero": Hero(x + 0.225f); break;
            case "friend": Creature("Friend", x + 0.22f); break;
        }
        var zombie = Zombie();
        Tick(3);

        Assert.Equal((aObstacle, aEnemy, aDestroy),
            (Atom(zombie, ZombieScenario.NearObstacle), Atom(zombie, ZombieScenario.NearEnemy), Atom(zombie, ZombieScenario.CanDestroyObstacle)));
        // No tick follows, so the touch on the right is unchanged; the atom goes false because the
        // sense looks at the facing side only.
        Get<CreatureAnimation>(zombie).IsLeftDir = true; // the thing is behind it now
        Assert.False(Atom(zombie, ZombieScenario.NearObstacle));
    }

    [Fact]
    public void A_relayed_alert_makes_the_zombie_see_its_enemy_turn_to_it_except_while_attacking_and_forget_its_limits()
    {
        Ground();
        // 8 away at first and 11 after the zombie is moved, both beyond the sight of 5, so the
        // alert can come only from the fields set by hand below.
        var hero = Hero(-8f);
        var zombie = Zombie(aLimited: true);
        Tick(2);
        zombie.Transform.Position = new Vector3(3f, 0.5f, 0f);
        Assert.True(Atom(zombie, ZombieScenario.UpperLimitReached));
        var vision = Get<CreatureVision>(zombie);
        vision.IsAlert = true;
        vision.AlertEntity = hero.GetComponent<YelmEntity>();
        vision.AlertEntityIsFriend = true;
        vision.AlertTime = Time.TimeSinceStart;

        Get<CreatureInput>(zombie).isAttack = true;
        // The input needs a frame to bring the state machine into its attack state, which is what
        // keeps the zombie from turning.
        Tick();
        Assert.Equal(StateID.Attack, Get<FSMSystem>(zombie).CurrentStateId);
        Assert.True(Atom(zombie, ZombieScenario.SeeEnemy) && Atom(zombie, ZombieScenario.Alarmed));
        Assert.True(Get<CreatureAnimation>(zombie).IsRightDir); // kept while attacking
        // The zombie was put at 3, past the limit of 1, and the same atom was true before the
        // alert; the alert alone has switched the limits off.
        Assert.False(Atom(zombie, ZombieScenario.UpperLimitReached));

        Get<CreatureInput>(zombie).isAttack = false;
        Tick();
        // Called for its side effect: thinking turns the zombie to the hero on its left, now that
        // it no longer attacks.
        Atom(zombie, ZombieScenario.SeeEnemy);
        Assert.True(Get<CreatureAnimation>(zombie).IsLeftDir);

        vision.IsAlert = false; // long after: the limits stay off for good
        zombie.Transform.Position = new Vector3(-3f, 0.5f, 0f);
        Assert.False(Atom(zombie, ZombieScenario.LowerLimitReached));
        Assert.False(Atom(zombie, ZombieScenario.SeeEnemy));
    }

    [Fact]
    public void An_enemy_that_left_the_level_ends_the_alert_at_the_next_ageing_even_early_in_the_game()
    {
        Ground();
        var hero = Hero(2f);
        var zombie = Zombie();
        // The hero stands 2 away, inside the sight of 5, and these frames let the zombie notice
        // him by itself.
        Tick(25);
        var vision = Get<CreatureVision>(zombie);
        Assert.True(vision.IsAlert);
        Assert.True(Time.TimeSinceStart < 9.5f);

        YelmEngine.RemoveEntity(hero.GetComponent<YelmEntity>()!);
        hero.SceneObject.SetActive(false); // as a dead hero leaves: out of the engine and out of sight
        // Thinking stops seeing the enemy at once, while the alert itself is only required to be
        // over after the next tick.
        Assert.False(Atom(zombie, ZombieScenario.SeeEnemy));
        Tick();
        Assert.False(vision.IsAlert);
    }

    [Fact]
    public void The_zombie_sense_leaves_the_atoms_from_line_of_sight_on_as_the_world_holds_them()
    {
        var zombie = Zombie();
        Tick();
        var agent = Get<YelmAIAgent>(zombie);
        // Both atoms are set by hand and must outlast a think, so the sense may write only the
        // atoms before them.
        agent.worldState.Set(ZombieScenario.IsReloaded, true);
        agent.worldState.Set(ZombieScenario.IsDead, true);
        agent.Think();
        Assert.True(agent.worldState.GetValue((int)ZombieScenario.IsReloaded) && agent.worldState.GetValue((int)ZombieScenario.IsDead));
        // 0 and 18 are the first and last index with a name; 19 and -1 lie just outside and give
        // an empty text instead of throwing.
        Assert.Equal(("Alarmed", "IsDead", ""), (ZombieScenarioTo.String(0), ZombieScenarioTo.String(18), ZombieScenarioTo.String(19)));
        Assert.Equal("", ZombieScenarioTo.String(-1));
    }
}
