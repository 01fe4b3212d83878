using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Levels;

/// <summary>Level 8's pressure plate, as a player meets it: it shows at once that it takes the weight, counts, and opens the lab.</summary>
public class LevelPlateTests : LevelPlayTest
{
    static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);

    [Fact]
    public void The_plate_turns_the_moment_it_is_pressed_counts_while_the_hero_stays_and_opens_the_door()
    {
        Play("Level08");
        var sensor = SceneObject.Find("plate")!.GetComponent<InteractiveSensor>()!;
        var light = sensor.lightEffectA!;
        var lightB = sensor.lightEffectB!;
        Stand(12f, 12f);
        var idle = light.color;

        // Running over it: a couple of frames on the plate already show a colour of their own.
        Stand(16f, 12f, 3);
        Assert.Equal(StateID.Enter, sensor.CurrentStateId);
        Assert.True(Distance(light.color, idle) > 0.4f, $"pressed: {light.color}, idle: {idle}");
        var pressed = light.color;
        float scale = lightB.Transform.LocalScale.X;

        // Staying: the count goes on, in colour and in the growing light, and the door opens.
        Boot.Frames(24);
        Assert.True(Distance(light.color, pressed) > 0.1f, "the colour moves on while the plate counts");
        Assert.True(lightB.Transform.LocalScale.X > scale + 0.05f, "the light grows while the plate counts");
        Boot.Until(() => sensor.IsActivated, 120);
        Boot.Frames(60);
        Assert.Equal(InteractiveDoor.State.Opened, SceneObject.Find("lab_door")!.GetComponent<InteractiveDoor>()!.CurrentState);
        Assert.Empty(Log.Errors);
    }
}
