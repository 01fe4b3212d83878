/*
 * Checks the pool presets, catalogue and prop templates by loading the real assets and running
 * them through the pool and the engine. The two content tests pool the presets and look templates
 * up by name, so they fail when an asset names something that was not pooled. The two play tests
 * also place props, step the engine and read health, sprites and spawned effects. YelmPool is
 * static, so LoadPools has to run before a test looks up a container or takes an object.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>The combat content we ship, pooled and used as the game uses it.</summary>
public sealed class ShippedCombatContentTests : CombatTest
{
    /// <summary>
    /// Both the loader and the emptiness check walk this list, so a preset added here is covered by
    /// both.
    /// </summary>
    static readonly string[] Presets = { "Data/ammunition_pool", "Data/effects_pool", "Data/particles_pool", "Data/sounds_pool", "Data/things_pool" };

    static void LoadPools()
    {
        foreach (var path in Presets)
            foreach (var item in Resources.Load<YelmPoolPreset>(path)!.items)
                Assert.NotNull(YelmPool.Add(item));
    }

    /// <summary>
    /// The template is copied at the given position, and the copy's entity is then handed to the
    /// engine, so a template without a YelmEntity cannot be placed this way.
    /// </summary>
    static SceneObject Place(string aTemplate, Vector2 aPosition)
    {
        var copy = SceneObject.Instantiate(Resources.Load<SceneObject>(aTemplate)!, new Vector3(aPosition, 0f), Quaternion.Identity);
        YelmEngine.AddEntity(copy.GetComponent<YelmEntity>()!);
        return copy;
    }

    /// <summary>
    /// The box is 1 high and centred at y = -0.5, so its top lies at y = 0; it reaches from x = -30
    /// to 30.
    /// </summary>
    static void Ground()
    {
        var ground = new SceneObject("Ground") { Layer = Layer("Ground") };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(60f, 1f);
    }

    [Fact]
    public void Every_pool_preset_loads_and_pools_its_templates_without_a_complaint()
    {
        LoadPools();
        foreach (var path in Presets) Assert.NotEmpty(Resources.Load<YelmPoolPreset>(path)!.items);
        foreach (var name in new[] { "fx_ground_hit_01", "fx_jump", "fx_dust", "fx_landing", "fx_blood", "fx_explosion", "fx_bullet_hit", "fx_melee_hit" })
            Assert.NotNull(YelmPool.GetContainer(name));
        Assert.Empty(Warnings.Concat(Errors));
    }

    [Fact]
    public void The_catalogues_template_fields_name_pooled_objects_of_the_right_kind()
    {
        LoadPools();
        var db = Resources.Load<ThingsDB>(ThingsDB.ResourcePathName)!;
        foreach (var thing in db.things)
        {
            // Random entries skip the drop, sound, effect and bullet checks alike.
            if (thing.kind == ThingKind.Random) continue;
            Assert.True(thing.playroom.template != null && YelmPool.GetContainer(thing.playroom.template.Name) != null, thing.Name + " drop");
            foreach (var sound in thing.sounds)
            {
                var pooled = YelmPool.Get<InstantSound>(sound.template!.Name);
                Assert.True(pooled != null, thing.Name + " " + sound.kind);
                // The sound goes back at once, so the loop does not hold on to instances while it
                // walks the catalogue.
                pooled!.GetComponent<YelmPoolable>()!.ReturnToPool();
            }
            foreach (var effect in thing.effects) Assert.True(YelmPool.GetContainer(effect.template!.Name) != null, thing.Name + " " + effect.effectId);
            // Only guns and explosives get past this line, because the checks below read
            // fireWeapon.
            if (!thing.IsGun() && thing.kind != ThingKind.Explosive) continue;
            var bullet = YelmPool.Get<Bullet>(thing.fireWeapon.bullet!.Name);
            Assert.True(bullet != null, thing.Name + " bullet");
            // The two flags must agree both ways: a curved aiming line needs a grenade bullet, and
            // any other aiming kind needs a bullet that is not one.
            Assert.Equal(thing.fireWeapon.laserKind == LaserAimingKind.Curve, bullet!.grenade);
            bullet.ReturnToPool();
            Assert.True(thing.GetSound(SoundId.AttackPrimary, out _), thing.Name + " shot sound");
        }
        Assert.All(db.things.Where(t => t.IsGun()), gun => Assert.True(gun.GetEffect(EffectId.AttackPrimary, out _), gun.Name));
    }

    [Fact]
    public void A_pistol_bullet_from_the_pool_sets_a_barrel_off_and_its_blast_breaks_the_crate_beside_it()
    {
        AddGameplay();
        LoadPools();
        Ground();
        var barrel = Place("Props/barrel_01", new Vector2(4f, 0.31f));
        var crate = Place("Props/crate_01", new Vector2(5f, 0.31f));
        Tick();

        var bullet = YelmPool.Get<Bullet>("bullet_light", new Vector3(0f, 0.3f, 0f))!;
        bullet.Execute(new Vector2(0f, 0.3f), 0f, 30f, 1f, 2f);
        // The flight ends as soon as the bullet is spent; 20 ticks is only the upper limit, so a
        // miss fails the checks below instead of looping on.
        for (int i = 0; i < 20 && bullet.Alive; i++) Tick();

        var explosive = barrel.GetComponent<Explosive>()!;
        Assert.True(explosive.ActivateImpulse);
        Assert.Equal("barrel_0", barrel.GetComponent<SpriteRenderer>()!.sprite!.Name);
        Assert.True(crate.GetComponent<Health>()!.Value <= 0f, "the blast takes 3 to 4 of the crate's 3");
        // Broken, the crate leaves the level at once with its breaking splinters.
        Assert.False(crate.ActiveSelf);
        Assert.False(crate.GetComponent<YelmEntity>()!.IsAddedToEngine);
        Assert.True(Spawned("fx_wood_break") >= 1);
        // The explosion effect and its particles are checked only after four more frames, whereas
        // the crate's splinters are already counted before them.
        Frames(4, Step);
        Assert.True(Spawned("fx_explosion") >= 1);
        Assert.True(YelmEngine.GetNodes<YelmParticleNode>().Count > 10, "the blast's fire, smoke and sparks are flying");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_practice_target_shows_its_damage_and_mends_itself_when_left_alone()
    {
        AddGameplay();
        LoadPools();
        var target = Place("Props/target_01", new Vector2(3f, 1f));
        var health = target.GetComponent<Health>()!;
        var sprite = target.GetComponent<SpriteRenderer>()!;
        Tick();

        health.Value = 1.5f;
        Tick();
        Assert.Equal("target_1", sprite.sprite!.Name);

        // That is 182 frames, enough for one mending step but not for a second: 1.5 + 1 = 2.5, and
        // the sprite moves on from target_1 to target_2.
        Frames(60 * 3 + 2, Step); // 3 s without a hit, then a step of 1 every 3 s and a frame
        Assert.Equal(2.5f, health.Value, 3);
        Assert.Equal("target_2", sprite.sprite!.Name);
    }
}
