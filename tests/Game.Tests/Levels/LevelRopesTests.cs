/*
 * Checks two uses of PhysicRope, each in two levels: a bridge that must bear the walking hero, and
 * a hanging rope that must let go of its crate once broken. Both tests start through Play, which
 * boots the level and sends its creatures away, and then find their objects by scene name, so
 * those names and the coordinates in the test data must match the levels. The bridge is sampled
 * frame by frame; the crates are compared before and after the break.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Levels;

/// <summary>
/// The ropes of the levels played headless: the hero walks over a plank bridge without falling into the
/// pit below it, and a crate hung on a bolt and a rope drops when its rope is shot through.
/// </summary>
public class LevelRopesTests : LevelPlayTest
{
    [Theory]
    [InlineData("Level04", "rope_bridge", 59.8f, 64.2f)]
    [InlineData("Level10", "pit_bridge", 159.8f, 164.2f)]
    public void The_hero_walks_over_the_plank_bridge_from_one_edge_of_the_pit_to_the_other(string aLevel, string aBridge, float aFrom, float aTo)
    {
        Play(aLevel);
        var bridge = SceneObject.Find(aBridge)!.GetComponent<PhysicRope>()!;
        Stand(aFrom - 0.5f, 12f);
        Assert.True(HeroNode.Input.IsGrounded);

        // The key is held for as many frames as the loop runs, so the samples cover the whole
        // walk.
        Script.Hold(Script.Frame + 1, Key.D, frames: 150);
        float lowest = float.MaxValue;
        bool stoodOnIt = false;
        for (int i = 0; i < 150; i++)
        {
            Boot.Frames(1);
            // Only the middle of the span is sampled, in Level04 from 60.6 to 63.4, so standing on
            // solid ground at either edge cannot pass for standing on the planks.
            if (Hero.X <= aFrom + 0.8f || Hero.X >= aTo - 0.8f) continue;
            lowest = MathF.Min(lowest, Hero.Y);
            stoodOnIt |= HeroNode.Input.IsGrounded;
        }
        Boot.Frames(20);

        Assert.True(Hero.X > aTo + 0.5f, $"the hero stopped at {Hero}");
        // Stand places the hero 0.76 above a floor, so on ground at 12 its position is near 12.76.
        Assert.InRange(Hero.Y, 12.5f, 13.2f); // on the far ground, not in the pit
        // Also guards the next check: with no sample over the pit, lowest would keep
        // float.MaxValue and pass.
        Assert.True(stoodOnIt, "the hero stood on the planks over the pit");
        Assert.True(lowest > 11.8f, $"the bridge sank to {lowest} under the hero");
        Assert.False(bridge.IsBroken);
        Assert.True(HeroNode.Entity.GetComponent<Health>()!.Value > 0f);
        Assert.Empty(Log.Errors);
    }

    [Theory]
    [InlineData("Level04", "gallows", "gallows_crates", "gallows_bolts", 15.2f)]
    [InlineData("Level10", "container", "hung_containers", "container_bolts", 12f)]
    public void A_rope_shot_through_drops_its_crate_onto_the_floor_below_and_the_other_crate_still_hangs(string aLevel, string aRope, string aCrates, string aBolts, float aFloor)
    {
        Play(aLevel);
        var first = SceneObject.Find(aCrates + " 1")!.GetComponent<RigidBody2D>()!;
        var second = SceneObject.Find(aCrates + " 2")!.GetComponent<RigidBody2D>()!;
        // Taken before the rope breaks, as the height the untouched crate must keep.
        float high = second.Position.Y;
        Assert.True(SceneObject.Find(aBolts + " 1")!.GetComponent<InteractiveJoint>()!.IsConnected);

        var rope = SceneObject.Find(aRope + "_rope_1")!.GetComponent<PhysicRope>()!;
        // No bullet is fired: emptying the health of the rope's second child stands for the hit.
        rope.Transform.GetChild(1).SceneObject.GetComponent<Health>()!.Value = 0f;
        // Two seconds at the 1/60 s frames Play sets, for the rope to break and the crate to fall
        // and settle.
        Boot.Frames(120);

        Assert.True(rope.IsBroken);
        Assert.False(SceneObject.Find(aBolts + " 1")!.GetComponent<InteractiveJoint>()!.IsConnected);
        // For Level04 this accepts heights from 15.2 to 16.
        Assert.InRange(first.Position.Y, aFloor, aFloor + 0.8f); // fallen onto the floor below
        Assert.True(SceneObject.Find(aBolts + " 2")!.GetComponent<InteractiveJoint>()!.IsConnected);
        Assert.InRange(second.Position.Y, high - 0.05f, high + 0.05f);
        Assert.Empty(Log.Errors);
    }
}
