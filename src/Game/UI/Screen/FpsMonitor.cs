/*
 * Gathers named text values and writes them as one line on a label. Create makes the view and ties
 * it to a UI root; after that, OnFrame passes the frame time and uptime to Refresh. Refresh feeds
 * the frame counter each time, but only when updateInterval has run out does it store the rate and
 * uptime through Watch and rebuild the label. Values set by other code through Watch therefore
 * appear with the next rebuild.
 */
using System.Globalization;
using System.Text;
using Grell;
using Platform;

namespace Scripts;

/// <summary>A debug overlay in the corner of the UI: named values, the frame rate and the time since start-up.</summary>
public sealed class FpsMonitor : Component
{
    public const string ResourcePath = "UI/FpsMonitor/FpsMonitor";
    const string Separator = "  |  ";

    public float updateInterval = 0.2f;
    public UILabel? lblVersion;
    public UILabel? lblFps;
    public UILabel? lblCaptions;
    public UILabel? lblValues;

    // Digits come from a table, so a refresh formats no numbers.
    static readonly string[] _numbers = BuildNumbers();
    readonly YelmFpsCounter _counter = new();
    UIRoot? _root;
    /// <summary>
    /// Starts at 0, so the first Refresh fills the label at once.
    /// </summary>
    float _updateDelay;
    int _fps;
    string _time = "";
    /// <summary>
    /// Runs parallel to _watchKeys: the value at an index belongs to the key at the same index, so
    /// add and remove in both together.
    /// </summary>
    readonly List<string> _watchList = new();
    readonly List<string> _watchKeys = new();
    readonly StringBuilder _sb1 = new(128);

    static string[] BuildNumbers()
    {
        // Covers 0 to 499, which also makes 499 the highest frame rate shown.
        var numbers = new string[500];
        for (int i = 0; i < numbers.Length; i++) numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }

    /// <summary>Makes the overlay under the UI root of the named object; null, logged, when the view is missing.</summary>
    public static FpsMonitor? Create(string aUIRootName)
    {
        var root = SceneObject.Find(aUIRootName)?.GetComponent<UIRoot>();
        // A missing root passes null as the parent, and the overlay is still made and returned;
        // the error below reports it.
        var view = UIViews.Create(ResourcePath, root?.Transform);
        var monitor = view?.GetComponent<FpsMonitor>();
        if (view != null && monitor == null) A.Error($"`{ResourcePath}` has no FpsMonitor.", "FpsMonitor");
        if (monitor == null) return null;
        if (root == null) A.Error($"No UI root named `{aUIRootName}` for the overlay.", "FpsMonitor");
        else monitor.Root = root;
        return monitor;
    }

    public UIRoot? Root
    {
        get => _root;
        set
        {
            _root = value;
            if (value == null) return;
            Transform.SetParent(value.Transform, false);
            GetComponent<UIWidget>()?.SetAnchor(value.SceneObject, 1f, -30, 0f, 30, 1f, -50, 0f, 30);
        }
    }

    public string Version { set => Watch("VER", value); }

    public bool IsVisible
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }

    /// <summary>
    /// A known key is overwritten in place, so values keep the order in which their keys were first
    /// watched.
    /// </summary>
    public void Watch(string aKey, string aValue)
    {
        int at = _watchKeys.IndexOf(aKey);
        if (at >= 0) _watchList[at] = aValue;
        else
        {
            _watchKeys.Add(aKey);
            _watchList.Add(aValue);
        }
    }

    public void Unwatch(string aKey)
    {
        int at = _watchKeys.IndexOf(aKey);
        if (at < 0) return;
        _watchKeys.RemoveAt(at);
        _watchList.RemoveAt(at);
    }

    public string Text => string.Join(Separator, _watchList);

    protected override void OnFrame() => Refresh(Time.UnscaledDeltaTime, Time.RealtimeSinceStartup);

    internal void Refresh(float aDelta, double aUptime)
    {
        // Fed on every call, ahead of the early return, so the rate takes in the frames between
        // rebuilds.
        _counter.Update(aDelta);
        _updateDelay -= aDelta;
        if (_updateDelay > 0f) return;
        // Clamped to the table's range because the result is used as an index: 612 becomes 499.
        _fps = Math.Clamp((int)MathF.Round(_counter.Fps), 0, _numbers.Length - 1);
        // Stored on each rebuild, so unwatching FPS or TIME lasts only until the next one.
        Watch("FPS", _numbers[_fps] + " fps");
        _time = UptimeText(aUptime);
        Watch("TIME", _time);
        if (lblValues != null)
        {
            _sb1.Clear();
            for (int i = 0; i < _watchList.Count; i++)
            {
                if (i > 0) _sb1.Append(Separator);
                _sb1.Append(_watchList[i]);
            }
            lblValues.Text = _sb1.ToString();
        }
        // Restarts from the full interval and drops any overshoot: with 0.2 and frames of 0.016 s,
        // a rebuild comes every 13th frame.
        _updateDelay = updateInterval;
    }

    /// <summary>"1h 2m 5s", "2m 5s" or "5s".</summary>
    public static string UptimeText(double aSeconds)
    {
        // For 3725 seconds: h is 1, m is 62 - 60 = 2 and s is 3725 - 62 * 60 = 5, giving "1h 2m
        // 5s".
        long h = (long)Math.Floor(aSeconds / 3600);
        long m = (long)Math.Floor(aSeconds / 60) - 60 * h;
        long s = (long)Math.Floor(aSeconds - (60 * h + m) * 60);
        if (h >= 1) return Number(h) + "h " + Number(m) + "m " + Number(s) + "s";
        if (m >= 1) return Number(m) + "m " + Number(s) + "s";
        return Number(s) + "s";
    }

    // Past 500 hours the table ends; such uptimes are formatted the slow way.
    static string Number(long aValue) =>
        aValue >= 0 && aValue < _numbers.Length ? _numbers[aValue] : aValue.ToString(CultureInfo.InvariantCulture);
}
