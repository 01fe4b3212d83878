namespace Platform;

/// <summary>
/// Loaded scenes, in load order, plus the scene of objects kept across loads (walked first).
/// Scene files are "content/Scenes/{name}.json".
/// </summary>
public static class SceneManager
{
    internal static readonly List<Scene> Loaded = new();
    static readonly List<SceneOperation> Pending = new();
    static Scene? _kept;
    static Scene? _active;

    public static event Action<Scene>? SceneLoaded;
    public static event Action<Scene>? SceneUnloaded;

    public static int SceneCount => Loaded.Count;
    public static Scene GetSceneAt(int index) => Loaded[index];
    public static Scene? ActiveScene => _active;

    /// <summary>Scenes in the order their objects are walked: the kept scene, then load order.</summary>
    internal static IEnumerable<Scene> WalkOrder()
    {
        if (_kept != null) yield return _kept;
        foreach (var s in Loaded) yield return s;
    }

    internal static int WalkCount => Loaded.Count + (_kept != null ? 1 : 0);
    internal static Scene WalkAt(int i) => _kept != null ? (i == 0 ? _kept : Loaded[i - 1]) : Loaded[i];

    internal static Scene? ActiveSceneForNewObjects
    {
        get
        {
            if (_active == null) Reset();
            return _active;
        }
    }

