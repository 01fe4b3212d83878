using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Levels;

/// <summary>Things on the ground of a level, as the hero meets them: they lie where they fell until taken.</summary>
public class LevelThingsTests : LevelPlayTest
{
    [Theory]
    [InlineData("AssaultRifle01", 65f)]
    [InlineData("helmet_01", 65f)]
    [InlineData("helmet_01", 115f)] // thrown back, under the running hero's feet
    public void A_thing_dropped_at_the_running_hero_stays_where_it_fell_and_is_taken_with_the_activate_key(string aThing, float aAngle)
    {
        Play("Level01");
        Stand(10f, 12f);
        var preset = Resources.Load<ThingsDB>(ThingsDB.ResourcePathName)!.Get(aThing)!;
        Script.Hold(Script.Frame + 1, Key.D, frames: 40);
        Boot.Frames(12);
        // As a thing swapped out of the hero's hands is thrown: from the middle of its body.
        var thing = Dropper.Drop(new Inventory.Item { preset = preset, quantity = 1, chance = 1f }, Hero, aAngle, false)!;
        Boot.Frames(60);
        var fell = thing.Position;
        Script.Press(Script.Frame + 1, Key.Space);
        Script.Hold(Script.Frame + 1, Key.D, frames: 40);
        Boot.Frames(70);
        Assert.True(MathF.Abs(thing.Position.X - fell.X) < 0.3f, $"the {aThing} went from {fell.X} to {thing.Position.X} with the hero at {Hero.X}");

        // Back to it, and the activate key takes it.
        Stand(thing.Position.X - 0.3f, 12f, 20);
        var taken = thing.GetComponent<YelmPoolable>()!;
        Script.Press(Script.Frame + 1, Key.E);
        Boot.Frames(30);
        Assert.True(taken.IsInPool, $"the {aThing} at {thing.Position.X} was not taken by the hero at {Hero.X}");
    }
}
