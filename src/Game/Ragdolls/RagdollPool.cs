using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Ready copies of ragdoll templates by template name and direction, kept inactive under one root
/// object for the whole run. Copies are handed out once and never come back; the level clean-up
/// destroys them all.
/// </summary>
public sealed class RagdollPool
{
    public const string RootName = "Ragdoll Pool";

    /// <summary>One copy and whether it is still free.</summary>
    public struct PoolItem
    {
        public string name;
        public RagdollDirection direction;
        public SceneObject gameObject;
        public bool isAvail;
    }

    readonly List<PoolItem> _pool = new();
    readonly Transform _root;

    public RagdollPool()
    {
        var root = new SceneObject(RootName);
        root.KeepAcrossLoads();
        _root = root.Transform;
    }

    public int Count => _pool.Count;
    public Transform Root => _root;

    public void Add(string aRagdollName, RagdollDirection aDirection, SceneObject? aTemplate)
    {
        if (aTemplate == null)
        {
            A.Warning($"No template for the ragdoll `{aRagdollName}` ({aDirection}); nothing pooled.", "[RagdollPool]");
            return;
        }
        var copy = SceneObject.Instantiate(aTemplate, _root);
        copy.SetActive(false);
        _pool.Add(new PoolItem { name = aRagdollName, direction = aDirection, gameObject = copy, isAvail = true });
    }

    public SceneObject? Get(string aRagdollName, RagdollDirection aDirection) =>
        Get(aRagdollName, aDirection, out var found) ? found : null;

    public bool Get(string aRagdollName, RagdollDirection aDirection, out SceneObject? aObject)
    {
        for (int i = 0; i < _pool.Count; i++)
        {
            var item = _pool[i];
            if (!item.isAvail || item.direction != aDirection || item.name != aRagdollName) continue;
            // A copy destroyed with a scene from outside can't be handed out.
            if (item.gameObject.IsDestroyed) continue;
            item.isAvail = false;
            _pool[i] = item;
            aObject = item.gameObject;
            return true;
        }
        aObject = null;
        return false;
    }

    public void Clear()
    {
        for (int i = 0; i < _pool.Count; i++)
            if (!_pool[i].gameObject.IsDestroyed) _pool[i].gameObject.Destroy();
        _pool.Clear();
    }
}
