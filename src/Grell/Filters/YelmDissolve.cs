/*
 * Gives the renderer a dissolve material on activation and, after Hide, lowers one shader value
 * frame by frame. Hide sets a flag and returns; OnFrame does the work and clears the flag at the
 * end. The material stays on the renderer afterwards, and the object is neither switched off nor
 * destroyed here.
 */
using System.Numerics;
using Platform;

namespace Grell;

/// <summary>Burns a renderer away through a pattern texture once <see cref="Hide"/> is called (about 5.7 s at the default speed).</summary>
public class YelmDissolve : Component
{
    public string dissolveShader = "Grell/Dissolve";
    public Material? forceMaterial;
    public Texture? dissolvePattern;
    public Color dissolveEmissionColor = Color.White;
    public float dissolveSpeed = 0.1f;

    float _sliceAmount;
    bool _isDissolving;
    Renderable? _renderer;
    Material? _material;

    static readonly int Power = Shader.PropertyToID("_DissolvePower"), Emission = Shader.PropertyToID("_DissolveEmissionColor");
    static readonly int Thickness = Shader.PropertyToID("_DissolveEmissionThickness"), Pattern = Shader.PropertyToID("_DissolveTex");

    public bool IsDissolving => _isDissolving;
    public Material? Material => _material;

    protected override void OnActivated()
    {
        _renderer = GetComponent<Renderable>();
        if (_renderer == null) return;
        var shader = Shader.Find(dissolveShader);
        if (forceMaterial != null)
        {
            forceMaterial.shader = shader;
            _material = forceMaterial;
        }
        else _material = new Material(shader) { name = "Dissolve" };
        _renderer.material = _material;
        _sliceAmount = 0f;
        _material.SetColor(Emission, dissolveEmissionColor);
        _material.SetFloat(Thickness, -0.05f);
        _material.SetTexture("_DissolveTex", dissolvePattern);
        // A random shift gives each activation a different part of the pattern.
        _material.SetTextureOffset("_DissolveTex", new Vector2(YelmRandom.Range(1f, 10f), YelmRandom.Range(1f, 10f)));
        SetPower();
    }

    public void Hide() => _isDissolving = true;

    protected override void OnFrame()
    {
        if (!_isDissolving || _material == null) return;
        _sliceAmount -= Time.DeltaTime * dissolveSpeed;
        SetPower();
        // SetPower has just run, so this reads the new value.
        if (_material.GetFloat(Power) < 0.2f) _isDissolving = false;
    }

    /// <summary>
    /// Power is 0.65 while _sliceAmount is 0 and drops below 0.2 near -0.574, which takes about 5.7
    /// s at a speed of 0.1 and half that at 0.2.
    /// </summary>
    void SetPower() => _material!.SetFloat(Power, _sliceAmount * 0.7833269f + 0.65f);
}
