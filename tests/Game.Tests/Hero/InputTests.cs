using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Hero;

public class InputTests : HeroTest
{
    public InputTests()
    {
        Floor();
        SpawnHero(new Vector2(0f, 0.01f));
        StartPlaying();
        Run(5);
    }

    [Fact]
    public void The_scheme_follows_the_last_device_used_and_each_change_is_announced_once()
    {
        var changes = new List<InputKind>();
        Hero.Input.EventChangeController += changes.Add;
        Script.Connect(Ahead()).Press(Ahead(2), GamepadButton.FaceLeft);
        Run(4);
        Assert.Equal(InputKind.Gamepad, Hero.Input.Kind);
        Assert.False(Input.CursorVisible);

        Script.Press(Ahead(), Key.E);
        Run(3);
        Assert.Equal(InputKind.KeyboardAndMouse, Hero.Input.Kind);
        Assert.True(Input.CursorVisible);
        Assert.Equal(new[] { InputKind.Gamepad, InputKind.KeyboardAndMouse }, changes);
    }

    [Fact]
    public void Holding_both_ways_on_the_keyboard_moves_left()
    {
        Script.Hold(Ahead(), Key.A).Hold(Ahead(), Key.D);
        Run(2);
        Assert.Equal(-1f, Hero.Input.moveHorizontal);
        Script.Release(Ahead(), Key.A);
        Run(1);
        Assert.Equal(1f, Hero.Input.moveHorizontal);
    }

    // Dead zones zero the whole stick below their length and keep its full value past it.
    [Theory]
    [InlineData(0.29f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.8f, 0.8f)]
    public void A_gamepad_stick_inside_its_dead_zone_does_not_move_the_hero(float aStick, float aMove)
    {
        Script.Connect(Ahead()).Axis(Ahead(2), GamepadAxis.LeftX, aStick);
        Run(3);
        Assert.Equal(InputKind.Gamepad, Hero.Input.Kind);
        Assert.Equal(aMove, Hero.Input.moveHorizontal, 4);
    }

    [Fact]
    public void The_ground_stays_for_0_075_s_after_the_hero_leaves_it()
    {
        var input = Hero.Input;
        Assert.True(input.IsGrounded);
        var floor = SceneObject.Find("Floor")!;
        floor.SetActive(false);
        float left = -1f;
        for (int i = 0; i < 12; i++)
        {
            Step();
            bool grounded = input.IsGrounded; // every read moves the grace clock, as the systems' reads do
            if (!Hero.Sense.touchState.Below.IsTouched && left < 0f) left = Time.TimeSinceStart;
            if (!grounded)
            {
                // The clock started at the first read that found the ground gone: under 0.075 s later it still counted.
                Assert.InRange(Time.TimeSinceStart - left, 0.075f - 1e-4f, 0.075f + Frame60 + 1e-4f);
                return;
            }
        }
        Assert.Fail("the hero stayed grounded");
    }

    [Fact]
    public void A_jump_pressed_in_the_air_waits_0_1_s_for_the_ground()
    {
        var input = Hero.Input;
        input.Body!.Velocity = new Vector2(0f, 3f);
        Hero.Entity.Position = new Vector3(0f, 1f + FeetToOrigin, 0f); // off the ground for about 0.6 s
        Run(9); // the sense sees the ground gone a frame later; then 0.075 s of grace
        Assert.False(input.IsGrounded);
        Script.Press(Ahead(), Key.Space);
        Step();
        Assert.True(input.isJump);
        Assert.Equal(PlayerInputSystem.JumpWindow, input.jumpTime, 5);
        // 0.1 s of physics steps later, still in the air: the request has lapsed.
        Run(6);
        Assert.False(input.isJump);
        Assert.True(input.Body.Velocity.Y < 3f, "the hero jumped in the air");
        Assert.False(Hero.Sense.touchState.Below.IsTouched);
    }

    [Fact]
    public void While_the_console_is_shown_fire_does_nothing_and_the_attack_delay_stands()
    {
        Equip("Pistol01", EquipSlotKind.Weapon1);
        Run(2);
        Hero.Input.AttackDelay = 0.5f;
        Console.ConsoleVisibilityChanged(true);
        Script.Hold(Ahead(), MouseButton.Left);
        Run(5);
        Assert.Equal(0.5f, Hero.Input.AttackDelay);
        Assert.False(Hero.Input.isPrimaryAttack);
        Assert.Equal(8, Hero.Equipment.CurrentWeapon!.magazine);

        Console.ConsoleVisibilityChanged(false);
        Run(1);
        Assert.True(Hero.Input.isPrimaryAttack);
    }

    [Fact]
    public void The_shipped_bindings_leave_the_action_that_kills_the_hero_unbound()
    {
        var bindings = InputMapping.Bindings;
        var elimination = bindings.FindAction("Elimination");
        Assert.NotNull(elimination);
        Assert.DoesNotContain(bindings.Maps.SelectMany(m => m.Bindings), b => b.ActionId == elimination!.Id);

        // Pressing every key of the keyboard leaves the hero alive.
        float health = Hero.Health.Value;
        foreach (Key key in Enum.GetValues<Key>())
            if (key != Key.None) Script.Press(Ahead(), key);
        Run(2);
        Assert.Equal(health, Hero.Health.Value);
    }
}
