/*
 * Checks the dragon boss's senses, heart and plate handling, attacks, stun and death by stepping a
 * simulated level and reading the live components. xUnit makes a new instance for each test case,
 * so the constructor first lays the ground and registers the pools, and Dragon then builds a
 * template that refers to them and returns a live copy. Tests place a hero or set the sense's
 * flags, advance with Tick or TickUntil, and compare state names, health, spawn counts and
 * positions. Where the planner must not interfere, a test swaps in the still scenario and puts the
 * machine into a state by hand. Frame counts in the tests are worked out from the clip and event
 * times in the skeleton below.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>
/// The dragon on a small skeleton of points with short clips, driven by the shipped state preset and
/// planner scenario through the level's systems; frames of one physics step each.
/// </summary>
public sealed class DragonTests : CreatureTest
{
    /// <summary>
    /// Both the weapons' templates and the spawn counts go through these two names, so a throw from
    /// the mouth and a shot from the tail can be counted apart.
    /// </summary>
    const string FireballPool = "test_fireball";
    const string TailShotPool = "test_tail_shot";
    /// <summary>The dragon's middle stands this far above its feet.</summary>
    const float MiddleY = 1f;

    /// <summary>
    /// The event times here are a contract with the tests: moving the volley's last "fireball" from
    /// 0.3 s, or the pukan's first event from 0.05 s, shifts the frames at which the tests look.
    /// The body bone's height of 1 equals MiddleY, and each clip name used by the animation
    /// component in Dragon must exist here.
    /// </summary>
    static readonly SkeletonData DragonSkeleton = SkeletonReader.Read("""
        {
          "bones": [
            { "name": "root" },
            { "name": "body", "parent": "root", "y": 1 },
            { "name": "mouth", "parent": "body", "x": 1, "y": 0.3 },
            { "name": "tail", "parent": "body", "x": -1 },
            { "name": "tail_tip", "parent": "tail", "x": -0.3, "y": 0.3 },
            { "name": "heart", "parent": "body", "x": 0.7, "y": -0.4 },
            { "name": "shield", "parent": "body", "x": 0.75, "y": -0.35 },
            { "name": "pukan", "parent": "tail" }
          ],
          "slots": [
            { "name": "Hot_Point_Slot", "bone": "mouth", "attachment": "Hot_Point" },
            { "name": "Collet_Point_Slot", "bone": "tail", "attachment": "Collet_Point" },
            { "name": "Magazine_Point_Slot", "bone": "tail_tip", "attachment": "Magazine_Point" }
          ],
          "skins": {
            "default": {
              "Hot_Point_Slot": { "Hot_Point": { "type": "point" } },
              "Collet_Point_Slot": { "Collet_Point": { "type": "point" } },
              "Magazine_Point_Slot": { "Magazine_Point": { "type": "point" } }
            }
          },
          "events": { "begin_attack": {}, "end_attack": {}, "foot_step": {}, "end_anim": {}, "fireball": {}, "pukan_explosion": {}, "heart_out": {}, "heart_in": {} },
          "clips": {
            "idle": { "duration": 1 },
            "walk": { "duration": 1 },
            "walk_back": { "duration": 1 },
            "bite": { "duration": 0.4, "events": [ { "time": 0.2, "name": "begin_attack" }, { "time": 0.4, "name": "end_attack" } ] },
            "volley": { "duration": 0.4, "events": [ { "time": 0.1, "name": "fireball" }, { "time": 0.2, "name": "fireball" }, { "time": 0.3, "name": "fireball" }, { "time": 0.4, "name": "end_attack" } ] },
            "pukan": { "duration": 0.3, "events": [ { "time": 0.05, "name": "fireball" }, { "time": 0.1, "name": "pukan_explosion" }, { "time": 0.2, "name": "heart_out" }, { "time": 0.3, "name": "end_anim" } ] },
            "@Stunned": { "duration": 0.5 },
            "@WakeUp": { "duration": 0.2, "events": [ { "time": 0.1, "name": "heart_in" }, { "time": 0.2, "name": "end_attack" } ] },
            "@Death": { "duration": 0.5 },
            "fall": { "duration": 0.5 },
            "landing": { "duration": 0.2, "events": [ { "time": 0.2, "name": "end_anim" } ] }
          }
        }
        """, "dragon.skeleton.json");

    /// <summary>
    /// Pool templates made in the constructor and handed to the weapons and effect preset in
    /// Dragon, so they must be set before a dragon is built.
    /// </summary>
    readonly SceneObject _fireball;
    readonly SceneObject _tailShot;
    readonly SceneObject _blast;

    public DragonTests()
    {
        Ground();
        _fireball = BulletPool(FireballPool, "EnemyBullet", aGrenade: true, aSetup: t =>
        {
            var body = t.GetComponent<RigidBody2D>()!;
            body.GravityScale = 1f;
            body.Mass = 0.1f * 0.02f; // the sense's throw coefficient times the physics step: it leaves at the arc's speed
            t.GetComponent<Bullet>()!.lifeTime = 5f;
            // A fireball has to react to the ground as well as the hero, because two of a volley's
            // three points lie 2.5 units to either side of him.
            t.GetComponent<Bullet>()!.grenadeMask = Mask("Ground", "Player");
        });
        _tailShot = BulletPool(TailShotPool, "EnemyBullet");
        _blast = EffectPool("fx_test_blast");
        EffectPool("fx_test_breath");
        Marker();
    }

    /// <summary>
    /// Registers the pool of ground markers a volley takes its three points from. The initial size
    /// of 3 covers one volley, and the pool may grow if markers of an earlier one are still out.
    /// </summary>
    static void Marker()
    {
        var t = SceneObject.CreateDormant(AlarmPoint.PoolName);
        t.SetActive(false);
        t.AddComponent<YelmEntity>();
        t.AddComponent<AlarmPoint>();
        YelmPool.Add(new YelmPoolPreset.Item { template = t, initialSize = 3, isGrow = true });
    }

    /// <summary>
    /// Makes a child that follows one bone of the skeleton above it. Its rotation stays its own,
    /// and the Creature layer lets the colliders added to it later be hit as parts of the dragon.
    /// </summary>
    static SceneObject Follower(string aName, Transform aParent, string aBone)
    {
        var o = new SceneObject(aName) { Layer = Layers.NameToLayer("Creature") };
        o.Transform.SetParent(aParent, false);
        var follower = o.AddComponent<BoneFollower>();
        follower.boneName = aBone;
        follower.followRotation = false;
        return o;
    }

    /// <summary>
    /// A dragon facing left at <paramref name="aX"/>: immune health of 40, a narrow body, both hearts and the
    /// chest plate on their bones, the shipped preset and scenario, a 12-unit sensor of the hero, test
    /// fireballs and tail shots. <paramref name="aSetup"/> may change the template before it is made.
    /// </summary>
    SceneObject Dragon(float aX = 0f, Action<SceneObject>? aSetup = null, bool aAddEntity = true)
    {
        // All components go onto a dormant template, and the dragon under test is an instance of
        // it. This way every setting, including those from the caller's setup, is in place before
        // the live copy starts.
        var t = SceneObject.CreateDormant("Dragon");
        t.Layer = Layer("Creature");
        // The ground is at height 0, so the middle at 1 puts the feet of the 2-unit-high box
        // exactly on it.
        t.Transform.Position = new Vector3(aX, MiddleY, 0f);
        var body = t.AddComponent<RigidBody2D>();
        body.FreezeRotation = true;
        body.Mass = 20f;
        var box = t.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.9f, 2f);
        box.Friction = 0f;
        t.AddComponent<YelmEntity>();
        var health = t.AddComponent<Health>();
        health.kind = SceneObjectKind.Creature;
        health.creatureGroup = CreatureGroup.Boss;
        health.friends = CreatureGroup.Boss;
        health.enemies = CreatureGroup.Player;
        // Equal ends leave nothing to chance: the dragon starts at exactly 40, which the tests
        // rely on when they expect 39 after one hit.
        health.maxHealthRange = new Vector2(40f, 40f);
        health.isImmortal = true;
        var sense = t.AddComponent<CharacterSense>();
        sense.width = 0.92f;
        sense.height = 1.9f;
        sense.totalVerticalRays = sense.totalHorizontalRays = 3;
        sense.leftRayLength = sense.rightRayLength = sense.topRayLength = sense.bottomRayLength = 0.1f;
        sense.topThreshold = sense.bottomThreshold = sense.leftThreshold = sense.rightThreshold = 0.001f;
        sense.bottomMask = sense.topMask = Mask("Ground", "Object");
        sense.leftMask = sense.rightMask = Mask("Ground", "Object", "Player");
        sense.castAll = true;
        t.AddComponent<CreatureInput>().deathFallHeight = 1000f;
        t.AddComponent<Cacheable>();
        t.AddComponent<YelmEffectSpawner>().effects = new[]
        {
            new YelmEffectSpawner.Settings { name = CreatureMovementSystem.DustEffect, effect = DustTemplate },
            new YelmEffectSpawner.Settings { name = ZombieStateFall.LandingEffect, effect = LandingTemplate },
        };
        t.AddComponent<SoundPreset>();
        t.AddComponent<EffectPreset>().effects = new[]
        {
            new EffectItem { template = _blast, effectId = EffectId.ActionPrimary },
            new EffectItem { template = _blast, effectId = EffectId.Explosion },
        };

        var container = new SceneObject("Container");
        container.Transform.SetParent(t.Transform, false);
        // Lowers the skeleton's root from the body's middle to its feet. The body bone, 1 above
        // the root, then comes back to the dragon's middle: 1 - 1 + 1 = 1.
        container.Transform.LocalPosition = new Vector3(0f, -MiddleY, 0f);
        var skeleton = container.AddComponent<SkeletonAnimation>();
        skeleton.skeletonData = DragonSkeleton;
        var animation = t.AddComponent<CreatureAnimation>();
        animation.skeletonAnimation = skeleton;
        animation.containerTransform = container.Transform;
        animation.idle = "idle";
        animation.walkForward = "walk";
        animation.walkBackward = "walk_back";
        animation.basicAttack = "bite";
        animation.secondAttack = "volley";
        animation.thirdAttack = "pukan";
        animation.fall = "fall";
        animation.landing = "landing";
        // The dragon starts facing left, which is why the tests that need an enemy ahead put the
        // hero at a negative x.
        animation.toLeft = true;
        // One bullet with probability 1 makes each throw come from the fireball pool, so the
        // pool's spawn count equals the throws made.
        animation.weapon = new StaticWeapon { bullets = new[] { new StaticWeapon.BulletItem { bullet = _fireball, probability = 1f, damage = 2f } } };

        // Builds a heart that starts hidden: immortal, with 1000 health of its own. That is far
        // more than the dragon's 40, so a heart does not run out first, and its losses can be read
        // separately from the dragon's.
        Transform Heart(string aName)
        {
            var heart = Follower(aName, container.Transform, "heart");
            heart.AddComponent<CircleCollider2D>().IsTrigger = true;
            heart.GetComponent<CircleCollider2D>()!.Radius = 0.26f;
            var h = heart.AddComponent<Health>();
            h.maxHealthRange = new Vector2(1000f, 1000f);
            h.isImmortal = true;
            h.kind = SceneObjectKind.Creature;
            h.creatureGroup = CreatureGroup.Boss;
            return heart.Transform;
        }
        var shield = Follower("Shield", container.Transform, "shield");
        // The plate covers the whole heart. Their centres are about 0.07 apart, and 0.07 + 0.26 =
        // 0.33 is still inside the plate's 0.38, so a bullet from outside meets the closed plate
        // first.
        shield.AddComponent<CircleCollider2D>().Radius = 0.38f;
        var shieldHealth = shield.AddComponent<Health>();
        shieldHealth.maxHealthRange = new Vector2(100000f, 100000f);
        var sparks = shield.AddComponent<ParticleSystem>();
        // None of the particle systems starts by itself, so IsPlaying in a test proves that the
        // dragon's code started it.
        sparks.playOnAwake = false;
        var opens = new SceneObject("Shield Opens");
        opens.Transform.SetParent(t.Transform, false);
        opens.AddComponent<ParticleSystem>().playOnAwake = false;
        var glow = Follower("Heart Glow", container.Transform, "heart").AddComponent<ParticleSystem>();
        glow.playOnAwake = false;

        var sensor = t.AddComponent<RangeSensor>();
        // Wide enough for the farthest hero in these tests, 8 units away.
        sensor.radius = 12f;
        sensor.layerMask = Mask("Player");
        t.AddComponent<CreatureVision>().rangeSensor = sensor;
        var dragon = t.AddComponent<DragonSense>();
        dragon.leftHeart = Heart("Left Heart");
        dragon.rightHeart = Heart("Right Heart");
        dragon.shieldTransform = shield.Transform;
        dragon.shieldEffect = sparks;
        dragon.disableShieldEffect = opens.GetComponent<ParticleSystem>();
        dragon.heartParticles = glow;
        dragon.pukanBone = Follower("Pukan", container.Transform, "pukan").Transform;
        dragon.pukanWeapon = new StaticWeapon { bullets = new[] { new StaticWeapon.BulletItem { bullet = _tailShot, probability = 1f, damage = 1f } }, speed = 9f };
        var activator = t.AddComponent<DragonActivator>();
        activator.isActive = true;
        // The activator's own test overrides this through the setup to cover both kinds.
        activator.isOnce = true;
        t.AddComponent<ActionList>();
        t.AddComponent<YelmFsmAgent>().presets = new[] { Resources.Load<YelmFsmPreset>("Creatures/Dragon/dragon_states")! };
        var agent = t.AddComponent<YelmAIAgent>();
        agent.manualUpdate = true;
        agent.scenario = Resources.Load<YelmAIScenario>("Creatures/Dragon/dragon_scenario");
        // Runs after every component has been added and configured, so the caller's changes win,
        // and before the copy is made, so the live dragon gets them.
        aSetup?.Invoke(t);
        var live = SceneObject.Instantiate(t);
        live.Name = "Dragon";
        if (aAddEntity) YelmEngine.AddEntity(live.GetComponent<YelmEntity>()!);
        return live;
    }

    /// <summary>
    /// A machine with no current state gives an empty name, which matches none of the state names
    /// the tests wait for.
    /// </summary>
    static string StateName(SceneObject aDragon) => Get<YelmFsmAgent>(aDragon).CurrentState?.Name ?? "";

    /// <summary>
    /// Despite its signature this yields null when the machine is in another state, so callers
    /// first make sure with TickUntil that the state has been reached.
    /// </summary>
    static T CurrentState<T>(SceneObject aDragon) where T : class => (Get<YelmFsmAgent>(aDragon).CurrentState as T)!;

    /// <summary>Frames until the dragon's machine is in the named state: their number, or -1.</summary>
    int TickUntil(SceneObject aDragon, string aState, int aLimit = 300)
    {
        // Ticks before it looks, so a dragon already in the state gives 1 and not 0. Success is
        // therefore any result above 0. The default limit of 300 frames is 6 s of game time.
        for (int i = 1; i <= aLimit; i++)
        {
            Tick();
            if (StateName(aDragon) == aState) return i;
        }
        return -1;
    }

    /// <summary>
    /// Has the sense gather its conditions afresh and then reads one, so the answer reflects the
    /// present moment and not the planner's last update. Gathering also has effects: it is the step
    /// that turns the dragon toward its enemy.
    /// </summary>
    static bool Atom(SceneObject aDragon, ZombieScenario aAtom)
    {
        var agent = Get<YelmAIAgent>(aDragon);
        Get<DragonSense>(aDragon).CollectConditions(agent, agent.worldState);
        return agent.worldState.GetValue((int)aAtom);
    }

    [Fact]
    public void A_heart_passes_its_losses_to_the_dragon_only_while_it_is_out()
    {
        var dragon = Dragon();
        var sense = Get<DragonSense>(dragon);
        var health = Get<Health>(dragon);
        var heart = sense.LeftHeartHealth!;
        var shieldEffect = sense.shieldEffect!;
        Tick(5);
        // Read after a few frames, once the follower has had time to move to its bone; taken
        // earlier, the shots could miss the heart.
        var at = new Vector2(heart.Transform.Position.X, heart.Transform.Position.Y);
        BulletPool("hero_bullet");
        void Shoot() { Fire("hero_bullet", at + new Vector2(-3f, 0f), 0f); Tick(20); }

        // Shots start 3 units to the left and fly along x at the heart's height. The 20 frames
        // after each give it time to arrive before the next check.
        Shoot(); // the closed chest plate takes it
        Assert.True(shieldEffect.IsPlaying);
        Assert.Equal(40f, health.Value);

        sense.EnableShield(false);
        Shoot(); // through the open plate and the hidden heart
        Assert.Equal((40f, 1000f), (health.Value, heart.Value));

        sense.EnableLeftHeart(true);
        Shoot();
        // The bullet takes 1 from the heart and the same 1 is passed on: 1000 to 999 and 40 to 39.
        Assert.Equal((39f, 999f), (health.Value, heart.Value));
        heart.Value -= 2.5f;
        // A loss written straight to the heart's health counts like a hit: 39 - 2.5 = 36.5.
        Assert.Equal(36.5f, health.Value);
        heart.Value = 1000f; // healing a heart gives the dragon nothing back
        Assert.Equal(36.5f, health.Value);
        // The dragon's own immunity was on throughout, so the losses above reached it through the
        // heart and not by direct damage.
        Assert.True(health.isImmortal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_activator_starts_the_attack_clocks_and_a_one_shot_one_then_refuses(bool aOnce)
    {
        var dragon = Dragon(aSetup: t => t.GetComponent<DragonActivator>()!.isOnce = aOnce);
        var sense = Get<DragonSense>(dragon);
        var activator = Get<DragonActivator>(dragon);
        Tick(500); // 10 s before the fight: nothing falls due
        Assert.False(sense.fireballTest || sense.pukanTest || sense.IsFightStarted);

        Assert.True(activator.CallAction(null, "Default", null));
        // Starting the fight draws each clock at random, so only its range can be checked. The
        // lowest draw, 3 s, is far longer than the 10 frames that follow, so no attack falls due
        // in between.
        Assert.InRange(sense.FireballDelay, 3f, 9f);
        Assert.InRange(sense.PukanDelay, 8f, 14f);
        Assert.Equal(!aOnce, activator.isActive);

        Tick(10);
        // Both clocks are read right before the second call with no frame between, so any
        // difference afterwards comes from a new draw and not from time passing.
        float fireball = sense.FireballDelay, pukan = sense.PukanDelay;
        Assert.Equal(!aOnce, activator.CallAction(null, "Any", null));
        // A second accepted call draws both clocks anew.
        Assert.Equal(!aOnce, sense.FireballDelay != fireball && sense.PukanDelay != pukan);
    }

    [Fact]
    public void Once_the_fight_has_started_each_attack_falls_due_and_stays_due_until_served()
    {
        // Under the shipped scenario the dragon would carry out the first attack to fall due and
        // clear its flag, and the two could not be seen due together.
        var dragon = Dragon(aSetup: t => t.GetComponent<YelmAIAgent>()!.scenario = StillScenario());
        var sense = Get<DragonSense>(dragon);
        Tick();
        sense.StartFight();
        float fireballAt = sense.FireballDelay, pukanAt = sense.PukanDelay;
        // Enough frames for the later clock, plus one against rounding. With delays of 3 s and 14
        // s this is 14 / 0.02 = 700, and 701 frames are run.
        int frames = (int)MathF.Ceiling(MathF.Max(fireballAt, pukanAt) / Step) + 1;
        Tick(frames);
        Assert.True(sense.fireballTest && sense.pukanTest);
        Assert.True(Atom(dragon, ZombieScenario.IsFireball) && Atom(dragon, ZombieScenario.IsPukan));
        Assert.False(Atom(dragon, ZombieScenario.IsDead));

        // The due flags are still set at this point; being dead alone hides both attacks from the
        // planner and raises IsDead.
        Get<Health>(dragon).Value = 0f;
        Assert.Equal((false, false, true), (Atom(dragon, ZombieScenario.IsFireball), Atom(dragon, ZombieScenario.IsPukan), Atom(dragon, ZombieScenario.IsDead)));
    }

    [Fact]
    public void With_both_attacks_due_the_volley_comes_first_and_the_pukan_after_it()
    {
        var hero = Hero(-7f);
        var dragon = Dragon();
        var sense = Get<DragonSense>(dragon);
        Tick(10);
        // Set by hand, without starting the fight, so the clocks are not running and cannot make a
        // further attack due during the loop.
        sense.fireballTest = true;
        sense.pukanTest = true;
        var order = new List<string>();
        // Runs for up to 14 s. A third entry would end the loop early and fail the comparison
        // below, so a repeated attack is caught too.
        for (int i = 0; i < 700 && order.Count < 3; i++)
        {
            Tick();
            string name = StateName(dragon);
            // The "or" belongs to the pattern, so the condition in brackets applies to both names.
            // Staying in one state for many frames adds a single entry: Fireball, Fireball, Idle,
            // Pukan gives Fireball, Pukan.
            if (name is "Fireball" or "Pukan" && (order.Count == 0 || order[^1] != name)) order.Add(name);
        }
        Assert.Equal(new[] { "Fireball", "Pukan" }, order);
        Assert.False(sense.fireballTest || sense.pukanTest);
        Assert.NotNull(hero);
    }

    [Theory]
    [InlineData("Idle", true)]
    [InlineData("Attack", false)]
    [InlineData("Fireball", false)]
    [InlineData("Pukan", false)]
    public void The_dragon_turns_toward_its_enemy_except_in_its_attacks(string aState, bool aTurns)
    {
        var hero = Hero(5f);
        var dragon = Dragon(aSetup: t => t.GetComponent<YelmAIAgent>()!.scenario = StillScenario());
        var animation = Get<CreatureAnimation>(dragon);
        Tick(15);
        // A precondition: without an alert there is no enemy to turn to, and the cases that expect
        // no turn would pass for the wrong reason.
        Assert.True(Get<CreatureVision>(dragon).IsAlert);
        var machine = Get<YelmFsmAgent>(dragon);
        machine.manualUpdate = true; // held in the state under test
        machine.PerformState(machine.GetStateIndex(aState), true);
        // Set after entering the state, so nothing done on entry can hide the result. The hero
        // stands at 5, to the right, so left is the wrong way and a turn shows.
        animation.IsLeftDir = true;

        // Called for its side effect of turning the dragon; the returned value does not matter
        // here.
        Atom(dragon, ZombieScenario.SeeEnemy);

        Assert.Equal(aTurns, animation.IsRightDir);
        Assert.NotNull(hero);
    }

    [Fact]
    public void A_volley_marks_three_points_on_the_ground_under_its_arcs_and_throws_a_fireball_onto_each_in_turn()
    {
        var hero = Hero(-8f);
        var dragon = Dragon();
        Tick(15);
        Get<DragonSense>(dragon).fireballTest = true;
        Assert.True(TickUntil(dragon, "Fireball") > 0);
        var volley = CurrentState<DragonStateFireball>(dragon);
        // Copied on entry, because the points are compared with the impacts long after the state
        // has been left.
        var points = volley.Points.ToArray();

        // With the hero at -8 the three points are about -8, -10.5 and -5.5, in that order.
        Assert.Equal(-8f, points[0].X, 0.3f); // at the hero, who stands on the side the dragon faces
        Assert.Equal(points[0].X - 2.5f, points[1].X, 0.3f);
        Assert.Equal(points[0].X + 2.5f, points[2].X, 0.3f);
        Assert.All(points, p => Assert.Equal(0f, p.Y, 0.05f)); // on the ground under its arc
        // The markers are out as soon as the state is entered, while no fireball has been thrown
        // yet.
        Assert.Equal(3, Spawned(AlarmPoint.PoolName));
        Assert.Equal(0, Spawned(FireballPool));

        // The 1.5 s wait, then the volley clip with one throw per "fireball" event.
        // Three fireballs taken out and put back, the last first: the volley throws them in this order.
        var fireballs = Enumerable.Range(0, 3).Select(_ => YelmPool.Get<Bullet>(FireballPool)!).ToList();
        for (int i = fireballs.Count - 1; i >= 0; i--) fireballs[i].ReturnToPool();
        // 70 frames are 1.4 s, still inside the 1.5 s wait, so nothing may have left the mouth.
        Tick(70);
        Assert.Equal(0, Spawned(FireballPool));
        // Now 2 s in. The third throw falls at 1.5 + 0.3 = 1.8 s, so all three fireballs must be
        // out.
        Tick(30);
        Assert.All(fireballs, f => Assert.False(f.IsInPool));
        // Another 3 s for the flights, well within the fireballs' lifetime of 5 s, so they end by
        // landing and not by age.
        Tick(150);
        for (int i = 0; i < 3; i++)
        {
            // A fireball that has landed may still exist with its collision noted or may already
            // be gone, so either counts. Its impact point is read in both cases.
            Assert.True(fireballs[i].HasCollision || !fireballs[i].Alive, "fireball " + i + " landed");
            Assert.Equal(points[i].X, fireballs[i].ImpactPoint.X, 0.6f);
        }
        Assert.NotEqual("Fireball", StateName(dragon));
        Assert.False(Get<DragonSense>(dragon).fireballTest);
        Assert.NotNull(hero);
    }

    [Fact]
    public void Without_an_enemy_ahead_the_volley_lands_4_units_in_front()
    {
        var dragon = Dragon(); // facing left, with nobody in sight
        Tick(15);
        Get<DragonSense>(dragon).fireballTest = true;
        Assert.True(TickUntil(dragon, "Fireball") > 0);
        var points = CurrentState<DragonStateFireball>(dragon).Points;
        Assert.Equal(-4f, points[0].X, 0.5f);
    }

    /// <summary>
    /// Start, target, launch angle and whether a throw exists. The cases cover a lower target, one
    /// to the left, and one with depth. In the last, a 45 degree line has risen only 2 over the 2
    /// units to the target, which is 5 up, and gravity can only bend it lower.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, bool> Arcs => new()
    {
        { new Vector3(0f, 2f, 0f), new Vector3(6f, 0f, 0f), 45f, true },
        { new Vector3(0f, 2f, 0f), new Vector3(-5f, 1f, 0f), 30f, true },
        { new Vector3(0f, 0f, 0f), new Vector3(3f, 0f, 2f), 60f, true },
        // Too high for the angle: no speed reaches it.
        { new Vector3(0f, 0f, 0f), new Vector3(2f, 5f, 0f), 45f, false },
    };

    [Theory]
    [MemberData(nameof(Arcs))]
    public void An_arc_ends_at_its_target_and_a_target_out_of_reach_gives_no_throw(Vector3 aFrom, Vector3 aTo, float aAngle, bool aReachable)
    {
        var path = new Vector3[DragonStateFireball.PathLength];
        DragonStateFireball.GetPath(aFrom, aTo, aAngle, path, out var force);
        Assert.Equal(aFrom, path[0]);
        // Holds for the unreachable target too: the path is still filled up to its end, and a zero
        // force is the sign that there is no throw.
        Assert.True(Vector3.Distance(aTo, path[^1]) < 1e-3f);
        Assert.Equal(aReachable, force != Vector2.Zero);
        if (!aReachable) return;
        // The force's x is the speed along the ground toward the target, not along the world's x
        // axis, so the ratio is positive even for the target at -5.
        Assert.Equal(MathF.Tan(aAngle * YelmAngle.DegToRad), force.Y / force.X, 3);
        // The flight of that speed under gravity passes through the path's middle point.
        var mid = path[path.Length / 2];
        // Ground distance takes in both x and z, since the third case flies 3 across and 2 deep,
        // about 3.61 in all. Dividing by the ground speed gives the time at which the height is
        // checked.
        float s = new Vector2(mid.X - aFrom.X, mid.Z - aFrom.Z).Length();
        float t = s / force.X;
        Assert.Equal(aFrom.Y + force.Y * t + Physics2D.Gravity.Y * t * t / 2f, mid.Y, 3);
    }

    [Fact]
    public void The_pukan_shoots_opens_the_plate_brings_the_facing_heart_out_stuns_5_s_and_closes_up_again()
    {
        var hero = Hero(-6f);
        var dragon = Dragon();
        var sense = Get<DragonSense>(dragon);
        Tick(15);
        var tailShots = YelmPool.GetContainer(TailShotPool)!;
        // Made minus spare is the number of tail shots now in use. Taking it before the attack
        // lets the later check count just the pukan's own.
        int shotsBefore = tailShots.GrowCount - tailShots.SpareCount;
        sense.pukanTest = true;
        Assert.True(TickUntil(dragon, "Pukan") > 0);
        var pukan = CurrentState<DragonStatePukan>(dragon);
        var left = sense.LeftHeartHealth!;
        var right = sense.RightHeartHealth!;
        var plate = sense.shieldTransform!.SceneObject.GetComponent<CircleCollider2D>()!;

        // One counter limits both waits: 60 frames for the 0.3 s clip to lead into the stun, then
        // 400 in total for the stun to end, so a dragon that gets stuck fails the checks instead
        // of hanging the run.
        int frames = 0;
        while (!pukan.IsStunned && frames++ < 60) Tick();
        Assert.True(pukan.IsStunned);
        Assert.Equal(1, tailShots.GrowCount - tailShots.SpareCount - shotsBefore);
        Assert.Equal(1, Spawned("fx_test_blast"));
        Assert.Equal((false, true), (left.isImmortal, right.isImmortal)); // facing left: the left heart
        Assert.True(plate.IsTrigger && sense.heartParticles!.IsPlaying && sense.disableShieldEffect!.IsPlaying);
        // The opening effect is moved to the side the dragon faces, hence the negative x in its
        // own space.
        Assert.Equal(-1.1f, sense.disableShieldEffect.Transform.LocalPosition.X, 3);

        float stunStart = Time.TimeSinceStart;
        while (pukan.IsStunned && frames++ < 400) Tick();
        // The stun is timed by whole frames, so it may differ from 5 s by one step either way.
        Assert.InRange(Time.TimeSinceStart - stunStart, 5f - Step, 5f + Step);
        Assert.True(TickUntil(dragon, "Idle", 60) > 0);
        // The wake-up clip's "heart_in" event has hidden the heart, and the plate is solid again.
        Assert.Equal((true, true, false), (left.isImmortal, right.isImmortal, plate.IsTrigger));
        Assert.False(sense.heartParticles.IsPlaying);
        Assert.False(sense.pukanTest || sense.IsPukan);
        Assert.False(pukan.IsListening);
        Assert.NotNull(hero);
    }

    /// <summary>
    /// Keeps every tracked value in order, so comparing the whole list also shows a boss counted
    /// twice or under another id.
    /// </summary>
    sealed class Tracker : ISystem, IAchievementTracker
    {
        public readonly List<(StatId, float)> Tracked = new();
        public void AddedToEngine() { }
        public void RemovedFromEngine() { }
        public void Track(StatId aStatId, float aValue) => Tracked.Add((aStatId, aValue));
    }

    [Fact]
    public void Losing_its_last_hit_points_while_stunned_wakes_the_dragon_at_once_and_then_it_dies_counted_among_the_bosses()
    {
        var services = new Service();
        // The tracker must be registered before the dragon dies, because the death is reported
        // while the frames below run.
        YelmEngine.Add(services, Priority.Services);
        services.Create<Tracker>();
        var tracker = services.Get<Tracker>()!;
        // Stands for whatever a level connects to the boss's death. It starts active so that the
        // Disable action leaves a visible change.
        var wired = new SceneObject("Boss Door").AddComponent<InteractiveBehaviour>();
        wired.isActive = true;
        var hero = Hero(-6f);
        var dragon = Dragon(aSetup: t => t.GetComponent<ActionList>()!.list = new[] { new ActionItem { target = wired, mode = ActionMode.Disable } });
        var sense = Get<DragonSense>(dragon);
        var health = Get<Health>(dragon);
        Tick(15);
        sense.pukanTest = true;
        Assert.True(TickUntil(dragon, "Pukan") > 0);
        var pukan = CurrentState<DragonStatePukan>(dragon);
        for (int i = 0; i < 60 && !pukan.IsStunned; i++) Tick();
        Assert.True(pukan.IsStunned);

        // Takes 40 from the heart, leaving it 960, and passes the same 40 on: 40 - 40 = 0. The
        // heart is out at this moment, otherwise the loss would not be passed on.
        sense.LeftHeartHealth!.Value -= 40f;
        Assert.Equal(0f, health.Value);
        // A single frame is enough to tell waking at once from sitting out the 5 s stun.
        Tick();
        Assert.False(pukan.IsStunned);
        Assert.True(TickUntil(dragon, "Death", 60) > 0);
        Tick();
        Assert.Equal(DragonStateDeath.DeathClip, Get<CreatureAnimation>(dragon).Tracks[1].currentAnimation);
        Assert.False(wired.isActive); // the level's actions wired to the boss's death ran
        // The immunity holds while the death clip plays and is lifted only when it ends, as
        // checked below.
        Assert.True(health.isImmortal);

        // Runs for the whole death animation; the two extra frames cover the cut to a whole number
        // and the frame on which the end is handled.
        Tick((int)(DragonStateDeath.AnimationTime / Step) + 2);
        Assert.Equal((false, -1f), (health.isImmortal, health.Value));
        Assert.Equal(new[] { (StatId.DragonBossDefated, 1f) }, tracker.Tracked);
        Assert.True(Spawned("fx_test_blast") > 4); // explosions all through the 4 s
        Assert.NotNull(hero);
    }

    [Theory]
    [InlineData("Fireball")]
    [InlineData("Pukan")]
    public void Leaving_a_volley_or_a_pukan_early_stops_listening_to_its_clips_and_frees_the_track(string aState)
    {
        var dragon = Dragon(aSetup: t => t.GetComponent<YelmAIAgent>()!.scenario = StillScenario());
        var sense = Get<DragonSense>(dragon);
        var animation = Get<CreatureAnimation>(dragon);
        var machine = Get<YelmFsmAgent>(dragon);
        Tick(5);
        // The attack flag holds the machine in the state, as the attack's action does.
        if (aState == "Fireball") sense.IsFireball = true;
        else sense.IsPukan = true;
        Assert.True(TickUntil(dragon, aState, 10) > 0);
        // For the volley 80 frames are 1.6 s, past the 1.5 s wait and into the clip. The pukan
        // gets none, as its first event comes after just 0.05 s.
        Tick(aState == "Fireball" ? 80 : 0); // into the volley clip, or at the start of the pukan clip, before its shot
        Assert.True(animation.Tracks[1].isLock, animation.Tracks[1].currentAnimation);

        // The flags go first, or the machine would have reason to enter the attack again after
        // being put into Idle.
        sense.IsFireball = sense.IsPukan = false;
        machine.PerformState(machine.GetStateIndex("Idle"), true);
        Assert.False(animation.Tracks[1].isLock);
        Assert.Equal(animation.idle, animation.Tracks[1].currentAnimation);
        // Taken after leaving, since the volley may already have thrown a fireball; from here on
        // the counts must not change.
        int fireballs = Spawned(FireballPool), tailShots = Spawned(TailShotPool);
        // The clips play on from elsewhere: none of the left state's handlers may answer them.
        animation.PlayAnimation(1, animation.secondAttack, false, false, true);
        // 25 frames are 0.5 s, longer than either clip, so all of its events are fired before the
        // counts are compared.
        Tick(25);
        animation.PlayAnimation(1, animation.thirdAttack, false, false, true);
        Tick(25);

        Assert.Equal((fireballs, tailShots), (Spawned(FireballPool), Spawned(TailShotPool)));
        // The replayed pukan clip contains "heart_out", so hidden hearts and a solid plate show
        // that this event went unanswered as well.
        Assert.True(sense.LeftHeartHealth!.isImmortal && sense.RightHeartHealth!.isImmortal);
        Assert.False(sense.shieldTransform!.SceneObject.GetComponent<CircleCollider2D>()!.IsTrigger);
    }

    [Fact]
    public void A_destroyed_dragon_no_longer_hears_its_chest_plate()
    {
        // A plate that is not the dragon's child outlives it.
        var plate = new SceneObject("Loose Plate");
        var plateHealth = plate.AddComponent<Health>();
        plateHealth.maxHealthRange = new Vector2(100f, 100f);
        var sparks = plate.AddComponent<ParticleSystem>();
        sparks.playOnAwake = false;
        var dragon = Dragon(aSetup: t =>
        {
            var sense = t.GetComponent<DragonSense>()!;
            // The plate lies outside the template, so the live dragon listens to this very object
            // and the test can change its health directly.
            sense.shieldTransform = plate.Transform;
            sense.shieldEffect = sparks;
        });
        Tick(2);
        // Shows first that the dragon does listen; without this the silence at the end would prove
        // nothing.
        plateHealth.Value -= 1f;
        Assert.True(sparks.IsPlaying);
        // Puts the effect back to not playing, so if it plays later the second loss must have
        // started it.
        sparks.Stop(clear: true);

        dragon.Destroy();
        // Gives the destruction time to take effect, so the dragon has let go of the plate's
        // health before it changes again.
        Tick(2);
        plateHealth.Value -= 1f;

        Assert.False(sparks.IsPlaying);
    }
}
