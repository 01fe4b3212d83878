/*
 * Checks picking things up by hand and working mechanisms, with one activate key deciding between
 * the two. The constructor builds a hero held still at the origin and subscribes one journal to
 * both inventory and equipment events, so a test can compare their order across the two sources.
 * The helpers make a preset's pool, lay a thing from it on the ground or put an item in a slot,
 * and then press the key. A press only starts a pickup: the thing flies to the hero first, so
 * tests run further frames before they look at the bag, the slots or the pool.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Hero;

/// <summary>Remembers the remarks asked for.</summary>
public sealed class FakePhrases : ISystem, IHeroPhrases
{
    public readonly List<string> Said = new();
    public void AddedToEngine() { }
    public void RemovedFromEngine() { }
    /// <summary>
    /// Chance and delay go into the text, so a test checks which remark was asked for and its
    /// numbers in one comparison: NewGun(0.5, 2) is kept as "gun 0.5 2".
    /// </summary>
    public void NotEnoughMoney(float aChance, float aDelay) => Said.Add($"money {aChance} {aDelay}");
    public void NewGun(float aChance, float aDelay) => Said.Add($"gun {aChance} {aDelay}");
}

/// <summary>
/// The shipped hero with the action system, things to pick up by hand from their own pools (with their
/// prompt arrows from the "pointer" pool) and a mechanism with a prompt, the activate control pressed on
/// the scripted keyboard.
/// </summary>
public class PickupTests : HeroTest
{
    /// <summary>
    /// Filled by inventory and equipment handlers alike, in the order the events fire. Setting up a
    /// hero's gear can write here too, so clear it just before the press under test.
    /// </summary>
    readonly List<string> _journal = new();
    readonly FakePhrases _phrases;

    public PickupTests()
    {
        AddScreens();
        _phrases = (FakePhrases)YelmEngine.Get<Service>()!.Add(new FakePhrases(), 0);
        WorldPools.Pointer();
        YelmEngine.Add(new PlayerActionSystem(), 7);
        SpawnHero(Vector2.Zero);
        // Without gravity or simulation the hero stays at the origin with no floor, so a thing's X
        // is also its distance from the hero.
        Hero.Input.Body!.GravityScale = 0f;
        Hero.Input.Body.Simulated = false;
        YelmEngine.Initialize();
        var inventory = Hero.Inventory;
        // Subscribed after Initialize, so whatever the engine raises while starting is not
        // recorded.
        inventory.EventChange += (_, aItem, _, aAction) => _journal.Add($"{aAction} {aItem?.preset?.Name}");
        Hero.Equipment.EventEquip += (_, aItem, aSlot) => _journal.Add($"equip {aItem?.preset?.Name} {aSlot}");
        Hero.Equipment.EventUnequip += (_, aItem, aSlot) => _journal.Add($"unequip {aItem?.preset?.Name} {aSlot}");
    }

    /// <summary>A pool of the preset's thing, picked up by hand, with its prompt.</summary>
    static void Pooled(ThingPreset aPreset)
    {
        // The template doubles as the mark that the pool exists: a second call for the same preset
        // does nothing, which lets Lying call this each time.
        if (aPreset.playroom.template == null)
        {
            var t = SceneObject.CreateDormant("thing_" + aPreset.Name);
            t.SetActive(false);
            t.Layer = Layers.NameToLayer("Thing");
            var body = t.AddComponent<RigidBody2D>();
            // With no gravity a thing stays where a test puts it, and a dropped one keeps the
            // direction of its throw.
            body.GravityScale = 0f;
            t.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.2f);
            t.AddComponent<SpriteRenderer>();
            t.AddComponent<YelmEntity>();
            t.AddComponent<YelmPoolable>();
            t.AddComponent<Collectable>().preset = aPreset;
            t.AddComponent<DistanceAction>().pointerOffset = new Vector3(0f, 0.5f, 0f);
            YelmPool.Add(new YelmPoolPreset.Item { template = t, initialSize = 1, isGrow = true });
            // The pool is looked up by the template's name, so each preset needs a name of its
            // own.
            aPreset.playroom = new Playroom { template = t, dropForce = 8f };
        }
    }

    /// <summary>One of the preset's things lying at a place.</summary>
    static Collectable Lying(ThingPreset aPreset, float aX, int aMagazine = 0)
    {
        Pooled(aPreset);
        var thing = YelmPool.Get<Collectable>(aPreset.playroom.template!.Name, new Vector3(aX, 0f, 0f))!;
        // The rounds are set before the entity joins the engine, so no system sees the thing with
        // another count.
        thing.MagazineLoad = aMagazine;
        YelmEngine.AddEntity(thing.GetComponent<YelmEntity>()!);
        return thing;
    }

    /// <summary>
    /// Makes an item in the bag and a slot only, with no pool behind it. A preset that will be
    /// dropped needs Pooled as well.
    /// </summary>
    Inventory.Item Wear(ThingPreset aPreset, EquipSlotKind aSlot, int aMagazine = 0)
    {
        var item = Hero.Inventory.Add(aPreset, 1, 1f);
        item.magazine = aMagazine;
        Hero.Equipment.EquipTo(aSlot, item);
        return item;
    }

    void PressActivate()
    {
        // The press is scheduled for a coming frame, so frames must run before its effect can be
        // checked. After these two the thing counts as collected but has not arrived.
        Script.Press(Ahead(), Key.E);
        Run(2);
    }

    /// <summary>
    /// Counts the objects out of the pool, so one that was collected and put back no longer counts.
    /// The preset must have been through Pooled, or there is no template to name.
    /// </summary>
    static int OnGround(ThingPreset aPreset) => Taken(aPreset.playroom.template!.Name);

    [Fact]
    public void A_second_gun_with_both_slots_taken_swaps_the_gun_in_hand_which_keeps_its_rounds_on_the_ground()
    {
        var pistol = Things.Gun("Pistol01", 12, ConsumableKind.PistolAmmo);
        var smg = Things.Gun("SubmachineGun01", 30, ConsumableKind.SubmachineGunAmmo);
        var shotgun = Things.Gun("Shotgun01", 6, ConsumableKind.ShotgunAmmo);
        Pooled(pistol);
        // The 7 rounds here and the shotgun's 4 differ from the 12 and 6 given to the presets, so
        // the checks below can tell a carried count from a preset's number.
        Wear(pistol, EquipSlotKind.Weapon1, 7);
        Wear(smg, EquipSlotKind.Weapon2, 30);
        var thing = Lying(shotgun, 0.6f, 4);
        Run(2);
        Assert.True(thing.IsSelected);
        Assert.True(thing.GetComponent<DistanceAction>()!.Pointer!.IsSelected);

        _journal.Clear();
        PressActivate();
        Assert.True(thing.IsCollected);
        Assert.Empty(_journal); // it is still flying
        Run(12);
        // The new gun joins the bag before the old one leaves, and is equipped last, once Weapon1
        // is free. The submachine gun in Weapon2 is not touched.
        Assert.Equal(new[]
        {
            "Add Shotgun01", "Pickup Shotgun01", "unequip Pistol01 Weapon1", "Remove Pistol01", "Take Pistol01", "equip Shotgun01 Weapon1",
        }, _journal);
        Assert.Equal(4, Hero.Equipment.CurrentWeapon!.magazine);
        Assert.False(Hero.Inventory.Contains(pistol));
        Assert.Equal(new[] { "gun 0.5 2" }, _phrases.Said);
        Assert.Contains((ChallengeStatId.FoundWeapon, 1f), Challenges.Tracked);

        var nodes = YelmEngine.GetNodes<CollectableNode>();
        CollectableNode? dropped = null;
        for (int i = 0; i < nodes.Count; i++) if (nodes[i].Collectable.preset == pistol) dropped = nodes[i];
        Assert.NotNull(dropped);
        Assert.Equal(7, dropped!.Collectable.MagazineLoad);
        Assert.False(dropped.Collectable.DisableCollect);
        var v = dropped.Entity.Get<RigidBody2D>()!.Velocity;
        // At 65 degrees the upward part is tan 65°, about 2.1 times the forward part, hence Y
        // above X.
        Assert.True(v.X > 0f && v.Y > v.X, $"thrown at {v}: 65 degrees, in front of a hero facing right");
        Assert.Equal(0, OnGround(shotgun));
    }

    [Fact]
    public void A_backpack_goes_into_its_empty_slot_and_a_worn_one_is_swapped_while_a_thing_without_a_slot_only_joins_the_bag()
    {
        var pack = Things.Wearable("backpack_01", ThingKind.Trinket, ThingCategory.Backpack);
        Lying(pack, 0.5f);
        Run(2);
        PressActivate();
        Run(12);
        Assert.Equal(new[] { "Add backpack_01", "Pickup backpack_01", "equip backpack_01 Backpack" }, _journal);
        Assert.Equal(0, OnGround(pack));
        Assert.Empty(Log.Warnings);

        var other = Things.Wearable("backpack_02", ThingKind.Trinket, ThingCategory.Backpack);
        Lying(other, 0.5f);
        _journal.Clear();
        Run(2);
        PressActivate();
        Run(12);
        Assert.Equal(new[]
        {
            "Add backpack_02", "Pickup backpack_02", "unequip backpack_01 Backpack", "Remove backpack_01", "Take backpack_01", "equip backpack_02 Backpack",
        }, _journal);
        // The swapped backpack is out of its pool again, as a thing in the world.
        Assert.Equal(1, OnGround(pack));

        // Misc has no slot to go to, so the journal must end at the pickup, with no equip and no
        // warning.
        var misc = Things.Wearable("key_01", ThingKind.QuestItem, ThingCategory.Misc);
        Lying(misc, 0.5f);
        _journal.Clear();
        Run(2);
        PressActivate();
        Run(12);
        Assert.Equal(new[] { "Add key_01", "Pickup key_01" }, _journal);
        Assert.Empty(Log.Warnings);
    }

    [Fact]
    public void Of_two_things_in_reach_the_nearer_is_chosen_and_a_thing_in_reach_hides_the_prompt_of_a_mechanism()
    {
        var mechanism = new SceneObject("Lever");
        mechanism.Transform.Position = new Vector3(-0.4f, 0f, 0f);
        var lever = mechanism.AddComponent<Game.Tests.Mechanism>();
        lever.isActive = true;
        var prompt = mechanism.AddComponent<DistanceAction>();
        YelmEngine.AddEntity(mechanism.AddComponent<YelmEntity>());
        // Set directly, so the prompt does not depend on the hero moving into range.
        prompt.IsOver = true;
        Run(20); // the arrow shows and idles
        Assert.True(prompt.IsSelected);

        // The helmet is as far from the hero as the lever, 0.4 on the other side, and still takes
        // the prompt.
        var near = Lying(Things.Wearable("helmet_01", ThingKind.Helmet, ThingCategory.Helmet), 0.4f);
        var far = Lying(Things.Wearable("boots_01", ThingKind.Boots, ThingCategory.Boots), 0.8f);
        Run(2);
        Assert.True(near.IsSelected);
        Assert.False(far.IsSelected);
        Assert.False(prompt.IsSelected);

        near.GetComponent<RigidBody2D>()!.Position = new Vector2(2.5f, 0f); // out of the magnet's reach
        Run(2);
        Assert.True(far.IsSelected && !near.IsSelected);
        // The boots at 0.8 now compete with the lever at 0.4 and win: a thing in reach goes before
        // a mechanism, even a nearer one.
        PressActivate();
        Run(12);
        Assert.Empty(lever.Calls);
        Assert.Equal("boots_01", Hero.Equipment[(int)EquipSlotKind.Boots].item?.preset?.Name);

        near.GetComponent<RigidBody2D>()!.Position = new Vector2(5f, 0f);
        Run(2);
        Assert.True(prompt.IsSelected);
        PressActivate();
        Assert.Single(lever.Calls);
    }

    [Fact]
    public void Pressing_while_reloading_neither_picks_up_nor_works_a_mechanism()
    {
        var mechanism = new SceneObject("Lever");
        var lever = mechanism.AddComponent<Game.Tests.Mechanism>();
        lever.isActive = true;
        var prompt = mechanism.AddComponent<DistanceAction>();
        YelmEngine.AddEntity(mechanism.AddComponent<YelmEntity>());
        prompt.IsOver = true;
        Run(20);
        Hero.Input.isReload = true;
        PressActivate();
        Assert.Empty(lever.Calls);

        var thing = Lying(Things.Wearable("helmet_01", ThingKind.Helmet, ThingCategory.Helmet), 0.4f);
        Run(2);
        PressActivate();
        Assert.False(thing.IsCollected);
        Hero.Input.isReload = false;
        PressActivate();
        Assert.True(thing.IsCollected);
        // Lets the helmet arrive, so that the next press is free for the lever. The single call at
        // the end also shows that the presses made while reloading were dropped, not kept for
        // later.
        Run(15);
        PressActivate();
        Assert.Single(lever.Calls);
    }

    [Fact]
    public void A_thing_flying_to_a_hero_who_dies_stays_on_the_ground_with_an_arrow_and_a_dead_heros_gun_vanishes_after_two_seconds()
    {
        var thing = Lying(Things.Wearable("helmet_01", ThingKind.Helmet, ThingCategory.Helmet), 0.4f);
        Run(2);
        PressActivate();
        // The arrow is given up at the press, while the thing is still flying, so a broken-off
        // flight has to fetch a new one.
        Assert.Null(thing.GetComponent<DistanceAction>()!.Pointer);
        // Taking the hero out of the engine in mid-flight stands for the death.
        YelmEngine.RemoveEntity(Hero.Entity);
        Run(12);
        Assert.False(thing.IsCollected || thing.IsSelected);
        Assert.NotNull(thing.GetComponent<DistanceAction>()!.Pointer);
        Assert.Null(Hero.Equipment[(int)EquipSlotKind.Helmet].item);
        // The hero is back and 0.3 from the gun, so only DisableCollect keeps it from being
        // selected.
        YelmEngine.AddEntity(Hero.Entity);

        var gun = Things.Gun("Pistol01", 12, ConsumableKind.PistolAmmo);
        Pooled(gun);
        var dropped = Dropper.Drop(new Inventory.Item { preset = gun, magazine = 5, quantity = 1, chance = 1f }, new Vector3(0.3f, 0f, 0f), 90f, true)!;
        var collectable = dropped.Get<Collectable>()!;
        Assert.True(collectable.DisableCollect);
        // The gun must still be there after 60 frames and gone, back in its pool, after 125: the
        // two seconds end between these.
        Run(60);
        Assert.False(collectable.IsSelected);
        Assert.True(dropped.IsAddedToEngine);
        Run(65);
        Assert.False(dropped.IsAddedToEngine);
        Assert.Equal(0, OnGround(gun));
    }
}
