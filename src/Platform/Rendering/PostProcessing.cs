namespace Platform;

/// <summary>
/// The post stage on a camera: a colour-grading table (a strip of square slices standing for a 3D
/// table, see <see cref="Texture.IdentityLut"/>) mixed in by <see cref="lutAmount"/>, a vignette whose
/// colour's alpha is its strength, and a blur. Neutral settings cost a plain copy.
/// </summary>
public sealed class PostProcessing : Component
{
    public const string ShaderName = "Platform/PostProcessing";

    public Texture? lut;
    public float lutAmount;
    public Color vignetteColor = Color.Clear;
    public float blurAmount;

    Material? _material;
    Texture? _rejected;

    public float LutAmount { get => lutAmount; set => lutAmount = Math.Clamp(value, 0f, 1f); }
    public float BlurAmount { get => blurAmount; set => blurAmount = Math.Max(0f, value); }

    protected internal override void OnCameraImage(RenderImage source, RenderImage destination)
    {
        bool grading = lut != null && lutAmount > 0f;
        if (!grading && vignetteColor.a <= 0f && blurAmount <= 0f)
        {
            Graphics.Blit(source, destination);
            return;
        }
        if (_material == null)
        {
            var shader = Shader.FindRequired(ShaderName, "PostProcessing", "pictures pass through without grading, vignette or blur");
            if (shader == null)
            {
                Graphics.Blit(source, destination);
                return;
            }
            _material = new Material(shader) { name = "PostProcessing" };
        }
        int size = lut != null && lut.Height > 1 && lut.Width == lut.Height * lut.Height ? lut.Height : 0;
        if (lut != null && size == 0 && !ReferenceEquals(lut, _rejected))
        {
            _rejected = lut;
            EngineLog.Warning($"PostProcessing: the {lut.Width} x {lut.Height} texture \"{lut.Name}\" is not a grading strip (width must be height squared); grading is off", this);
        }
        _material.SetTexture("_LutTex", size > 0 ? lut : null);
        _material.SetFloat("_LutSize", size);
        _material.SetFloat("_LutAmount", size > 0 ? Math.Clamp(lutAmount, 0f, 1f) : 0f);
        _material.SetColor("_VignetteColor", vignetteColor);
        _material.SetFloat("_BlurAmount", Math.Max(0f, blurAmount));
        _material.SetVector("_TexelSize", new System.Numerics.Vector4(1f / source.Width, 1f / source.Height, source.Width, source.Height));
        Graphics.Blit(source, destination, _material);
    }
}
