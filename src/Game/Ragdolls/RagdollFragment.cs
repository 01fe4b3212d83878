using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// One piece of a ragdoll (head, forearm, helmet...): its body, its sprite per skin and the effects it
/// plays. Its sprite may sit on a child (<see cref="sprite"/>), so a dressing offset moves the picture
/// and not the body.
/// </summary>
public sealed partial class RagdollFragment : Component, IJointBreakHandler
{
    const string Sender = "RagdollFragment";

    /// <summary>The renderer to use instead of the object's own.</summary>
    public SpriteRenderer? sprite;
    /// <summary>The fragment takes skins.</summary>
    public bool enableSkin;
    public RagdollPart part;
    public SkinItem[] skins = Array.Empty<SkinItem>();
    /// <summary>Play <see cref="effects"/> when one of its joints breaks.</summary>
    public bool effectOnJointBreak;
    public EffectItem[] effects = Array.Empty<EffectItem>();

    SpriteRenderer? _spriteRenderer;
    YelmEffectSpawner? _effectSpawner;
    EffectPreset? _effectPreset;
    bool _hasEffectSpawner;
    RigidBody2D? _body;
    bool _isCreated;

    public RigidBody2D? Body { get { Create(); return _body; } }
    public SpriteRenderer? Renderer { get { Create(); return _spriteRenderer; } }

    /// <summary>The opacity of its renderer's colour, the other channels kept.</summary>
    public float Alpha
    {
        get { Create(); return _spriteRenderer?.color.a ?? 1f; }
        set
        {
            Create();
            if (_spriteRenderer == null) return;
            var c = _spriteRenderer.color;
            _spriteRenderer.color = new Color(c.r, c.g, c.b, value);
        }
    }

    protected override void OnCreate() => Create();

    void Create()
    {
        if (_isCreated) return;
        _isCreated = true;
        _spriteRenderer = sprite != null ? sprite : GetComponent<SpriteRenderer>();
        _effectSpawner = GetComponent<YelmEffectSpawner>();
        _hasEffectSpawner = _effectSpawner != null;
        _effectPreset = GetComponent<EffectPreset>();
        _body = GetComponent<RigidBody2D>();
    }

    public void PlayEffect(string aEffectName)
    {
        Create();
        if (!_hasEffectSpawner)
        {
            A.Warning("Fragment `" + SceneObject.Name + "` don't have a YelmParticleEffect!", Sender, this);
            return;
        }
        _effectSpawner!.Play(aEffectName);
    }

    public void StopAllEffects()
    {
        Create();
        if (_hasEffectSpawner) _effectSpawner!.StopAll();
    }

    /// <summary>The look of that skin, and its kill effect on the fragment's effect preset; a skin it lacks leaves it as it is.</summary>
    public void SetSkin(RagdollSkinMask aSkin)
    {
        Create();
        for (int i = 0; i < skins.Length; i++)
        {
            var item = skins[i];
            if (item == null || item.skin != aSkin) continue;
            if (_spriteRenderer != null) _spriteRenderer.sprite = item.sprite;
            if (item.killEffect != null && _effectPreset != null) _effectPreset.ReplaceEffect(EffectId.Kill, item.killEffect);
            return;
        }
    }

    public void OnJointBreak(Joint2D aJoint, float aBreakForce)
    {
        if (!effectOnJointBreak) return;
        for (int i = 0; i < effects.Length; i++)
        {
            var item = effects[i];
            item?.fragment?.PlayEffect(item.effectName);
        }
    }

    protected override void OnDeactivated() => StopAllEffects();
}
