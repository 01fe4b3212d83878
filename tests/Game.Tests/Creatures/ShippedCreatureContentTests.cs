/*
 * Loads the zombie templates, scenarios and sound pools from Resources and checks them with the
 * real engine, planner and pools. The constructor runs before each test case, as xUnit makes a new
 * instance per case, and fills the pools and lays the ground before Place puts a zombie into the
 * engine. The planner test needs no creature: it feeds a hand-made world to YelmAIPlanner and
 * looks at the first action.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>The creature content we ship: the zombies, their scenarios and machine, their sounds, used as the game uses them.</summary>
public sealed class ShippedCreatureContentTests : CombatTest
{
    /// <summary>
    /// Templates gives the plain template and three colours for each kind, so 6 kinds make 6 x 4 =
    /// 24 cases; a new kind needs all four templates.
    /// </summary>
    static readonly string[] Kinds = { "walker", "biter", "helmet", "bomber", "shield", "sword" };

    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (var kind in Kinds)
        {
            data.Add("Creatures/Zombies/zombie_" + kind);
            foreach (var variety in new[] { "green", "blue", "yellow" }) data.Add("Creatures/Zombies/zombie_" + kind + "_" + variety);
        }
        return data;
    }

    public ShippedCreatureContentTests()
    {
        AddGameplay();
        foreach (var path in new[] { "Data/effects_pool", "Data/sounds_pool" })
            foreach (var item in Resources.Load<YelmPoolPreset>(path)!.items)
                Assert.NotNull(YelmPool.Add(item));
        var ground = new SceneObject("Ground") { Layer = Layer("Ground") };
        // The box is 1 high and centred at -0.5, so its top lies at y = 0, and it reaches from x =
        // -30 to 30.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(60f, 1f);
    }

    static SceneObject Place(string aTemplate, float aX)
    {
        // The start height of 0.7 is the middle of the 0.65 to 0.75 range in which the idle test
        // expects the zombie to rest.
        var copy = SceneObject.Instantiate(Resources.Load<SceneObject>(aTemplate)!, new Vector3(aX, 0.7f, 0f), Quaternion.Identity);
        YelmEngine.AddEntity(copy, true);
        return copy;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_zombie_stands_idle_in_a_skin_its_skeleton_has_and_belongs_to_the_creature_families(string aTemplate)
    {
        var zombie = Place(aTemplate, 0f);
        Tick(30);

        Assert.True(zombie.GetComponent<CreatureInput>()!.IsGrounded);
        Assert.InRange(zombie.Transform.Position.Y, 0.65f, 0.75f);
        var skin = zombie.GetComponent<CreatureSkin>()!;
        var worn = zombie.GetComponentInChildren<SkeletonAnimation>()!.Skeleton.Skin;
        Assert.NotNull(worn);
        // A combined skin value prints as "A, B" while the skeleton names the same skin "A+B",
        // hence the replacement before comparing.
        Assert.Equal(skin.GetSkin().ToString().Replace(", ", "+"), worn!.Name);
        Assert.Equal(1, YelmEngine.GetNodes<CreatureNode>().Count);
        Assert.Equal(1, YelmEngine.GetNodes<CreatureVisionNode>().Count);
        Assert.NotNull(zombie.GetComponent<YelmAIAgent>()!.State);
        Assert.Equal(StateID.Idle, zombie.GetComponent<FSMSystem>()!.CurrentStateId);
        Assert.Empty(Warnings.Concat(Errors));
    }

    [Fact]
    public void The_scenarios_list_the_creature_atoms_in_their_fixed_order()
    {
        foreach (var path in new[] { "Creatures/Zombies/zombie_scenario", "Creatures/Zombies/zombie_bomber_scenario" })
        {
            var scenario = Resources.Load<YelmAIScenario>(path)!;
            Assert.Equal(ZombieScenarioTo.values, scenario.conditions.list.Select(c => c.name));
            // Ids must run 0, 1, 2 and so on in list order, so an atom put in the middle shifts
            // those behind it and fails here.
            Assert.Equal(Enumerable.Range(0, ZombieScenarioTo.values.Length), scenario.conditions.list.Select(c => c.id));
        }
    }

    /// <summary>
    /// The rows differ by few atoms, to show what tips the choice: with SeeEnemy and NearObstacle
    /// the zombie waits, CanDestroyObstacle added makes it smash, and NearEnemy added makes it
    /// attack, or explode under the bomber scenario.
    /// </summary>
    public static TheoryData<string, string, string> Plans => new()
    {
        // scenario, true atoms of the world (besides Alive and EnemyIsAlive), first action
        { "zombie_scenario", "", "Patrol" },
        { "zombie_scenario", "SeeEnemy", "Chase" },
        { "zombie_scenario", "SeeEnemy NearObstacle NearEnemy", "Attack" },
        { "zombie_scenario", "SeeEnemy NearObstacle CanDestroyObstacle", "Smash" },
        { "zombie_scenario", "SeeEnemy NearObstacle", "Wait" },
        { "zombie_bomber_scenario", "SeeEnemy NearObstacle NearEnemy", "Explode" },
        { "zombie_bomber_scenario", "SeeEnemy", "Chase" },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void The_planner_patrols_chases_smashes_waits_and_strikes_as_the_world_says(string aScenario, string aTrue, string aFirst)
    {
        var planner = new YelmAIPlanner();
        planner.LoadScenario(Resources.Load<YelmAIScenario>("Creatures/Zombies/" + aScenario)!);
        var world = new YelmAICondition();
        // Every atom gets a definite false first, so the row alone decides what is true beyond the
        // two set below.
        foreach (var atom in ZombieScenarioTo.values) world.Set(planner, atom, false);
        world.Set(ZombieScenario.Alive, true);
        world.Set(ZombieScenario.EnemyIsAlive, true);
        foreach (var atom in aTrue.Split(' ', StringSplitOptions.RemoveEmptyEntries)) world.Set(planner, atom, true);
        var plan = new YelmAIPlan();

        planner.MakePlan(ref plan, world, planner.GetDefaultGoal()!);

        Assert.True(plan.isSuccess);
        // Only the first step is compared; the rest of the plan may change without failing this
        // test.
        Assert.Equal(aFirst, plan[0]);
    }

    [Fact]
    public void The_zombie_sounds_are_pooled_on_clips_that_exist()
    {
        foreach (var name in new[] { "zombie_attack", "zombie_bite", "zombie_sword", "zombie_shield", "zombie_landing" })
        {
            var sound = YelmPool.Get<InstantSound>(name);
            // The name serves as the failure message, telling which of the five sounds has no
            // pool.
            Assert.True(sound != null, name);
            Assert.All(sound!.sounds, clip => Assert.NotNull(clip));
            sound.GetComponent<YelmPoolable>()!.ReturnToPool();
        }
    }
}
