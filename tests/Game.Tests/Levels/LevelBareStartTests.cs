using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Levels;

/// <summary>
/// A level with no start record of its own (its card opened by an unlock video, the level before never
/// finished) gives the hero the new game's kit: no weapon at all. Every level keeps one for him by its
/// entry, to be taken before the first of its creatures gets at him.
/// </summary>
public class LevelBareStartTests : LevelPlayTest
{
    [Theory]
    [MemberData(nameof(LevelContentTests.Levels), MemberType = typeof(LevelContentTests))]
    public void An_unarmed_hero_takes_a_weapon_by_the_entry_before_a_creature_touches_him(string aLevel)
    {
        PlayAt(aLevel, 1f / 60f, 0, aKeepCreatures: true);
        var equipment = HeroNode.Equipment;
        Assert.All(Equipment.WeaponSlots, k => Assert.Null(equipment.GetThingPreset(k)));

        // The nearest chest or bone pile that surely holds a weapon; a gun's rounds must come with it.
        var contents = SceneObject.Find("Contents")!;
        var sources = contents.GetComponentsInChildren<InteractiveChest>().Select(c => (Component)c)
            .Concat(contents.GetComponentsInChildren<InteractiveBonesPile>())
            .Select(c => (at: c.Transform.Position, items: c.GetComponent<Inventory>()?.items ?? new List<Inventory.Item>()))
            .Where(s => s.items.Any(i => i.chance >= 1f && i.preset?.category == ThingCategory.Weapon))
            .OrderBy(s => Vector3.Distance(s.at, Hero)).ToList();
        Assert.True(sources.Count > 0, $"{aLevel} has no chest or bones that surely hold a weapon");
        var source = sources[0];
        var gun = source.items.First(i => i.chance >= 1f && i.preset?.category == ThingCategory.Weapon).preset!;
        if (gun.IsGun())
            Assert.Contains(source.items, i => i.chance >= 1f && i.preset?.kind == ThingKind.Ammo && i.preset.consumable.kind == gun.fireWeapon.ammoKind);

        float health = HeroNode.Health.Value;
        float start = Time.TimeSinceStart;
        var trail = new List<string>();
        while (equipment.CurrentWeapon == null && Time.TimeSinceStart - start < 25f)
        {
            // Once the source is open, the weapon lying nearest is the goal.
            var things = YelmEngine.GetNodes<CollectableNode>();
            var lying = Enumerable.Range(0, things.Count).Select(i => things[i])
                .Where(n => n.Collectable.preset?.category == ThingCategory.Weapon && n.Collectable.SceneObject.ActiveInHierarchy)
                .OrderBy(n => Vector3.Distance(n.Entity.Position, Hero)).FirstOrDefault();
            var goal = lying?.Entity.Position ?? source.at;
            float dx = goal.X - Hero.X;
            var toward = dx > 0f ? Key.D : Key.A;
            if (goal.Y - Hero.Y > 1.2f && HeroNode.Input.IsGrounded)
            {
                // Up to a ledge: a run-up and a jump on to it.
                if (MathF.Abs(dx) < 2f) Script.Hold(Script.Frame + 1, dx > 0f ? Key.A : Key.D, frames: 4);
                else
                {
                    Script.Hold(Script.Frame + 1, toward, frames: 30);
                    Script.Press(Script.Frame + 1, Key.Space);
                }
                Boot.Frames(MathF.Abs(dx) < 2f ? 4 : 30);
            }
            else if (MathF.Abs(dx) > 0.45f)
            {
                Script.Hold(Script.Frame + 1, toward, frames: 4);
                Boot.Frames(4);
            }
            else
            {
                Script.Press(Script.Frame + 1, Key.E);
                Boot.Frames(40);
            }
            trail.Add($"{Hero.X:0.0},{Hero.Y:0.0}");
            Assert.True(HeroNode.Health.Value >= health,
                $"{aLevel}: the unarmed hero was hurt at {Hero.X:0.0}, {Hero.Y:0.0} on his way to the {gun.Name} at {source.at.X:0.0}, {source.at.Y:0.0}");
        }
        Assert.True(equipment.CurrentWeapon?.preset != null,
            $"{aLevel}: the unarmed hero did not get the {gun.Name} at {source.at.X:0.0}, {source.at.Y:0.0}: {string.Join(" ", trail.TakeLast(12))}");
        if (equipment.CurrentWeapon!.preset!.IsGun())
            Assert.True(equipment.CurrentWeapon.magazine + equipment.GetSupply() > 0, $"{aLevel}: the {equipment.CurrentWeapon.preset.Name} came with no rounds");
    }
}
