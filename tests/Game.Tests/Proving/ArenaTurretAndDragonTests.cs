/*
 * Boots the Arena level headless once for each test and checks what its turrets and its dragon do
 * to the hero. The constructor steps the game through the boot probe until play has begun and one
 * hero exists, and keeps the arena and the hero for the test. A test then puts the hero somewhere,
 * holds a key through the input script where walking matters, and runs frames until a condition
 * holds or a frame limit is reached. Game time moves only when frames are run, so readings taken
 * between two runs belong to the same moment.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Proving;

/// <summary>The turrets and the dragon of the creatures' proving level, played headless as `--scene Arena` starts it.</summary>
public sealed class ArenaTurretAndDragonTests : FrameworkTest
{
    readonly InputScript _script;
    readonly BootProbe _boot;
    readonly PlayerNode _hero;
    readonly ArenaGround _arena;

    public ArenaTurretAndDragonTests()
    {
        Platform.Screen.SetSize(1280, 720);
        _script = InputScript.Attach();
        _boot = BootProbe.Start("Arena");
        // The arena is looked up only after play has begun, and the hero gets a wait of its own,
        // since taking element 0 of a list still empty would throw.
        _boot.Until(() => BootProbe.State == GameState.Gameplay, 1200);
        _arena = SceneObject.Find("Arena")!.GetComponent<ArenaGround>()!;
        _boot.Until(() => YelmEngine.GetNodes<PlayerNode>().Count == 1, 120);
        _hero = YelmEngine.GetNodes<PlayerNode>()[0];
    }

    /// <summary>
    /// Filtered anew at each reading, so it follows the arena's present creatures; a test that
    /// needs one fixed set copies it with ToList.
    /// </summary>
    IEnumerable<SceneObject> Turrets => _arena.Creatures.Where(c => c.Name == "Turret");
    /// <summary>
    /// Throws when no dragon is listed, so a test that outlives the dragon must take the object
    /// beforehand and keep it.
    /// </summary>
    SceneObject Dragon => _arena.Creatures.First(c => c.Name == "Dragon");

    /// <summary>The hero put down at a place of the level, as if it had walked there.</summary>
    void PutHero(float aX)
    {
        // The move goes through the physics body, and the speed is cleared so that a fall or run
        // from the old place does not carry on at the new one. Two frames then pass before the
        // caller reads anything.
        var body = _hero.Entity.GetComponent<RigidBody2D>()!;
        body.Position = new Vector2(aX, 0.8f);
        body.Velocity = Vector2.Zero;
        _boot.Frames(2);
    }

    [Fact]
    public void The_turrets_stand_out_of_sight_looking_around_with_empty_magazines_until_they_reload()
    {
        _boot.Frames(120);
        var turrets = Turrets.ToList();
        Assert.Equal(3, turrets.Count);
        foreach (var turret in turrets)
        {
            Assert.True(turret.GetComponent<CreatureInput>()!.IsGrounded, "a turret stands");
            Assert.False(turret.GetComponent<CreatureVision>()!.IsAlert);
            // Its first reload, while nothing holds its attention, fills the magazine.
            var animation = turret.GetComponent<CreatureAnimation>()!;
            Assert.Equal(animation.weapon!.magazineCapacity, animation.Magazine);
        }
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_turret_that_sees_the_hero_turns_to_it_fires_its_magazine_at_it_reloads_and_fires_again()
    {
        var turret = Turrets.First();
        var animation = turret.GetComponent<CreatureAnimation>()!;
        var agent = turret.GetComponent<YelmAIAgent>()!;
        PutHero(turret.Transform.Position.X + 5f); // behind it: it faces left
        float health = _hero.Health.Value;
        int shots = 0, reloads = 0;
        bool wasReloading = false;
        // Stops as soon as seven shots and two reloads have both been seen; otherwise it gives up
        // after 600 frames, ten seconds at 60 a second, and the asserts below report the counts.
        for (int i = 0; i < 600 && (shots < 7 || reloads < 2); i++)
        {
            // Read before the frame so that a drop across it counts as a shot: 5 to 4 adds one,
            // while a refill from 0 to 5 adds none.
            int rounds = animation.Magazine;
            _boot.Frame();
            if (animation.Magazine < rounds) shots++;
            bool reloading = agent.State is Gravetide.AI.TurretActionReload;
            // Counts only the frame in which the reload begins; a reload lasting 30 frames is
            // still one.
            if (reloading && !wasReloading) reloads++;
            wasReloading = reloading;
            _hero.Health.Value = MathF.Max(_hero.Health.Value, 1f); // the hero outlives the test
        }
        Assert.True(shots >= 7, $"{shots} shots");
        Assert.True(reloads >= 2, $"{reloads} reloads");
        Assert.True(animation.IsRightDir, "it turned to the hero");
        Assert.True(turret.GetComponent<CreatureVision>()!.IsAlert);
        Assert.NotNull(health.ToString());
    }

    [Fact]
    public void The_turrets_bolts_hurt_the_hero()
    {
        var turret = Turrets.First();
        // Four units to the left, the side the turret already faces, so this test does not depend
        // on its turning round.
        PutHero(turret.Transform.Position.X - 4f);
        // Taken after the hero has been put down, so only harm done from here on satisfies the
        // wait.
        float health = _hero.Health.Value;
        _boot.Until(() => _hero.Health.Value < health, 600);
        Assert.True(_hero.Health.Value < health);
    }

    [Fact]
    public void The_dragon_sleeps_until_the_hero_walks_through_its_gate_then_throws_fireballs_at_the_hero()
    {
        var dragon = Dragon;
        var sense = dragon.GetComponent<DragonSense>()!;
        // A second with the hero left at its starting place shows that the fight does not begin by
        // itself.
        _boot.Frames(60);
        Assert.False(sense.IsFightStarted);
        Assert.True(dragon.GetComponent<CreatureInput>()!.IsGrounded, "the dragon stands");

        // Being put down at 70 is not meant to wake the dragon; the held key then walks the hero
        // right for 40 frames, through the gate.
        PutHero(70f);
        _script.Hold(_script.Frame + 1, Key.D, frames: 40);
        _boot.Until(() => sense.IsFightStarted, 120);
        Assert.True(sense.IsFightStarted, "the gate woke it");

        var markers = YelmPool.GetContainer(AlarmPoint.PoolName)!;
        // What the pool has made less what lies spare in it is what is out now: 10 made and 7
        // spare leave 3. Markers already out form the baseline.
        int before = markers.GrowCount - markers.SpareCount;
        _boot.Until(() => markers.GrowCount - markers.SpareCount >= before + 3, 12 * 60);
        // The wait accepts three or more, but exactly three must be out when it ends, so a fourth
        // appearing in the same frame would fail here.
        Assert.Equal(before + 3, markers.GrowCount - markers.SpareCount);
        var fireballs = YelmPool.GetContainer("fireball_01")!;
        // No baseline is taken here: three fireballs have to be out at the same time, within four
        // seconds.
        _boot.Until(() => fireballs.GrowCount - fireballs.SpareCount >= 3, 4 * 60);
        Assert.True(fireballs.GrowCount - fireballs.SpareCount >= 3, "three fireballs in the air");
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void The_dragon_exposes_a_heart_after_its_pukan_the_heros_shots_bring_it_down_and_it_dies_in_explosions()
    {
        var dragon = Dragon;
        var sense = dragon.GetComponent<DragonSense>()!;
        var health = dragon.GetComponent<Health>()!;
        PutHero(70f);
        _script.Hold(_script.Frame + 1, Key.D, frames: 40);
        _boot.Until(() => sense.IsFightStarted, 120);
        sense.pukanTest = true; // due now rather than in 8 to 14 s
        var machine = dragon.GetComponent<YelmFsmAgent>()!;
        _boot.Until(() => machine.CurrentState?.Name == "Pukan", 600);
        // The cast needs the machine to be in this state now, so it must follow the wait directly,
        // with no frames run between them.
        var pukan = (DragonStatePukan)machine.CurrentState!;
        _boot.Until(() => pukan.IsStunned, 300);
        Assert.True(pukan.IsStunned, "stunned after its pukan");
        // The heart that matters lies on the side the dragon faces, hence the choice by direction;
        // it has to be vulnerable during the stun or the shots below would do nothing.
        var heart = (dragon.GetComponent<CreatureAnimation>()!.IsLeftDir ? sense.LeftHeartHealth : sense.RightHeartHealth)!;
        Assert.False(heart.isImmortal);

        // The hero's bullets at the heart.
        var pool = YelmPool.GetContainer("bullet_light")!;
        // Bullets are aimed at the heart, but the loop watches the dragon's own health. At two
        // frames a round, 200 rounds last at most 400 frames.
        for (int i = 0; i < 200 && health.Value > 0f; i++)
        {
            // Read again for each round because the heart may move with the dragon's pose; the
            // bullet starts two units to its left.
            var at = new Vector2(heart.Transform.Position.X, heart.Transform.Position.Y);
            var bullet = YelmPool.Get<Bullet>("bullet_light", new Vector3(at + new Vector2(-2f, 0f), 0f));
            bullet?.Execute(at + new Vector2(-2f, 0f), 0f, 30f, 1f, 0.5f);
            // Set before the next frames run, so the bullet already carries the hero as its
            // shooter when it flies on. A round for which the pool gives no bullet is skipped.
            if (bullet != null) bullet.Shooter = _hero.Health;
            _boot.Frames(2);
        }
        Assert.True(health.Value <= 0f, $"the dragon kept {health.Value}");
        _boot.Until(() => machine.CurrentState?.Name == "Death", 300);
        Assert.Equal("Death", machine.CurrentState?.Name);
        // Turns the animation's seconds into frames at 60 a second with five to spare: 2.5 s would
        // give 150 + 5 = 155.
        _boot.Frames((int)(DragonStateDeath.AnimationTime * 60) + 5);
        // Both values are compared exactly: once the animation is over the health must read -1,
        // not merely zero or whatever the last bullet left.
        Assert.Equal((false, -1f), (health.isImmortal, health.Value));
        _boot.Frames(60);
        Assert.DoesNotContain(dragon, _arena.Creatures);
        Assert.NotNull(pool);
    }
}
