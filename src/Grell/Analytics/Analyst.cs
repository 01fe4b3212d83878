/*
 * Collects game events through static calls and passes them to adapters, with the shared state in
 * static fields and the component only driving the start. Adapters have to be registered before
 * OnBegin, which initializes those it finds and starts the wait for them. Until that wait ends,
 * Track stores events through Enqueue; then the ready flag is set and ApplyPending replays them
 * through Track in their old order. Progression calls are dropped while the hub is not ready,
 * whereas spending and user properties go straight to the adapters in either state.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Platform;

namespace Grell;

/// <summary>
/// The analytics hub: events go to every adapter that tracks them once all adapters are ready, and
/// wait in a queue until then. This edition registers no adapter, so a hub in the scene is ready at
/// its start and events are only written to the verbose log.
/// </summary>
public sealed class Analyst : Component
{
    public const string SettingsPath = "Data/analyst_settings";
    public const string FirstLaunchKey = "first_launch";
    /// <summary>
    /// Without a hub in the scene nothing ever drains the queue, so it keeps only the latest events.
    /// </summary>
    public const int MaxPending = 256;

    const string Sender = "Analyst";

    static string _version = "1.0";
    static AnalystSettings? _settings;
    /// <summary>
    /// Set when WaitForAdapters finishes and cleared by ResetState; it decides whether Track sends
    /// or queues.
    /// </summary>
    static bool _isReady;
    /// <summary>
    /// Limits the overflow warning to one per filling of the queue; ApplyPending arms it again.
    /// </summary>
    static bool _warnedOverflow;
    /// <summary>
    /// Every registered adapter is here. The next four lists hold the same objects sorted by the
    /// interfaces they implement, so sending needs no type tests.
    /// </summary>
    static readonly List<IAdapter> _adapters = new();
    static readonly List<ITracker> _trackers = new();
    static readonly List<IProgression> _progressions = new();
    static readonly List<ICurrencyTracker> _currencyTrackers = new();
    static readonly List<IUserProperty> _userProperties = new();
    static readonly List<PendingItem> _pendingList = new();

    public event Action? EventReady;

    public static bool IsReady => _isReady;
    public static string Version => _version;
    public static IReadOnlyList<PendingItem> Pending => _pendingList;

    public static AnalystSettings? Settings
    {
        get
        {
            // A load that yielded nothing leaves null, so the next read tries again.
            if (_settings == null) Setup();
            return _settings;
        }
    }

    public static void Setup()
    {
        // A load that throws is logged and leaves the field as it was, so callers of Settings must
        // be ready for null.
        try { _settings = Resources.Load<AnalystSettings>(SettingsPath); }
        catch (Exception e) { A.Error(string.Format(CultureInfo.InvariantCulture, "Error getting Settings: {0}", e.Message), Sender); }
        A.Assert(_settings == null, "Can't load AnalystSettings!", Sender);
    }

    /// <summary>Creates and registers an adapter; a type that is no adapter throws and registers nothing.</summary>
    public void Register<TAdapter>() where TAdapter : new()
    {
        // Held as one object from here on, so the lists share a single instance even when TAdapter
        // is a struct. The cast comes before the first Add, which keeps the lists in step if it
        // throws.
        object created = new TAdapter()!;
        var adapter = (IAdapter)created;
        _adapters.Add(adapter);
        if (adapter is ITracker tracker) _trackers.Add(tracker);
        if (adapter is ICurrencyTracker currency) _currencyTrackers.Add(currency);
        if (adapter is IUserProperty property) _userProperties.Add(property);
        if (adapter is IProgression progression) _progressions.Add(progression);
    }

    public static IAdapter? GetAdapter(AdapterId aAdapterId)
    {
        // With two adapters of the same id, the one registered first is returned.
        for (int i = 0; i < _adapters.Count; i++)
            if (_adapters[i].Id == aAdapterId) return _adapters[i];
        return null;
    }

    protected override void OnBegin()
    {
        StartRoutine(WaitForAdapters());
        for (int i = 0; i < _adapters.Count; i++) _adapters[i].Initialize();
    }

    IEnumerator WaitForAdapters()
    {
        // Adapters are awaited in turn, with one check per frame. One that never becomes ready
        // keeps the events queued.
        for (int i = 0; i < _adapters.Count; i++)
            while (!_adapters[i].IsReady) yield return null;
        // A second hub whose wait ends later stops here: it replays nothing and does not raise its
        // own EventReady.
        if (_isReady) yield break;
        // Must precede ApplyPending, which returns while the flag is false. Subscribers of
        // EventReady run after the queued events have been sent.
        _isReady = true;
        ApplyPending();
        EventReady?.Invoke();
    }

    public static void Track<T>(T aId) where T : struct, Enum
    {
        if (!_isReady) { Enqueue(aId, null); return; }
        for (int i = 0; i < _trackers.Count; i++) _trackers[i].Track(aId);
        A.Verbose(string.Format(CultureInfo.InvariantCulture, "Sent <b>{0}</b>.", aId), Sender);
    }

    public static void Track<T>(T aId, string aName, object aValue) where T : struct, Enum
    {
        // The value becomes text now, so a later change to it does not reach the queued event. On
        // replay the trackers get the pairs overload instead of this one: ("level", 3) arrives as
        // one pair ("level", "3").
        if (!_isReady) { Enqueue(aId, new[] { (aName, Text(aValue)) }); return; }
        for (int i = 0; i < _trackers.Count; i++) _trackers[i].Track(aId, aName, aValue);
        A.Verbose(string.Format(CultureInfo.InvariantCulture, "Sent <b>{0}</b> ({1}={2})", aId, aName, Text(aValue)), Sender);
    }

    public static void Track<T>(T aId, (string, string)[] aProperties) where T : struct, Enum
    {
        // The queue keeps this very array, so the caller must not alter it before the replay.
        if (!_isReady) { Enqueue(aId, aProperties); return; }
        for (int i = 0; i < _trackers.Count; i++) _trackers[i].Track(aId, aProperties);
        // Skips building the text when the log would not show it.
        if (A.verbosity != Verbosity.Verbose) return;
        var sb = new StringBuilder();
        for (int i = 0; i < aProperties.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(aProperties[i].Item1).Append('=').Append(aProperties[i].Item2);
        }
        A.Verbose(string.Format(CultureInfo.InvariantCulture, "Sent <b>{0}</b> ({1})", aId, sb), Sender);
    }

    static void Enqueue<T>(T aId, (string, string)[]? aProperties) where T : struct, Enum
    {
        if (_pendingList.Count >= MaxPending)
        {
            // Makes room by dropping the oldest: with 256 waiting, the 257th event pushes out the
            // first.
            _pendingList.RemoveAt(0);
            if (!_warnedOverflow)
            {
                _warnedOverflow = true;
                A.Warning($"More than {MaxPending} events wait for the hub; the oldest are dropped.", Sender);
            }
        }
        // The lambda captures nothing; it knows T from this generic method, so the stored Enum is
        // cast back to its own type and reaches the same generic Track. Null properties mark a
        // bare event, while an empty array still goes through the pairs overload.
        _pendingList.Add(new PendingItem(aId, aProperties, static item =>
        {
            if (item.properties != null) Track((T)item.id, item.properties);
            else Track((T)item.id);
        }));
    }

    public static void ApplyPending()
    {
        if (!_isReady || _pendingList.Count == 0) return;
        // Works on a copy and empties the queue first, so the list can change during the replay
        // without disturbing this loop.
        var copy = _pendingList.ToArray();
        _pendingList.Clear();
        _warnedOverflow = false;
        for (int i = 0; i < copy.Length; i++) copy[i].Replay(copy[i]);
    }

    /// <summary>Sends the first-launch event once per installation.</summary>
    public static void GameStarted()
    {
        // A missing key reads as 0, meaning not yet reported. The mark is set before Track, which
        // may only queue the event if the hub is not ready.
        if (Preferences.GetInt(FirstLaunchKey, 0) != 0) return;
        Preferences.SetInt(FirstLaunchKey, 1);
        Track(AnalystId.FirstLaunch);
    }

    public static void LevelStarted() => Track(AnalystId.LevelStarted);
    public static void LevelStarted(int aLevel) => Track(AnalystId.LevelStarted, "level", aLevel);
    public static void LevelCompleted() => Track(AnalystId.LevelCompleted);
    public static void LevelCompleted(int aLevel) => Track(AnalystId.LevelCompleted, "level", aLevel);
    /// <summary>
    /// The argument's type picks the meaning: LevelCompleted(5) reports a level, LevelCompleted(5f)
    /// a score.
    /// </summary>
    public static void LevelCompleted(float aScore) => Track(AnalystId.LevelCompleted, "score", aScore);
    public static void LevelCompleted(int aLevel, float aScore) => Track(AnalystId.LevelCompleted, Pairs(aLevel, aScore));
    public static void LevelFailed() => Track(AnalystId.LevelFailed);
    public static void LevelFailed(int aLevel) => Track(AnalystId.LevelFailed, "level", aLevel);
    public static void LevelFailed(float aScore) => Track(AnalystId.LevelFailed, "score", aScore);
    public static void LevelFailed(int aLevel, float aScore) => Track(AnalystId.LevelFailed, Pairs(aLevel, aScore));

    /// <summary>
    /// Both values become text here because the pairs overload takes strings: level 3 with score
    /// 1.5 gives ("level", "3") and ("score", "1.5").
    /// </summary>
    static (string, string)[] Pairs(int aLevel, float aScore) =>
        new[] { ("level", Text(aLevel)), ("score", Text(aScore)) };

    /// <summary>Dropped, not queued, before the hub is ready.</summary>
    public static void ProgressionLevelStarted(string aWorldName, string aLevelName, string aMark)
    {
        if (!_isReady) return;
        for (int i = 0; i < _progressions.Count; i++) _progressions[i].ProgressionLevelStarted(aWorldName, aLevelName, aMark);
    }

    public static void ProgressionLevelCompleted(string aWorldName, string aLevelName, string aMark, int aScore)
    {
        if (!_isReady) return;
        for (int i = 0; i < _progressions.Count; i++) _progressions[i].ProgressionLevelCompleted(aWorldName, aLevelName, aMark, aScore);
    }

    public static void Spent(string aItemName, int aCost, string aCurrency)
    {
        for (int i = 0; i < _currencyTrackers.Count; i++) _currencyTrackers[i].Spent(aItemName, aCost, aCurrency);
        A.Verbose(string.Format(CultureInfo.InvariantCulture, "Spent: {0} ({1}) on <b>{2}</b>.", aCost, aCurrency, aItemName), Sender);
    }

    public static void SetUserProperty(string aKey, string aValue)
    {
        for (int i = 0; i < _userProperties.Count; i++) _userProperties[i].SetUserProperty(aKey, aValue);
        A.Verbose("SetUserProperty: `" + aKey + "`=`" + aValue + "`", Sender);
    }

    /// <summary>Numbers read the same on every machine, whatever its culture.</summary>
    static string Text(object? aValue) => Convert.ToString(aValue, CultureInfo.InvariantCulture) ?? "";

    /// <summary>Back to a fresh run: no adapters, nothing queued, not ready.</summary>
    public static void ResetState()
    {
        // The lists by interface must be emptied together with _adapters, or old adapters would go
        // on receiving events.
        _settings = null;
        _isReady = false;
        _warnedOverflow = false;
        _adapters.Clear();
        _trackers.Clear();
        _progressions.Clear();
        _currencyTrackers.Clear();
        _userProperties.Clear();
        _pendingList.Clear();
    }
}
