using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Names a killable character's ragdoll templates by facing. When the character is created it puts one
/// copy of each into the ragdoll pool; when it dies the death system takes a copy out with
/// <see cref="Create"/>, adding another when none is free.
/// </summary>
public sealed partial class RagdollSpawner : Component
{
    const string Sender = "[RagdollSpawner]";

    /// <summary>The character becomes a ragdoll only at its first death.</summary>
    public bool spawnOnce = true;
    public Item[] ragdolls = Array.Empty<Item>();
    /// <summary>The facing used for characters of the default kind (props).</summary>
    public RagdollDirection initialDirection;

    bool _isFilled;

    [Inject] public RagdollPool? RagdollPool { get; set; }

    public bool IsRagdollSpawned { get; set; }

    protected override void OnCreate() => Fill();

    /// <summary>One copy of every template into the pool, once.</summary>
    public void Fill()
    {
        if (_isFilled) return;
        _isFilled = true;
        if (YelmInject.Injector != null) YelmInject.InjectMono(this);
        if (RagdollPool == null) return;
        for (int i = 0; i < ragdolls.Length; i++)
        {
            var item = ragdolls[i];
            if (item?.template == null) continue;
            RagdollPool.Add(item.template.Name, item.direction, item.template);
        }
    }

    /// <summary>The template of the first entry with that facing, or none.</summary>
    public SceneObject? GetTemplate(RagdollDirection aDirection)
    {
        for (int i = 0; i < ragdolls.Length; i++)
            if (ragdolls[i] != null && ragdolls[i].direction == aDirection) return ragdolls[i].template;
        return null;
    }

    /// <summary>A free copy of the facing's ragdoll, placed and activated; none without a template for the facing.</summary>
    public RagdollObject? Create(RagdollDirection aDirection, System.Numerics.Vector3 aPosition, System.Numerics.Quaternion aRotation)
    {
        Fill();
        var template = GetTemplate(aDirection);
        if (template == null)
        {
            A.Warning(string.Format("Can't find the ragdoll kind `{0}` for `{1}` object.", aDirection, SceneObject.Name), Sender, this);
            return null;
        }
        if (RagdollPool == null) return null;
        if (!RagdollPool.Get(template.Name, aDirection, out var copy))
        {
            A.Verbose(string.Format("Ragdoll kind `{0}` for `{1}` object not found in the Pool!", aDirection, SceneObject.Name), Sender);
            RagdollPool.Add(template.Name, aDirection, template);
            RagdollPool.Get(template.Name, aDirection, out copy);
        }
        if (copy == null) return null;
        // Placed before it wakes, so its bodies are made where the character fell.
        copy.Transform.Position = aPosition;
        copy.Transform.Rotation = aRotation;
        copy.SetActive(true);
        return copy.GetComponent<RagdollObject>();
    }
}
