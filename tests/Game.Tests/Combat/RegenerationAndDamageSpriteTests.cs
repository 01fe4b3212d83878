/*
 * Tests what follows from a change in health over frames: regeneration, the sprite that shows
 * damage, and the scaling of creatures by the stage coefficients. Components are added before the
 * entity joins the engine, and the health is changed after it; the systems then react during the
 * ticks. The timing tests count frames of a quarter second, while the scaling tests check that
 * results stay on quarter steps. The last test follows the stage settings as they register and
 * leave with their level.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class RegenerationAndDamageSpriteTests : CombatTest
{
    /// <summary>
    /// A quarter is exact in binary, so adding up frames brings no rounding error that could move a
    /// heal to another frame.
    /// </summary>
    const float Frame4 = 0.25f;

    static Sprite Sprite(string aName) => new(new Texture(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f)) { Name = aName };

    [Fact]
    public void Regeneration_restores_a_step_every_delay_and_a_frame_and_a_hit_restarts_the_wait()
    {
        AddGameplay();
        var pool = EffectPool("fx_heal");
        var health = Thing("Hero", Vector2.Zero, 3f, aAddEntity: false);
        health.SceneObject.AddComponent<Healing>();
        health.SceneObject.AddComponent<SoundPreset>();
        Effects(health.SceneObject, pool, EffectId.HealOnce);
        YelmEngine.AddEntity(health.GetComponent<YelmEntity>()!);
        health.Value = 2f;

        var heals = new List<(int Frame, float Value)>();
        health.EventHealthChanged += (h, prev, now) => { if (now > prev) heals.Add((FrameIndex, now)); };
        // Three rounds of 21 frames, one to notice the change and 20 to wait. The steps are 0.4,
        // and the last is cut short at the total: 2.8 + 0.4 would be 3.2, but 3 is reached.
        Frames(63, Frame4);

        // Seen on frame 1, 20 frames of 0.25 s, then the heal; each heal is a change that is seen first.
        Assert.Equal(new[] { (21, 2.4f), (42, 2.8f), (63, 3f) }, heals.Select(h => (h.Frame, MathF.Round(h.Value, 4))));
        Assert.True(health.IsInjured);
        Assert.Equal(3, Spawned("fx_heal"));

        // This loss is seen on frame 64 and would be healed on frame 84. The hit after ten frames
        // restarts the wait, so the only heal within the run comes on frame 94, its last frame.
        health.Value = 2f;
        heals.Clear();
        Frames(10, Frame4);
        health.Value = 1.5f; // a hit in the middle of the wait: seen on frame 74, healed 20 frames later
        Frames(21, Frame4);
        Assert.Equal(new[] { 94 }, heals.Select(h => h.Frame));
    }

    /// <summary>
    /// With 4 hit points and 4 sprites each band is one point wide and the index is the value
    /// rounded down: 2.9 gives 2 and 0.5 gives 0. Both ends are held, so the full 4 gives 3 instead
    /// of 4, and -2 gives 0.
    /// </summary>
    [Theory]
    [InlineData(4f, 3)]
    [InlineData(3f, 3)]
    [InlineData(2.9f, 2)]
    [InlineData(1f, 1)]
    [InlineData(0.5f, 0)]
    [InlineData(0f, 0)]
    [InlineData(-2f, 0)]
    public void The_damage_sprite_is_the_band_of_the_health_from_the_most_damaged(float aValue, int aSprite)
    {
        AddGameplay();
        var pool = EffectPool("fx_debris");
        var sprites = Enumerable.Range(0, 4).Select(i => Sprite("crate_" + i)).ToList();
        // Built as content is: every field set before the components are created.
        var template = Thing("Crate", Vector2.Zero, 4f, aAddEntity: false).SceneObject;
        // The renderer starts on the intact sprite, the last of the list, so the rows that expect
        // index 3 mean no change at all.
        template.AddComponent<SpriteRenderer>().sprite = sprites[3];
        Effects(template, pool, EffectId.StateChanged);
        template.AddComponent<VisualState>().sprites = sprites;
        template.SetActive(false);
        var copy = SceneObject.Instantiate(template);
        copy.SetActive(true);
        var crate = copy.GetComponent<Health>()!;
        var renderer = copy.GetComponent<SpriteRenderer>()!;
        YelmEngine.AddEntity(copy.GetComponent<YelmEntity>()!);

        crate.Value = aValue;
        Tick();

        Assert.Equal("crate_" + aSprite, renderer.sprite!.Name);
        // The debris marks a change of sprite, not a loss of health: falling from 4 to 3 stays in
        // the top band and spawns none. The second tick checks that an unchanged band does not
        // spawn it again.
        Assert.Equal(aSprite == 3 ? 0 : 1, Spawned("fx_debris"));
        Tick();
        Assert.Equal(aSprite == 3 ? 0 : 1, Spawned("fx_debris"));
    }

    [Fact]
    public void A_damage_sprite_list_that_is_empty_changes_nothing()
    {
        AddGameplay();
        var crate = Thing("Crate", Vector2.Zero, 4f, aAddEntity: false);
        var renderer = crate.SceneObject.AddComponent<SpriteRenderer>();
        var intact = Sprite("intact");
        renderer.sprite = intact;
        crate.SceneObject.AddComponent<VisualState>();
        YelmEngine.AddEntity(crate.GetComponent<YelmEntity>()!);

        // Zero health would pick the most damaged sprite, but with no list there is nothing to
        // index, and the renderer must keep what it has.
        crate.Value = 0f;
        Tick();

        Assert.Same(intact, renderer.sprite);
    }

    static StageSettings Stage(float aHealthCoef, float aDamageCoef)
    {
        var settings = SceneObject.CreateDormant("Stage").AddComponent<StageSettings>();
        settings.healthCoef = aHealthCoef;
        settings.damageCoef = aDamageCoef;
        return settings;
    }

    [Fact]
    public void A_joining_creature_is_rolled_on_its_range_times_the_health_coefficient_in_quarters()
    {
        // The settings are in place on the registered Game before the zombie joins, because its
        // health and damage are scaled at that moment.
        var game = SceneObject.CreateDormant("Boot").AddComponent<Scripts.Game>();
        game.StageSettings = Stage(1.3f, 1.2f);
        Container.RegisterSingleton(game);
        AddGameplay();
        // The starting 1 lies outside the range expected below, so a zombie that was never rolled
        // again would be noticed.
        var zombie = Thing("Zombie", Vector2.Zero, 1f, SceneObjectKind.Creature, aAddEntity: false);
        zombie.maxHealthRange = new Vector2(2f, 3f);
        zombie.damage = 1.5f;
        zombie.SceneObject.AddComponent<Cacheable>();
        zombie.SceneObject.AddComponent<YelmAIAgent>();
        zombie.SceneObject.AddComponent<FSMSystem>();
        zombie.SceneObject.AddComponent<CreatureAnimation>();
        zombie.SceneObject.AddComponent<YelmEffectSpawner>();
        zombie.SceneObject.AddComponent<CharacterSense>();
        zombie.SceneObject.AddComponent<CreatureInput>();

        YelmEngine.AddEntity(zombie.GetComponent<YelmEntity>()!);

        // The range 2 to 3 times 1.3 is 2.6 to 3.9, whose ends go to the nearest quarters, 2.5 and
        // 4.
        Assert.InRange(zombie.Value, 2.5f, 4f);
        Assert.Equal(zombie.Value, zombie.Total);
        Assert.Equal(0f, zombie.Value * 4f % 1f);
        Assert.Equal(1.75f, zombie.damage); // 1.8 to the nearest quarter
        // The range itself stays unscaled; if the product were written back, each further scaling
        // would multiply it again.
        Assert.Equal(new Vector2(2f, 3f), zombie.maxHealthRange);
    }

    [Fact]
    public void The_scaled_range_keeps_its_ends_in_quarters()
    {
        RandomSource.Seed(3);
        var settings = Stage(1.3f, 1f);
        var health = new SceneObject("Zombie").AddComponent<Health>();
        health.maxHealthRange = new Vector2(2f, 3f);
        var seen = new HashSet<float>();
        for (int i = 0; i < 2000; i++)
        {
            // Scaling the same health 2000 times also shows that the results do not drift: they
            // remain within 2.5 to 4, and all seven quarters between turn up.
            CreatureSystem.Scale(health, settings);
            seen.Add(health.Value);
        }
        Assert.Equal(new[] { 2.5f, 2.75f, 3f, 3.25f, 3.5f, 3.75f, 4f }, seen.Order());
    }

    [Fact]
    public void The_levels_stage_settings_register_before_the_first_frame_and_leave_with_the_level()
    {
        var game = SceneObject.CreateDormant("Boot").AddComponent<Scripts.Game>();
        Container.RegisterSingleton(game);
        var stage = new SceneObject("Stage").AddComponent<StageSettings>();
        // Adding the component is not enough: the settings reach the Game in the first tick, so
        // code running before that finds null.
        Assert.Null(game.StageSettings);

        Tick();
        Assert.Same(stage, game.StageSettings);

        // After the level object is destroyed and a tick has run, the Game must hold no reference
        // to the old stage's coefficients.
        stage.SceneObject.Destroy();
        Tick();
        Assert.Null(game.StageSettings);
    }
}
