/*
 * Tests the turret's reloading, firing, aiming, light, sounds and patrol on a creature built in
 * code. Turret assembles it, and a test then either gives it the shipped scenario and lets its
 * agent choose, or creates one action with Action and runs it by hand, mostly through
 * RunUntilFinished. Atom refreshes the sense and reads one condition of the agent's world state.
 * Shots are counted through the pools that the constructor sets up, which is why it runs before a
 * turret is built: the weapon and effects refer to those templates.
 */
using System.Numerics;
using Grell;
using Gravetide.AI;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>
/// The turret on the small creature skeleton: its sense, its actions run by hand or by the shipped
/// scenario, its shot state; frames of one physics step each.
/// </summary>
public sealed class TurretTests : CreatureTest
{
    const string BoltPool = "test_bolt";
    readonly SceneObject _bolt;
    readonly SceneObject _flash;
    readonly SceneObject _case;

    public TurretTests()
    {
        Ground();
        _bolt = BulletPool(BoltPool, "EnemyBullet");
        _flash = EffectPool("fx_test_flash");
        _case = EffectPool("fx_test_case");
    }

    /// <summary>
    /// Builds the four-state machine with a transition for each ordered pair of different states, 4
    /// x 3 = 12 in all, so no test is held up by a missing way from one state to another.
    /// </summary>
    static FSMSetup TurretStates()
    {
        var setup = new FSMSetup();
        void State<T>(StateID aId, bool aDefault = false) where T : FSMState, new()
        {
            var template = SceneObject.CreateDormant(typeof(T).Name);
            var state = template.AddComponent<T>();
            // The fall state has to be told which layers count as ground; the other states here
            // need no such setting.
            if (state is ZombieStateFall fall) fall.groundMask = Mask("Ground");
            setup.states.Add(new FSMSetup.StateData { state = aId, template = template, isDefault = aDefault });
        }
        State<TurretStateIdle>(StateID.Idle, true);
        State<TurretStateWalk>(StateID.Walk);
        State<TurretStateAttack>(StateID.Attack);
        State<TurretStateFall>(StateID.Fall);
        var ids = new[] { StateID.Idle, StateID.Walk, StateID.Attack, StateID.Fall };
        foreach (var from in ids)
        foreach (var to in ids)
            if (from != to) setup.transitions.Add(new FSMSetup.TransitionData { from = from, to = to });
        return setup;
    }

    static YelmAIScenario ShippedScenario() => Resources.Load<YelmAIScenario>("Creatures/Turret/turret_scenario")!;

    /// <summary>
    /// A turret facing right at <paramref name="aX"/>: the shot clip, a weapon of <paramref name="aCapacity"/>
    /// rounds firing the test bolt, aim pivot and three look-around points a side, the magazine light, a
    /// 5-unit sensor of the hero, muzzle and case effects and, when asked, sounds.
    /// </summary>
    SceneObject Turret(float aX = 0f, int aCapacity = 10, float aFireRate = 5f, int aBulletsPerShot = 1, string aShot = "shot",
        SceneObject? aSound = null, YelmAIScenario? aScenario = null) => Creature("Turret", aX, aScenario: aScenario, aSetup: t =>
    {
        var animation = t.GetComponent<CreatureAnimation>()!;
        animation.basicAttack = aShot;
        // The single bullet has probability 1, so the choice of ammunition is not random. The
        // burst test relies on the damage of 0.5 and the spread of 4 degrees given here.
        animation.weapon = new StaticWeapon
        {
            bullets = new[] { new StaticWeapon.BulletItem { bullet = _bolt, probability = 1f, damage = 0.5f } },
            magazineCapacity = aCapacity, fireRate = aFireRate, bulletsPerShot = aBulletsPerShot, speed = 20f, spreadRandomness = 4f,
        };
        t.GetComponent<FSMSystem>()!.finiteStateMachineSetup = TurretStates();

        var pivot = new SceneObject("Aim Pivot");
        pivot.Transform.SetParent(t.Transform, false);
        Transform[] Points(string aSide, float aSign) => Enumerable.Range(0, 3).Select(i =>
        {
            var p = new SceneObject(aSide + i);
            p.Transform.SetParent(t.Transform, false);
            // For i = 0, 1, 2 the points lie at heights -1, 0 and 1, 3 units to the side given by
            // the sign. The patrol test counts on there being three of them to look at.
            p.Transform.LocalPosition = new Vector3(aSign * 3f, i - 1f, 0f);
            return p.Transform;
        }).ToArray();
        var aim = t.AddComponent<CreatureAimControl>();
        aim.aimTransform = pivot.Transform;
        aim.aimPointsLeft = Points("L", -1f);
        aim.aimPointsRight = Points("R", 1f);

        var light = new SceneObject("Light Pivot");
        light.Transform.SetParent(t.Transform, false);
        t.AddComponent<TurretAimLight>().lightPivot = light.Transform;

        var sensor = t.AddComponent<RangeSensor>();
        // With a radius of 5 a hero at 3 or -2 is sensed by a turret at 0, and one at -12 is not.
        sensor.radius = 5f;
        sensor.layerMask = Mask("Player");
        t.AddComponent<CreatureVision>().rangeSensor = sensor;
        t.AddComponent<TurretSense>();
        t.AddComponent<EffectPreset>().effects = new[]
        {
            new EffectItem { template = _flash, effectId = EffectId.AttackPrimary },
            new EffectItem { template = _case, effectId = EffectId.BulletCase },
        };
        // Without a sound the turret gets no SoundPreset at all, which is the case the silent
        // reload has to survive.
        if (aSound != null)
            t.AddComponent<SoundPreset>().sounds = new[]
            {
                new SoundItem { template = aSound, kind = SoundId.ActionPrimary },
                new SoundItem { template = aSound, kind = SoundId.AttackPrimary },
            };
    });

