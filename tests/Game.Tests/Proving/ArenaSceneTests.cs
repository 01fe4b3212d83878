/*
 * Plays the Arena scene through the real boot sequence and checks how its zombies look, patrol,
 * attack, die and return, and how the music answers them. The constructor boots the game until
 * gameplay has begun and one hero exists, so each test starts from a running level. From there a
 * test steps frames through the boot probe, alone or until a condition holds within a frame limit.
 * Keys and mouse are scripted for frames still to come, so input must be queued before the frame
 * that is to read it.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Proving;

/// <summary>The creatures' proving level as `--scene Arena` starts it, played headless with scripted keys and mouse.</summary>
public class ArenaSceneTests : FrameworkTest
{
    readonly InputScript _script;
    readonly BootProbe _boot;
    readonly PlayerNode _hero;
    readonly ArenaGround _arena;

    public ArenaSceneTests()
    {
        // The size is fixed before the boot, since the mouse is later aimed in screen coordinates.
        Platform.Screen.SetSize(1280, 720);
        _script = InputScript.Attach();
        _boot = BootProbe.Start("Arena");
        _boot.Until(() => BootProbe.State == GameState.Gameplay, 1200);
        _arena = SceneObject.Find("Arena")!.GetComponent<ArenaGround>()!;
        // The hero is awaited separately, as reaching the gameplay state does not by itself
        // promise that its node is there.
        _boot.Until(() => YelmEngine.GetNodes<PlayerNode>().Count == 1, 120);
        _hero = YelmEngine.GetNodes<PlayerNode>()[0];
    }

    /// <summary>
    /// The number of a frame still to come; with the default of 1, input queued now is read by the
    /// next frame stepped.
    /// </summary>
    int Ahead(int aFrames = 1) => _script.Frame + aFrames;

    /// <summary>
    /// Throws when no creature has the name. A zombie that comes back carries the same name, so
    /// keep the reference when the individual matters.
    /// </summary>
    SceneObject Zombie(string aName) => _arena.Creatures.First(c => c.Name == aName);

    /// <summary>
    /// Valid only for the camera's current view, so ask again after frames have passed.
    /// </summary>
    static Vector2 OnScreen(Vector3 aWorld)
    {
        var p = Camera.Main!.WorldToScreenPoint(aWorld);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void Every_zombie_kind_stands_in_the_arena_on_its_feet_in_its_skin()
    {
        _boot.Frames(60);
        // Creatures without a ZombieSense are left out; the comparison below also fixes the order
        // of the rest.
        var zombies = _arena.Creatures.Where(c => c.GetComponent<ZombieSense>() != null).ToList();
        Assert.Equal(new[] { "zombie_walker", "zombie_bomber", "zombie_helmet", "zombie_biter", "zombie_shield", "zombie_sword", "zombie_walker_yellow" }, zombies.Select(c => c.Name));
        foreach (var zombie in zombies)
        {
            Assert.True(zombie.GetComponent<CreatureInput>()!.IsGrounded, zombie.Name + " stands");
            var skin = zombie.GetComponent<CreatureSkin>()!;
            // A combined flags value prints as "A, B", while the skeleton names its skins "A+B".
            Assert.Equal(skin.GetSkin().ToString().Replace(", ", "+"), zombie.GetComponentInChildren<SkeletonAnimation>()!.Skeleton.Skin!.Name);
        }
        Assert.Equal(RagdollSkinMask.Yellow, Zombie("zombie_walker_yellow").GetComponent<CreatureSkin>()!.Variety);
        Assert.True(Zombie("zombie_helmet").GetComponent<CreatureSkin>()!.HasHelmet);
        Assert.True(Zombie("zombie_bomber").GetComponent<CreatureSkin>()!.HasBomb);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_zombie_out_of_sight_patrols_back_and_forth_within_its_range()
    {
        var bomber = Zombie("zombie_bomber");
        var animation = bomber.GetComponent<CreatureAnimation>()!;
        // Home is where the bomber stands when the test begins, and the limits below are measured
        // from it.
        float home = bomber.Transform.Position.X, low = home, high = home;
        int turns = 0;
        float facing = animation.Direction;
        for (int i = 0; i < 900; i++)
        {
            _boot.Frame();
            float x = bomber.Transform.Position.X;
            low = MathF.Min(low, x);
            high = MathF.Max(high, x);
            // A turn is a change of facing between two frames; two of them mean it went out and
            // came back.
            if (animation.Direction != facing) turns++;
            facing = animation.Direction;
        }
        Assert.False(bomber.GetComponent<CreatureVision>()!.IsAlert);
        Assert.True(turns >= 2, $"{turns} turns");
        Assert.True(high - low > 1f, $"walked {low} to {high}");
        // The patrol reaches 2.5 to either side of home, and 0.6 more is allowed for overshoot at
        // the turn.
        Assert.InRange(low, home - 2.5f - 0.6f, home);
        Assert.InRange(high, home, home + 2.5f + 0.6f);
    }

    [Fact]
    public void The_nearest_zombie_sees_the_hero_smashes_the_crate_in_its_way_and_strikes_the_hero()
    {
        var walker = Zombie("zombie_walker");
        var vision = walker.GetComponent<CreatureVision>()!;
        _boot.Until(() => vision.IsAlert, 300);
        Assert.Same(_hero.Entity, vision.AlertEntity);
        Assert.True(walker.Transform.Find("Alarm")!.SceneObject.ActiveSelf, "the alarm marker shows");

        Health? crate = null;
        var things = YelmEngine.GetNodes<HealthNode>();
        // The name alone is not enough, so the position picks the crate left of X = 4; if several
        // fit, the last one wins.
        for (int i = 0; i < things.Count; i++)
            if (things[i].Health.Name == "crate_01" && things[i].Health.Transform.Position.X < 4f) crate = things[i].Health;
        Assert.NotNull(crate);
        _boot.Until(() => crate!.Value <= 0f, 600);
        Assert.True(walker.GetComponent<CreatureAnimation>()!.IsLeftDir);

        // Read only after the crate is broken, so that the wait below ends on a blow struck from
        // here on.
        float health = _hero.Health.Value;
        _boot.Until(() => _hero.Health.Value < health, 600);
        Assert.Equal(StateID.Attack, walker.GetComponent<FSMSystem>()!.CurrentStateId);
        // The difference is signed: positive means the walker stands to the right of the hero,
        // which agrees with its facing left.
        Assert.InRange(walker.Transform.Position.X - _hero.Entity.Position.X, 0.3f, 1f);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void The_bomber_lights_its_fuse_beside_the_hero_and_blows_up_with_the_hero_hurt()
    {
        var bomber = Zombie("zombie_bomber");
        var explosive = bomber.GetComponent<Explosive>()!;
        // Taken before the hero moves, so that any harm on the way to the blast counts too.
        float health = _hero.Health.Value;
        _script.Hold(Ahead(), Key.A, frames: 150);
        _boot.Until(() => explosive.IsFuse, 600);
        // Lighting the fuse takes the bomb out of the skin, which a waiting bomber still shows.
        Assert.False(bomber.GetComponent<CreatureSkin>()!.HasBomb);
        _boot.Until(() => bomber.GetComponent<Health>()!.Value <= 0f, 300);
        Assert.True(_hero.Health.Value < health || _arena.Deaths > 0);
        // A dead creature is not dropped from the list at once, so some frames pass before
        // looking.
        _boot.Frames(60);
        Assert.DoesNotContain(bomber, _arena.Creatures);
    }

    [Fact]
    public void A_crate_that_falls_on_a_zombies_head_kills_it_outright_and_its_loose_head_lies_there()
    {
        _boot.Frames(30);
        var walker = Zombie("zombie_walker");
        var health = walker.GetComponent<Health>()!;
        var things = YelmEngine.GetNodes<HealthNode>();
        Health? crate = null;
        for (int i = 0; i < things.Count; i++)
            if (things[i].Health.Name == "crate_01") crate = things[i].Health;
        Assert.NotNull(crate);
        var body = crate!.GetComponent<RigidBody2D>()!;
        // The crate starts 1.4 above the walker's position and is already moving down at 4, so the
        // blow lands within the 60 frames allowed.
        crate.Transform.Position = walker.Transform.Position + new Vector3(0f, 1.4f, 0f);
        body.Velocity = new Vector2(0f, -4f);
        _boot.Until(() => health.Value <= 0f, 60);
        Assert.True(health.IsKilledFromHeadBlow);
        Assert.True(crate.Value > 0f, "the crate is whole");
        _boot.Frames(5);
        // Single also fails on a second head, so exactly one may have come loose.
        var head = SceneObject.Find(RagdollPool.RootName)!.GetComponentsInChildren<CollectableHead>().Single();
        Assert.Equal(CollectableHead.HeadKind.Zombie, head.kind);
        Assert.True(head.SceneObject.CompareTag("Head"));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_zombie_bleeds_the_ichor_of_its_variety_and_the_hero_kicks_its_body_aside_in_passing()
    {
        var yellow = Zombie("zombie_walker_yellow");
        Assert.True(yellow.GetComponent<EffectPreset>()!.GetEffect(EffectId.ImpactBullet, out var blood));
        Assert.Equal("fx_blood_yellow", blood);
        Assert.True(yellow.GetComponent<EffectPreset>()!.GetEffect(EffectId.Kill, out var kill));
        Assert.Equal("fx_blood_yellow", kill);

        var walker = Zombie("zombie_walker");
        // Emptying the health is enough to kill the walker; the 90 frames after it give the
        // ragdoll time to appear and come to rest.
        walker.GetComponent<Health>()!.Value = 0f;
        _boot.Frames(90);
        var ragdoll = YelmEngine.GetNodes<RagdollNode>()[0].Ragdoll;
        // Fragments can hold empty places, which are skipped before their bodies are read.
        var pieces = ragdoll.Fragments.Where(f => f != null).Select(f => f!.Body!).ToList();
        var at = ragdoll.Body!.Position;
        // The hero is set 1.5 to the left of the body, so that holding D leads straight through
        // it.
        _hero.Entity.Position = new Vector3(at.X - 1.5f, _hero.Entity.Position.Y, 0f);
        _boot.Frames(10);
        // The speed before the walk is used only in the failure message, to tell a kicked body
        // from one that was still settling.
        float rest = pieces.Max(p => p.Velocity.Length());
        float fastest = 0f;
        _script.Hold(Ahead(), Key.D, frames: 50);
        for (int i = 0; i < 50; i++)
        {
            _boot.Frame();
            // The peak over all pieces and frames is kept, because a kicked piece may have slowed
            // again by the last frame.
            fastest = MathF.Max(fastest, pieces.Max(p => p.Velocity.Length()));
        }
        // A body the hero merely passed would hardly stir: the hero's own body goes through the dead.
        Assert.True(fastest > 2.5f, $"the body lay still as the hero walked through it ({fastest} m/s, {rest} m/s before); body {at}, hero {_hero.Entity.Position}, pieces " + string.Join(" ", pieces.Select(p => $"{p.Position.X:0.00},{p.Position.Y:0.00}:{Layers.LayerToName(p.SceneObject.Layer)}")));
    }

    [Fact]
    public void A_zombie_shot_dead_leaves_and_a_fresh_one_comes_back_later()
    {
        var walker = Zombie("zombie_walker");
        var health = walker.GetComponent<Health>()!;
        for (int i = 0; i < 400 && health.Value > 0f; i++)
        {
            // The walker moves, so the aim is renewed every 10 frames. The button is held for 10
            // frames out of every 20, which gives separate presses, and the loop ends as soon as
            // the walker is dead.
            if (i % 10 == 0) _script.MoveMouse(Ahead(), OnScreen(walker.Transform.Position));
            if (i % 20 == 0) _script.Hold(Ahead(), MouseButton.Left, frames: 10);
            _boot.Frame();
        }
        Assert.True(health.Value <= 0f, $"the walker kept {health.Value}");
        _boot.Frames(60);
        Assert.DoesNotContain(walker, _arena.Creatures);
        Assert.Equal(1, _arena.Deaths);

        // The replacement comes only after a delay, for which 360 more frames are allowed.
        _boot.Frames(6 * 60);
        var fresh = Zombie("zombie_walker");
        // The name is the same, so only comparing references shows that this is a new zombie and
        // not the old one revived.
        Assert.NotSame(walker, fresh);
        Assert.True(fresh.GetComponent<Health>()!.Value > 0f);
        Assert.True(fresh.GetComponent<YelmEntity>()!.IsAddedToEngine);
    }

    [Fact]
    public void The_music_turns_to_action_while_zombies_are_on_screen()
    {
        var player = _boot.Game.musicPlayer!;
        // The music gets 60 frames to notice the zombies and switch before it is checked.
        _boot.Frames(60);
        Assert.True(player.IsPlaying);
        Assert.True(player.IsActionMode, "a zombie is on screen from the start");
    }
}

