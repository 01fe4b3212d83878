/*
 * Checks how creatures aim, how an alarm marker times out and where a patrol range is anchored.
 * Armed builds a creature with an aim pivot, body and weapon targets and numbered look-around
 * points on both sides, then ticks once so that its components have started before a test calls
 * them. The aim tests move through those points or towards a given place and read back the index,
 * facing and target positions. Durations are counted in ticks of 0.02 s.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class CreatureAimAndMarkerTests : CreatureTest
{
    /// <summary>A turret-like creature at the origin with its aim pivot and look-around points on both sides.</summary>
    (SceneObject creature, CreatureAimControl aim) Armed(int aPoints, int aRightPoints = -1)
    {
        // The parts are attached in the setup callback, so the aim control already has its
        // references when the creature starts.
        var creature = Creature("Armed", 0f, aSetup: t =>
        {
            var pivot = new SceneObject("Aim Pivot");
            pivot.Transform.SetParent(t.Transform, false);
            var container = t.Transform.Find("Container")!;
            var bodyAim = new SceneObject("Body Aim");
            bodyAim.Transform.SetParent(container, false);
            var weaponAim = new SceneObject("Weapon Aim");
            weaponAim.Transform.SetParent(container, false);
            Transform[] Points(string aSide, int aCount, float aSign) => Enumerable.Range(0, aCount).Select(i =>
            {
                var p = new SceneObject(aSide + i);
                p.Transform.SetParent(t.Transform, false);
                // Points lie 2 to the left or right of the creature at heights 0, 1, 2 and so on,
                // so an expected target can be read straight from side and index.
                p.Transform.LocalPosition = new Vector3(aSign * 2f, i, 0f);
                return p.Transform;
            }).ToArray();
            var aim = t.AddComponent<CreatureAimControl>();
            aim.aimTransform = pivot.Transform;
            aim.containerTransform = container;
            aim.bodyAim = bodyAim.Transform;
            aim.weaponAim = weaponAim.Transform;
            aim.aimPointsLeft = Points("L", aPoints, -1f);
            // The default of -1 gives the right side as many points as the left; 0 or more sets
            // its own count.
            aim.aimPointsRight = Points("R", aRightPoints < 0 ? aPoints : aRightPoints, 1f);
        });
        // No ground is made here, so without this the creature would fall and its heights would
        // drift.
        Get<RigidBody2D>(creature).GravityScale = 0f;
        Tick();
        return (creature, Get<CreatureAimControl>(creature));
    }

    [Fact]
    public void Looking_around_walks_back_and_forth_over_the_points_without_repeating_an_end()
    {
        var (_, aim) = Armed(3);
        var indices = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            aim.SeeOnNextIdlePoint(0f);
            indices.Add(aim.CurrentAimPointIndex);
        }
        // With three points the walk turns at index 2 and at index 0, and each end appears once
        // per turn.
        Assert.Equal(new[] { 1, 2, 1, 0, 1, 2, 1, 0 }, indices);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Fewer_than_two_look_around_points_never_point_outside_the_list(int aPoints)
    {
        var (_, aim) = Armed(aPoints);
        for (int i = 0; i < 5; i++)
        {
            aim.SeeOnNextIdlePoint(0f);
            // Flipping changes to the other side's list, which is just as short, so the index must
            // hold at 0 there too.
            aim.Flip(0f);
            Assert.Equal(0, aim.CurrentAimPointIndex);
        }
        // A single point can still be aimed at; with none there is nothing to start an aim for.
        Assert.Equal(aPoints == 1, aim.IsAiming);
    }

    [Fact]
    public void A_shorter_right_list_lends_its_last_point()
    {
        var (creature, aim) = Armed(3, aRightPoints: 2);
        Get<CreatureAnimation>(creature).IsRightDir = true;
        aim.SeeOnNextIdlePoint(0f);
        aim.SeeOnNextIdlePoint(0f); // index 2: the right list has only 0 and 1
        // Index 2 is past the right list's end, so its last point R1 is used, which was placed at
        // (2, 1, 0).
        Assert.Equal(new Vector3(2f, 1f, 0f), aim.AimTarget);
    }

    [Fact]
    public void An_aim_move_takes_half_a_second_turns_toward_its_point_and_places_both_targets()
    {
        var (creature, aim) = Armed(2);
        var animation = Get<CreatureAnimation>(creature);
        Assert.True(animation.IsRightDir);

        // The target lies to the left of a creature facing right, so the call has to turn it at
        // once, before any tick.
        aim.SetAimOn(new Vector3(-4f, 1.5f, 0f), true);
        Assert.True(animation.IsLeftDir);
        Tick(13); // 0.26 s of the 0.5 s, evenly without a curve
        // 0.26 s of 0.5 s is 0.52 of the way, and 0.52 · -4 = -2.08.
        Assert.Equal(-2.08f, aim.aimTransform!.LocalPosition.X, 2);
        // 26 ticks are 0.52 s in total, just past the end of the move.
        Tick(13);
        Assert.False(aim.IsAiming);
        Assert.Equal(new Vector3(-4f, 1f, 0f), aim.aimTransform.LocalPosition); // relative to the body's middle at 0.5
        // Facing-independent targets: x times the facing, from the skeleton's place 0.5 below the middle.
        Assert.Equal(new Vector3(4f, 1.5f, 0f), aim.bodyAim!.LocalPosition);
        Assert.Equal(new Vector3(4f, 1.5f, 0f), aim.weaponAim!.LocalPosition);

        // The same target with the flag off: the body's aim height of 1.5 is the line the weapon
        // must drop below, while a positive x keeps it in front of the creature.
        aim.UpdateMouseAiming(new Vector3(-4f, 1.5f, 0f), false, 0f);
        var rest = aim.weaponAim.LocalPosition;
        Assert.True(rest.Y < 1.5f && rest.X > 0f, $"the weapon rests below the body's aim: {rest}");
    }

    [Fact]
    public void Pressing_fire_twice_does_not_make_a_creature_aim_at_the_mouse()
    {
        var (_, aim) = Armed(2);
        var script = InputScript.Attach();
        // Both presses fall within the 10 ticks that follow, with the mouse moved away from its
        // start first, so mouse aiming would leave a target other than zero.
        script.MoveMouse(1, new Vector2(10f, 10f)).Press(2, MouseButton.Left).Press(5, MouseButton.Left);
        Tick(10);
        Assert.False(aim.IsAiming);
        Assert.Equal(Vector3.Zero, aim.AimTarget);
    }

    [Fact]
    public void A_marker_shows_once_and_hides_its_show_time_after_the_first_show()
    {
        var marker = new SceneObject("Alarm");
        // Starts hidden, so the marker being active later is the work of Show.
        marker.SetActive(false);
        var indicator = marker.AddComponent<CreatureIndicator>();
        indicator.showTime = 0.5f;

        indicator.Show();
        Tick(10);
        indicator.Show(); // does not extend it
        Assert.True(marker.ActiveSelf);
        // 24 ticks after the first Show, one short of the 25 that make 0.5 s. Two more end it,
        // whereas a timer restarted by the second Show would run until tick 35.
        Tick(14);
        Assert.True(indicator.IsVisible);
        Tick(2);
        Assert.False(indicator.IsVisible);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void The_patrol_range_is_fixed_where_the_creature_is_made()
    {
        var creature = Creature("Patroller", 3f, aSetup: t =>
        {
            var limit = t.AddComponent<CreatureLimit>();
            // The limits are offsets from where the creature is made: at x = 3 they become 3 - 1 =
            // 2 and 3 + 2 = 5.
            limit.lowerLimit = -1f;
            limit.upperLimit = 2f;
        });
        // Moving the creature afterwards would give 9 and 12 if the range were worked out from its
        // current place.
        creature.Transform.Position = new Vector3(10f, 0.5f, 0f);
        var limits = Get<CreatureLimit>(creature);
        Assert.Equal((2f, 5f), (limits.LowerLimit, limits.UpperLimit));
    }
}
