/*
 * Exercises three controllers that draw over the level: rising labels, flying icons and boss
 * health bars. Each test makes one through Add, spawns or requests an item, runs time, and reads
 * the item's visibility, place or value. Expected places come from WorldToUI with the test's own
 * camera and root, so they follow the camera when it moves. Items are reused, so several tests run
 * on past an item's end to see that it is freed.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Hud;

/// <summary>The layers over the level, made by their controllers from the shipped views; the camera at z −10 shows the origin at the screen's centre.</summary>
public class OverlayTests : HudTest
{
    readonly Menu _menu;

    public OverlayTests()
    {
        _menu = new Menu();
        YelmEngine.Add(_menu, Priority.Menu);
    }

    /// <summary>
    /// Relies on the constructor having added the menu to the engine. The controller is fetched
    /// back from the menu and shown before a test spawns anything from it.
    /// </summary>
    T Add<T>() where T : class, IController, ISystem, new()
    {
        _menu.Create<T>();
        var controller = _menu.Get<T>()!;
        controller.Show();
        return controller;
    }

    // ---- rising labels ----

    public static TheoryData<float, FlyingLabelsController.ValueMode, string[]> Merges => new()
    {
        // second pickup this far to the right, mode: the labels that show
        { 0.5f, FlyingLabelsController.ValueMode.Add, new[] { "+25" } },
        { 0.5f, FlyingLabelsController.ValueMode.Replace, new[] { "+15" } },
        { 1f, FlyingLabelsController.ValueMode.Add, new[] { "+10", "+15" } },
    };

    /// <summary>
    /// The first label stands at x = 1 and has risen for 0.2 s when the second arrives. A gap of
    /// 0.5 merges them, to 10 + 15 = 25 when adding or to the newer 15 when replacing; a gap of 1
    /// leaves both.
    /// </summary>
    [Theory]
    [MemberData(nameof(Merges))]
    public void Close_pickups_merge_into_one_label_and_far_ones_rise_apart(float apart, FlyingLabelsController.ValueMode mode, string[] shown)
    {
        var labels = Add<FlyingLabelsController>();
        labels.SpawnLabel(10, new Vector3(1f, 1f, 0f), LabelKind.Default, mode);
        Seconds(0.2f);
        labels.SpawnLabel(15, new Vector3(1f + apart, 1f, 0f), LabelKind.Default, mode);

        // Sorted by caption, so the order of labels in the pool does not matter.
        Assert.Equal(shown, labels.Pool.Where(l => l.IsVisible).Select(l => l.Caption).OrderBy(c => c));
    }

    [Fact]
    public void A_label_rises_over_its_world_point_for_its_life_then_fades_for_a_second()
    {
        var labels = Add<FlyingLabelsController>();
        var point = new Vector3(2f, 1f, 0f);
        labels.SpawnLabel(10, point, LabelKind.Default, FlyingLabelsController.ValueMode.Add);
        var label = labels.Pool.First(l => l.IsVisible);
        var start = WorldToUI.Position(WorldCamera, Root, point);

        Seconds(0.5f);
        // Speed is in UI units a second, so half a second lifts the label by half its speed; the
        // comparison rounds to whole units.
        Assert.Equal(start.Y + 0.5f * label.flyingSpeed, label.Transform.LocalPosition.Y, 0);
        Assert.Equal(start.X, label.Transform.LocalPosition.X, 0);
        // The camera moves: the label stays over its point.
        WorldCamera.Transform.Position += new Vector3(1f, 0f, 0f);
        Seconds(0.6f);
        Assert.Equal(WorldToUI.Position(WorldCamera, Root, point).X, label.Transform.LocalPosition.X, 0);
        // After 0.5 + 0.6 = 1.1 s the label's life is over: it counts as free while it is still
        // visible, fading out.
        Assert.True(label.IsFree && label.IsVisible);

        Seconds(1.1f);
        Assert.False(label.IsVisible || label.SceneObject.ActiveSelf);
        // The node must leave the engine as well, or finished labels would pile up there.
        Assert.Equal(0, YelmEngine.GetNodes<YelmNode<FlyingLabel>>().Count);
    }

    [Fact]
    public void A_kind_without_a_template_is_warned_about_and_shows_nothing()
    {
        var labels = Add<FlyingLabelsController>();
        // The cast makes a kind for which the shipped view has no template; the warning names it
        // by its number.
        labels.SpawnLabel(1, Vector3.Zero, (LabelKind)3, FlyingLabelsController.ValueMode.Add);
        Assert.Contains(Warnings, w => w.Contains("Can't spawn label `3`"));
        Assert.DoesNotContain(labels.Pool, l => l.IsVisible);
    }

    // ---- flying icons ----

    public static TheoryData<Vector3, float> Flights => new()
    {
        // start (world), first heading: away from the target, and close by heading across it (it once circled for ever)
        { new Vector3(0f, 0f, 0f), -90f },
        { new Vector3(8f, -3f, 0f), 0f },
        { new Vector3(7.6f, 4f, 0f), -90f },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void An_icon_turns_to_its_target_arrives_and_calls_back_once(Vector3 start, float heading)
    {
        var things = Add<FlyingThingsController>();
        int arrived = 0;
        // The target is in UI units, while the start is a point in the world.
        var target = new Vector3(820f, 470f, 0f);
        var thing = things.SpawnThing(new FlyingThingData
        {
            kind = FlyingThingKing.ZombieHead, worldPosition = start, targetPosition = target, rotation = heading,
        })!;
        thing.OnHide(() => arrived++);

        float flight = 0f;
        // The limit of 10 s ends the loop for an icon that never arrives, so the test fails on the
        // next check instead of hanging.
        while (thing.IsVisible && flight < 10f)
        {
            Frame(1f / 60f);
            flight += 1f / 60f;
        }
        Assert.False(thing.IsVisible);
        Assert.True(Vector2.Distance(new Vector2(thing.Transform.LocalPosition.X, thing.Transform.LocalPosition.Y), new Vector2(target.X, target.Y))
            <= FlyingThingsController.ArrivalDistance, $"ended at {thing.Transform.LocalPosition} after {flight} s");
        // A further second would reveal a callback raised twice.
        Seconds(1f);
        Assert.Equal(1, arrived);
        Assert.True(thing.IsFree);
        Assert.Equal(0, YelmEngine.GetNodes<YelmNode<FlyingThing>>().Count);
    }

    [Fact]
    public void Icons_still_flying_at_a_level_s_end_arrive_at_once()
    {
        var things = Add<FlyingThingsController>();
        int arrived = 0;
        things.SpawnFlyingIcon(FlyingThingKing.Bag, Vector3.Zero, new Vector3(800f, 400f, 0f), 0f, 180f, () => arrived++);
        // No frame runs between the spawn and the count, so the cleanup itself has to raise the
        // callback.
        things.Cleanup();
        Assert.Equal(1, arrived);
        Assert.False(things.SpawnFlyingIcon(FlyingThingKing.None, Vector3.Zero, Vector3.Zero, 0f, 0f, () => arrived++));
        Assert.Contains(Warnings, w => w.Contains("Can't spawn flying thing `None`"));
    }

    // ---- boss bars ----

    [Fact]
    public void A_boss_bar_follows_its_boss_and_trails_its_losses()
    {
        var bars = Add<HealthBarController>();
        var bar = bars.RequestBar(HealthBarKind.Boss)!;
        bar.WorldPosition = new Vector3(1f, 2f, 0f);
        Assert.Equal(WorldToUI.Position(WorldCamera, Root, new Vector3(1f, 2f, 0f)), bar.Position);

        // Values above 1 are cut to a full bar.
        bar.Value = 1.2f;
        Assert.Equal(1f, bar.Value);
        // The new fill drops to 0.6 at once, while the old one stays at 1 and catches up within
        // the fill duration; the extra 0.05 s below is margin.
        bar.Value = 0.6f;
        Assert.Equal(0.6f, bar.newFill!.FillAmount, 3);
        Assert.Equal(1f, bar.oldFill!.FillAmount, 3);
        Seconds(bar.fillDuration + 0.05f);
        Assert.Equal(0.6f, bar.oldFill.FillAmount, 3);

        bar.Hide();
        bar.Release();
        Seconds(0.5f);
        Assert.False(bar.SceneObject.ActiveSelf);
        // The released bar is handed out again, active and back at 1 although it was let go at
        // 0.6.
        Assert.Same(bar, bars.RequestBar(HealthBarKind.Boss));
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.Equal(1f, bar.Value);
    }

    [Fact]
    public void A_bar_that_hides_while_full_shows_at_its_first_loss()
    {
        var bars = Add<HealthBarController>();
        // Set on the template before the request, because the bar takes the setting from it.
        bars.View!.barTemplates[0].dontShowIfFull = true;
        var bar = bars.RequestBar(HealthBarKind.Boss)!;
        Assert.False(bar.SceneObject.ActiveSelf);
        // Setting a full value again is no loss, so the bar stays hidden.
        bar.Value = 1f;
        Assert.False(bar.SceneObject.ActiveSelf);
        bar.Value = 0.9f;
        Assert.True(bar.SceneObject.ActiveSelf);
    }
}