    public static void SetActiveScene(Scene scene)
    {
        if (scene.IsLoaded) _active = scene;
    }

    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in Loaded) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Creates an empty loaded scene.</summary>
    public static Scene CreateScene(string name)
    {
        var s = new Scene(name) { IsLoaded = true };
        Loaded.Add(s);
        _active ??= s;
        return s;
    }

    internal static void Keep(SceneObject o)
    {
        if (o.Transform.Parent != null)
        {
            EngineLog.Warning($"Only root objects are kept across loads: \"{o.Name}\" has a parent", o);
            return;
        }
        _kept ??= new Scene("KeptAcrossLoads") { IsLoaded = true };
        if (o.OwnScene == _kept) return;
        o.OwnScene?.RemoveRoot(o);
        _kept.AddRoot(o);
    }

    public static bool SceneExists(string name) => ContentPaths.IsInside(name) && File.Exists(ScenePath(name));

    internal static string ScenePath(string name) => Path.Combine(ContentPaths.Root, "Scenes", name + ".json");

    /// <summary>Scene names come from content and the command line: one that climbs out of the scenes folder is refused.</summary>
    static ContentScene ReadScene(string name)
    {
        if (!ContentPaths.IsInside(name)) throw Refused(name);
        return ContentReader.ReadScene(ScenePath(name));
    }

    static ContentException Refused(string name) =>
        new("content/Scenes", "", $"the scene name \"{name}\" leaves the scenes folder; refused");

    /// <summary>
    /// Starts loading a scene next to the loaded ones. Its file is read and parsed on a worker while frames go on: a
    /// held load takes the parse up in its second frame (a damaged file's error then ends it), and a load let through
    /// waits for it in its first, so a scene still activates in the frame it did.
    /// </summary>
    public static SceneOperation LoadSceneAsync(string name)
    {
        var op = new SceneOperation(name, isUnload: false, Time.FrameCount);
        if (ContentPaths.IsInside(name))
        {
            var file = ScenePath(name);
            op.Parsing = Task.Run(() => ContentReader.ReadScene(file));
        }
        else Fail(op, Refused(name));
        Pending.Add(op);
        return op;
    }

    static void Fail(SceneOperation op, ContentException e)
    {
        op.Error = e.Message;
        EngineLog.Error(e.Message);
    }

    /// <summary>The parse started by <see cref="LoadSceneAsync"/>, once it is done; a damaged file is logged here, once.</summary>
    static void TakeParse(SceneOperation op)
    {
        var parsing = op.Parsing!;
        op.Parsing = null;
        try { op.Parsed = parsing.GetAwaiter().GetResult(); }
        catch (ContentException e) { Fail(op, e); }
    }

    /// <summary>Unloads every scene but the kept one, then loads this one at once (for the boot scene).</summary>
    public static Scene? LoadSceneNow(string name)
    {
        ContentScene parsed;
        try { parsed = ReadScene(name); }
        catch (ContentException e)
        {
            EngineLog.Error(e.Message);
            return null;
        }
        foreach (var s in Loaded.ToArray()) UnloadImmediately(s);
        return Activate(name, parsed);
    }

    public static SceneOperation UnloadSceneAsync(Scene scene)
    {
        var op = new SceneOperation(scene.Name, isUnload: true, Time.FrameCount) { Target = scene };
        Pending.Add(op);
        return op;
    }

    public static SceneOperation? UnloadSceneAsync(string name)
    {
        var s = GetSceneByName(name);
        if (s == null)
        {
            EngineLog.Warning($"Cannot unload scene \"{name}\": it is not loaded");
            return null;
        }
        return UnloadSceneAsync(s);
    }

    /// <summary>Called each frame after the late pass: advances pending operations in request order.</summary>
    internal static void Advance()
    {
        for (int i = 0; i < Pending.Count; i++)
        {
            var op = Pending[i];
            if (op.RequestedFrame >= Time.FrameCount) break; // never completes in the frame that asked
            // A load let through waits for its parse; a held one gives it a frame more (a window's frame: time the
            // worker usually needs), then waits for it too, in the same frame however quick the frames are.
            if (op.Parsing != null && (op.AllowSceneActivation || Time.FrameCount >= op.RequestedFrame + ParseFrames)) TakeParse(op);
            if (op.IsUnload)
            {
                if (op.Target != null && op.Target.IsLoaded) UnloadImmediately(op.Target);
                Pending.RemoveAt(i--);
                op.Complete();
                continue;
            }
            if (op.Error != null)
            {
                Pending.RemoveAt(i--);
                op.Complete();
                continue;
            }
            op.Progress = 0.9f;
            if (!op.AllowSceneActivation)
            {
                // Held (behind a loading screen): its dormant objects are built meanwhile, a slice a frame, so the
                // frame that activates it has only their waking left.
                if (op.Parsing == null)
                    (op.Build ??= new ContentReader.SceneBuild(op.Parsed!)).Step(System.Diagnostics.Stopwatch.GetTimestamp() + BuildSliceTicks);
                break; // later operations wait behind a held one
            }
            op.Scene = Activate(op.SceneName, op.Parsed!, op.Build);
            op.Parsed = null;
            op.Build = null;
            Pending.RemoveAt(i--);
            op.Complete();
        }
    }

    /// <summary>The frames a held load's parse is given on the worker before the load waits for it.</summary>
    const int ParseFrames = 2;

    /// <summary>A held load's building time in a frame: a slice of the loading screen's frame.</summary>
    internal static long BuildSliceTicks = System.Diagnostics.Stopwatch.Frequency * 4 / 1000;

    static Scene? Activate(string name, ContentScene parsed, ContentReader.SceneBuild? built = null)
    {
        var scene = new Scene(name);
        List<SceneObject> roots;
        try { roots = (built ?? new ContentReader.SceneBuild(parsed)).Finish(); }
        catch (ContentException e)
        {
            EngineLog.Error(e.Message);
            return null;
        }
        scene.IsLoaded = true;
        Loaded.Add(scene);
        _active ??= scene;
        if (_active.Name == "Main" && _active.RootCount == 0 && _active != scene) _active = scene;
        foreach (var r in roots) scene.AddRoot(r);
        Runtime.GoLive(roots);
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { EngineLog.Exception(e); }
        return scene;
    }

    static void UnloadImmediately(Scene scene)
    {
        foreach (var r in scene.Roots.ToArray()) Runtime.DestroyNow(r);
        scene.Roots.Clear();
        scene.IsLoaded = false;
        Loaded.Remove(scene);
        if (_active == scene) _active = Loaded.Count > 0 ? Loaded[0] : null;
        Runtime.MarkHierarchyChanged();
        try { SceneUnloaded?.Invoke(scene); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    internal static SceneObject? FindActive(string name)
    {
        // Also accepts a path "Root/Child".
        int slash = name.IndexOf('/');
        string head = slash < 0 ? name : name[..slash];
        for (int s = 0; s < WalkCount; s++)
        {
            foreach (var root in WalkAt(s).Roots)
            {
                if (slash >= 0)
                {
                    if (root.Name == head && root.ActiveInHierarchy)
                    {
                        var t = root.Transform.Find(name[(slash + 1)..]);
                        if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                    }
                    continue;
                }
                var found = FindIn(root, o => o.Name == name);
                if (found != null) return found;
            }
        }
        return null;
    }

    internal static SceneObject? FindActiveWithTag(string tag)
    {
        for (int s = 0; s < WalkCount; s++)
            foreach (var root in WalkAt(s).Roots)
            {
                var found = FindIn(root, o => o.Tag == tag);
                if (found != null) return found;
            }
        return null;
    }

    static SceneObject? FindIn(SceneObject o, Func<SceneObject, bool> match)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return null;
        if (match(o)) return o;
        foreach (var c in o.Transform.Children)
        {
            var f = FindIn(c.SceneObject, match);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Drops every scene without callbacks and starts an empty "Main" scene.</summary>
    public static void Reset()
    {
        Loaded.Clear();
        Pending.Clear();
        _kept = null;
        _active = null;
        SceneLoaded = null;
        SceneUnloaded = null;
        _active = CreateScene("Main");
    }
}
