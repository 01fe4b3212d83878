/*
 * Drives a spawned hero with scripted input and checks which target the aiming takes, when it lets
 * go, and how the aim point and the facing follow. Tests place targets with `Enemy` and walls with
 * `Block`, and most then call `WithGamepad` to bring auto-aim to life. Input is scripted for a
 * coming moment through `Ahead`, so it has an effect only once `Run` or `Step` has moved the game
 * on.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Hero;

public class AimingTests : HeroTest
{
    public AimingTests()
    {
        Floor();
        SpawnHero(new Vector2(0f, 0.01f));
    }

    static AimTarget Enemy(string aName, float aX, float aY = 1f, string aLayer = "Creature")
    {
        var o = new SceneObject(aName) { Layer = Layers.NameToLayer(aLayer) };
        // Kept inactive while it is built, so the components wake up with their size, health range
        // and `health` link already set.
        o.SetActive(false);
        o.Transform.Position = new Vector3(aX, aY, 0f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 1.6f);
        var health = o.AddComponent<Health>();
        health.maxHealthRange = new Vector2(3f, 3f);
        var target = o.AddComponent<AimTarget>();
        target.health = health;
        o.SetActive(true);
        return target;
    }

    // Auto-aim runs with a gamepad or touch, when the aiming stick is idle.
    void WithGamepad()
    {
        StartPlaying();
        // The pad is connected before the button press, and the four frames below cover both. The
        // check on the input kind stops a test here if the switch did not happen.
        Script.Connect(Ahead()).Press(Ahead(2), GamepadButton.DpadUp);
        Run(4);
        Assert.Equal(InputKind.Gamepad, Hero.Input.Kind);
    }

    [Fact]
    public void The_nearest_visible_target_is_taken_and_one_behind_a_wall_is_not_seen()
    {
        var hidden = Enemy("Near", 3f);
        Block("Wall", 1.5f, 0f, 2f, 4f);
        var seen = Enemy("Far", -5f);
        WithGamepad();
        // The hidden one is closer, 3 against 5, but the wall cuts the line to it.
        Assert.Same(seen, Hero.Aiming.Target);
        Assert.False(Hero.Aiming.IsHookTarget);
        // The aim turns the hero to it and moves toward it at 15 per second.
        Assert.True(Hero.Animation.IsLeftDir);
        // The sensor still lists the hidden target: being in the sensor and being visible are
        // judged separately.
        Assert.Contains(hidden, Hero.Aiming.aimSensor!.Targets);
    }

    [Fact]
    public void A_wall_that_is_itself_a_target_is_taken_instead_of_the_one_behind_it()
    {
        Enemy("Behind", 4f);
        var barrel = Enemy("Barrel", 2f, 0.5f, "Object");
        // Stretches the 1.6 high collider to 4.8, so that the barrel covers the line to the target
        // behind it.
        barrel.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        Enemy("Other", -8f); // farther than the one behind the barrel
        WithGamepad();
        Assert.Same(barrel, Hero.Aiming.Target);
    }

    [Fact]
    public void A_held_target_stays_while_anything_is_visible_and_goes_when_it_dies_or_leaves_the_sensor()
    {
        var first = Enemy("First", 3f);
        var second = Enemy("Second", -6f);
        WithGamepad();
        Assert.Same(first, Hero.Aiming.Target);
        var wall = Block("Wall", 1.5f, 0f, 2f, 4f); // hides the first; the second is still visible
        Run(3);
        Assert.Same(first, Hero.Aiming.Target);

        // Death releases a target at once, where being hidden did not.
        first.health!.Value = 0f;
        Run(2);
        Assert.Same(second, Hero.Aiming.Target); // lost, then the nearest visible again
        // With the second gone from the sensor and the first dead, nothing is left to take.
        second.SceneObject.SetActive(false);
        Run(3);
        Assert.False(Hero.Aiming.HasTarget);
        wall.SceneObject.SetActive(false);
    }

    [Fact]
    public void A_target_of_two_colliders_is_lost_only_when_the_last_one_leaves_the_sensor()
    {
        var target = Enemy("Twin", 3f);
        var second = target.SceneObject.AddComponent<CircleCollider2D>();
        second.Radius = 0.4f;
        WithGamepad();
        var lost = new List<AimTarget>();
        // Subscribed after the target was taken, so the list holds only losses from here on.
        Hero.Aiming.aimSensor!.EventLostTarget += lost.Add;
        // The sensor lists a target once per collider inside it. Removing the box leaves one entry
        // and raises no event; removing the circle takes the last one and raises it once.
        Assert.Equal(2, Hero.Aiming.aimSensor.Targets.Count(t => t == target));

        target.SceneObject.GetComponent<BoxCollider2D>()!.Destroy();
        Run(3);
        Assert.Empty(lost);
        Assert.Same(target, Hero.Aiming.Target);
        second.Destroy();
        Run(3);
        Assert.Equal(new[] { target }, lost);
        Assert.False(Hero.Aiming.HasTarget);
    }

    [Fact]
    public void After_losing_a_target_the_hero_keeps_its_facing_for_a_second_before_turning_where_it_walks()
    {
        var target = Enemy("Right", 3f);
        WithGamepad();
        Assert.True(Hero.Animation.IsRightDir);
        target.SceneObject.SetActive(false);
        // The stick asks for the left while the hero still faces right toward the lost target, so
        // the moment of turning shows when the hold ends.
        Script.Axis(Ahead(), GamepadAxis.LeftX, -1f);
        Run(2);
        // Read two frames after the target went, which is part of why the range below allows 0.05
        // s either way.
        float lostAt = Time.TimeSinceStart;
        RunUntil(() => Hero.Animation.IsLeftDir, 120);
        Assert.InRange(Time.TimeSinceStart - lostAt, 0.95f, 1.05f);
    }

    [Fact]
    public void The_mouse_turns_the_hero_in_the_same_frame_and_the_pointer_follows_it_half_way()
    {
        StartPlaying();
        Run(2);
        var before = Hero.Aiming.MousePosition;
        // Screen x 1100 lies to the right of the hero, and 100, used below, to the left.
        Script.MoveMouse(Ahead(), new Vector2(1100f, 360f));
        Step();
        Assert.True(Hero.Animation.IsRightDir);
        var m = Hero.Input.GetMouseWorldPosition();
        Assert.True(m.X > Hero.Entity.Position.X);
        // One step takes the pointer to the midpoint: from x 0 with the mouse at 4 it would stand
        // at 2.
        Assert.Equal((before.X + m.X) / 2f, Hero.Aiming.MousePosition.X, 4);
        Assert.Equal((before.Y + m.Y) / 2f, Hero.Aiming.MousePosition.Y, 4);
        Assert.Equal(0f, Hero.Aiming.MousePosition.Z);

        Script.MoveMouse(Ahead(), new Vector2(100f, 360f));
        Step();
        Assert.True(Hero.Animation.IsLeftDir);
    }

    [Fact]
    public void The_aiming_stick_shows_the_pointer_and_hooks_a_target_along_the_weapon()
    {
        // Switches auto-aim off so that a target can only come from the stick; the check before
        // the stick moves proves that none was taken.
        SettingsBoxLoader.Read(SaveConst.SettingsSaveKey).autoAiming = false;
        var target = Enemy("Ahead", 4f, 1.4f);
        Equip("Pistol01", EquipSlotKind.Weapon1);
        WithGamepad();
        Assert.False(Hero.Aiming.HasTarget);
        Script.Axis(Ahead(), GamepadAxis.RightX, 1f);
        Run(20);
        Assert.True(Hero.Aiming.IsVisible);
        Assert.Same(target, Hero.Aiming.Target);
        // A target found along the weapon is marked as hooked, unlike one taken by auto-aim.
        Assert.True(Hero.Aiming.IsHookTarget);
        Assert.Equal(new Vector2(Hero.Aiming.Pointer.X, Hero.Aiming.Pointer.Y), Hero.Aiming.AimPosition);

        Script.Axis(Ahead(), GamepadAxis.RightX, 0f).Axis(Ahead(), GamepadAxis.RightY, -1f); // straight down: nothing on the line
        Run(20);
        Assert.False(Hero.Aiming.HasTarget);
        Assert.False(Hero.Aiming.IsHookTarget);
    }

    [Theory]
    [InlineData(0.02f, 0.3f)]  // a short frame goes dt × 15 of the way
    [InlineData(0.1f, 1f)]     // a frame longer than 1/15 s lands on the target, never beyond it
    [InlineData(0.25f, 1f)]
    public void The_aim_approaches_its_target_by_the_frame_s_share_and_never_past_it(float aFrame, float aShare)
    {
        var target = Enemy("Ahead", 4f, 1.4f);
        WithGamepad();
        // Lets the aim settle on the target first, so that the step measured below starts only
        // from the offset set by hand.
        Run(30);
        Assert.Same(target, Hero.Aiming.Target);
        var at = new Vector2(target.Position.X, target.Position.Y);
        var from = at + new Vector2(-2f, -1f);
        Hero.Aiming.AimPosition = from;

        Step(aFrame);

        var moved = Hero.Aiming.AimPosition - from;
        // At 0.02 s the share is 0.02 × 15 = 0.3, so the aim moves 0.6 of the 2 across and 0.3 of
        // the 1 up. At 0.1 s the product is 1.5 and is capped at 1.
        Assert.Equal(aShare * (at - from).X, moved.X, 3);
        Assert.Equal(aShare * (at - from).Y, moved.Y, 3);
    }
}
