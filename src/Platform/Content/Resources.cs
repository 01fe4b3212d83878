namespace Platform;

/// <summary>
/// Loads content by resource path ("Data/Things/things_database" names a file under content/Resources
/// without its extension) and caches what it loaded. Loaders by type decide the file extensions.
/// A missing or broken resource is logged once a run, naming what first asked for it, and comes back as
/// null; a part of a missing container (a sprite of a missing atlas) comes back as null unlogged, the
/// container having been reported.
/// </summary>
public static class Resources
{
    sealed record Loader(Type Type, string[] Extensions, Func<string, string, Type, object?> Load);

    static readonly List<Loader> Loaders = new();
    static readonly Dictionary<(string, Type), object?> Cache = new();
    static readonly object Gate = new();
    // A file asked for as two types (an atlas, and the container of its sprites) is still one missing thing.
    static readonly HashSet<string> ReportedPaths = new(StringComparer.Ordinal);

    static Resources() => RegisterDefaults();

    /// <summary>Resources loaded and kept so far (what a soak run expects to level off once every scene was seen).</summary>
    public static int CachedCount
    {
        get { lock (Gate) return Cache.Count; }
    }

    static void RegisterDefaults()
    {
        Register(typeof(SceneObject), new[] { ".template.json" }, (file, path, _) =>
        {
            var parsed = ContentReader.ReadTemplate(file);
            var root = ContentReader.BuildObjects(parsed)[0];
            return root;
        });
        Register(typeof(DataAsset), new[] { ".asset.json" }, (file, path, type) => ContentReader.ReadDataAsset(file, type));
        Register(typeof(TextAsset), new[] { ".txt", ".json", ".csv", ".md", ".bytes" }, (file, path, _) => new TextAsset(File.ReadAllBytes(file)));
        RenderingContent.Register();
        AudioContent.Register();
        SkeletonContent.Register();
    }

    /// <summary>Adds a loader for a type (and its subtypes) from files with the given extensions.</summary>
    public static void Register(Type type, string[] extensions, Func<string, string, Type, object?> load)
    {
        lock (Gate) Loaders.Insert(0, new Loader(type, extensions, load));
    }

    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public static object? Load(string path, Type type) => Load(path, type, null);

    /// <summary>A resource asked for by a place in content (<paramref name="referrer"/>), which its one error names.</summary>
    public static object? Load(string path, Type type, string? referrer)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((path, type), out var cached)) return cached;
        }
        object? result = LoadUncached(path, type, referrer);
        lock (Gate) Cache[(path, type)] = result;
        return result;
    }

    /// <summary>The file a resource path would load for a type, or null.</summary>
    public static string? Locate(string path, Type type)
    {
        if (!IsSafe(path)) return null;
        foreach (var loader in LoadersFor(type))
            foreach (var ext in loader.Extensions)
            {
                var file = Path.Combine(ContentPaths.Resources, path + ext);
                if (File.Exists(file)) return file;
            }
        return null;
    }

    public static bool Exists(string path, Type type) => Locate(path, type) != null;

    static bool IsSafe(string path) => ContentPaths.IsInside(path);

    static IEnumerable<Loader> LoadersFor(Type type)
    {
        lock (Gate) return Loaders.Where(l => l.Type.IsAssignableFrom(type) || type.IsAssignableFrom(l.Type)).ToArray();
    }

    static string By(string? referrer) => referrer != null ? $" (asked for by {referrer})" : "";

    static void Report(string path, string line)
    {
        lock (Gate)
            if (!ReportedPaths.Add(path)) return;
        EngineLog.Error(line);
    }

    static object? LoadUncached(string path, Type type, string? referrer)
    {
        if (!IsSafe(path))
        {
            EngineLog.Error($"Resource path \"{path}\" is not inside the content folder{By(referrer)}");
            return null;
        }
        int hash = path.IndexOf('#');
        if (hash > 0) return LoadSubAsset(path[..hash], path[(hash + 1)..], type, referrer);
        foreach (var loader in LoadersFor(type))
        {
            foreach (var ext in loader.Extensions)
            {
                var file = Path.Combine(ContentPaths.Resources, path + ext);
                if (!File.Exists(file)) continue;
                try
                {
                    var obj = loader.Load(file, path, type);
                    if (obj is Asset a)
                    {
                        a.Name = path[(path.LastIndexOf('/') + 1)..];
                        a.ResourcePath = path;
                        if (a is DataAsset d) d.OnLoaded();
                    }
                    if (obj != null && !type.IsInstanceOfType(obj))
                    {
                        Report(path + " as " + type.Name, $"Resource \"{path}\" is a {obj.GetType().Name}, not a {type.Name}{By(referrer)}");
                        return null;
                    }
                    return obj;
                }
                catch (ContentException e)
                {
                    Report(path, e.Message + By(referrer));
                    return null;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
                {
                    Report(path, $"{ContentPaths.Display(file)}: {e.Message}{By(referrer)}");
                    return null;
                }
            }
        }
        Report(path, $"Resource not found: \"{path}\" ({type.Name}) under {ContentPaths.Display(ContentPaths.Resources)}{By(referrer)}");
        return null;
    }

    static object? LoadSubAsset(string containerPath, string name, Type type, string? referrer)
    {
        if (Load(containerPath, typeof(ISubAssets), referrer) is not ISubAssets container) return null;
        var part = container.FindSubAsset(name, type);
        if (part == null) EngineLog.Error($"Resource \"{containerPath}\" has no {type.Name} named \"{name}\"{By(referrer)}");
        return part;
    }

    /// <summary>All resources of a type directly in a folder, in name order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var dir = Path.Combine(ContentPaths.Resources, folder);
        if (!IsSafe(folder.Length == 0 ? "." : folder) || !Directory.Exists(dir)) return Array.Empty<T>();
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var loader in LoadersFor(typeof(T)))
            foreach (var ext in loader.Extensions)
                foreach (var f in Directory.GetFiles(dir, "*" + ext))
                    names.Add(Path.GetFileName(f)[..^ext.Length]);
        var list = new List<T>();
        foreach (var n in names)
            if (Load<T>(folder.Length == 0 ? n : folder.TrimEnd('/') + "/" + n) is T t) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Forgets cached resources (the next load reads the files again).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            Cache.Clear();
            ReportedPaths.Clear();
        }
    }
}
