using System.Numerics;
using Platform;

namespace Grell;

/// <summary>The registry of named pools, found by template name or by its <see cref="GetHash"/>.</summary>
public static class YelmPool
{
    static Transform? _parent;
    static readonly List<YelmPoolContainer> _pools = new();
    // Names asked for without a pool, warned about once: a creature asking every step would log (and allocate) each time.
    static readonly HashSet<int> _missing = new();

    public static int Count => _pools.Count;

    /// <summary>
    /// The one string hash of pool names (FNV-1a over the UTF-16 code units): fixed across runs, unlike
    /// <see cref="string.GetHashCode()"/>, so callers may keep hashes in static fields.
    /// </summary>
    public static int GetHash(string aName)
    {
        uint h = 2166136261;
        for (int i = 0; i < aName.Length; i++)
        {
            h ^= aName[i];
            h *= 16777619;
        }
        return unchecked((int)h);
    }

    public static void SetParent(Transform? aParent) => _parent = aParent;

    /// <summary>Creates a pool for a preset item. An item without a template, or of a name already pooled, is warned about and skipped.</summary>
    public static YelmPoolContainer? Add(YelmPoolPreset.Item? aSource)
    {
        var template = aSource?.template;
        if (aSource == null || template == null)
        {
            A.Editor.Warning("Can't create a pool: the preset item has no template.", "YelmPool");
            return null;
        }
        if (GetContainer(template.Name) != null)
        {
            A.Editor.Warning("Pool `" + template.Name + "` already exists; the second one is skipped.", "YelmPool");
            return null;
        }
        var holder = new SceneObject(template.Name);
        if (_parent != null) holder.Transform.SetParent(_parent, false);
        var container = new YelmPoolContainer(aSource, template, holder.Transform);
        if (GetContainer(container.hash) != null)
            A.Editor.Warning("Pool `" + template.Name + "` has the hash of another pool; lookups by hash find the older one.", "YelmPool");
        for (int i = 0; i < aSource.initialSize; i++)
        {
            var made = container.Populate();
            if (made == null) break; // Populate said why; every copy would fail the same way
            container.Add(made);
        }
        _pools.Add(container);
        return container;
    }

    public static SceneObject? Get(int aHash)
    {
        var container = GetContainer(aHash);
        if (container == null)
        {
            if (_missing.Add(aHash)) A.Editor.Warning(string.Format("Can't find the `{0}` in the pool!", aHash), "YelmPool");
            return null;
        }
        return container.Get()?.SceneObject;
    }

    public static SceneObject? Get(string aName) => Get(GetHash(aName));

    public static SceneObject? Get(int aHash, Vector3 aPosition)
    {
        var o = Get(aHash);
        if (o != null) o.Transform.Position = aPosition;
        return o;
    }

    public static SceneObject? Get(string aName, Vector3 aPosition) => Get(GetHash(aName), aPosition);

    public static SceneObject? Get(int aHash, Vector3 aPosition, Quaternion aRotation)
    {
        var o = Get(aHash);
        if (o != null) o.Transform.SetPositionAndRotation(aPosition, aRotation);
        return o;
    }

    public static SceneObject? Get(string aName, Vector3 aPosition, Quaternion aRotation) => Get(GetHash(aName), aPosition, aRotation);

    public static T? Get<T>(int aHash) where T : class => Get(aHash)?.GetComponent<T>();
    public static T? Get<T>(string aName) where T : class => Get(aName)?.GetComponent<T>();
    public static T? Get<T>(int aHash, Vector3 aPosition) where T : class => Get(aHash, aPosition)?.GetComponent<T>();
    public static T? Get<T>(string aName, Vector3 aPosition) where T : class => Get(aName, aPosition)?.GetComponent<T>();
    public static T? Get<T>(int aHash, Vector3 aPosition, Quaternion aRotation) where T : class => Get(aHash, aPosition, aRotation)?.GetComponent<T>();
    public static T? Get<T>(string aName, Vector3 aPosition, Quaternion aRotation) where T : class => Get(aName, aPosition, aRotation)?.GetComponent<T>();

    public static YelmPoolContainer? GetContainer(string aName)
    {
        for (int i = 0; i < _pools.Count; i++)
            if (string.Equals(_pools[i].name, aName, StringComparison.Ordinal)) return _pools[i];
        return null;
    }

    public static YelmPoolContainer? GetContainer(int aHash)
    {
        for (int i = 0; i < _pools.Count; i++)
            if (_pools[i].hash == aHash) return _pools[i];
        return null;
    }

    public static string[] GetPoolNames()
    {
        var names = new string[_pools.Count];
        for (int i = 0; i < names.Length; i++) names[i] = _pools[i].name;
        return names;
    }

    /// <summary>Appends the names of the pools whose instances carry a <typeparamref name="T"/>.</summary>
    public static List<string> GetPoolNames<T>(List<string>? aTarget) where T : class
    {
        aTarget ??= new List<string>();
        for (int i = 0; i < _pools.Count; i++)
        {
            var sample = _pools[i].PeekSpare();
            if (sample != null && sample.GetComponent<T>() != null) aTarget.Add(_pools[i].name);
        }
        return aTarget;
    }

    public static void DebugInfo()
    {
        for (int i = 0; i < _pools.Count; i++)
            if (_pools[i].GrowCount > 0)
                A.LogForce(string.Format("Pool `{0}` grew by {1}", _pools[i].name, _pools[i].GrowCount), "YelmPool");
    }

    /// <summary>Forgets every pool (their objects belong to the scenes).</summary>
    public static void ResetState()
    {
        _parent = null;
        _pools.Clear();
        _missing.Clear();
    }
}
