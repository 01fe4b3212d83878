using System.Collections.Concurrent;

namespace Platform;

/// <summary>Work posted from any thread, run on the main thread at the start of the next frame.</summary>
public static class MainThread
{
    static readonly ConcurrentQueue<Action> Queue = new();
    static int _mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Marks the calling thread as the main thread (the host does this at start).</summary>
    public static void Claim() => _mainThreadId = Environment.CurrentManagedThreadId;

    public static void Post(Action action) => Queue.Enqueue(action);

    /// <summary>Runs everything queued so far; actions queued while draining wait for the next drain.</summary>
    public static void Drain()
    {
        int count = Queue.Count;
        for (int i = 0; i < count && Queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    public static int PendingCount => Queue.Count;

    internal static void Reset()
    {
        while (Queue.TryDequeue(out _)) { }
        Claim();
    }
}
