/*
 * Plays one level headless through the scripted input and frame stepping of the base class, and
 * follows two grenades from the ground to the last throw. The order matters: both pickups must
 * merge into one stack before the slot is selected, and each throw must be over before the next is
 * counted. The stack's counts are checked on the way, and at the end neither slot nor inventory
 * may still hold the preset.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Levels;

/// <summary>The hand grenades the levels drop: picked up by hand into a weapon slot, thrown along the arc one by one.</summary>
public class LevelGrenadeTests : LevelPlayTest
{
    static Vector2 OnScreen(Vector3 aWorld)
    {
        var p = Camera.Main!.WorldToScreenPoint(aWorld);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void Two_grenades_picked_up_share_a_weapon_slot_and_are_thrown_one_after_the_other_until_the_slot_is_empty()
    {
        Play("Level04");
        var equipment = HeroNode.Equipment;
        var grenade = Resources.Load<ThingPreset>("Data/Things/Explosives/grenade_01")!;
        for (int i = 0; i < 2; i++)
        {
            // Each grenade gets 90 frames on its own before E is pressed, so the second pickup
            // meets a slot already holding the first.
            Dropper.Drop(new Inventory.Item { preset = grenade, quantity = 1, chance = 1f }, Hero + new Vector3(0f, 0.3f, 0f), 90f, false);
            Boot.Frames(90);
            Script.Press(Script.Frame + 1, Key.E);
            Boot.Frames(40);
        }
        var slot = equipment.GetKindOfEquippedSlot(grenade);
        Assert.True(slot != EquipSlotKind.None, "no weapon slot took the grenade");
        var held = equipment[(int)slot].item!;
        // Two in the stack with one in the magazine, which leaves the supply of 1 checked below.
        Assert.Equal((2, 1), (held.quantity, held.magazine));
        Assert.Equal(1, equipment.Inventory!.items.Count(i => i.preset == grenade));

        while (equipment.CurrentSlot != slot)
        {
            Script.Press(Script.Frame + 1, Key.Q);
            Boot.Frames(3);
        }
        Assert.True(equipment.HasWeapon);
        Assert.Equal(1, equipment.GetSupply());
        for (int throws = 0; throws < 2; throws++)
        {
            // The aim is set a frame before the button goes down, and worked out anew for each
            // throw from where the hero then stands.
            Script.MoveMouse(Script.Frame + 1, OnScreen(Hero + new Vector3(3f, 1f, 0f)));
            Script.Hold(Script.Frame + 2, MouseButton.Left, frames: 3);
            Boot.Frames(6);
            var nodes = YelmEngine.GetNodes<BulletNode>();
            var flying = new List<Bullet>();
            for (int i = 0; i < nodes.Count; i++)
                if (nodes[i].Bullet.grenade && nodes[i].Bullet.Alive) flying.Add(nodes[i].Bullet);
            Assert.True(flying.Count == 1, $"throw {throws + 1}: {flying.Count} grenades in the air");
            var explosive = flying[0].GetComponent<Explosive>()!;
            // Waits for the blast or the grenade's end, then 70 frames more, so the next count
            // finds only its own grenade.
            Boot.Until(() => explosive.ActivateImpulse || !flying[0].Alive, 300);
            Boot.Frames(70);
        }
        Assert.Equal(EquipSlotKind.None, equipment.GetKindOfEquippedSlot(grenade));
        Assert.DoesNotContain(equipment.Inventory!.items, i => i.preset == grenade);
        Assert.False(equipment.HasWeapon);
        Assert.Empty(Log.Errors);
    }
}
