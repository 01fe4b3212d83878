using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Saves whose text is made on a worker thread: the caller hands over a copy of its record (taken on the
/// main thread, so later changes to the live record never reach a save half-made), the copy is turned
/// into text on a worker, and the main thread stores the texts in the order the saves were asked for,
/// then saves the preference store. A slow save holds back the ones asked for after it, so an older
/// text never lands over a newer one. Saves still on the worker when the game quits are waited for
/// and stored before the store's last write.
/// </summary>
public static class AsyncSaves
{
    const string Sender = "AsyncSaves";
    /// <summary>How long quitting waits for saves still on the worker.</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(2);

    sealed class Request
    {
        public readonly string key;
        public readonly Func<string> serialize;
        public Task task = Task.CompletedTask;
        public string? text;
        public Exception? error;
        public bool isDone;

        public Request(string aKey, Func<string> aSerialize)
        {
            key = aKey;
            serialize = aSerialize;
        }
    }

    static readonly object Gate = new();
    // In request order; the head is stored first, and only once it is done.
    static readonly List<Request> _pending = new();
    static readonly Action _storeReady = StoreReady;
    static readonly Action _flush = Flush;

    /// <summary>Runs on the worker before a text is made; tests hold the worker there.</summary>
    internal static Action<string>? BeforeSerialize;

    /// <summary>Saves asked for whose text is not stored yet.</summary>
    public static int PendingCount
    {
        get { lock (Gate) return _pending.Count; }
    }

    /// <summary>
    /// Makes the text with <paramref name="aSerialize"/> on a worker and stores it under <paramref name="aKey"/>
    /// on the main thread. <paramref name="aSerialize"/> must read only a copy owned by this save.
    /// </summary>
    public static Task Save(string aKey, Func<string> aSerialize)
    {
        var request = new Request(aKey, aSerialize);
        request.task = new Task(() => Serialize(request));
        lock (Gate) _pending.Add(request);
        // Subscribed on every save: resetting the application's events must not leave quitting without it.
        Application.Quitting -= _flush;
        Application.Quitting += _flush;
        request.task.Start(TaskScheduler.Default);
        return request.task;
    }

    static void Serialize(Request aRequest)
    {
        string? text = null;
        Exception? error = null;
        try
        {
            BeforeSerialize?.Invoke(aRequest.key);
            text = aRequest.serialize();
        }
        catch (Exception e)
        {
            error = e;
        }
        lock (Gate)
        {
            aRequest.text = text;
            aRequest.error = error;
            aRequest.isDone = true;
        }
        MainThread.Post(_storeReady);
    }

    /// <summary>Stores every finished save at the head of the queue, in order; main thread only.</summary>
    static void StoreReady()
    {
        bool stored = false;
        while (true)
        {
            Request head;
            lock (Gate)
            {
                if (_pending.Count == 0 || !_pending[0].isDone) break;
                head = _pending[0];
                _pending.RemoveAt(0);
            }
            if (head.error != null || head.text == null)
            {
                A.Error($"Progress `{head.key}` could not be saved ({head.error?.Message ?? "no text"}); the stored one is kept.", Sender);
                continue;
            }
            Preferences.SetString(head.key, head.text);
            stored = true;
        }
        if (stored) Preferences.Save();
    }

    /// <summary>Waits (up to <see cref="QuitWait"/>) for the saves still on the worker and stores what is done.</summary>
    public static void Flush()
    {
        Task[] tasks;
        lock (Gate)
        {
            tasks = new Task[_pending.Count];
            for (int i = 0; i < tasks.Length; i++) tasks[i] = _pending[i].task;
        }
        if (tasks.Length == 0) return;
        if (!Task.WaitAll(tasks, QuitWait))
            A.Error("Progress saves did not finish in time; the newest progress may be lost.", Sender);
        StoreReady();
    }

    /// <summary>Forgets every save not stored yet; tests start clean with it.</summary>
    internal static void ResetState()
    {
        lock (Gate) _pending.Clear();
        BeforeSerialize = null;
        Application.Quitting -= _flush;
    }
}
