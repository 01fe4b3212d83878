/*
 * Follows the hero from death to return: the fall, the spilled coins, the revive screen, the orb's
 * flight and the landing. The constructor lays out the way map, one spawn point with two places
 * and one orb, and Hero() adds a dressed and armed hero to it. Setting the health to 0 and ticking
 * starts the death, and about 0.25 s later the screens recorder holds the respawn target. Tests
 * pass that target to ReviveOrbDispatch.Send, so they must run past the delay first. The last
 * tests check the choice of place and the chest's chance directly.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Death;

/// <summary>The shipped hero dying in a level with a way map, a spawn point and a revive orb, and coming back.</summary>
public sealed class HeroDeathTests : DeathTest
{
    readonly SpawnPoint _spawn;
    readonly ReviveOrb _orb;
    readonly SceneObject _chest;

    public HeroDeathTests()
    {
        var map = new SceneObject("WayMap");
        var wayMap = map.AddComponent<WayMap>();
        wayMap.linkRadius = 2.1f;
        // Sixteen points at height 1 from x = -6 to 24, two units apart. The link radius of 2.1
        // joins each to its neighbours only, as the next one is 4 away.
        for (int i = -3; i <= 12; i++) wayMap.wayPoints.Add(new Vector2(i * 2f, 1f));
        YelmEngine.AddEntity(map.AddComponent<YelmEntity>());

        _chest = SceneObject.CreateDormant("supply_chest");
        _chest.AddComponent<YelmEntity>();
        var point = new SceneObject("Checkpoint");
        // Inactive until its fields are filled, as with the creatures. The field isActive is set
        // before waking and the property IsActive after it.
        point.SetActive(false);
        point.Transform.Position = new Vector3(16f, 0f, 0f);
        _spawn = point.AddComponent<SpawnPoint>();
        _spawn.isActive = true;
        // Offsets from the spawn point at x = 16, so the two places lie at (16, 1) and (20, 1).
        _spawn.spawnPoints = new[] { new Vector2(0f, 1f), new Vector2(4f, 1f) };
        _spawn.supplyPoints = new[] { new Vector2(0.5f, 0f), new Vector2(0.5f, 0f) };
        _spawn.supplyTemplate = _chest;
        _spawn.enemiesMask = YelmLayerMask.NamesToMask("Creature");
        point.SetActive(true);
        _spawn.IsActive = true;
        YelmEngine.AddEntity(point.AddComponent<YelmEntity>());

        var orb = new SceneObject("Revive Orb");
        _orb = orb.AddComponent<ReviveOrb>();
        YelmEngine.AddEntity(orb.AddComponent<YelmEntity>());
        // Only now, with map, spawn point and orb in the engine, may the initialise pass run.
        LevelLoaded();
        Tick();
    }

    PlayerNode Hero(int aCopper = 0)
    {
        var hero = ShippedHero.Spawn(Container, new Vector2(0f, 0.75f));
        var pistol = Db.Get("Pistol01")!;
        var gun = hero.Inventory.Add(pistol, 1, 1f);
        // The five rounds in the magazine are the only ones given; the bag gets no ammunition,
        // which the supply chest check relies on.
        gun.magazine = 5;
        hero.Equipment.EquipTo(EquipSlotKind.Weapon1, gun);
        var suit = Db.things.First(t => t.category == ThingCategory.Suit);
        hero.Equipment.EquipTo(EquipSlotKind.Suit, hero.Inventory.Add(suit, 1, 1f));
        // With no copper asked for, the bag holds no money entry at all, not one of quantity zero.
        if (aCopper > 0) hero.Inventory.Add(Db.Get(ThingKind.Money, ConsumableKind.CopperCoin)!, aCopper, 1f);
        Tick();
        return hero;
    }

    /// <summary>
    /// Adds up the number of coins of every metal, not their worth.
    /// </summary>
    static int Money(Inventory aBag) => aBag.GetQuantityBy(ThingKind.Money);

    [Fact]
    public void The_dead_hero_falls_dressed_takes_the_camera_spills_coins_drops_its_gun_and_opens_the_revive_screen()
    {
        var hero = Hero(30);
        var heroObject = hero.Entity.SceneObject;
        hero.Health.Value = 0f;
        // Taken before the tick, so the delay measured below runs from the moment the health fell
        // to 0.
        float died = Time.TimeSinceStart;
        Tick();

        var ragdoll = YelmEngine.GetNodes<HeroRagdollNode>()[0];
        Assert.Equal("ragdoll_suit_01_body", Piece(ragdoll.Ragdoll, RagdollPart.Body).Renderer!.sprite!.Name);
        Assert.Same(ragdoll.Player.Body, Assert.Single(Rig.CameraTargets).TargetTransform);
        Assert.False(heroObject.ActiveSelf);
        Assert.False(hero.Entity.IsAddedToEngine);
        Assert.Equal(26, Money(hero.Inventory));
        var coins = YelmEngine.GetNodes<DropperNode>()[0];
        Assert.Equal(("coin_copper", 4), (coins.Inventory.items[0].preset!.Name, coins.Inventory.items[0].quantity));
        Assert.Same(ragdoll.Player.Body, coins.Dropper.FollowTransform);
        // Objects made by the pool less those lying spare are the ones in use: exactly one pistol
        // is out in the level.
        Assert.Equal(1, YelmPool.GetContainer("thing_pistol_01")!.GrowCount - YelmPool.GetContainer("thing_pistol_01")!.SpareCount);
        Assert.Single(Screens.Calls);
        Assert.EndsWith("hud hide", Screens.Calls[0]);

        Run(0.3f);
        // Leaves out the HUD call already checked and cuts the time off each line, so only the
        // order of the calls is compared.
        Assert.Equal(new[] { "target Hero", "revive show" }, Screens.Calls.Skip(1).Select(c => c[(c.IndexOf(' ') + 1)..]));
        float shown = float.Parse(Screens.Calls[2].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        // One frame either way for the step in which the delay runs out, and 0.01 because the
        // recorded time has two decimals.
        Assert.InRange(shown - died, 0.25f - Step - 0.01f, 0.25f + Step + 0.01f);
        Assert.Same(heroObject, Screens.RespawnTarget);
        Assert.Empty(Bubbles.Shown);
        Run(0.25f);
        // The last words, over the head of the ragdoll, come by chance: 0.35 the first time, more after each one skipped.
        Assert.True(Bubbles.Shown.Count <= 1);
        if (Bubbles.Shown.Count == 1) Assert.Same(ragdoll.Player.Head, Bubbles.Shown[0].target);

        // The body waits for the revive however long it takes: only a revive lets it fade.
        Run(8f);
        // Eight seconds is longer than the 4 to 6 that a creature's ragdoll lives.
        Assert.Equal(1, Count<HeroRagdollNode>());
        Assert.True(ragdoll.Ragdoll.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The rows with copper alone fit 0.15 of the purse rounded down: 30 gives 4.5 and so 4, and
    /// 700 gives 105. Three coins give 0.45, so nothing is spilled and no dropper appears.
    /// </summary>
    public static TheoryData<int, int, int, string> Purses => new()
    {
        // copper, silver, gold held → the spill (by coin) and what the hero keeps
        { 3, 0, 0, "" },
        { 30, 0, 0, "coin_copper 4" },
        { 700, 0, 0, "coin_copper 105" },
        { 0, 50, 250, "coin_silver 40" },
        { 5, 100, 900, "coin_gold 100, coin_silver 50, coin_copper 1" },
    };

    [Theory, MemberData(nameof(Purses))]
    public void Coins_leave_the_bag_from_gold_down_to_copper_and_only_those_the_bag_holds(int aCopper, int aSilver, int aGold, string aSpilled)
    {
        var hero = Hero(aCopper);
        if (aSilver > 0) hero.Inventory.Add(Db.Get(ThingKind.Money, ConsumableKind.SilverCoin)!, aSilver, 1f);
        if (aGold > 0) hero.Inventory.Add(Db.Get(ThingKind.Money, ConsumableKind.GoldCoin)!, aGold, 1f);
        int before = Money(hero.Inventory);
        hero.Health.Value = 0f;
        Tick();
        var droppers = YelmEngine.GetNodes<DropperNode>();
        // Joined in the order of the dropper's items, so the text checks that gold goes before
        // silver and silver before copper.
        var spilled = droppers.Count == 0 ? "" : string.Join(", ", droppers[0].Inventory.items.Select(i => $"{i.preset!.Name} {i.quantity}"));
        Assert.Equal(aSpilled, spilled);
        int given = droppers.Count == 0 ? 0 : Money(droppers[0].Inventory);
        Assert.Equal(before, Money(hero.Inventory) + given); // no money is made or lost
    }

    [Fact]
    public void The_orb_flies_the_way_map_to_the_best_place_and_brings_the_hero_back_there_with_full_health()
    {
        var hero = Hero();
        // Set so that the check after the revive shows it was cleared and not simply never set.
        hero.Health.Headshot = true;
        hero.Health.Value = 0f;
        Run(0.3f);
        Assert.True(ReviveOrbDispatch.Send(Screens.RespawnTarget, Rig));
        Assert.True(_orb.IsActive && _orb.SceneObject.ActiveSelf);
        // The hero died near x = 0, so the places are about 16 and 20 units away.
        Assert.Equal(0, _orb.PointIndex); // the nearer place of the two
        Assert.Equal(new Vector2(16f, 1f), _orb.ArrivePosition);
        Assert.Same(_orb.Transform, Assert.Single(Rig.CameraTargets).TargetTransform);
        Assert.False(ReviveOrbDispatch.Send(Screens.RespawnTarget, Rig)); // one orb, and it flies
        Assert.Contains(Warnings, w => w.EndsWith("Can't find path or revive orb!"));

        float top = 0f;
        // Gives up after 600 frames, a little over nine seconds, so a lost orb fails the test
        // instead of hanging it. At 6 units a second the 16 units take about three.
        for (int i = 0; i < 600 && !hero.Entity.IsAddedToEngine; i++)
        {
            Tick();
            top = MathF.Max(top, _orb.Velocity.Length());
        }
        Assert.True(hero.Entity.IsAddedToEngine, "the hero never came back");
        // The orb must come near its top speed of 6 and not pass it; the 0.001 is for rounding.
        Assert.InRange(top, 5f, 6.001f);
        Assert.True(hero.Entity.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(16f, 1f, 0f), hero.Entity.Position);
        Assert.Equal(hero.Health.Total, hero.Health.Value);
        Assert.False(hero.Health.Headshot);
        Assert.True(hero.Animation.skeletonAnimation!.SceneObject.ActiveSelf);
        Assert.False(_orb.SceneObject.ActiveSelf);
        Assert.Null(Screens.RespawnTarget);
        Assert.EndsWith("revive hide", Screens.Calls[^1]);
        Assert.Equal(1, Track.Revives);
        Assert.Contains("Revive 1", Tally.Lines);
        // The ragdoll that waited for the revive is now allowed to fade.
        Assert.True(YelmEngine.GetNodes<HeroRagdollNode>()[0].Ragdoll.autoHide);
        // Without ammunition the spawn point's supply chest comes for certain.
        Assert.Equal(1, _spawn.SupplySpawned);

        // The HUD comes back a while after the landing: the last call was still the revive
        // screen's hide.
        Run(0.55f);
        Assert.EndsWith("hud show", Screens.Calls[^1]);
    }

    [Fact]
    public void An_instant_revive_brings_the_hero_back_with_every_flying_orb_and_does_nothing_while_none_flies()
    {
        var system = YelmEngine.Get<Scripts.Gameplay>()!.Get<ReviveOrbSystem>()!;
        var hero = Hero();
        hero.Health.Value = 0f;
        Run(0.3f);
        int calls = Screens.Calls.Count;
        // The hero is dead but no orb has been sent, so this must leave both the hero and the
        // screens as they are.
        system.ReviveHeroForce();
        Assert.Equal(calls, Screens.Calls.Count);
        Assert.False(hero.Entity.IsAddedToEngine);

        ReviveOrbDispatch.Send(Screens.RespawnTarget, Rig);
        // Three frames at no more than 6 units a second are under 0.3 of the 16 units, so the orb
        // is still far from its goal.
        Tick(3);
        system.ReviveHeroForce();
        Assert.True(hero.Entity.IsAddedToEngine);
        Assert.Equal(new Vector3(16f, 1f, 0f), hero.Entity.Position);
        Assert.False(_orb.IsActive || _orb.IsArrive || _orb.SceneObject.ActiveSelf);
        // Further frames must not let the same orb arrive again and count a second revive.
        Tick(2);
        Assert.Equal(1, Track.Revives);
    }

    [Fact]
    public void A_hero_dying_in_a_paused_game_gets_the_revive_screen_only_once_play_resumes()
    {
        var hero = Hero();
        State.Set(GameState.Pause);
        hero.Health.Value = 0f;
        // Four times the usual delay, so the empty list shows that the pause holds the death back,
        // the hiding of the HUD included.
        Run(1f);
        Assert.Empty(Screens.Calls);
        State.Set(GameState.Gameplay);
        Run(0.3f);
        Assert.Equal(new[] { "hud hide", "target Hero", "revive show" }, Screens.Calls.Select(c => c[(c.IndexOf(' ') + 1)..]));
    }

    [Fact]
    public void The_best_place_is_the_nearest_with_ten_units_more_for_each_enemy_near_it()
    {
        var dead = new SceneObject("Dead");
        dead.Transform.Position = new Vector3(26f, 1f, 0f);
        Assert.Equal(1, ReviveOrbDispatch.FindNearPoint(_spawn, dead).index); // 6 units against 10
        var zombie = new SceneObject("Zombie") { Layer = Layers.NameToLayer("Creature") };
        // One unit from the second place and five from the first. The second now costs 6 + 10 = 16
        // against 10, so the choice turns to the first. A collider on the Creature layer is enough
        // to count as an enemy.
        zombie.Transform.Position = new Vector3(21f, 1f, 0f);
        zombie.AddComponent<BoxCollider2D>().Size = Vector2.One;
        // Lets a physics step pass with the new collider before the search for enemies.
        Tick();
        var (index, at) = ReviveOrbDispatch.FindNearPoint(_spawn, dead);
        Assert.Equal((0, new Vector3(16f, 1f, 0f)), (index, at));

        // With no places the index is -1 and the position is the spawn point's own, so a caller
        // has to look at the index.
        _spawn.spawnPoints = Array.Empty<Vector2>();
        Assert.Equal((-1, new Vector3(16f, 0f, 0f)), ReviveOrbDispatch.FindNearPoint(_spawn, dead));
    }

    /// <summary>
    /// The outer steps are pinned on both sides: 30 rounds still give a certain chest and 31 do
    /// not, 100 give 0.25 and 101 nothing. Between 31 and 100 only single values are checked.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(30, 1f)]
    [InlineData(31, 0.75f)]
    [InlineData(75, 0.5f)]
    [InlineData(100, 0.25f)]
    [InlineData(101, 0f)]
    [InlineData(500, 0f)]
    public void A_supply_chest_is_the_likelier_the_fewer_rounds_the_hero_has(int aRounds, float aChance) =>
        Assert.Equal(aChance, ReviveOrbSystem.GetSupplyChestProbability(aRounds));
}
