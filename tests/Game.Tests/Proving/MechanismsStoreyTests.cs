/*
 * Plays the moving and physical mechanisms of the Mechanisms level, mostly on its upper storey:
 * lift, cart, trolley, detonator, bridge, hanging crates and rope. The constructor boots the level
 * and waits for the hero, so each test starts from a fresh one. Tests place the hero with Stand,
 * work a mechanism with Use, then run frames and compare floors, heights, health and joints with
 * what they were. Heights and joint references are taken before the mechanism is set off, as they
 * change or may be gone afterwards.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Proving;

/// <summary>The Mechanisms level's upper storey of moving and physical mechanisms, played headless with scripted keys.</summary>
public class MechanismsStoreyTests : FrameworkTest
{
    readonly InputScript _script;
    readonly BootProbe _boot;
    readonly PlayerNode _hero;

    public MechanismsStoreyTests()
    {
        Platform.Screen.SetSize(1280, 720);
        _script = InputScript.Attach();
        _boot = BootProbe.Start("Mechanisms");
        _boot.Until(() => BootProbe.State == GameState.Gameplay && YelmEngine.GetNodes<PlayerNode>().Count == 1, 1200);
        _hero = YelmEngine.GetNodes<PlayerNode>()[0];
        _boot.Frames(60);
    }

    static T Find<T>(string aName) where T : class => SceneObject.Find(aName)!.GetComponent<T>()!;

    Vector3 Hero => _hero.Entity.Position;

    /// <summary>Puts the hero on its feet at a place of the level, still.</summary>
    void Stand(float aX, float aFloor)
    {
        // The hero's position lies 0.76 above its feet, so aFloor is the surface itself: a floor
        // at 12 puts the hero at 12.76.
        _hero.Entity.Position = new Vector3(aX, aFloor + 0.76f, 0f);
        _hero.Input.Body!.Velocity = Vector2.Zero;
        _boot.Frames(20);
    }

    /// <summary>
    /// The default wait is short on purpose for the lift and the cart: after 30 frames they must
    /// still be seen moving.
    /// </summary>
    void Use(int aWait = 30)
    {
        _script.Press(_script.Frame + 1, Key.E);
        _boot.Frames(aWait);
    }

    [Fact]
    public void The_lift_carries_the_hero_up_floor_by_floor_and_the_cart_across_to_its_other_station()
    {
        var lift = Find<VerticalElevator>("Lift");
        Assert.Equal("Ground", lift.Floor);
        Stand(PhysicsStoreyX.Shaft, 0f);
        Use();
        // Floor names the destination as soon as the lift sets off, so it reads Lookout while the
        // lift is still on its way. Arrival is told by IsMoving alone.
        Assert.Equal(("Lookout", true), (lift.Floor, lift.IsMoving));
        _boot.Until(() => !lift.IsMoving, 900);
        // The hero's own height is checked, not only the lift's, to show that it was carried
        // along.
        Assert.InRange(Hero.Y, 6f, 7.2f);

        Use();
        _boot.Until(() => !lift.IsMoving, 900);
        Assert.Equal("Upper", lift.Floor);
        Assert.InRange(Hero.Y, 12f, 13.2f);
        Assert.InRange(lift.Transform.Position.Y, 11.88f - 0.03f, 11.88f + 0.03f); // flush with the storey's floor

        var cart = Find<HorizontalElevator>("Cart");
        // The cart's deck is given as 12.6, higher than the storey's floor at 12.
        Stand(1.5f, 12.6f);
        Use();
        Assert.Equal(("Dock", true), (cart.Floor, cart.IsMoving));
        _boot.Until(() => !cart.IsMoving, 900);
        Assert.InRange(cart.Transform.Position.X, 9.2f, 9.8f);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void The_trolley_knocks_the_dummy_down_and_the_detonator_warns_before_its_barrels_and_launcher_go_off()
    {
        var trolley = Find<Trolley>("Trolley");
        var dummy = Find<Health>("Dummy");
        Stand(13.8f, 12.6f);
        Use();
        Assert.Equal(Trolley.VechicleState.EngineOn, trolley.State);
        // Set directly, without Stand's pause, to take the hero off the trolley's place before it
        // rolls away to the right.
        _hero.Entity.Position = new Vector3(12f, 12.76f, 0f);
        _boot.Frames(600);
        Assert.Equal(0f, dummy.Value);
        Assert.False(dummy.SceneObject.ActiveInHierarchy); // eliminated
        Assert.InRange(trolley.Transform.Position.X, 26f, 30f);

        var barrel = Find<Explosive>("Barrel A");
        var launcher = Find<Explosive>("Launcher");
        var strike = Find<StrikeWarning>("Strike");
        Stand(31.4f, 12f);
        Use(60);
        // One second after the lever only the warning shows: three markers are out and neither
        // explosive has its fuse lit. Two seconds later the markers are back in the pool, the
        // barrel's health is gone and the launcher's fuse burns.
        Assert.False(strike.isActive);
        Assert.Equal(3, AlarmMarkersOut());
        Assert.False(barrel.IsFuse || launcher.IsFuse);
        _boot.Frames(120);
        Assert.True(barrel.GetComponent<Health>()!.Value <= 0f);
        Assert.True(launcher.IsFuse);
        Assert.Equal(0, AlarmMarkersOut());
        Assert.Empty(Log.Errors);
    }

    static int AlarmMarkersOut()
    {
        var pool = YelmPool.GetContainer(AlarmPoint.PoolName)!;
        return pool.GrowCount - pool.SpareCount;
    }

    [Fact]
    public void The_bridge_lever_pulls_the_bolt_and_a_crate_on_a_bolt_drops_when_the_hero_walks_under_it()
    {
        var bolt = Find<InteractiveJoint>("Bridge Bolt");
        Assert.True(bolt.IsConnected);
        // Fetched while the bolt still holds the plank, since the joint that leads to it is to be
        // disconnected.
        var lastPlank = bolt.jointRef!.AttachedRigidbody!;
        float before = lastPlank.Position.Y;
        Stand(48.7f, 12f);
        Use(120);
        Assert.False(bolt.IsConnected);
        Assert.True(lastPlank.Position.Y < before - 1f, "the bridge swings down");

        var crate = Find<RigidBody2D>("Hanging Crate");
        float high = crate.Position.Y;
        // No key is pressed: the hero's being under the crate has to release the bolt.
        Stand(56.5f, 12f);
        _boot.Frames(60);
        Assert.False(Find<InteractiveJoint>("Crate Bolt").IsConnected);
        Assert.True(crate.Position.Y < high - 1f, "the crate falls");
        var ropeCrate = Find<RigidBody2D>("Rope Crate");
        // Shows that the rope crate did not fall with the other one, so that its later drop below
        // 12.8 can only follow from the broken link.
        Assert.True(ropeCrate.Position.Y > 13f, "the crate on the rope still hangs");

        // A link shot through: the rope breaks there and lets its crate go.
        var rope = Find<PhysicRope>("Rope");
        // The fifth child of the rope, as counting starts at 0. Emptying its health stands for the
        // shot, and the rope breaks as the frames run.
        rope.Transform.GetChild(4).SceneObject.GetComponent<Health>()!.Value = 0f;
        _boot.Frames(90);
        Assert.True(rope.IsBroken);
        Assert.True(ropeCrate.Position.Y < 12.8f, "the crate on the rope falls");
        Assert.Empty(Log.Errors);
    }

    static class PhysicsStoreyX
    {
        public const float Shaft = -9.9f;
    }
}
