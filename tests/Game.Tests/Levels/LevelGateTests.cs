using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Levels;

/// <summary>
/// The shut ways of the levels walked headless: the run key alone does not take the hero through a door or
/// barrier; once its lever is worked (or its plate stood on), the same walk does. The creatures are sent
/// away, so the walk measures the wiring and the door's place.
/// </summary>
public class LevelGateTests : LevelPlayTest
{
    public static readonly TheoryData<string, float, float, float, bool> Gates = new()
    {
        // level, where the hero works it, the floor there, a place past the door, a plate rather than a lever
        { "Level01", 96f, 14f, 103f, false },
        { "Level02", 20f, 12f, 27f, true },   // the plate and the barrier
        { "Level02", 96f, 12f, 103f, false }, // the chapel
        { "Level03", 76f, 22f, 83f, false },
        { "Level05", 35.5f, 12f, 43f, true }, // the laboratory
        { "Level06", 161f, 18f, 168f, false },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void The_hero_walks_through_once_the_way_is_opened_and_not_before(string aLevel, float aAt, float aFloor, float aPast, bool aPlate)
    {
        Play(aLevel);

        // A plate is stepped over on the way, so the shut way is tried from just past it.
        float start = aPlate ? aPast - 5f : aAt;
        Stand(start, aFloor, 20);
        Walk(240);
        Assert.True(HeroNode.Entity.Position.X < aPast - 1f, $"the hero went through the shut way to {HeroNode.Entity.Position}");

        Stand(aAt, aFloor, 20);
        // A plate lights up under a hero who waits on it; a lever is pulled.
        if (!aPlate) Script.Press(Script.Frame + 1, Key.E);
        Boot.Frames(120);
        Walk(240);
        Assert.True(HeroNode.Entity.Position.X >= aPast, $"the hero stopped at {HeroNode.Entity.Position}, short of {aPast}");
        Assert.Empty(Log.Errors);
    }


    void Walk(int aFrames)
    {
        Script.Hold(Script.Frame + 1, Key.D, frames: aFrames);
        Boot.Frames(aFrames + 5);
    }
}
