using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Levels;

/// <summary>
/// The lifts, carts and trolleys of the levels, ridden headless with scripted keys in the levels as built:
/// each carries the hero from where it stands to its other stop (through its shaft, along its track), and
/// a cart's call levers bring it back. The levels' creatures are sent away first, so a ride measures the
/// mechanism and its place rather than a fight.
/// </summary>
public class LevelRideTests : LevelPlayTest
{
    void Use(int aWait = 30)
    {
        Script.Press(Script.Frame + 1, Key.E);
        Boot.Frames(aWait);
    }

    static T In<T>(string aObject) where T : class => SceneObject.Find(aObject)!.GetComponentInChildren<T>(true)!;

    [Theory]
    [InlineData("Level03", "vault_lift", 172.9f, 12.24f, "vault", 22f)]
    [InlineData("Level08", "stair_lift", 139f, 12.24f, "deck", 20f)]
    public void The_lift_carries_the_hero_from_the_hall_up_to_the_floor_above(string aLevel, string aLift, float aX, float aPlatform, string aTop, float aTopFloor)
    {
        Play(aLevel);
        var lift = In<VerticalElevator>(aLift);
        Stand(aX, aPlatform, 20);
        Use();
        Assert.True(lift.IsMoving, "the lift starts when the hero on it works it");
        Boot.Until(() => !lift.IsMoving, 1500);
        Assert.Equal(aTop, lift.Floor);
        // On the platform, flush with the floor it reached, and on its feet there.
        Assert.InRange(Hero.Y, aTopFloor + 0.5f, aTopFloor + 1.3f);
        Assert.InRange(Hero.X, aX - 1f, aX + 1f);
        Boot.Frames(2);
        Assert.True(HeroNode.Input.IsGrounded);
        Assert.Empty(Log.Errors);
    }

    [Theory]
    [InlineData("Level05", "chasm_cart", 121f, 12f, 129f, "chasm_call_west", 12f)]
    [InlineData("Level08", "deck_cart", 152f, 20.62f, 176f, "deck_call_west", 20f)]
    public void The_cart_carries_the_hero_to_its_far_stop_and_the_lever_at_the_near_one_calls_it_back(
        string aLevel, string aCart, float aFrom, float aDeck, float aTo, string aLever, float aLeverFloor)
    {
        Play(aLevel);
        var cart = In<HorizontalElevator>(aCart);
        Stand(aFrom, aDeck, 20);
        Use();
        Assert.True(cart.IsMoving, "the cart starts when the hero on it works it");
        Boot.Until(() => !cart.IsMoving, 3000);
        Assert.InRange(cart.Transform.Position.X, aTo - 0.3f, aTo + 0.3f);
        // Carried, not left behind or thrown off: still on the cart, alive.
        Assert.InRange(Hero.X, aTo - 1f, aTo + 1f);
        Assert.InRange(Hero.Y, aDeck + 0.5f, aDeck + 1.2f);
        Assert.True(HeroNode.Entity.Get<Health>()!.Value > 0f, "the hero lives");

        Stand(SceneObject.Find(aLever)!.Transform.Position.X, aLeverFloor, 20);
        Use();
        Boot.Until(() => !cart.IsMoving, 3000);
        Assert.InRange(cart.Transform.Position.X, aFrom - 0.3f, aFrom + 0.3f);
        Assert.Empty(Log.Errors);
    }

    [Theory]
    [InlineData("Level06", "cart", 48f, 18f)]
    [InlineData("Level10", "rail_cart", 174.5f, 12f)]
    public void The_trolley_rolls_along_its_rails_once_its_lever_starts_it(string aLevel, string aTrolley, float aX, float aFloor)
    {
        Play(aLevel);
        var trolley = In<Trolley>(aTrolley);
        Stand(aX, aFloor, 20);
        Use();
        Assert.Equal(Trolley.VechicleState.EngineOn, trolley.State);
        HeroNode.Entity.Position = new Vector3(aX - 3f, aFloor + 0.76f, 0f);
        Boot.Frames(300);
        Assert.True(trolley.Transform.Position.X > aX + 3f, $"the trolley stands at {trolley.Transform.Position.X}");
        Assert.Empty(Log.Errors);
    }

