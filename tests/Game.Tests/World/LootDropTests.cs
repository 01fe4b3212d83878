/*
 * Checks how a pooled dropper turns its bag into things on the ground: which entries survive
 * selection, how fast they come out, and what becomes of them until they are picked up. The
 * constructor starts the gameplay systems and makes the dropper pool that Drop takes from. Drop
 * fills a bag, runs SelectThings and then hands the entity to the engine, whose systems do the
 * dropping in later frames. Tests with chances seed RandomSource first, so their counts repeat.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class LootDropTests : WorldTest
{
    readonly ThingsDB _catalogue = new();

    public LootDropTests()
    {
        Container.RegisterSingleton(_catalogue);
        RegisterBootSingletonsAsMissing();
        YelmEngine.Add(new Scripts.Gameplay(), Priority.Gameplay);
        YelmEngine.Initialize();
        // Drop and the selection test fetch droppers by pool name, so the pool has to exist before
        // a test body starts.
        Loot.DropperPool();
    }

    Dropper Drop(params Inventory.Item[] aItems)
    {
        var dropper = YelmPool.Get<Dropper>(Dropper.PoolName, Vector3.Zero)!;
        // A dropper from the pool may still hold an earlier bag, so it is emptied first. Selection
        // comes before AddEntity, so the engine sees the final contents.
        dropper.Inventory.items.Clear();
        dropper.Inventory.items.AddRange(aItems);
        dropper.SelectThings();
        YelmEngine.AddEntity(dropper.GetComponent<YelmEntity>()!);
        return dropper;
    }

    [Fact]
    public void One_thing_of_a_group_is_kept_by_its_weight_the_others_lose_a_unit_and_ungrouped_ones_keep_their_chance()
    {
        RandomSource.Seed(7);
        var first = Things.Gun("First");
        var second = Things.Gun("Second");
        var loose = Things.Machete();
        int firstKept = 0, both = 0;
        for (int run = 0; run < 400; run++)
        {
            var dropper = YelmPool.Get<Dropper>(Dropper.PoolName)!;
            var bag = dropper.Inventory;
            bag.items.Clear();
            // Weights 3 and 1 in one group keep the first gun in 3 / (3 + 1) = 0.75 of the runs,
            // the middle of the range asserted below. The machete has no group and takes no part.
            bag.items.AddRange(new[] { Loot.Entry(first, 1, 3f, ThingGroup.Alpha), Loot.Entry(second, 1, 1f, ThingGroup.Alpha), Loot.Entry(loose, 1, 0.5f) });
            dropper.SelectThings();
            if (bag.Contains(first)) firstKept++;
            if (bag.Contains(first) && bag.Contains(second)) both++;
            Assert.Equal(0.5f, bag.GetByPreset(loose)!.chance);
            // The loser had a single unit and is gone, so the entry in front is the winner, whose
            // weight has been replaced by a certain drop.
            Assert.Equal(1f, bag.items[0].chance);
            dropper.GetComponent<YelmPoolable>()!.ReturnToPool();
        }
        Assert.InRange(firstKept / 400f, 0.70f, 0.80f);
        Assert.Equal(0, both);

        var dropperOfTwo = YelmPool.Get<Dropper>(Dropper.PoolName)!;
        dropperOfTwo.Inventory.items.Clear();
        dropperOfTwo.Inventory.items.AddRange(new[] { Loot.Entry(first, 1, 0f, ThingGroup.Beta), Loot.Entry(second, 2, 0f, ThingGroup.Beta) });
        dropperOfTwo.SelectThings();
        // With weights of zero something is still kept: First stays whole, and Second loses one of
        // its two units.
        Assert.Equal(new[] { "First x1", "Second x1" }, dropperOfTwo.Inventory.items.Select(i => i.ToString()));
    }

    [Fact]
    public void Money_goes_out_in_lots_of_its_quantity_one_per_interval_and_a_short_remainder_ends_the_dropper()
    {
        var coin = Loot.InWorld(Things.Coin("coin_gold", 100));
        var dropper = Drop(Loot.Entry(coin, 250));
        var counts = new List<int>();
        // Each pass lasts 0.25 s and counts right after its first frame. Of the 250 coins two lots
        // of 100 go out, and the last 50 are too few for a third.
        for (int i = 0; i < 5; i++)
        {
            Tick();
            counts.Add(Loot.OnGround(coin));
            Run(0.25f - Step);
        }
        Tick();

        Assert.Equal(new[] { 1, 2, 2, 2, 2 }, counts);
        Assert.True(dropper.GetComponent<YelmPoolable>()!.IsInPool);
    }

    [Fact]
    public void The_levels_bonus_raises_a_money_drops_chance()
    {
        RandomSource.Seed(3);
        var stage = new SceneObject("Stage").AddComponent<StageSettings>();
        stage.moneyDropChance = 0.2f;
        var game = new SceneObject("Game").AddComponent<Scripts.Game>();
        game.StageSettings = stage;
        YelmEngine.Get<Scripts.Gameplay>()!.Get<DropSystem>()!.Game = game;
        var coin = Loot.InWorld(Things.Coin());
        // The interval is shorter than a frame, so 400 frames are enough for 400 tries. Chance 0.5
        // plus the stage's 0.2 gives 0.7, while 0.5 alone would fall outside the range.
        Drop(Loot.Entry(coin, 400, 0.5f)).Inventory.dropInterval = Step / 2f;
        Run(400 * Step + 0.5f);

        Assert.InRange(Loot.OnGround(coin) / 400f, 0.64f, 0.76f);
    }

    [Fact]
    public void Random_ammunition_is_only_for_the_guns_a_hero_carries_and_a_thing_without_a_pool_is_named()
    {
        var rifleAmmo = Loot.InWorld(Things.Ammo("ammo_rifle", ConsumableKind.AssaultRifleAmmo));
        var pistolAmmo = Loot.InWorld(Things.Ammo("ammo_pistol", ConsumableKind.PistolAmmo));
        _catalogue.things = new[] { rifleAmmo, pistolAmmo };
        var random = new ThingPreset { Name = "random_ammo", kind = ThingKind.Random, randomKind = ThingKind.Ammo };

        Drop(Loot.Entry(random, 1));
        Run(0.5f);
        Assert.Equal(0, Loot.OnGround(rifleAmmo) + Loot.OnGround(pistolAmmo));

        var hero = new SceneObject("Hero");
        // Far from the drops at the origin, so the hero's magnet doesn't collect the ammunition
        // before it is counted.
        hero.Transform.Position = new Vector3(50f, 0f, 0f);
        hero.AddComponent<Magnet>();
        hero.AddComponent<Inventory>().Add(Things.Gun(), 1, 1f);
        YelmEngine.AddEntity(hero.AddComponent<YelmEntity>());
        Drop(Loot.Entry(random, 3));
        Run(1f);
        Assert.Equal((3, 0), (Loot.OnGround(rifleAmmo), Loot.OnGround(pistolAmmo)));

        // The machete was not passed through Loot.InWorld as the ammunition was, so there is no
        // pool to take it from.
        Drop(Loot.Entry(Things.Machete(), 1));
        Run(0.5f);
        Assert.Single(Warnings, w => w.Contains("[Dropper] ► Can't find the object in the Pool for `Machete01` thing!"));
    }

    [Fact]
    public void A_fresh_drop_waits_before_the_magnet_pulls_it_and_a_coin_that_waits_hidden_goes_back_to_its_pool_later()
    {
        var coin = Loot.InWorld(Things.Coin("coin_silver", 5), aDelayBeforePool: 1f);
        var hero = new SceneObject("Hero");
        hero.Transform.Position = new Vector3(0.8f, 0f, 0f);
        hero.AddComponent<Magnet>();
        var bag = hero.AddComponent<Inventory>();
        YelmEngine.AddEntity(hero.AddComponent<YelmEntity>());
        var labels = new Labels();
        var menu = new Menu();
        YelmEngine.Add(menu, Priority.Menu);
        menu.Add(labels, 0);
        YelmEngine.Initialize();

        Drop(Loot.Entry(coin, 5));
        Tick();
        var thing = YelmEngine.GetNodes<MagnetableNode>()[0];
        // Stops whatever motion the drop gave the coin, so that sideways speed seen later comes
        // from the magnet. The pull starts between 0.4 s and about 0.53 s.
        thing.Magnetable.GetComponent<RigidBody2D>()!.Velocity = Vector2.Zero;
        Run(0.4f);
        Assert.Equal(0f, thing.Magnetable.GetComponent<RigidBody2D>()!.Velocity.X, 3);
        Run(0.125f);
        Assert.True(thing.Magnetable.GetComponent<RigidBody2D>()!.Velocity.X > 0f);

        // The cap of 200 frames makes a coin that is not collected fail the next assertion instead
        // of looping for ever.
        int frames = 0;
        while (bag.GetQuantityBy(ThingKind.Money) == 0 && frames++ < 200) Tick();
        Assert.Equal(5, bag.GetQuantityBy(ThingKind.Money));
        Assert.Equal(new[] { 5 }, labels.Values);
        // Collected but still out of its pool: the coin is just hidden until its delay is over.
        Assert.Equal(1, Loot.OnGround(coin));
        Assert.False(thing.Collectable.FindSprite()!.Enabled);
        int back = 0;
        while (Loot.OnGround(coin) == 1 && back++ < 200) Tick();
        // The delay of 1 s takes 64 frames. The sprite must be on again by then, or the next coin
        // taken from the pool would be invisible.
        Assert.Equal(64, back);
        Assert.True(thing.Collectable.FindSprite()!.Enabled);
    }

    sealed class Labels : ISystem, IFlyingLabels
    {
        public readonly List<int> Values = new();
        public void AddedToEngine() { }
        public void RemovedFromEngine() { }
        public void SpawnLabel(int aValue, Vector3 aWorldPosition) => Values.Add(aValue);
    }
}
