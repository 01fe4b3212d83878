using Platform;

namespace Scripts;

/// <summary>
/// The hero's ragdoll: it wears what the hero wore (each equipped thing names the sprites it puts on the
/// pieces) and gives the camera, the last words and the revive screen its body and head.
/// </summary>
public sealed partial class RagdollPlayer : Component
{
    public RagdollFragment[] fragments = Array.Empty<RagdollFragment>();
    /// <summary>Where the things' ragdoll sprites are found by name.</summary>
    public SpriteAtlas? atlas;

    public bool IsSpawned { get; set; }

    public Transform? Body => GetPart(RagdollPart.Body);
    public Transform? Head => GetPart(RagdollPart.Head);

    /// <summary>The transform of the renderer of the first piece of that kind, or none.</summary>
    public Transform? GetPart(RagdollPart aKind) => TryGetFragment(aKind, out var fragment) ? fragment!.spriteRenderer?.Transform : null;

    public bool TryGetFragment(RagdollPart aKind, out RagdollFragment? aFragment)
    {
        for (int i = 0; i < fragments.Length; i++)
        {
            if (fragments[i] == null || fragments[i].kind != aKind) continue;
            aFragment = fragments[i];
            return true;
        }
        aFragment = null;
        return false;
    }

    /// <summary>Each ragdoll sprite of the thing goes on the piece of its kind, moved by its offset when it says so.</summary>
    public void ApplySkin(ThingPreset? aPreset)
    {
        if (aPreset == null) return;
        for (int i = 0; i < aPreset.ragdoll.Length; i++)
        {
            var item = aPreset.ragdoll[i];
            if (item == null || !TryGetFragment(item.kind, out var fragment)) continue;
            if (fragment!.spriteRenderer != null)
            {
                var sprite = atlas?.GetSprite(item.sprite);
                if (sprite != null) fragment.spriteRenderer.sprite = sprite;
            }
            if (item.isApplyOffset && fragment.offsetTransform != null) fragment.offsetTransform.LocalPosition = item.offset;
        }
    }
}
