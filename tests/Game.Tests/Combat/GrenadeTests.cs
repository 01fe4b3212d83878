/*
 * Checks how a thrown grenade ends: at once on a layer of its mask, otherwise when its life time
 * runs out, and that a pooled one comes back ready to burn. The constructor registers the
 * "grenade" template and its blast effect, so each test only places a wall, calls Throw and steps
 * frames. The blast is observed through the count of spawned "fx_blast" effects and the state of
 * the bullet. Times are counted in steps of 0.02 s.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class GrenadeTests : CombatTest
{
    public GrenadeTests()
    {
        AddGameplay();
        var blast = EffectPool("fx_blast");
        BulletPool("grenade", "Grenade", aGrenade: true, aSetup: t =>
        {
            var bullet = t.GetComponent<Bullet>()!;
            bullet.lifeTime = 0.5f;
            bullet.grenadeMask = Mask("Ground");
            var health = t.AddComponent<Health>();
            health.maxHealthRange = new Vector2(1f, 1f);
            var explosive = t.AddComponent<Explosive>();
            // The fuse of 3 s is longer than the longest run before a blast is checked (120 steps,
            // 2.4 s), so a blast seen here comes from the collision or the 0.5 s life time, not
            // from the fuse.
            explosive.fuseTime = 3f;
            explosive.damageMask = Mask("Creature");
            Effects(t, blast, EffectId.Explosion);
        });
    }

    static Bullet Throw(Vector2 aForce)
    {
        var grenade = YelmPool.Get<Bullet>("grenade", Vector3.Zero)!;
        grenade.Execute(Vector2.Zero, 0f, 10f, 4f, 8f, aForce);
        return grenade;
    }

    static BoxCollider2D Wall(string aLayer, float aX)
    {
        var wall = new SceneObject("Wall") { Layer = Layer(aLayer) };
        wall.Transform.Position = new Vector3(aX, 0f, 0f);
        var box = wall.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 4f);
        return box;
    }

    [Fact]
    public void A_grenade_stops_and_blows_up_at_once_on_a_layer_of_its_mask()
    {
        Wall("Ground", 1f);
        var grenade = Throw(new Vector2(10f, 0f));
        Assert.True(grenade.Explosive!.IsFuse);

        // A hit on the n-th tick leaves frames at n. Without a hit the last failing test still
        // increments it to 21, so the range check below fails too.
        int frames = 0;
        while (!grenade.HasCollision && frames++ < 20) Tick();

        Assert.Equal(1, Spawned("fx_blast"));
        Assert.False(grenade.Alive);
        Assert.Equal(0f, grenade.Body!.Velocity.X);
        Assert.InRange(frames, 1, 10);
    }

    [Fact]
    public void A_grenade_bounces_off_other_layers_and_blows_up_when_its_life_time_ends()
    {
        Wall("Object", 1f);
        var grenade = Throw(new Vector2(10f, 0f));

        Frames(10, Step);
        Assert.True(grenade.Alive);
        Assert.False(grenade.HasCollision);
        Assert.True(grenade.Body!.Simulated && grenade.GetComponent<SpriteRenderer>()!.Enabled); // left to the physics
        Assert.True(grenade.Transform.Position.X < 1f);
        // 10 + 16 steps make 0.52 s, just past the life time of 0.5 s.
        Frames(16, Step);

        Assert.Equal(1, Spawned("fx_blast"));
        Assert.False(grenade.Alive);
        Frames(4, Step); // the push of its own blast: then it hides
        Assert.False(grenade.GetComponent<SpriteRenderer>()!.Enabled);
        Frames(90, Step);
        Assert.True(grenade.IsInPool);
    }

    [Fact]
    public void A_thrown_grenade_is_reset_so_a_pooled_one_burns_again()
    {
        var first = Throw(new Vector2(0f, 1f));
        Frames(120, Step);
        Assert.True(first.IsInPool);
        Assert.Equal(1, Spawned("fx_blast"));

        var again = Throw(new Vector2(0f, 1f));
        Assert.Same(first, again);
        // Health back at 1, no pending impulse and a lit fuse: leftovers of the first blast would
        // show in this tuple.
        Assert.Equal((1f, false, true), (again.Health!.Value, again.Explosive!.ActivateImpulse, again.Explosive.IsFuse));
        Frames(30, Step);
        Assert.Equal(2, Spawned("fx_blast"));
    }
}
