/*
 * Runs shop and loot objects in an engine with a recording HUD and checks prices, tips, payments
 * and what lands on the ground. The constructor builds the world anew for each case, since xUnit
 * makes a new instance every time. A test then fills the catalogue, builds its objects and drives
 * them through CallAction, with Run or Tick advancing the frames that a drop or an animation
 * needs. Emitters and machines are set up while inactive and switched on last, an order new tests
 * should keep.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class ShopTests : WorldTest
{
    readonly ThingsDB _catalogue = new();
    readonly Hud _hud = new();

    public ShopTests()
    {
        // The catalogue goes in before the calls that register what is missing, so the container
        // already holds this instance. Tests only assign its `things` later, and emitters look
        // goods up there by name.
        Container.RegisterSingleton(_catalogue);
        RegisterBootSingletonsAsMissing();
        Container.RegisterMissing<TextLoader>();
        var menu = new Menu();
        YelmEngine.Add(menu, Priority.Menu);
        menu.Add(_hud, 0);
        YelmEngine.Add(new Scripts.Gameplay(), Priority.Gameplay);
        YelmEngine.Initialize();
        Loot.DropperPool();
    }

    /// <summary>
    /// Records what the game tells the HUD as text. Notices and bubbles share one list, so a test
    /// can check their order too: `Money 11` comes before the tip's bubble line.
    /// </summary>
    sealed class Hud : ISystem, IIngameNotices, ITipBubbles
    {
        public readonly List<string> Lines = new();
        public void AddedToEngine() { }
        public void RemovedFromEngine() { }
        public void ShowSecretPlace() => Lines.Add("secret");
        public void GiveThing(ImprovementPreset aPreset) => Lines.Add("give " + aPreset.Name);
        public void ShowCollectableNotify(ConsumableKind aKind, int aValue) => Lines.Add(aKind + " " + aValue);
        public ITipBubble? ShowBubble(Transform aTarget, string aText, float aDelay)
        {
            Lines.Add("bubble " + aText);
            return new Bubble(this);
        }
    }

    sealed class Bubble : ITipBubble
    {
        readonly Hud _hud;
        public Bubble(Hud aHud) => _hud = aHud;
        public event Action? EventComplete;
        public void Hide()
        {
            _hud.Lines.Add("bubble hidden");
            EventComplete?.Invoke();
        }
    }

    /// <summary>
    /// The hero stands at x = 40, away from objects left at the default position. With aMoney at 0
    /// no coins are added, not even a stack of zero.
    /// </summary>
    static SceneObject Hero(int aMoney)
    {
        var hero = new SceneObject("Hero");
        hero.Transform.Position = new Vector3(40f, 0f, 0f);
        var bag = hero.AddComponent<Inventory>();
        if (aMoney > 0) bag.Add(Things.Coin(), aMoney, 1f);
        return hero;
    }

    /// <summary>A loot emitter holding nothing, as the vending machine fills it.</summary>
    InteractiveDropper Emitter(params Inventory.Item[] aItems) => Emitter(null, aItems);

    /// <summary>
    /// Without aWired the object gets no ActionList at all. The other overload ends here, because
    /// its null fills aWired and its array is passed on whole as aItems.
    /// </summary>
    InteractiveDropper Emitter(Mechanism? aWired, params Inventory.Item[] aItems)
    {
        var o = Inactive("Emitter");
        o.AddComponent<Inventory>().items.AddRange(aItems);
        if (aWired != null) o.AddComponent<ActionList>().list = new[] { Item(aWired) };
        var emitter = o.AddComponent<InteractiveDropper>();
        o.SetActive(true);
        return emitter;
    }

    /// <summary>
    /// A null aFirst gives an empty action list, not a missing one. Otherwise aFirst is the first
    /// item, on port `Drop`, and a sale writes the good and the lot size into its arguments, as in
    /// `ammo_rifle:10`. Callers read Price and CurrentThing without a Tick in between.
    /// </summary>
    InteractiveVendingMachine Machine(float aCoef, InteractiveBehaviour? aFirst, params Inventory.Item[] aStock)
    {
        var o = Inactive("Vending Machine");
        o.AddComponent<Inventory>().items.AddRange(aStock);
        o.AddComponent<ActionList>().list = aFirst == null ? Array.Empty<ActionItem>() : new[] { Item(aFirst, aPort: "Drop") };
        var machine = o.AddComponent<InteractiveVendingMachine>();
        machine.isActive = true;
        machine.priceCoef = aCoef;
        o.SetActive(true);
        return machine;
    }

    /// <summary>
    /// Changes the preset it is given and returns the same object, so calls can be nested. Leaving
    /// out the last two arguments resets them to Common and `ITM-X`.
    /// </summary>
    static ThingPreset Priced(ThingPreset aPreset, int aPrice, ThingRarity aRarity = ThingRarity.Common, string aShopName = "ITM-X")
    {
        aPreset.price = aPrice;
        aPreset.rarity = aRarity;
        aPreset.shop = new Shop { name = aShopName };
        return aPreset;
    }

    /// <summary>
    /// The ties matter here: 1.25 × 10 = 12.5 goes down to 12, 1.35 × 10 = 13.5 goes up to 14, and
    /// 0.5 × 5 = 2.5 goes down to 2. Rounding half up would give 13 and 3 instead.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 10, 12)]
    [InlineData(1.35f, 10, 14)]
    [InlineData(1f, 25, 25)]
    [InlineData(0.5f, 5, 2)]
    public void A_price_is_the_catalogue_price_times_the_coefficient_to_the_nearest_coin_halves_to_even(float aCoef, int aPrice, int aExpected)
    {
        var gun = Priced(Things.Gun(), aPrice);
        var machine = Machine(aCoef, Emitter(), Loot.Entry(gun, 1));
        Assert.Equal(aExpected, machine.Price);
    }

    /// <summary>
    /// The price is 10 × 1.25, rounded to 12. The first two rows sit on either side of it: 11 coins
    /// give the red price, while exactly 12 already count as enough. The name's colour follows the
    /// rarity and ignores the money.
    /// </summary>
    [Theory]
    [InlineData(11, ThingRarity.Epic, "[FF7AAC]ITM-X[-]\n\r[FF4545](C)12[-]")]
    [InlineData(12, ThingRarity.Epic, "[FF7AAC]ITM-X[-]\n\r[C3FF67](C)12[-]")]
    [InlineData(100, ThingRarity.Common, "[ff8d62]ITM-X[-]\n\r[C3FF67](C)12[-]")]
    public void The_tip_shows_the_name_in_the_rarity_colour_and_the_same_price_red_when_the_hero_is_short(int aMoney, ThingRarity aRarity, string aText)
    {
        var machine = Machine(1.25f, Emitter(), Loot.Entry(Priced(Things.Gun(), 10, aRarity), 1));
        var hero = Hero(aMoney);
        machine.CallAction(hero, "ShowTip", null);

        Assert.Equal(new[] { "Money " + aMoney, "bubble " + aText }, _hud.Lines);
        machine.CallAction(hero, "HideTip", null);
        Assert.Null(machine.CurrentBubble);
        Assert.Equal("bubble hidden", _hud.Lines[^1]);
    }

    /// <summary>
    /// A lot is 10 rounds, so 30 rounds make three sales at 4 coins and leave the hero 88. The
    /// third sale empties the stock and turns the machine off. The emitter's bag must end empty as
    /// well, since the lots put into it have been dropped.
    /// </summary>
    [Fact]
    public void A_purchase_fills_the_emitter_drops_the_good_and_pays_and_the_last_lot_sells_the_machine_out()
    {
        var ammo = Loot.InWorld(Priced(Things.Ammo(), 4));
        _catalogue.things = new[] { ammo };
        var emitter = Emitter();
        var machine = Machine(1f, emitter, Loot.Entry(ammo, 30));
        var hero = Hero(100);

        for (int sale = 0; sale < 3; sale++)
        {
            machine.CallAction(hero, "Default", null);
            Run(0.5f);
        }

        Assert.Equal(100 - 3 * 4, hero.GetComponent<Inventory>()!.GetQuantityBy(ThingKind.Money));
        Assert.Equal(3, Loot.OnGround(ammo));
        Assert.Equal("ammo_rifle:10", machine.GetComponent<ActionList>()!.list[0].arguments);
        Assert.Equal((false, true), (machine.isActive, machine.isOnce));
        Assert.Empty(emitter.Inventory!.items);
    }

    /// <summary>
    /// Two lots of 10 leave 5 of the 25 rounds, less than a lot. The third and fourth calls leave
    /// that 5 alone but still cost 4 coins each, so the hero ends with 84.
    /// </summary>
    [Fact]
    public void A_stock_that_is_not_a_whole_number_of_lots_never_sells_out_and_keeps_taking_money()
    {
        var ammo = Loot.InWorld(Priced(Things.Ammo(), 4));
        _catalogue.things = new[] { ammo };
        var machine = Machine(1f, Emitter(), Loot.Entry(ammo, 25));
        var hero = Hero(100);
        for (int sale = 0; sale < 4; sale++)
        {
            machine.CallAction(hero, "Default", null);
            Run(0.5f);
        }

        Assert.True(machine.isActive);
        Assert.Equal(100 - 4 * 4, hero.GetComponent<Inventory>()!.GetQuantityBy(ThingKind.Money));
        Assert.Equal(5, machine.GetComponent<Inventory>()!.GetByPreset(ammo)!.quantity);
    }

    /// <summary>
    /// The poor hero has 10 coins for a price of 50, and the machine stays active for another try.
    /// The rich hero can pay, so his three calls test only the wiring: an empty list, a first
    /// target that is no dropper, and a null target. His 100 coins must survive, so a wiring fault
    /// has to end the sale before money is taken.
    /// </summary>
    [Fact]
    public void Short_money_plays_its_sound_and_shows_the_counter_and_the_wiring_faults_are_named()
    {
        var gun = Priced(Things.Gun(), 50);
        var poor = Hero(10);
        var machine = Machine(1f, Emitter(), Loot.Entry(gun, 1));
        machine.CallAction(poor, "Default", null);
        Assert.Equal(new[] { "Money 10" }, _hud.Lines);
        Assert.True(machine.isActive);

        var rich = Hero(100);
        Machine(1f, null, Loot.Entry(gun, 1)).CallAction(rich, "Default", null);
        Machine(1f, MakeMechanism("Lamp"), Loot.Entry(gun, 1)).CallAction(rich, "Default", null);
        var missing = Machine(1f, Emitter(), Loot.Entry(gun, 1));
        missing.GetComponent<ActionList>()!.list[0].target = null;
        missing.CallAction(rich, "Default", null);

        Assert.Contains(Warnings, w => w == "[InteractiveVendingMachine] ► Vending Machine not binded to dropper!");
        Assert.Equal(2, Warnings.Count(w => w == "[InteractiveVendingMachine] ► First object in the action list should be Dropper."));
        Assert.Equal(100, rich.GetComponent<Inventory>()!.GetQuantityBy(ThingKind.Money));
    }

    /// <summary>
    /// Weights 1 and 3 give the heavy gun 3 / 4 of the draws, about 300 of 400, and 280 to 320
    /// pass. The fixed seed makes the count repeatable. A machine without stock turns itself off,
    /// although the helper sets isActive.
    /// </summary>
    [Fact]
    public void The_good_on_sale_is_drawn_by_the_stock_weights_once_per_machine()
    {
        RandomSource.Seed(5);
        var light = Priced(Things.Gun("Light"), 1);
        var heavy = Priced(Things.Gun("Heavy"), 1);
        int heavies = 0;
        for (int i = 0; i < 400; i++)
        {
            var machine = Machine(1f, Emitter(), Loot.Entry(light, 1, 1f), Loot.Entry(heavy, 1, 3f));
            if (machine.CurrentThing == heavy) heavies++;
            machine.SceneObject.Destroy();
        }
        Assert.InRange(heavies / 400f, 0.70f, 0.80f);
        var empty = Machine(1f, Emitter());
        Assert.Null(empty.CurrentThing);
        Assert.False(empty.isActive);
    }

    /// <summary>
    /// The bag holds one pistol. A request for 2 is not cut down to 1 but drops nothing, and so
    /// does an amount that is no number; the second request for 1 finds the bag empty. The lamp
    /// still counts 4 calls with one thing dropped, so the wiring does not depend on a drop.
    /// </summary>
    [Fact]
    public void An_emitter_drops_only_what_its_bag_can_give_and_names_a_thing_the_catalogue_lacks()
    {
        var gun = Loot.InWorld(Things.Gun("Pistol01", 12), aAutoCollect: false);
        _catalogue.things = new[] { gun };
        var lamp = MakeMechanism("Lamp");
        var emitter = Emitter(lamp, Loot.Entry(gun, 1));

        emitter.CallAction(null, "Drop", "Pistol01:2");
        emitter.CallAction(null, "Drop", "Pistol01:oops");
        Run(0.5f);
        Assert.Equal(0, Loot.OnGround(gun));
        emitter.CallAction(null, "Drop", "Pistol01:1");
        Run(0.5f);
        Assert.Equal(1, Loot.OnGround(gun));
        Assert.Equal(12, YelmEngine.GetNodes<MagnetableNode>()[0].Collectable.MagazineLoad);
        emitter.CallAction(null, "Drop", "Pistol01:1");
        emitter.CallAction(null, "Drop", "Rocket:1");
        Run(0.5f);

        Assert.Equal(1, Loot.OnGround(gun));
        Assert.Equal(4, lamp.Calls.Count);
        Assert.Single(Warnings, w => w == "InteractiveDropper ► Can't find `Rocket` in the ThingsDB.");
    }

    /// <summary>
    /// With isOnce set, the first call turns the pile off and the second returns false. Ten coins
    /// land as one pickup, hence a ground count of 1.
    /// </summary>
    [Fact]
    public void A_one_shot_bone_pile_gives_once_and_an_exhausted_dropper_pool_drops_nothing_but_says_so()
    {
        var coin = Loot.InWorld(Things.Coin("coin_gold", 10));
        var o = Inactive("Bones");
        o.AddComponent<Inventory>().items.Add(Loot.Entry(coin, 10));
        var pile = o.AddComponent<InteractiveBonesPile>();
        pile.isActive = pile.isOnce = true;
        o.SetActive(true);

        Assert.True(pile.CallAction(null, null, null));
        Assert.False(pile.CallAction(null, null, null));
        Run(0.5f);
        Assert.Equal(1, Loot.OnGround(coin));
        Assert.False(pile.isActive);

        YelmPool.ResetState();
        // An empty pool that may not grow has no dropper to hand out. The call still returns true,
        // so the warning, which names the object, is the sign that nothing was dropped.
        Loot.DropperPool(aInitial: 0, aGrow: false);
        var again = Inactive("Bones 2");
        again.AddComponent<Inventory>().items.Add(Loot.Entry(coin, 10));
        var second = again.AddComponent<InteractiveBonesPile>();
        again.SetActive(true);
        Assert.True(second.CallAction(null, null, null));
        Assert.Contains(Warnings, w => w.Contains("No dropper in the `dropper` pool for `Bones 2`: its loot is not dropped."));
    }

    /// <summary>
    /// The lid reaches 60 degrees at 0.25 s, together with `end_anim`. The `opened` clip holds that
    /// same angle, so the lid does not jump when the clips change.
    /// </summary>
    static SkeletonData ChestSkeleton() => SkeletonReader.Read("""
        { "bones": [ { "name": "root" }, { "name": "lid", "parent": "root" } ],
          "events": { "end_anim": {}, "sound": {}, "effect": {} },
          "clips": {
            "closed": { "duration": 1 },
            "open": { "bones": { "lid": { "rotate": [ { "time": 0 }, { "time": 0.25, "angle": 60 } ] } },
                      "events": [ { "time": 0.05, "name": "sound" }, { "time": 0.1, "name": "effect" }, { "time": 0.25, "name": "end_anim" } ] },
            "opened": { "bones": { "lid": { "rotate": [ { "time": 0, "angle": 60 } ] } } }
          } }
        """, "chest.skeleton.json");

    /// <summary>
    /// The coin and the guns are in different groups, so one coin pickup and one of the two guns
    /// must land; adding the gun counts avoids depending on which was drawn. The second call comes
    /// during the opening and the third after it, and neither may open the chest again.
    /// </summary>
    [Fact]
    public void A_chest_opens_once_drops_one_thing_per_group_that_follows_it_and_runs_its_wiring_at_the_end_of_its_animation()
    {
        var coin = Loot.InWorld(Things.Coin("coin_gold", 10));
        var gunA = Loot.InWorld(Things.Gun("A"), aAutoCollect: false);
        var gunB = Loot.InWorld(Things.Gun("B"), aAutoCollect: false);
        var tracked = new List<string>();
        var services = new Service();
        YelmEngine.Add(services, Priority.Services);
        services.Add(new ChallengeLog(tracked), 0);
        var lamp = MakeMechanism("Lamp");
        var o = Inactive("Chest");
        o.Transform.Position = new Vector3(3f, 0f, 0f);
        var skeleton = o.AddComponent<SkeletonAnimation>();
        skeleton.skeletonData = ChestSkeleton();
        o.AddComponent<Inventory>().items.AddRange(new[] { Loot.Entry(coin, 10), Loot.Entry(gunA, 1, 1f, ThingGroup.Alpha), Loot.Entry(gunB, 1, 1f, ThingGroup.Alpha) });
        o.AddComponent<ActionList>().list = new[] { Item(lamp) };
        var chest = o.AddComponent<InteractiveChest>();
        chest.chestAnimation = skeleton;
        chest.states = new[]
        {
            new InteractiveChest.ChestState { state = InteractiveChest.State.Closed, animation = "closed", animationLoop = true },
            new InteractiveChest.ChestState { state = InteractiveChest.State.Open, animation = "open", playSound = SoundId.ActionPrimary, playEffect = EffectId.ActionPrimary },
            new InteractiveChest.ChestState { state = InteractiveChest.State.Opened, animation = "opened", animationLoop = true },
        };
        o.SetActive(true);
        Tick();

        chest.CallAction(null, null, null);
        chest.CallAction(null, null, null);
        Assert.Equal(InteractiveChest.State.Open, chest.CurrentState);
        Run(0.5f);
        Assert.Equal(InteractiveChest.State.Opened, chest.CurrentState);
        Assert.Single(lamp.Calls);
        Run(1f);
        chest.CallAction(null, null, null);

        Assert.Equal(new[] { "OpenChest 1 at <3, 0, 0> -90" }, tracked);
        Assert.Equal(1, Loot.OnGround(coin));
        Assert.Equal(1, Loot.OnGround(gunA) + Loot.OnGround(gunB));
        Assert.Single(lamp.Calls);
    }

    sealed class ChallengeLog : ISystem, IChallengeTracker
    {
        readonly List<string> _lines;
        public ChallengeLog(List<string> aLines) => _lines = aLines;
        public void AddedToEngine() { }
        public void RemovedFromEngine() { }
        public void Track(ChallengeStatId aStatId, Vector3 aPosition, float aRotation, float aValue) => _lines.Add($"{aStatId} {aValue} at {aPosition} {aRotation}");
    }

    [Fact]
    public void A_dispenser_opens_two_seconds_after_the_call_closes_two_later_and_puts_its_light_out_half_a_second_into_closing()
    {
        var o = Inactive("Dispenser");
        var dispenser = o.AddComponent<InteractiveShopDispenser>();
        o.SetActive(true);
        var seen = new List<string>();
        dispenser.CallAction(null, "Default", null);
        // Read after the call but before the first Tick, so the log holds only changes made by
        // frames. A frame that changes both state and light gives one entry, as with `Close dark`.
        InteractiveShopDispenser.DispenserState last = dispenser.State;
        bool light = dispenser.IsLightOn;
        for (int frame = 1; frame <= 7 * 64; frame++)
        {
            Tick();
            if (dispenser.State != last || dispenser.IsLightOn != light)
            {
                last = dispenser.State;
                light = dispenser.IsLightOn;
                seen.Add($"{frame * Step:0.00} {last} {(light ? "lit" : "dark")}");
            }
            // Frame 272 is 4.25 s, between Closing at frame 255 and Close at 286. The call still
            // counts: its two seconds are 128 frames, so the next Opening comes at frame 400, or
            // 6.25 s. The loop ends at 448, before another closing is due.
            if (frame == 4 * 64 + 16) dispenser.CallAction(null, "Default", null); // a press while it closes
        }

        // The close countdown starts in the frame the flaps open, so each later step comes a frame early.
        Assert.Equal(new[] { "2.00 Opening lit", "3.98 Closing lit", "4.47 Close dark", "6.25 Opening dark" }, seen);
    }
}
