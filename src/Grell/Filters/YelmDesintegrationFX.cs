/*
 * Swaps the sprite's material on activation and then writes the effect's fields into whichever
 * material is in place. CallUpdate, run each frame, first checks whether forceMaterial has
 * appeared or gone and changes over if needed, then sends the values. Without a SpriteRenderer on
 * the object nothing happens.
 */
using Platform;

namespace Grell;

/// <summary>
/// Breaks a sprite into drifting specks through its own material of <see cref="shader"/>, or through
/// <see cref="forceMaterial"/> when one is given (it may come and go at run time). The sprite gets its
/// previous material back when the effect is switched off.
/// </summary>
public class YelmDesintegrationFX : Component
{
    public Material? forceMaterial;
    public bool activeChange = true;
    public string shader = "Grell/DesintegrationFX";
    public float alpha = 1f;
    public Color color = new(0f, 1f, 1f, 1f);
    public float seed = 1f;
    public float desintegration = 0.5f;

    Material? _temporary;
    /// <summary>
    /// Read before the sprite gets the effect's material, because afterwards the previous one could
    /// no longer be found there.
    /// </summary>
    Material? _default;
    SpriteRenderer? _sprite;
    /// <summary>
    /// Records that forceMaterial has been applied; checked against whether forceMaterial is null,
    /// it reveals a changeover, so the shader isn't looked up again each frame.
    /// </summary>
    bool _shaderChanged;

    static readonly int Alpha = Shader.PropertyToID("_Alpha"), Distortion = Shader.PropertyToID("_Distortion");
    static readonly int ColorX = Shader.PropertyToID("_ColorX"), Size = Shader.PropertyToID("_Size");

    public float Desintegration
    {
        get => desintegration;
        set
        {
            desintegration = value;
            // Written at once, so it takes effect even while activeChange is false and CallUpdate
            // sends nothing.
            _sprite?.material?.SetFloat(Distortion, value);
        }
    }

    protected override void OnActivated()
    {
        _sprite = GetComponent<SpriteRenderer>();
        if (_sprite == null) return;
        _default = _sprite.material;
        if (forceMaterial != null)
        {
            forceMaterial.shader = Shader.Find(shader);
            _sprite.material = forceMaterial;
            _shaderChanged = true;
        }
        else
        {
            // A newly made material needs its values sent by CallUpdate, so a false activeChange
            // is overridden here.
            activeChange = true;
            _temporary = new Material(Shader.Find(shader)) { name = "Desintegration" };
            _sprite.material = _temporary;
        }
    }

    protected override void OnBegin() => _shaderChanged = forceMaterial != null;

    protected override void OnFrame() => CallUpdate();

    public void CallUpdate()
    {
        if (_sprite == null) return;
        if (forceMaterial != null && !_shaderChanged)
        {
            _temporary = null;
            forceMaterial.shader = Shader.Find(shader);
            _sprite.material = forceMaterial;
            _shaderChanged = true;
        }
        else if (forceMaterial == null && _shaderChanged)
        {
            _temporary = new Material(Shader.Find(shader)) { name = "Desintegration" };
            _sprite.material = _temporary;
            _shaderChanged = false;
        }
        if (!activeChange || _sprite.material == null) return;
        var m = _sprite.material;
        // The shader gets the opposite of alpha: 1 sends 0 and 0.25 sends 0.75.
        m.SetFloat(Alpha, 1f - alpha);
        m.SetFloat(Distortion, desintegration);
        m.SetColor(ColorX, color);
        m.SetFloat(Size, seed);
    }

    protected override void OnDeactivated()
    {
        if (_sprite != null && !_sprite.IsDestroyed && SceneObject.ActiveSelf) _sprite.material = _default;
    }
}
