namespace Platform;

/// <summary>Runs work on a pool thread; its continuation runs on the main thread.</summary>
public static class Worker
{
    /// <summary>
    /// Runs <paramref name="work"/> off the main thread, then <paramref name="done"/> with its result on the
    /// main thread. A failure is logged and reported to <paramref name="failed"/> (also on the main thread).
    /// </summary>
    public static Task Run<T>(Func<T> work, Action<T> done, Action<Exception>? failed = null) =>
        Task.Run(() =>
        {
            T result;
            try { result = work(); }
            catch (Exception e)
            {
                MainThread.Post(() =>
                {
                    EngineLog.Exception(e);
                    failed?.Invoke(e);
                });
                return;
            }
            MainThread.Post(() => done(result));
        });

    public static Task Run(Action work, Action done, Action<Exception>? failed = null) =>
        Run(() => { work(); return true; }, _ => done(), failed);
}
