/*
 * Checks that EventHandlers attaches a set of handlers once, detaches it whole and can then start
 * again. Begin opens a set and answers false while one is already attached, On and Click add to
 * it, and DetachAll ends it. Source is a minimal event owner whose Ping shows who is still
 * listening.
 */
using Scripts;

namespace Game.Tests;

public class EventHandlersTests
{
    sealed class Source
    {
        public event Action? EventPing;
        public void Ping() => EventPing?.Invoke();
    }

    /// <summary>
    /// Passes the add and remove steps as a pair, so DetachAll can later undo exactly what was
    /// attached; a null source must reach neither.
    /// </summary>
    static void Attach(EventHandlers aHandlers, Source? aSource, Action aHandler) =>
        aHandlers.On(aSource, aHandler, (s, h) => s.EventPing += h, (s, h) => s.EventPing -= h);

    [Fact]
    public void A_set_is_attached_once_and_detached_whole_then_can_be_attached_again()
    {
        var handlers = new EventHandlers();
        var a = new Source();
        var b = new Source();
        int heard = 0;
        void Heard() => heard++;

        for (int show = 0; show < 2; show++)
        {
            // The second round gets false and skips the attaching, as a screen shown twice would.
            if (!handlers.Begin()) continue;
            Attach(handlers, a, Heard);
            Attach(handlers, b, Heard);
        }
        Assert.True(handlers.IsAttached);
        a.Ping();
        b.Ping();
        Assert.Equal(2, heard); // a second show doubles nothing

        handlers.DetachAll();
        handlers.DetachAll(); // a second hide is harmless
        a.Ping();
        b.Ping();
        Assert.Equal(2, heard);
        Assert.False(handlers.IsAttached);

        Assert.True(handlers.Begin());
        Attach(handlers, a, Heard);
        a.Ping();
        // Just one source was attached again, so the count goes from 2 to 3.
        Assert.Equal(3, heard);
    }

    [Fact]
    public void A_missing_source_is_skipped_and_the_rest_still_attach()
    {
        var handlers = new EventHandlers();
        var a = new Source();
        int heard = 0;
        Assert.True(handlers.Begin());
        Attach(handlers, null, () => heard += 10);
        handlers.Click(null, _ => heard += 100);
        Attach(handlers, a, () => heard++);
        a.Ping();
        Assert.Equal(1, heard);
        handlers.DetachAll();
        a.Ping();
        Assert.Equal(1, heard);
    }
}