    /// <summary>
    /// Puts the action on a child of the turret and calls Create before Enter, so Enter already
    /// knows its owner. The agent does not run this action: the caller has to call Execute for each
    /// frame.
    /// </summary>
    static T Action<T>(SceneObject aTurret) where T : YelmAIState, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.Transform.SetParent(aTurret.Transform, false);
        var action = o.AddComponent<T>();
        action.Create(aTurret);
        action.Enter();
        return action;
    }

    /// <summary>Frames (each running the action once) until it finishes: their number, or -1.</summary>
    int RunUntilFinished(SceneObject aTurret, YelmAIState aAction, int aLimit)
    {
        // The frame comes first, so the action sees the animation and physics of that step, and
        // only then is it run and asked whether it is done. Counting starts at 1, so callers can
        // take any positive result as success and -1 as never finished.
        var agent = Get<YelmAIAgent>(aTurret);
        for (int i = 1; i <= aLimit; i++)
        {
            Tick();
            aAction.Execute(Step, 1f);
            if (aAction.IsFinished(agent, agent.worldState)) return i;
        }
        return -1;
    }

    static bool Atom(SceneObject aTurret, ZombieScenario aAtom)
    {
        var agent = Get<YelmAIAgent>(aTurret);
        // Collecting also has side effects: outside an attack the sense turns the turret and moves
        // its aim towards the enemy. Some tests call Atom for that alone and ignore the result.
        Get<TurretSense>(aTurret).CollectConditions(agent, agent.worldState);
        return agent.worldState.GetValue((int)aAtom);
    }

    static int BoltsOut() => Spawned(BoltPool);

    /// <summary>A sound object that plays nothing, pooled: how often a preset took it shows in its pool.</summary>
    static SceneObject SilentSound(string aName)
    {
        var t = SceneObject.CreateDormant(aName);
        t.SetActive(false);
        t.AddComponent<YelmEntity>();
        t.AddComponent<InstantSound>();
        // The pool starts empty and may grow, so taking a sound while none is waiting raises
        // GrowCount by one.
        YelmPool.Add(new YelmPoolPreset.Item { template = t, initialSize = 0, isGrow = true });
        return t;
    }

    [Fact]
    public void A_fresh_turret_reloads_before_its_first_shot_and_is_loaded_0_65_s_after_the_reload_starts()
    {
        var hero = Hero(3f);
        var turret = Turret(aScenario: ShippedScenario());
        var animation = Get<CreatureAnimation>(turret);
        var agent = Get<YelmAIAgent>(turret);
        Assert.Equal(0, animation.Magazine);

        Assert.False(Atom(turret, ZombieScenario.IsReloaded));
        float reloadStart = -1f, loaded = -1f;
        // Gives up after 100 frames, 2 s at 0.02 s each. The start of the reload is noted once, at
        // the first frame in which the agent runs it, and until a round is loaded no bolt may be
        // out.
        for (int i = 0; i < 100 && loaded < 0f; i++)
        {
            Tick();
            if (reloadStart < 0f && agent.State is TurretActionReload) reloadStart = Time.TimeSinceStart;
            if (animation.Magazine > 0) loaded = Time.TimeSinceStart;
            else Assert.Equal(0, BoltsOut());
        }

        Assert.True(reloadStart >= 0f, "the turret never reloaded");
        // Both times are read at frame ends, so the difference may be a frame short or two long:
        // 0.63 to 0.69 s.
        Assert.InRange(loaded - reloadStart, 0.65f - Step, 0.65f + 2 * Step);
        Assert.True(Atom(turret, ZombieScenario.IsReloaded));
        Assert.True(Atom(turret, ZombieScenario.OnLineOfSight)); // the hero it fires at next
        Assert.NotNull(hero);
    }

    [Fact]
    public void Each_shot_takes_a_round_the_light_shows_what_is_left_and_a_reload_fills_it_again_from_empty()
    {
        // Slower than the 0.25 s shot clip, so each fire action fires once and ends on the clip's "end_attack".
        var turret = Turret(aCapacity: 4, aFireRate: 3f);
        var animation = Get<CreatureAnimation>(turret);
        var light = Get<TurretAimLight>(turret);
        Tick();
        // Filled by hand, since a fresh turret starts with an empty magazine.
        animation.Magazine = 4;

        var shown = new List<float>();
        for (int shot = 0; shot < 4; shot++)
        {
            // A new action per shot, destroyed afterwards, so that no finished action stays on the
            // turret.
            var fire = Action<TurretActionFire>(turret);
            Assert.True(RunUntilFinished(turret, fire, 60) > 0);
            fire.SceneObject.Destroy();
            shown.Add(light.Value);
        }
        // The light shows rounds left over capacity: after the first of 4 shots 3 / 4 = 0.75,
        // after the last 0.
        Assert.Equal(new[] { 0.75f, 0.5f, 0.25f, 0f }, shown);
        Assert.Equal((0, 4), (animation.Magazine, BoltsOut()));

        var reload = Action<TurretActionReload>(turret);
        // Checked before any frame has run, so entering the reload must itself switch the light
        // on.
        Assert.True(light.IsVisible);
        int frames = RunUntilFinished(turret, reload, 60);
        // 0.65 / 0.02 = 32.5, so the 33rd frame is the first that can finish; one more is allowed.
        Assert.InRange(frames, 33, 34); // 0.65 s in frames of 0.02 s
        Assert.Equal(4, animation.Magazine);
        // The light shows the time from before the current step, so it may end just below full: 32
        // x 0.02 / 0.65 is about 0.98.
        Assert.InRange(light.Value, 0.9f, 1f);
    }

    [Fact]
    public void The_light_fills_steadily_over_the_reload()
    {
        var turret = Turret();
        var light = Get<TurretAimLight>(turret);
        Tick();
        var reload = Action<TurretActionReload>(turret);
        var values = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            // No Tick here: the fill must advance by the step passed to Execute and not by the
            // engine's clock.
            reload.Execute(Step, 1f);
            values.Add(light.Value);
        }
        Assert.Equal(0f, values[0]);
        // Equal to its own sorted copy means that the light never drops on the way.
        Assert.Equal(values.OrderBy(v => v), values);
        // The first call shows 0, so 30 calls show 29 steps: 0.58 s of the delay.
        Assert.Equal(29 * Step / reload.MaxDelay, values[^1], 4);
    }

    [Fact]
    public void An_alert_relayed_by_a_friend_sees_the_enemy_but_has_it_in_no_line_of_sight()
    {
        // At -12 the hero is outside the 5-unit sensor, so only the alert filled in below can make
        // the turret know of it.
        var far = Hero(-12f);
        var turret = Turret();
        Tick(2);
        var vision = Get<CreatureVision>(turret);
        vision.IsAlert = true;
        vision.AlertEntity = far.GetComponent<YelmEntity>();
        vision.AlertEntityIsFriend = true;
        vision.AlertTime = Time.TimeSinceStart;
        Assert.Equal((true, true, false), (Atom(turret, ZombieScenario.SeeEnemy), Atom(turret, ZombieScenario.Alarmed), Atom(turret, ZombieScenario.OnLineOfSight)));
        // The turret was built facing right; collecting the atoms above is what turned it.
        Assert.True(Get<CreatureAnimation>(turret).IsLeftDir); // it turned to aim at the enemy

        far.Transform.Position = new Vector3(2f, 0.75f, 0f); // into its own sensor
        Tick(2);
        Assert.True(Atom(turret, ZombieScenario.OnLineOfSight));
        Assert.True(Get<CreatureAnimation>(turret).IsRightDir);
    }

    [Fact]
    public void While_attacking_the_sense_leaves_the_aim_alone_but_the_fire_action_keeps_it_on_the_enemy()
    {
        var hero = Hero(3f);
        var turret = Turret();
        var aim = Get<CreatureAimControl>(turret);
        var animation = Get<CreatureAnimation>(turret);
        Tick(15);
        Assert.True(Get<CreatureVision>(turret).IsAlert);
        // Forced into the attack state, in which collecting conditions must no longer move the
        // aim.
        Get<FSMSystem>(turret).PerformState(StateID.Attack, true);
        Atom(turret, ZombieScenario.SeeEnemy);
        var before = aim.AimTarget;
        Assert.Equal(3f, before.X, 2);

        // The hero crosses to the other side. The sense is collected again and the aim must stay
        // at 3; only the fire action's Execute below may take it to -2 and turn the turret left.
        hero.Transform.Position = new Vector3(-2f, 0.75f, 0f);
        Atom(turret, ZombieScenario.SeeEnemy);
        Assert.Equal(before, aim.AimTarget);
        Assert.True(animation.IsRightDir);

        animation.Magazine = 1;
        var fire = Action<TurretActionFire>(turret);
        fire.Execute(Step, 1f);
        Assert.Equal(-2f, aim.AimTarget.X, 2);
        Assert.True(animation.IsLeftDir);
    }

    /// <summary>
    /// With no rounds the action must end on its first frame. In the second row one action spends
    /// all 3 rounds: at 3 shots a second a shot takes 16.7 frames, rounded up to 17, so 3 x 17 + 5
    /// = 56 frames at most.
    /// </summary>
    public static TheoryData<string, int, int> EmptyMagazines => new()
    {
        // what the turret has, rounds at the start, frames the action may take at most
        { "shot", 0, 1 },
        { "attack_silent", 3, 3 * 17 + 5 },
    };

    [Theory]
    [MemberData(nameof(EmptyMagazines))]
    public void A_fire_action_with_nothing_left_to_shoot_finishes_instead_of_holding_the_turret(string aShot, int aRounds, int aFrames)
    {
        var turret = Turret(aFireRate: 3f, aShot: aShot);
        var animation = Get<CreatureAnimation>(turret);
        var input = Get<CreatureInput>(turret);
        Tick();
        animation.Magazine = aRounds;
        var fire = Action<TurretActionFire>(turret);
        // The action does not let itself be interrupted, so it has to finish by its own means or
        // the turret would stay stuck in it.
        Assert.False(fire.AllowInterrupting);

        int frames = RunUntilFinished(turret, fire, 200);

        Assert.InRange(frames, 1, aFrames);
        // Besides the empty magazine and one bolt per round, the attack intent must be cleared, or
        // the creature would go on attacking after the action.
        Assert.Equal((0, aRounds, false), (animation.Magazine, BoltsOut(), input.isAttack));
    }

    /// <summary>
    /// NaN has its own row because comparisons such as rate &lt;= 0 are false for it, so a plain
    /// check for zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_weapon_with_no_fire_rate_shoots_once_a_second_and_says_so_once(float aRate)
    {
        var turret = Turret(aFireRate: aRate, aShot: "attack_silent");
        var animation = Get<CreatureAnimation>(turret);
        Tick();
        animation.Magazine = 3;
        var fire = Action<TurretActionFire>(turret);

        int frames = RunUntilFinished(turret, fire, 400);

        // Three shots a second apart, and a second after the last before the empty turret lets go.
        Assert.InRange(frames, 3 * 50, 3 * 51 + 5);
        Assert.Equal(0, animation.Magazine);
        animation.Magazine = 1;
        Assert.True(RunUntilFinished(turret, Action<TurretActionFire>(turret), 100) > 0);
        // Single fails on a second error, so the further action run above must not have repeated
        // the message.
        Assert.Contains("no rate of fire", Assert.Single(Log.Errors).Message);
    }

    [Fact]
    public void A_reload_plays_its_sound_when_the_turret_has_sounds_and_reloads_silently_without()
    {
        var sound = SilentSound("snd_test_reload");
        var loud = Turret(-3f, aCapacity: 2, aSound: sound);
        var silent = Turret(3f, aCapacity: 2);
        Tick();
        foreach (var turret in new[] { loud, silent })
        {
            var reload = Action<TurretActionReload>(turret);
            Assert.True(RunUntilFinished(turret, reload, 60) > 0);
            Assert.Equal(2, Get<CreatureAnimation>(turret).Magazine);
        }
        // Both turrets have reloaded by now, yet the empty pool grew only once: the loud one took
        // a sound and the silent one took none.
        Assert.Equal(1, YelmPool.GetContainer("snd_test_reload")!.GrowCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_burst_fires_its_bullets_from_the_muzzle_each_within_the_spread(int aBulletsPerShot)
    {
        var turret = Turret(aBulletsPerShot: aBulletsPerShot);
        var animation = Get<CreatureAnimation>(turret);
        Tick();
        // Three bolts taken out and put back: the burst takes them again, newest first.
        var bolts = Enumerable.Range(0, 3).Select(_ => YelmPool.Get<Bullet>(BoltPool)!).ToList();
        // ToList has already taken all three out before the first goes back, so these are three
        // different bolts and not one taken three times.
        foreach (var bolt in bolts) bolt.ReturnToPool();
        var state = Get<FSMSystem>(turret);
        // MakeBullet belongs to the attack state, so that state must be current before the cast
        // below can succeed.
        state.PerformState(StateID.Attack, true);

        ((TurretStateAttack)state.CurrentState!).MakeBullet();

        // The bolts that have left the pool again are the ones fired. With 0 bullets per shot the
        // list is empty and the loop checks nothing more.
        var fired = bolts.Where(b => !b.IsInPool).ToList();
        Assert.Equal(aBulletsPerShot, fired.Count);
        foreach (var bullet in fired)
        {
            Assert.Equal(animation.HotPointPosition, bullet.StartPoint);
            // The angle is kept in radians and the spread in degrees; facing right the shot is
            // centred on 0, so 4 degrees either way are allowed.
            Assert.InRange(bullet.Angle * YelmAngle.RadToDeg, -4f, 4f);
            Assert.Equal(0.5f, bullet.Damage);
        }
    }

    /// <summary>
    /// The left offset mirrors the right one: -205 is the same direction as 155, which is 180 - 25.
    /// </summary>
    [Theory]
    [InlineData(false, 25f)]
    [InlineData(true, -205f)]
    public void The_spent_case_flies_back_over_the_shoulder_whichever_way_the_turret_faces(bool aLeft, float aAdded)
    {
        var turret = Turret();
        var animation = Get<CreatureAnimation>(turret);
        Tick();
        animation.IsLeftDir = aLeft;
        var state = Get<FSMSystem>(turret);
        state.PerformState(StateID.Attack, true);
        // Taken and put back only to hold a reference to the effect that the state will take, so
        // its angle and position can be read afterwards.
        var effect = YelmPool.Get<YelmEffect>("fx_test_case")!;
        effect.GetComponent<YelmPoolable>()!.ReturnToPool(); // the next case is this one

        // The flag asks for a case to be thrown out; Execute must act on it and clear it, or a
        // later frame would throw another.
        animation.IsEffectCollet = true;
        state.CurrentState!.Execute();

        Assert.False(animation.IsEffectCollet);
        // Both sides pass through the same normalising, so one direction written as two angles a
        // full turn apart does not fail the comparison.
        Assert.Equal(YelmAngle.AbsDeg(YelmAngle.Normalize(animation.HotPointAngle * YelmAngle.RadToDeg + aAdded)), YelmAngle.AbsDeg(YelmAngle.Normalize(effect.Angle)), 3);
        Assert.Equal(animation.ColletPosition, new Vector2(effect.Position.X, effect.Position.Y));
    }

    [Fact]
    public void A_turret_that_sees_the_hero_fires_its_magazine_shot_by_shot_reloads_and_fires_again()
    {
        var turret = Turret(aCapacity: 3, aFireRate: 4f, aScenario: ShippedScenario());
        var agent = Get<YelmAIAgent>(turret);
        var animation = Get<CreatureAnimation>(turret);
        Hero(3f);
        var actions = new List<string>();
        var shotTimes = new List<float>();
        for (int i = 0; i < 400 && shotTimes.Count < 6; i++)
        {
            // Read before the frame, so a smaller count afterwards marks a shot, while a reload
            // raises the count and is not taken for one.
            int rounds = animation.Magazine;
            Tick();
            var name = agent.State?.GetType().Name ?? "";
            // Notes an action only when it differs from the last one noted, which turns 400 frames
            // into a short sequence.
            if (actions.Count == 0 || actions[^1] != name) actions.Add(name);
            if (animation.Magazine < rounds) shotTimes.Add(Time.TimeSinceStart);
        }

        Tick(3); // the last shot's bolt and flash leave at its clip's "begin_attack"
        Assert.Equal(6, shotTimes.Count);
        Assert.Equal(6, Spawned("fx_test_flash"));
        // Other actions the agent passes through are dropped; only the order of reloading and
        // firing matters.
        var order = actions.Where(a => a is nameof(TurretActionReload) or nameof(TurretActionFire)).Take(4).ToList();
        Assert.Equal(new[] { nameof(TurretActionReload), nameof(TurretActionFire), nameof(TurretActionReload), nameof(TurretActionFire) }, order);
        // Within a magazine the shots come at the fire rate; between magazines the reload lies.
        Assert.InRange(shotTimes[1] - shotTimes[0], 0.25f - Step, 0.25f + 3 * Step);
        // Indexes 0 to 2 are the first magazine of three, so 3 is the first shot after the reload
        // and the gap must exceed its 0.65 s.
        Assert.True(shotTimes[3] - shotTimes[2] > 0.65f);
        Assert.Equal(0, animation.Magazine);
    }

    [Fact]
    public void The_patrol_stands_turns_its_aim_to_the_other_side_walks_then_stands_4_to_5_s_looking_around()
    {
        var turret = Turret();
        var animation = Get<CreatureAnimation>(turret);
        var aim = Get<CreatureAimControl>(turret);
        var input = Get<CreatureInput>(turret);
        Tick();
        var scout = Action<TurretActionScout>(turret);
        var seen = new List<(float time, TurretActionScout.SubState state, float dir, float move, float aimX, int look)>();
        for (int i = 0; i < 500; i++)
        {
            Tick();
            scout.Execute(Step, 1f);
            // Sampled after Execute, so each entry holds what the action decided in that frame.
            seen.Add((Time.TimeSinceStart, scout.State, animation.Direction, input.moveHorizontal, aim.AimTarget.X, aim.CurrentAimPointIndex));
        }
        var walk = seen.First(s => s.state == TurretActionScout.SubState.Move);
        // The first stand ends between 1 and about 2 s after the start.
        Assert.InRange(walk.time, 1f, 2.1f);
        Assert.True(walk.dir < 0f && walk.aimX < 0f, "it turned from right to left, its aim swinging with it");
        Assert.Contains(seen.TakeWhile(s => s.state != TurretActionScout.SubState.Move), s => s.look != 0);
        // Skips the first stand, then the walk, and takes the frames of the stand that follows, up
        // to the next change of state.
        var stand = seen.SkipWhile(s => s.state != TurretActionScout.SubState.Move).SkipWhile(s => s.state == TurretActionScout.SubState.Move)
            .TakeWhile(s => s.state == TurretActionScout.SubState.Stay).ToList();
        // First to last sample spans one frame less than the stand itself, hence the Step taken
        // off the lower bound.
        Assert.InRange(stand[^1].time - stand[0].time, 4f - Step, 5f);
        Assert.All(stand.Skip(1), s => Assert.Equal(0f, s.move)); // the first frame of standing still carries the walk's last intent
        // Three different indexes mean that it looked at all three points of a side.
        Assert.True(stand.Select(s => s.look).Distinct().Count() >= 3, "it looked around while it stood");
    }
}
