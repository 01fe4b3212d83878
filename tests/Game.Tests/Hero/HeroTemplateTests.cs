using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Hero;

public class HeroTemplateTests : HeroTest
{
    [Fact]
    public void The_shipped_hero_is_one_hero_node_dressed_in_the_bare_skin_idle_on_the_floor_without_a_complaint()
    {
        Floor();
        SpawnHero(new Vector2(0f, 0.01f));
        StartPlaying();
        Run(30);

        Assert.Equal("", Complaints);
        Assert.True(Hero.Sense.touchState.Below.IsTouched);
        Assert.Equal(StateID.Idle, Hero.State.CurrentStateId);
        var skeleton = Hero.Animation.skeletonAnimation!.Skeleton;
        Assert.Equal(ProcedureSkin.CustomSkinName, skeleton.Skin!.Name);
        Assert.Equal(27, Hero.Skin.Slots.Count);
        Assert.Equal("idle", Hero.Animation.GetTrack(ProcedureAnimation.MovementTrack).currentAnimation);
        Assert.Equal("hold", Hero.Animation.skeletonAnimation.AnimationState.GetCurrent(ProcedureAnimation.ArmsTrack)!.ClipName);
        Assert.InRange(Feet, -0.001f, 0.02f); // the physics keeps a hair of skin between shapes
    }

    // The guns' vibrations go through the one haptic preset in play: without one on the hero, every shot
    // fired before a level's barrel or grenade came to life only warned.
    [Fact]
    public void The_shipped_hero_makes_the_guns_vibrations_playable()
    {
        Floor();
        SpawnHero(new Vector2(0f, 0.01f));
        Run(2);
        HapticPreset.MakeHaptic(Resources.Load<HapticPresetData>("Data/Haptics/haptic_fire_light")!.GetPreset());
        Assert.DoesNotContain(Log.Warnings, w => w.Message.Contains("HapticPreset not initialized yet!"));
    }

    // A turret's shot and a blow land on the hero as on any creature: blood and flesh, not the ground's dust.
    [Fact]
    public void A_shot_and_a_blow_on_the_hero_bleed_rather_than_raise_the_ground_s_dust()
    {
        Floor();
        SpawnHero(new Vector2(0f, 0.01f));
        PlayerScenario.Add(new BulletDamageSystem(), -80);
        PlayerScenario.Add(new MeleeDamageSystem(), -75);
        var template = SceneObject.CreateDormant("EnemyShot");
        template.Layer = Layers.NameToLayer("EnemyBullet");
        template.AddComponent<YelmEntity>();
        var body = template.AddComponent<RigidBody2D>();
        body.GravityScale = 0f;
        body.Mass = 0.02f;
        template.AddComponent<CircleCollider2D>().Radius = 0.04f;
        template.AddComponent<Bullet>();
        YelmPool.Add(new YelmPoolPreset.Item { template = template, initialSize = 1, isGrow = true });
        Run(2);
        var sounds = (Taken("impact_flesh"), Taken("blow"));

        var shot = YelmPool.Get<Bullet>("EnemyShot", new Vector3(-3f, HeroPosition.Y, 0f))!;
        shot.Execute(new Vector2(-3f, HeroPosition.Y), 0f, 20f, 1f, 0f);
        RunUntil(() => !shot.Alive, 60);
        Assert.Equal(Hero.Health.Total - 1f, Hero.Health.Value);
        Assert.Equal((1, 0), (Taken("fx_blood"), Taken(BulletDamageSystem.GroundHitEffect)));

        PlayerMovementSystem.KillTheHero(Hero);
        Step();
        Assert.True(Hero.Health.Value <= 0f);
        Assert.Equal(1, Taken("fx_melee_hit"));
        Assert.Equal((sounds.Item1 + 1, sounds.Item2 + 1), (Taken("impact_flesh"), Taken("blow")));
    }
}
