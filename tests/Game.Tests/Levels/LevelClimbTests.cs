using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Levels;

/// <summary>
/// The steps, ledges and catwalks of the levels climbed headless as a player climbs them: from the floor
/// below, a jump, and the run key held once the feet are over the edge (or a running jump from a run-up).
/// Each climb must end on its feet on the higher floor, where the way map says the hero goes. The creatures
/// are sent away, so a climb measures the jump and the terrain alone.
/// </summary>
public class LevelClimbTests : LevelPlayTest
{
    public static readonly TheoryData<string, float, float, float, float, bool> Climbs = new()
    {
        // level, from x, its floor, to x, the floor above, a running jump (from a run-up to the edge)
        { "Level01", 13f, 12f, 16f, 14.6f, false },     // the chest ledge
        { "Level01", 82.5f, 14f, 84.5f, 16.3f, false },  // the mausoleum's roof
        { "Level01", 85.5f, 16.3f, 88f, 18.6f, false },  // the bell ledge
        { "Level02", 91.5f, 12f, 93.5f, 15f, false },    // the yard step
        { "Level02", 94.8f, 15f, 97f, 17.8f, false },    // the yard ledge
        { "Level02", 98f, 17.8f, 101.5f, 20f, false },  // over the chapel's wall onto its roof and the secret
        { "Level02", 165.5f, 12f, 167.5f, 14.5f, false }, // the cliff's low step
        { "Level02", 168.5f, 14.5f, 171.5f, 16.8f, false },
        { "Level03", 61.5f, 22f, 59.5f, 25f, false },    // the corridor step, under the gap in the chamber's floor
        { "Level03", 60.6f, 25f, 63.5f, 28f, true },     // and up through the gap
        { "Level04", 131.5f, 12f, 133.5f, 14.8f, false }, // the sheds
        { "Level04", 134.5f, 14.8f, 138f, 17.4f, false },
        { "Level04", 139f, 17.4f, 143f, 19.5f, true },  // the house roof and its secret
        { "Level04", 161.6f, 7.2f, 160.6f, 9.6f, false }, // out of the cellar by the well's ledge
        { "Level04", 160.6f, 9.6f, 163.5f, 12f, false }, // the ledge halves the climb: two jumps of 2.4 m
        { "Level05", 61.5f, 12f, 64f, 14.8f, false },    // the hall's low catwalk
        { "Level05", 69.5f, 14.8f, 74f, 17.6f, true },  // and the high one
        { "Level05", 89.5f, 12f, 91f, 15f, false },      // the crate stair
        { "Level05", 99.3f, 20f, 101f, 22.5f, false },   // the crate stair's top, in the gap in the roof
        { "Level05", 101.5f, 22.5f, 104f, 25f, false },  // and up into the vent chamber
        { "Level05", 149.5f, 12f, 151.5f, 15f, false },  // the shelf stair
        { "Level05", 157f, 17.8f, 160.5f, 20.5f, true }, // the shelf
        { "Level07", 205.5f, 12f, 208.5f, 14.5f, false }, // the stump against the mound
        { "Level07", 209.8f, 14.5f, 213f, 16.5f, false }, // and up onto the mound, with no gap between them to fall into
        { "Level06", 229.5f, 18f, 231.5f, 20.8f, false }, // the exit steps
        { "Level06", 236.5f, 23.6f, 239.5f, 26.4f, false },
        { "Level06", 196.5f, 18f, 198f, 20.7f, false },  // the chimney
        { "Level06", 199.2f, 20.7f, 201f, 23f, false },  // the chimney's ledge
        { "Level06", 201.5f, 23f, 204f, 26f, false },    // and up into the gallery
        { "Level06", 243f, 29f, 240f, 31.4f, false },    // the lookout over the exit
    };

    [Theory]
    [MemberData(nameof(Climbs))]
    public void The_hero_jumps_from_the_floor_below_onto_the_floor_above(string aLevel, float aFrom, float aFloor, float aTo, float aAbove, bool aRunUp)
    {
        Play(aLevel);
        float runUp = aRunUp ? (aTo > aFrom ? -1.5f : 1.5f) : 0f;
        Stand(aFrom + runUp, aFloor);
        Assert.True(HeroNode.Input.IsGrounded, $"the hero stands at {HeroNode.Entity.Position}");

        var run = aTo > aFrom ? Key.D : Key.A;
        bool right = aTo > aFrom;
        bool Past(float aX) => right ? HeroNode.Entity.Position.X >= aX : HeroNode.Entity.Position.X <= aX;
        bool running = false;
        void Run(bool aOn)
        {
            if (aOn == running) return;
            if (aOn) Script.Hold(Script.Frame + 1, run);
            else Script.Release(Script.Frame + 1, run);
            running = aOn;
        }
        bool jumped = false, over = false;
        for (int i = 0; i < 180; i++)
        {
            if (!jumped && (!aRunUp || Past(aFrom)))
            {
                Script.Hold(Script.Frame + 1, Key.Space, frames: 20);
                jumped = true;
            }
            over |= HeroNode.Entity.Position.Y - 0.76f > aAbove + 0.1f;
            Run(!Past(aTo) && (aRunUp || over));
            Boot.Frames(1);
        }
        if (running) Script.Release(Script.Frame + 1, run);
        Boot.Frames(30);

        var at = HeroNode.Entity.Position;
        Assert.True(HeroNode.Input.IsGrounded && MathF.Abs(at.Y - (aAbove + 0.76f)) < 0.3f,
            $"the hero ends at {at} (grounded {HeroNode.Input.IsGrounded}), not on the floor at {aAbove}");
    }
    public static readonly TheoryData<string, float, float, float, float> Descents = new()
    {
        // level, from x, its floor, the floor the walk ends on, a place it passes
        { "Level03", 27f, 34f, 22f, 41f },   // down the shaft of ledges from the hilltop
        { "Level03", 105f, 22f, 16f, 119.2f }, // into the hole: off the gallery's end onto its two ledges
        { "Level04", 158f, 12f, 6f, 165f },  // down the old well into the cellar
    };

    [Theory]
    [MemberData(nameof(Descents))]
    public void The_hero_walks_down_alive(string aLevel, float aFrom, float aFloor, float aBelow, float aPast)
    {
        Play(aLevel);
        Stand(aFrom, aFloor);

        // A player walking on: every drop on the way must be one the hero lives through.
        var run = aPast > aFrom ? Key.D : Key.A;
        Script.Hold(Script.Frame + 1, run);
        Boot.Until(() => aPast > aFrom ? HeroNode.Entity.Position.X >= aPast : HeroNode.Entity.Position.X <= aPast, 900);
        Script.Release(Script.Frame + 1, run);
        Boot.Frames(30);
        Assert.True(HeroNode.Health.Value > 0f, $"the hero died on the way, at {HeroNode.Entity.Position}");
        Assert.InRange(HeroNode.Entity.Position.Y, aBelow + 0.5f, aBelow + 1f);
    }
}
