/*
 * Checks a door that opens, releases creatures one by one and walks each to its end point before
 * it joins the engine, along with other interactive objects that are triggered through CallAction.
 * The constructor starts the engine with the gameplay systems, so objects built by the tests enter
 * a running world. Door wires up a complete door and spends one frame on it, and Released finds
 * the creatures it has let out by their name. The last test compares the level's zombie templates
 * with the creature templates they are copied from.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class CreatureDoorTests : WorldTest
{
    public CreatureDoorTests()
    {
        RegisterBootSingletonsAsMissing();
        YelmEngine.Add(new Scripts.Gameplay(), Priority.Gameplay);
        YelmEngine.Initialize();
    }

    /// <summary>
    /// The open clip lasts 0.25 s and raises end_anim at its very end. The tests take the moment of
    /// opening from the door's state, not from this length.
    /// </summary>
    static SkeletonData DoorSkeleton() => SkeletonReader.Read("""
        { "bones": [ { "name": "root" } ], "events": { "end_anim": {}, "snd_open": {} },
          "clips": { "closed": { "duration": 1 }, "opened": { "duration": 1 },
                     "open": { "duration": 0.25, "events": [ { "time": 0, "name": "snd_open" }, { "time": 0.25, "name": "end_anim" } ] } } }
        """, "door.skeleton.json");

    /// <summary>
    /// A dormant template with the components the door and the alarm work on. Its name is the one
    /// Released searches for, so the two must change together.
    /// </summary>
    static SceneObject Zombie()
    {
        var t = SceneObject.CreateDormant("ZombieStandIn");
        // Without gravity nothing pulls the creature off its path, and its final position can be
        // compared exactly.
        t.AddComponent<RigidBody2D>().GravityScale = 0f;
        t.AddComponent<CreatureSkin>();
        t.AddComponent<CreatureAnimation>();
        t.AddComponent<CreatureVision>();
        t.AddComponent<InteractiveAngry>().isActive = true;
        t.AddComponent<YelmEntity>();
        return t;
    }

    /// <summary>
    /// The start point stays at the origin and the end point is at x = 2, so a creature covers 2
    /// units in aWalk seconds. Everything is assigned while the object is inactive, and the closing
    /// Tick gives the door a frame before the test calls it.
    /// </summary>
    InteractiveBackdoor Door(int aCreatures, float aInterval = 0.25f, float aWalk = 0.5f)
    {
        var o = Inactive("Crypt");
        var skeleton = o.AddComponent<SkeletonAnimation>();
        skeleton.skeletonData = DoorSkeleton();
        var start = new SceneObject("Start");
        var end = new SceneObject("End");
        end.Transform.Position = new Vector3(2f, 0f, 0f);
        var door = o.AddComponent<InteractiveBackdoor>();
        door.isActive = true;
        door.isOnce = true;
        door.doorAnimation = skeleton;
        door.startPoint = start.Transform;
        door.endPoint = end.Transform;
        door.spawnInterval = aInterval;
        door.showDuration = aWalk;
        door.creatures = Enumerable.Range(0, aCreatures).Select(_ => Zombie()).ToArray();
        door.states = new[]
        {
            new InteractiveBackdoor.DoorState { state = InteractiveBackdoor.State.Closed, animation = "closed", animationLoop = true },
            new InteractiveBackdoor.DoorState { state = InteractiveBackdoor.State.Open, animation = "open" },
            new InteractiveBackdoor.DoorState { state = InteractiveBackdoor.State.Opened, animation = "opened", animationLoop = true },
        };
        o.SetActive(true);
        Tick();
        return door;
    }

    /// <summary>
    /// Looks at the root objects of the active scene. A template still waiting must not appear
    /// here, since the first test takes a creature's first appearance as the frame of its release.
    /// </summary>
    static IEnumerable<SceneObject> Released() => SceneManager.ActiveScene!.GetRootObjects().Where(o => o.Name == "ZombieStandIn");

    [Fact]
    public void An_open_creature_door_releases_its_creatures_one_interval_apart_and_each_joins_the_game_when_its_walk_ends()
    {
        var door = Door(3);
        Assert.True(door.CallAction(null, null, null));
        // The door is one-shot, so a second call is refused even though the first has not finished
        // opening it.
        Assert.False(door.CallAction(null, null, null));
        var released = new List<int>();
        var seen = new HashSet<SceneObject>();
        // Stays -1 until the door reports Opened. Opening takes only 0.25 s, so it is set well
        // before frame 30, where -1 + 31 would match by accident.
        int opened = -1;
        for (int frame = 1; frame <= 160; frame++)
        {
            Tick();
            if (opened < 0 && door.CurrentState == InteractiveBackdoor.State.Opened) opened = frame;
            foreach (var zombie in Released())
                if (seen.Add(zombie)) released.Add(frame);
            // Each walks 0.5 s (32 frames, the frame of its release the first): the first joins at opened + 32.
            if (frame == opened + 31) Assert.Equal(0, YelmEngine.GetNodes<CreatureNodeProbe>().Count);
            // The second creature is released 16 frames after the first and joins at opened + 48,
            // the third at opened + 64. One frame before that, two are in the game.
            if (frame == opened + 63) Assert.Equal(2, YelmEngine.GetNodes<CreatureNodeProbe>().Count);
        }

        // The first release comes on the frame after opening, and the 0.25 s interval is 16 frames
        // long.
        Assert.Equal(new[] { opened + 1, opened + 1 + 16, opened + 1 + 32 }, released);
        Assert.Equal(3, YelmEngine.GetNodes<CreatureNodeProbe>().Count);
        Assert.All(Released(), z => Assert.Equal(new Vector3(2f, 0f, 0f), z.Transform.Position));
        // There is no hero in this test, so the creatures have nobody to be alarmed about.
        Assert.All(Released(), z => Assert.False(z.GetComponent<CreatureVision>()!.IsAlert));
    }

    [Fact]
    public void A_creature_walks_out_as_scenery_facing_the_doors_way_and_is_set_on_the_hero_when_alarmed()
    {
        ShippedHero.Spawn(Container, new Vector2(-3f, 0f));
        var door = Door(1, aWalk: 1f);
        // Set after the door has already had its first frame, so the door must read it when it
        // releases a creature.
        door.isLeftDirection = true;
        door.CallAction(null, null, null);
        // Opening takes about 0.25 s of this, which leaves the creature roughly a quarter of the
        // way through its 1 s walk.
        Run(0.5f);

        var zombie = Released().Single();
        // During the walk the body is kinematic and the entity is outside the engine, so the door
        // moves the creature and the game's systems do not.
        Assert.True(zombie.GetComponent<RigidBody2D>()!.IsKinematic);
        Assert.False(zombie.GetComponent<YelmEntity>()!.IsAddedToEngine);
        // Facing follows the door's setting and not the movement, which goes right towards x = 2.
        Assert.True(zombie.GetComponent<CreatureAnimation>()!.IsLeftDir);
        Assert.InRange(zombie.Transform.Position.X, 0.1f, 1.9f);
        var vision = zombie.GetComponent<CreatureVision>()!;
        Assert.True(vision.IsAlert && vision.InSight);
        // The direction -1 points left, to the hero at x = -3.
        Assert.Equal((-1f, 3f), (vision.AlertDirection, vision.AlertId));
        // 1.5 s in all covers the 0.25 s opening and the 1 s walk.
        Run(1f);
        Assert.True(zombie.GetComponent<YelmEntity>()!.IsAddedToEngine);
    }

    [Fact]
    public void One_shot_objects_refuse_a_second_call_and_an_effect_fires_on_every_call()
    {
        var sound = Inactive("Bell").AddComponent<InteractiveSound>();
        sound.isActive = sound.isOnce = true;
        sound.SceneObject.SetActive(true);
        // isActive is left off here on purpose: the effect accepts both calls below without it and
        // does not switch it on, unlike the one-shot sound.
        var effect = Inactive("Sparks").AddComponent<InteractiveEffect>();
        effect.SceneObject.AddComponent<ParticleSystem>();
        effect.SceneObject.SetActive(true);

        Assert.True(sound.CallAction(null, null, null));
        Assert.False(sound.CallAction(null, null, null));
        Assert.True(effect.CallAction(null, null, null));
        Assert.True(effect.CallAction(null, null, null));
        Assert.False(effect.isActive);
    }

    [Fact]
    public void An_alert_needs_an_entity_and_names_the_caller_without_one()
    {
        var zombie = SceneObject.Instantiate(Zombie());
        zombie.SetActive(true);
        // The caller has no YelmEntity, so there is nothing to be alarmed at; the call ends in a
        // warning that carries the caller's name.
        zombie.GetComponent<InteractiveAngry>()!.CallAction(new SceneObject("Ghost"), null, null);

        Assert.False(zombie.GetComponent<CreatureVision>()!.IsAlert);
        Assert.Single(Warnings, w => w == "[InteractiveAngry] ► Can't find YelmEntity for `Ghost`!");
    }

    [Fact]
    public void A_creator_wakes_the_cached_cells_of_a_quarter_of_its_scale_each_way()
    {
        var grid = new SceneObject("Stage");
        var cache = grid.AddComponent<StageCache>();
        cache.cellSize = 1f;
        cache.cols = cache.rows = 20;
        YelmEngine.AddEntity(grid.AddComponent<YelmEntity>());
        // Each prop gets its entity added after it is placed, and the cache puts it to sleep in
        // the cell of that position, as the first assertion below confirms.
        SceneObject Prop(float aX, float aY)
        {
            var p = new SceneObject($"Prop {aX} {aY}");
            p.Transform.Position = new Vector3(aX, aY, 0f);
            p.AddComponent<Cacheable>();
            YelmEngine.AddEntity(p.AddComponent<YelmEntity>());
            return p;
        }
        var inside = new[] { Prop(8.5f, 1.5f), Prop(11.5f, 2.5f) };
        var outside = new[] { Prop(13.5f, 2.5f), Prop(9.5f, 4.5f) };
        Assert.All(inside.Concat(outside), p => Assert.False(p.ActiveSelf));

        var marker = Inactive("Creator");
        marker.Transform.Position = new Vector3(10f, 2f, 0f);
        // A quarter of 8 by 4 is 2 and 1, so around (10, 2) the cells from x 8 to 12 and y 1 to 3
        // wake. Half the scale would reach x = 14 and wrongly wake the prop at 13.5.
        marker.Transform.LocalScale = new Vector3(8f, 4f, 1f);
        var creator = marker.AddComponent<InteractiveCreator>();
        creator.isActive = true;
        marker.SetActive(true);
        creator.CallAction(null, null, null);

        Assert.All(inside, p => Assert.True(p.ActiveSelf));
        Assert.All(outside, p => Assert.False(p.ActiveSelf));
    }

    /// <summary>Every object of a template by its path, with the types of its components.</summary>
    static IEnumerable<string> Shape(SceneObject aRoot, params Type[] aLeftOut)
    {
        var lines = new List<string>();
        // Goes depth first, with an empty path for the root and "/name" added for each child.
        // Child order and component order both show in the lines, while component values do not.
        void Walk(Transform aAt, string aPath)
        {
            var types = aAt.SceneObject.GetComponents<Component>().Select(c => c.GetType()).Where(t => !aLeftOut.Contains(t)).Select(t => t.Name);
            lines.Add(aPath + ": " + string.Join(", ", types));
            for (int i = 0; i < aAt.ChildCount; i++) Walk(aAt.GetChild(i), aPath + "/" + aAt.GetChild(i).SceneObject.Name);
        }
        Walk(aRoot.Transform, "");
        return lines;
    }

    // The level's zombies are copies made by tools/WorldContent: when the creatures' templates change, run it again.
    [Theory]
    [InlineData("World/Creatures/crypt_zombie_walker", "Creatures/Zombies/zombie_walker_green")]
    [InlineData("World/Creatures/crypt_zombie_biter", "Creatures/Zombies/zombie_biter")]
    [InlineData("World/VeiledZombie", "Creatures/Zombies/zombie_walker_blue")]
    public void The_levels_zombies_are_the_creatures_own_with_only_the_levels_parts_added(string aLevelZombie, string aCreature)
    {
        // The game's component types are registered before the templates that use them are loaded.
        TypeRegistry.Register(typeof(Scripts.Game).Assembly);
        var zombie = Resources.Load<SceneObject>(aLevelZombie)!;
        var creature = Resources.Load<SceneObject>(aCreature)!;

        // The two extra component types are taken out of the level zombie alone, so any other
        // added, missing or reordered component makes the test fail.
        Assert.Equal(Shape(creature), Shape(zombie, typeof(InteractiveAngry), typeof(InteractiveDeveiled)));
        // A plain copy of the creature would pass the comparison above; this demands at least one
        // of the level's own parts.
        Assert.True(zombie.GetComponent<InteractiveAngry>() != null || zombie.GetComponent<InteractiveDeveiled>() != null);
        Assert.Empty(Log.Errors);
    }
}

/// <summary>The live creatures a door released, found by the components it gives them.</summary>
public class CreatureNodeProbe : YelmNode
{
    /// <summary>
    /// The two property types decide which entities count as this node. The tests use just the
    /// number of nodes and do not read the values.
    /// </summary>
    public CreatureSkin Skin { get; set; } = null!;
    public CreatureVision Vision { get; set; } = null!;
}
