/*
 * Plays the Training level with scripted keys and mouse to check the hero's basic abilities: the
 * starting arms, running and jumping, shooting and reloading, and changing weapons. The
 * constructor boots the level and waits until the hero exists and the training ground knows it,
 * then gives it half a second to settle. Tests schedule input for the next frame with Ahead, run
 * frames through the probe and read the hero's state. Many checks fall in the middle of an action,
 * so the frame counts are part of what is tested.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Proving;

/// <summary>The training level as `--scene Training` starts it, played headless with scripted keys and mouse.</summary>
public class TrainingSceneTests : FrameworkTest
{
    readonly InputScript _script;
    readonly BootProbe _boot;
    readonly PlayerNode _hero;
    readonly TrainingGround _ground;

    public TrainingSceneTests()
    {
        Platform.Screen.SetSize(1280, 720);
        _script = InputScript.Attach();
        _boot = BootProbe.Start("Training");
        _boot.Until(() => BootProbe.State == GameState.Gameplay, 1200);
        _ground = SceneObject.Find("Training")!.GetComponent<TrainingGround>()!;
        // Both are needed: the hero's node may exist before the training ground has taken hold of
        // it.
        _boot.Until(() => YelmEngine.GetNodes<PlayerNode>().Count == 1 && _ground.Hero != null, 120);
        _hero = YelmEngine.GetNodes<PlayerNode>()[0];
        _boot.Frames(30);
    }

    int Ahead(int aFrames = 1) => _script.Frame + aFrames;
    Vector3 HeroAt => _hero.Entity.Position;

    // The mouse over a world point, through the main camera as it is now.
    static Vector2 OnScreen(Vector3 aWorld)
    {
        // The result holds only for the camera's present place, so it should be worked out just
        // before the mouse is moved.
        var p = Camera.Main!.WorldToScreenPoint(aWorld);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void The_hero_starts_armed_on_its_feet_with_the_rack_s_first_four_things()
    {
        Assert.True(_hero.Input.IsGrounded);
        Assert.Equal(StateID.Idle, _hero.State.CurrentStateId);
        var equipment = _hero.Equipment;
        // Compared in slot order; an empty slot yields null and so fails as a missing weapon.
        Assert.Equal(new[] { "Pistol01", "SubmachineGun01", "Shotgun01", "Machete01" },
            Equipment.WeaponSlots.Select(s => equipment.GetThingPreset(s)?.Name));
        Assert.True(equipment.HasWeapon && _hero.LaserAiming.IsEnabled);
        Assert.True(equipment.GetSupply() > 100);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void The_hero_runs_jumps_and_comes_down_where_the_keys_send_it()
    {
        float ground = HeroAt.Y;
        _script.Press(Ahead(), Key.Space);
        float top = ground;
        // Stepped frame by frame to keep the highest point; a look at the end of the 40 frames
        // would miss the top of the jump.
        for (int i = 0; i < 40; i++)
        {
            _boot.Frame();
            top = MathF.Max(top, HeroAt.Y);
        }
        Assert.True(top > ground + 2f, $"jumped to {top}");
        // Touching the ground is not enough by itself: the fall must also have ended, with the
        // vertical speed above -0.1, before heights are compared.
        _boot.Until(() => _hero.Input.IsGrounded && _hero.Input.Body!.Velocity.Y > -0.1f, 120);
        Assert.Equal(ground, HeroAt.Y, 1);

        float startX = HeroAt.X;
        // The key is down for 30 frames. At 20 the hero must be running, at 40 it must have
        // covered its distance, and at 60, well after the release, it must be idle.
        _script.Hold(Ahead(), Key.A, frames: 30);
        _boot.Frames(20);
        Assert.Equal(StateID.Run, _hero.State.CurrentStateId);
        _boot.Frames(20);
        Assert.True(HeroAt.X < startX - 1.5f, $"ran to {HeroAt.X}");
        _boot.Frames(20);
        Assert.Equal(StateID.Idle, _hero.State.CurrentStateId);
    }

    [Fact]
    public void Shots_at_a_target_take_its_health_and_reloading_fills_the_magazine()
    {
        // Picks the nearest target_01 on the ground by horizontal distance alone; targets higher
        // than 1.5 are passed over, and finding none leaves null for the assert to catch.
        var target = YelmEngine.GetNodes<AimTargetNode>();
        Health? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < target.Count; i++)
        {
            var t = target[i];
            if (t.Target.SceneObject.Name != "target_01" || t.Target.Position.Y > 1.5f) continue; // one on the ground
            float d = MathF.Abs(t.Target.Position.X - HeroAt.X);
            if (d < best) { best = d; nearest = t.Health; }
        }
        Assert.NotNull(nearest);
        var aim = nearest!.Transform.Position + new Vector3(0f, 0.35f, 0f);
        _script.MoveMouse(Ahead(), OnScreen(aim));
        // Gives the aim ten frames to follow the mouse before firing starts.
        _boot.Frames(10);
        float before = nearest.Value;
        _script.Hold(Ahead(), MouseButton.Left, frames: 90);
        _boot.Frames(100);
        Assert.True(nearest.Value < before, $"the target kept {nearest.Value} of {before}");
        var pistol = _hero.Equipment.CurrentWeapon!;
        // Makes the reload check worth something: with a full magazine it would pass without a
        // reload.
        Assert.True(pistol.magazine < pistol.preset!.fireWeapon.magazineCapacity);

        _script.Press(Ahead(), Key.R);
        // Two frames after the key the reload is still running and yet the magazine is full
        // already: the rounds arrive at its start, not at its end.
        _boot.Frames(2);
        Assert.True(_hero.Input.isReload);
        Assert.Equal(pistol.preset.fireWeapon.magazineCapacity, pistol.magazine);
        _boot.Until(() => !_hero.Input.isReload, 120);
    }

    [Fact]
    public void The_weapon_keys_switch_slots_and_the_rack_hands_out_every_gun_then_bare_hands()
    {
        var equipment = _hero.Equipment;
        _script.Press(Ahead(), Key.Digit3);
        _boot.Frames(2);
        Assert.Equal(EquipSlotKind.Weapon3, equipment.CurrentSlot);
        // Q moves on to the next slot, here from the third to the fourth, which holds the machete
        // and so counts as melee.
        _script.Press(Ahead(), Key.Q);
        _boot.Frames(2);
        Assert.Equal(EquipSlotKind.Weapon4, equipment.CurrentSlot);
        Assert.True(equipment.HasMelee);

        // Seven presses at the rack, each noting the weapon then in hand. The first six give guns
        // in a fixed order; the seventh leaves no weapon, which the list records as null.
        var handed = new List<string?>();
        for (int i = 0; i < 7; i++)
        {
            _script.Press(Ahead(), Key.E);
            _boot.Frames(3);
            handed.Add(equipment.CurrentWeapon?.preset?.Name);
        }
        Assert.Equal(new[] { "Pistol02", "SubmachineGun02", "Shotgun02", "AssaultRifle01", "Machinegun01", "GrenadeLauncher01", null }, handed);
        Assert.False(equipment.HasWeapon || equipment.HasMelee);

        // Bare hands strike; the grenade launcher before them threw along the arc.
        _script.Hold(Ahead(), MouseButton.Left, frames: 40);
        // Looked at after 10 of the 40 held frames, while the strike is still being played.
        _boot.Frames(10);
        Assert.Equal("attack_hand", _hero.Animation.CurrentBodyAnimation);
        Assert.Empty(Log.Errors);
    }
}
