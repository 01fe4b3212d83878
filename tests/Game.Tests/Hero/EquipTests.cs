/*
 * Checks that what the hero wears and holds shows on its skeleton, cursor, laser, animations and
 * damage. Tests put things into slots, before or after StartPlaying adds the equipment system,
 * then compare the attachment on a skeleton slot with the one in the skin source. Most checks
 * follow an equipment change with no frame in between, so they also require the system to react
 * within the call itself. Screen effects are read from the fake screens that the constructor adds
 * before play begins.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Hero;

public class EquipTests : HeroTest
{
    /// <summary>
    /// Looked up on each use, so it reflects the skeleton the animation holds now.
    /// </summary>
    Skeleton Skeleton => Hero.Animation.skeletonAnimation!.Skeleton;
    SkeletonData Source => Hero.Skin.skinSource!;

    public EquipTests()
    {
        Floor();
        AddScreens();
        SpawnHero(new Vector2(0f, 0.01f));
    }

    /// <summary>
    /// What the slot displays now, or null when it is empty. The name is given without its suffix:
    /// "Head" looks up "Head_Slot".
    /// </summary>
    Attachment? Shown(string aSlot) => Skeleton.FindSlot(aSlot + "_Slot")!.Attachment;
    /// <summary>
    /// Builds the path of a part in the skin source: skin "helmet_01/head" and slot "Head" give
    /// "helmet_01/head/Head_Slot/Head_Skin". Tests compare it with Shown by reference, so the
    /// skeleton must carry the source's own attachment object.
    /// </summary>
    Attachment? Part(string aSkin, string aSlot) => Source.FindAttachment($"{aSkin}/{aSlot}_Slot/{aSlot}_Skin");

    /// <summary>
    /// Both guns are equipped before play, so adding the system must pick up what is already there.
    /// Only the Weapon1 gun is in hand and dressed. The call list is compared whole, so an extra,
    /// missing or reordered message to the screens fails.
    /// </summary>
    [Fact]
    public void Arriving_with_a_gun_in_hand_dresses_the_hero_arms_the_laser_and_tells_the_screens()
    {
        Equip("Pistol01", EquipSlotKind.Weapon1);
        Equip("Shotgun01", EquipSlotKind.Weapon2);
        StartPlaying();
        Assert.Same(Part("weapons/pistol_01", "WeaponA"), Shown("WeaponA"));
        Assert.True(Hero.LaserAiming.IsEnabled);
        Assert.Equal(CursorId.SimpleAim, Screens.Cursor);
        Assert.Equal(new[] { "observe hero", "observe hero", "equipment hero", "reload button True" }, Screens.Calls);
        Assert.Equal(EquipSlotKind.Weapon1, EquipSystem.CurrentSlot);
    }

    [Fact]
    public void A_helmet_replaces_only_the_head_and_taking_it_off_gives_back_exactly_that()
    {
        StartPlaying();
        // A snapshot of each slot's attachment, compared by reference after both changes, so a
        // helmet that disturbs another slot or leaves a trace is caught.
        var before = Skeleton.Slots.ToDictionary(s => s.Name, s => s.Attachment);
        var helmet = Equip("helmet_01", EquipSlotKind.Helmet);
        Assert.Same(Part("helmet_01/head", "Head"), Shown("Head"));
        Assert.All(Skeleton.Slots.Where(s => s.Name != "Head_Slot"), s => Assert.Same(before[s.Name], s.Attachment));
        Hero.Equipment.UnequipFrom(EquipSlotKind.Helmet);
        Assert.All(Skeleton.Slots, s => Assert.Same(before[s.Name], s.Attachment));
        Assert.Same(Part("base", "Head"), Shown("Head"));
    }

    [Fact]
    public void A_second_gun_in_another_slot_changes_nothing_until_the_hero_switches_to_it()
    {
        Equip("Pistol01", EquipSlotKind.Weapon1);
        StartPlaying();
        Run(2);
        // Counted beforehand because only the increase matters: equipping the spare slot and then
        // switching must add exactly one switch sound.
        int sounds = Taken("hero_switch");
        Equip("Shotgun01", EquipSlotKind.Weapon2);
        Assert.Same(Part("weapons/pistol_01", "WeaponA"), Shown("WeaponA"));
        Assert.Equal("idle_pistol", Hero.Animation.GetAnimation(AnimationId.IdleMain));

        Hero.Equipment.CurrentSlot = EquipSlotKind.Weapon2;
        Assert.Same(Part("weapons/shotgun_01", "WeaponA"), Shown("WeaponA"));
        Assert.Equal("idle_shotgun", Hero.Animation.GetAnimation(AnimationId.IdleMain));
        Assert.Equal(sounds + 1, Taken("hero_switch"));
        Assert.Equal(CursorId.ShotgunAim, Screens.Cursor);
        Assert.Equal(EquipSlotKind.Weapon2, EquipSystem.CurrentSlot);
    }

    /// <summary>
    /// Removing the spare gun must not run the undressing meant for the held one. Removing the held
    /// gun then restores the base skin's part, the default cursor and a disabled laser.
    /// </summary>
    [Fact]
    public void Taking_a_gun_out_of_a_slot_not_in_hand_leaves_the_held_gun_dressed()
    {
        Equip("Pistol01", EquipSlotKind.Weapon1);
        Equip("Shotgun01", EquipSlotKind.Weapon2);
        StartPlaying();
        Hero.Equipment.UnequipFrom(EquipSlotKind.Weapon2);
        Assert.Same(Part("weapons/pistol_01", "WeaponA"), Shown("WeaponA"));
        Assert.Equal("idle_pistol", Hero.Animation.GetAnimation(AnimationId.IdleMain));
        Assert.Equal(CursorId.SimpleAim, Screens.Cursor);
        Assert.True(Hero.LaserAiming.IsEnabled);

        Hero.Equipment.UnequipFrom(EquipSlotKind.Weapon1); // the one in hand: undressed
        Assert.Same(Part("base", "WeaponA"), Shown("WeaponA"));
        Assert.Equal(CursorId.Default, Screens.Cursor);
        Assert.False(Hero.LaserAiming.IsEnabled);
    }

    /// <summary>
    /// Armour goes through the same equipment changes as guns, so putting it on or off must leave
    /// the cursor to the weapon in hand. With the empty Weapon2 slot current, boots must leave the
    /// default cursor too.
    /// </summary>
    [Fact]
    public void Putting_on_armour_with_a_gun_in_hand_keeps_the_gun_s_cursor()
    {
        Equip("AssaultRifle01", EquipSlotKind.Weapon1);
        StartPlaying();
        Assert.Equal(CursorId.AssaultRifleAim, Screens.Cursor);
        Equip("suit_01", EquipSlotKind.Suit);
        Assert.Equal(CursorId.AssaultRifleAim, Screens.Cursor);
        Hero.Equipment.UnequipFrom(EquipSlotKind.Suit);
        Assert.Equal(CursorId.AssaultRifleAim, Screens.Cursor);
        Hero.Equipment.CurrentSlot = EquipSlotKind.Weapon2; // empty hands
        Equip("boots_01", EquipSlotKind.Boots);
        Assert.Equal(CursorId.Default, Screens.Cursor);
    }

    [Fact]
    public void A_part_missing_from_the_skin_source_is_reported_and_left_empty_while_the_rest_shows()
    {
        StartPlaying();
        // A preset made here, because its skin name must be absent from the source. The warning
        // quotes the full path that Part would build, and the head slot ends up null rather than
        // falling back to the base head.
        var hat = new ThingPreset { Name = "hat", kind = ThingKind.Helmet, category = ThingCategory.Helmet };
        hat.equipment.items = new[] { new EquipItem { slot = SkinSlot.Head, skin = "no_such_hat" } };
        var item = Hero.Inventory.Add(hat, 1, 1f);
        Hero.Equipment.EquipTo(EquipSlotKind.Helmet, item);
        Assert.Contains(Warnings, w => w.Contains("Can't find the slot `no_such_hat/Head_Slot/Head_Skin`!"));
        Assert.Null(Shown("Head"));
        Assert.Same(Part("base", "Body"), Shown("Body"));
    }

    [Fact]
    public void A_machete_in_hand_lends_its_damage_and_switching_away_takes_it_back()
    {
        var machete = Thing("Machete01");
        // Read before the machete is equipped, as the value that must return once the empty
        // Weapon2 slot is current.
        float bare = Hero.Health.damage;
        var item = Hero.Inventory.Add(machete, 1, 1f);
        Hero.Equipment.EquipTo(EquipSlotKind.Weapon1, item);
        StartPlaying();
        Assert.Equal(machete.meleeWeapon.damage, Hero.Health.damage);
        Assert.False(Hero.LaserAiming.IsEnabled);
        Hero.Equipment.CurrentSlot = EquipSlotKind.Weapon2;
        Assert.Equal(bare, Hero.Health.damage);
    }

    /// <summary>
    /// Removing the system has to undo its hold on the hero: a reload in progress is dropped, the
    /// cursor reset and the screens told to observe nothing. The flag is set by hand to skip a real
    /// reload, and the calls are cleared so that only the farewell messages are compared. The last
    /// gun shows that later changes of equipment no longer reach the skeleton.
    /// </summary>
    [Fact]
    public void Leaving_play_forgets_the_hero_and_the_screens_let_it_go()
    {
        Equip("Pistol01", EquipSlotKind.Weapon1);
        StartPlaying();
        Hero.Input.isReload = true;
        Screens.Calls.Clear();
        PlayerScenario.Remove(EquipSystem);
        Assert.False(Hero.Input.isReload);
        Assert.Equal(CursorId.Default, Screens.Cursor);
        Assert.Equal(new[] { "observe none", "observe none", "equipment none" }, Screens.Calls);
        Equip("Shotgun01", EquipSlotKind.Weapon2);
        Hero.Equipment.CurrentSlot = EquipSlotKind.Weapon2;
        Assert.Same(Part("weapons/pistol_01", "WeaponA"), Shown("WeaponA")); // nobody dresses the hero now
    }
}
