/*
 * Covers single rules of the pools with small hand-made cases: when a take uses a spare, grows or
 * gives null, the order of callbacks, events and activation, and what misuse logs. Pools are added
 * from PoolFixtures items and used through the static YelmPool, with instances going back through
 * YelmPoolable.ReturnToPool. Warning texts are compared whole and in order, so changing a message
 * means changing the test.
 */
using System.Numerics;
using Platform;

namespace Grell.Tests;

public class PoolTests : GrellTest
{
    /// <summary>
    /// In the expected text o is a spare handed out, + a newly grown instance and - no instance.
    /// The limit counts the initial ones: two made and a limit of three leave room for one growth.
    /// </summary>
    [Theory]
    [InlineData(2, false, null, "o o - - ")]       // no growth: two, then none
    [InlineData(2, true, 3, "o o + - ")]           // grows once to its limit of three
    [InlineData(0, true, null, "+ + + + ")]
    public void Takes_until_empty_then_grow_or_none(int initial, bool grow, int? limit, string expected)
    {
        var pool = YelmPool.Add(PoolFixtures.Item("crate", initial, grow, limit))!;
        var text = "";
        for (int i = 0; i < 4; i++)
        {
            // Read before the take, so a rise afterwards shows that this take grew the pool.
            int made = pool.GrowCount;
            var o = YelmPool.Get("crate");
            text += o == null ? "- " : pool.GrowCount > made ? "+ " : "o ";
        }
        Assert.Equal(expected, text);
    }

    [Fact]
    public void The_latest_returned_comes_out_first_with_callbacks_before_events_and_activation_last()
    {
        YelmPool.Add(PoolFixtures.Item("crate", 2));
        var a = YelmPool.Get<YelmPoolable>("crate")!;
        var b = YelmPool.Get<YelmPoolable>("crate")!;
        var log = new List<string>();
        a.EventPlacedToPool += () => log.Add($"placed active={a.SceneObject.ActiveSelf}");
        a.EventExtractedFromPool += () => log.Add($"extracted active={a.SceneObject.ActiveSelf}");
        // Registered after the event handlers and yet run before them, so the order comes from the
        // pool and not from registration.
        a.OnReturned(() => log.Add("returned callback")).OnExtracted(() => log.Add("extracted callback"));
        // The object b goes back first, so a lies on top and is the next to come out.
        b.ReturnToPool();
        a.ReturnToPool();
        Assert.False(a.SceneObject.ActiveSelf);
        var again = YelmPool.Get("crate", new Vector3(1, 2, 0));
        Assert.Same(a.SceneObject, again);
        Assert.True(again!.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 0), again.Transform.Position);
        // On return the object is still active while handlers run; on extraction it is not active
        // yet.
        Assert.Equal(new[] { "returned callback", "placed active=True", "extracted callback", "extracted active=False" }, log);
    }

    [Fact]
    public void Misuse_is_warned_about_and_does_nothing()
    {
        using var log = EngineLog.Capture();
        var pool = YelmPool.Add(PoolFixtures.Item("crate", 1))!;
        Assert.Null(YelmPool.Get("nothing"));
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(YelmPool.Get("nothing")); // warned about once, as it is asked for again and again
        // The first miss used up the single warning, so the repeat must not even build a message
        // string.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // This component was never handed to a pool, so it has no owner to return to.
        var stray = new SceneObject("stray").AddComponent<YelmPoolable>();
        stray.ReturnToPool();
        pool.Add(null);
        var spare = YelmPool.Get<YelmPoolable>("crate")!;
        spare.ReturnToPool();
        spare.ReturnToPool();
        Assert.Equal(1, pool.SpareCount);
        Assert.Null(YelmPool.Add(PoolFixtures.Item("crate", 1)));
        Assert.Equal(1, YelmPool.Count);
        Assert.Equal(new[]
        {
            $"[Editor] <color=#6b854a>YelmPool</color> ► Can't find the `{YelmPool.GetHash("nothing")}` in the pool!",
            "[Editor] <color=#6b854a>YelmPoolable</color> ► Object `stray` is not polled and trying to returning to the pool.",
            "[Editor] <color=#6b854a>YelmPoolContainer</color> ► Can't add object into pool because it is null!",
            "[Editor] <color=#6b854a>YelmPoolContainer</color> ► Object `crate` is already in a pool.",
            "[Editor] <color=#6b854a>YelmPool</color> ► Pool `crate` already exists; the second one is skipped.",
        }, log.Warnings.Select(w => w.Message));
    }

    [Fact]
    public void A_template_without_poolable_leaves_no_copy_behind()
    {
        using var log = EngineLog.Capture();
        // Creation stops at the first failed copy instead of trying three times.
        var pool = YelmPool.Add(PoolFixtures.Item("rock", 3, grow: true, poolable: false))!;
        Assert.Null(YelmPool.Get("rock"));
        // A frame runs before the children are counted, so a copy removed during it does not count
        // as left behind.
        Runtime.RunFrame(0.016);
        var holder = SceneObject.Find("rock")!;
        Assert.Equal(0, holder.Transform.ChildCount);
        Assert.Equal(2, log.Warnings.Count()); // one at creation (the rest would fail alike), one for the growth
        // Failed attempts raise the count too: one at creation, one for the growth.
        Assert.Equal(2, pool.GrowCount);
    }

    [Fact]
    public void The_name_hash_is_fixed()
    {
        Assert.Equal(unchecked((int)2166136261u), YelmPool.GetHash(""));
        // The second string is a separate instance, so equal hashes must come from the characters
        // and not the reference.
        Assert.Equal(YelmPool.GetHash("dropper"), YelmPool.GetHash(new string("dropper".ToCharArray())));
        Assert.NotEqual(YelmPool.GetHash("dropper"), YelmPool.GetHash("Dropper"));
    }
}
