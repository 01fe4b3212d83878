using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Levels;

/// <summary>
/// Climbs of the levels jumped as a player jumps them, headless with scripted keys: from a standing place,
/// the jump key with a run key held a while, landing on its feet on the next step. A step under a low
/// ceiling, where the head meets the roof before the body clears the edge, fails here.
/// </summary>
public class LevelClimbRouteTests : LevelPlayTest
{
    /// <summary>One jump: stand at x on a floor, jump, hold the run key from the given frame for a while, land on top within [from, to].</summary>
    public sealed record Jump(float X, float Floor, Key Run, int Delay, int Hold, float Top, float From, float To);

    public static readonly TheoryData<string, string, Jump[]> Climbs = new()
    {
        {
            "Level09", "the shelves up to the niche in the roof", new[]
            {
                new Jump(86.05f, 12f, Key.D, 0, 54, 15f, 90f, 92.5f),
                new Jump(92.05f, 15f, Key.D, 0, 36, 17.5f, 94f, 96.5f),
                new Jump(94.3f, 17.5f, Key.A, 6, 24, 19.5f, 92f, 94f),
                new Jump(92.3f, 19.5f, Key.D, 0, 18, 22f, 94f, 98f),
            }
        },
        // Ledges out of the dragon's fire, one jump up from the hall's floor.
        { "Level11", "the west ledge of the dragon's hall", new[] { new Jump(180.15f, 12f, Key.D, 0, 54, 15f, 184f, 189f) } },
        { "Level11", "the middle ledge of the dragon's hall", new[] { new Jump(196.15f, 12f, Key.D, 0, 60, 15.4f, 200f, 205f) } },
        { "Level11", "the east ledge of the dragon's hall", new[] { new Jump(229.3f, 12f, Key.A, 6, 30, 15f, 224f, 229f) } },
    };

    [Theory]
    [MemberData(nameof(Climbs))]
    public void Each_step_of_the_climb_is_reached_by_a_jump_from_the_one_below(string aLevel, string aClimb, Jump[] aJumps)
    {
        Play(aLevel);
        foreach (var jump in aJumps)
        {
            HeroNode.Entity.Position = new Vector3(jump.X, jump.Floor + 0.76f, 0f);
            HeroNode.Input.Body!.Velocity = Vector2.Zero;
            Boot.Frames(20);
            int frame = Script.Frame;
            Script.Press(frame + 1, Key.Space);
            Script.Hold(frame + 1 + jump.Delay, jump.Run, jump.Hold);
            Boot.Frames(90);
            var at = HeroNode.Entity.Position;
            Assert.True(HeroNode.Input.IsGrounded && MathF.Abs(at.Y - (jump.Top + 0.75f)) < 0.2f && at.X > jump.From - 0.2f && at.X < jump.To + 0.2f,
                $"{aClimb}: the jump from {jump.X}, {jump.Floor} ends at {at.X:F2}, {at.Y:F2}, not on the step at {jump.Top}");
        }
        Assert.Empty(Log.Errors);
    }
}
