using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Levels;

/// <summary>Things on the ground of a level, as the hero meets them: they lie where they fell until taken.</summary>
public class LevelThingsTests : LevelPlayTest
{
    [Theory]
    [InlineData("AssaultRifle01", 65f, 1f / 60f, 0)]
    [InlineData("helmet_01", 65f, 1f / 60f, 0)]
    [InlineData("helmet_01", 115f, 1f / 60f, 0)] // thrown back, under the running hero's feet
    [InlineData("AssaultRifle01", 65f, 0.08f, 3)]
    [InlineData("helmet_01", 65f, 0.06f, 4)]
    [InlineData("helmet_01", 115f, 0.1f, 5)]
    [InlineData("AssaultRifle01", 115f, 0.05f, 6)]
    [InlineData("Pistol01", 90f, 0.08f, 7)]
    [InlineData("helmet_01", 90f, 0.04f, 8)]
    public void A_thing_dropped_at_the_running_hero_stays_where_it_fell_and_is_taken_with_the_activate_key(string aThing, float aAngle, float aFrame, int aSeed)
    {
        PlayAt("Level01", aFrame, aSeed);
        Stand(10f, 12f);
        var preset = Resources.Load<ThingsDB>(ThingsDB.ResourcePathName)!.Get(aThing)!;
        Script.Hold(Script.Frame + 1, Key.D, frames: Boot.Scaled(40));
        Boot.Frames(12);
        // As a thing swapped out of the hero's hands is thrown: from the middle of its body.
        var thing = Dropper.Drop(new Inventory.Item { preset = preset, quantity = 1, chance = 1f }, Hero, aAngle, false)!;
        Boot.Frames(60);
        var fell = thing.Position;
        Script.Press(Script.Frame + 1, Key.Space);
        Script.Hold(Script.Frame + 1, Key.D, frames: Boot.Scaled(40));
        Boot.Frames(70);
        Assert.True(MathF.Abs(thing.Position.X - fell.X) < 0.3f, $"the {aThing} went from {fell.X} to {thing.Position.X} with the hero at {Hero.X}");

        // Back to it, and the activate key takes it.
        Stand(thing.Position.X - 0.3f, 12f, 20);
        var taken = thing.GetComponent<YelmPoolable>()!;
        Script.Press(Script.Frame + 1, Key.E);
        Boot.Frames(30);
        Assert.True(taken.IsInPool, $"the {aThing} at {thing.Position.X} was not taken by the hero at {Hero.X}");
    }

    [Theory]
    [InlineData("AssaultRifle01", 1f / 60f, 0)]
    [InlineData("helmet_01", 1f / 60f, 0)]
    [InlineData("helmet_01", 0.05f, 9)]
    [InlineData("AssaultRifle01", 0.08f, 10)]
    [InlineData("helmet_01", 0.1f, 11)]
    public void A_thing_lying_ahead_is_not_pushed_along_by_the_hero_running_into_it(string aThing, float aFrame, int aSeed)
    {
        PlayAt("Level01", aFrame, aSeed);
        Stand(10f, 12f);
        var preset = Resources.Load<ThingsDB>(ThingsDB.ResourcePathName)!.Get(aThing)!;
        var thing = Dropper.Drop(new Inventory.Item { preset = preset, quantity = 1, chance = 1f }, Hero + new Vector3(1.5f, 0f, 0f), 90f, false)!;
        Boot.Frames(90);
        var lay = thing.Position;
        Assert.True(lay.X > Hero.X + 0.8f, $"the {aThing} fell at {lay.X}, too near the hero at {Hero.X}");
        // Into it and past it, with a jump on the way.
        Script.Hold(Script.Frame + 1, Key.D, frames: Boot.Scaled(50));
        Boot.Frames(20);
        Script.Press(Script.Frame + 1, Key.Space);
        Boot.Frames(50);
        Assert.True(Hero.X > lay.X + 1f, $"the hero at {Hero.X} did not get past the {aThing} at {lay.X}");
        Assert.True(MathF.Abs(thing.Position.X - lay.X) < 0.3f, $"the {aThing} went from {lay.X} to {thing.Position.X} with the hero at {Hero.X}");
    }
}
