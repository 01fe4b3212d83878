/*
 * Checks which obstacle AttackSense remembers as boxes appear and vanish inside a character's
 * trigger. Things are created inactive and switched on one at a time, with frames run in between
 * so that physics can report each entry and exit. The order of these switches is the scenario,
 * since the sense holds one obstacle and takes a new one only on entry.
 */
using System.Numerics;
using Platform;
using Scripts;

namespace Game.Tests.Components;

public class AttackSenseTests : GameTest
{
    // Small floating boxes at different heights, so they do not push each other around.
    static SceneObject Thing(string name, float x, float y, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(x, y, 0f);
        o.AddComponent<RigidBody2D>().GravityScale = 0f;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.2f, 0.2f);
        box.IsTrigger = trigger;
        // Left inactive, so the test decides when the box enters the trigger.
        o.SetActive(false);
        return o;
    }

    static void Steps(int n)
    {
        for (int i = 0; i < n; i++) Runtime.RunFrame(0.02);
    }

    [Fact]
    public void It_keeps_the_first_solid_obstacle_of_its_layers_and_forgets_it_when_it_leaves()
    {
        var character = new SceneObject("Zombie");
        var body = character.AddComponent<RigidBody2D>();
        body.BodyType = RigidBodyType2D.Kinematic;
        character.AddComponent<BoxCollider2D>().IsTrigger = true;
        var sense = character.AddComponent<AttackSense>();
        // Mask 1 has only the bit of layer 0 set, so the box on layer 4 is ignored.
        sense.collideMask = 1;

        var trigger = Thing("Trigger", 0.3f, -0.3f, trigger: true);
        var otherLayer = Thing("Other layer", 0.3f, 0.3f, layer: 4);
        var left = Thing("Left", -0.3f, 0f);
        var right = Thing("Right", 0.1f, 0f);

        trigger.SetActive(true);
        otherLayer.SetActive(true);
        Steps(2);
        Assert.False(sense.HasObstacle);

        left.SetActive(true);
        Steps(2);
        Assert.Same(left, sense.Obstacle);
        Assert.True(sense.IsLeftDir && !sense.IsRightDir);

        right.SetActive(true);
        Steps(2);
        Assert.Same(left, sense.Obstacle);

        left.SetActive(false);
        Steps(2);
        Assert.False(sense.HasObstacle); // the right one is inside, but it entered while the left one was remembered
        Assert.Null(sense.Obstacle);

        // Switching the right box off and on makes it enter anew, now with nothing remembered, so
        // it is taken.
        right.SetActive(false);
        Steps(1);
        right.SetActive(true);
        Steps(2);
        Assert.Same(right, sense.Obstacle);
        Assert.True(sense.IsRightDir);
    }
}