    // The mine's trolley rolls east towards pit A: a buffer at the rails' end must stop it on them, upright,
    // or the first ride throws it into the spikes and the level loses it.
    [Fact]
    public void The_mine_trolley_stops_at_its_buffer_upright_before_the_pit()
    {
        Play("Level06");
        var trolley = In<Trolley>("cart");
        Stand(48f, 18f, 20);
        Use();
        HeroNode.Entity.Position = new Vector3(45f, 18.76f, 0f);
        Boot.Frames(1200);
        var at = trolley.Transform.Position;
        Assert.InRange(at.X, 55f, 70f);
        Assert.InRange(at.Y, 17.5f, 20f);
        float tilt = ((trolley.Transform.EulerAngles.Z % 360f) + 360f) % 360f;
        Assert.True(tilt < 20f || tilt > 340f, $"the trolley lies at {tilt} degrees");
        Assert.Empty(Log.Errors);
    }

    // The trolley rolls east with a gun and a coin lying on its rails, beyond the hero's magnet: it rolls over
    // them and leaves them where they lay, whether the hero rides it or stays behind.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_mine_trolley_rolls_over_the_loot_on_its_rails_and_leaves_it_where_it_lay(bool aRide)
    {
        Play("Level06");
        var trolley = In<Trolley>("cart");
        Stand(46.5f, 18f, 20);
        var things = Resources.Load<ThingsDB>(ThingsDB.ResourcePathName)!;
        var gun = Dropper.Drop(new Inventory.Item { preset = things.Get("AssaultRifle01")!, quantity = 1, chance = 1f }, new Vector3(51.5f, 18.5f, 0f), 90f, false)!;
        var coin = Dropper.Drop(new Inventory.Item { preset = things.Get("coin_silver")!, quantity = 1, chance = 1f }, new Vector3(53f, 18.5f, 0f), 90f, false)!;
        Boot.Frames(150);
        var gunAt = gun.Position;
        var coinAt = coin.Position;
        Assert.InRange(gunAt.Y, 17.9f, 18.4f);

        // On its deck, or beside it with the lever in reach and then out of its way.
        Stand(aRide ? 48f : 46.6f, aRide ? 18.85f : 18f, 20);
        Use(2);
        Assert.Equal(Trolley.VechicleState.EngineOn, trolley.State);
        if (!aRide) HeroNode.Entity.Position = new Vector3(40f, 18.76f, 0f);
        Boot.Frames(480);
        Assert.True(trolley.Transform.Position.X > 56f, $"the trolley stands at {trolley.Transform.Position.X}");
        Assert.True(MathF.Abs(gun.Position.X - gunAt.X) < 0.3f, $"the gun went from {gunAt.X} to {gun.Position.X}");
        // Riding past it, the hero's magnet takes the coin.
        if (!aRide) Assert.True(MathF.Abs(coin.Position.X - coinAt.X) < 0.3f, $"the coin went from {coinAt.X} to {coin.Position.X}");
    }

    // With the mine's dead about, the trolley crushes the walker patrolling its rails and rolls over the body
    // without riding up on it: upright all the way, carrying the hero or not.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_mine_trolley_crushes_the_dead_in_its_way_and_rolls_on_upright(bool aRide)
    {
        PlayAt("Level06", 1f / 60f, 0, aKeepCreatures: true);
        var trolley = In<Trolley>("cart");
        Stand(aRide ? 48f : 46.6f, aRide ? 18.85f : 18f, 20);
        var walker = SceneObject.Find("walker 2")!.GetComponentInChildren<Health>()!;
        Use(2);
        Assert.Equal(Trolley.VechicleState.EngineOn, trolley.State);
        if (!aRide) HeroNode.Entity.Position = new Vector3(40f, 18.76f, 0f);
        float steepest = 0f;
        for (int i = 0; i < 60; i++)
        {
            HeroNode.Entity.Get<Health>()!.Value = 100f; // the ride is judged, not the fight
            Boot.Frames(8);
            float tilt = ((trolley.Transform.EulerAngles.Z % 360f) + 360f) % 360f;
            steepest = MathF.Max(steepest, MathF.Min(tilt, 360f - tilt));
        }
        Assert.True(walker.Value <= 0f, "the walker on the rails lives");
        Assert.True(trolley.Transform.Position.X > 56f, $"the trolley stands at {trolley.Transform.Position.X}");
        Assert.True(steepest < 15f, $"the trolley tipped up to {steepest} degrees");
    }
}
