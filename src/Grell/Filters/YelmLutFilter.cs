using Platform;

namespace Grell;

/// <summary>
/// Colour grading through a lookup table made once from a strip texture (or the identity without one),
/// mixed by <see cref="blend"/>. A strip that can't be a table is warned about once; until a usable one is
/// given the image passes through unchanged.
/// </summary>
public class YelmLutFilter : YelmCameraFilter
{
    public Texture? lutTexture;
    public float blend = 1f;
    public float originalIntensity = 1f;
    public float resultIntensity;
    public float finalIntensity;

    LutTexture3D? _lut;
    Texture? _converted;
    bool _tried;

    static readonly int LutTex = Shader.PropertyToID("_LutTex"), LutSize = Shader.PropertyToID("_LutSize");
    static readonly int Blend = Shader.PropertyToID("_Blend"), Intensity = Shader.PropertyToID("_Intensity");
    static readonly int Extra = Shader.PropertyToID("_Extra"), Extra2 = Shader.PropertyToID("_Extra2");

    protected override string ShaderName => "Grell/LutFilter";
    protected override string MissingShaderWarning => "YelmLutFilter can't find `Grell/LutFilter` shader!";

    public LutTexture3D? Lut => _lut;

    protected override bool IsReady
    {
        get
        {
            // A new strip is converted once; an unusable one is not retried every frame.
            if (!_tried || !ReferenceEquals(_converted, lutTexture))
            {
                _tried = true;
                _converted = lutTexture;
                Convert(lutTexture);
            }
            return _lut != null;
        }
    }

    public void Convert(Texture? aTexture)
    {
        if (aTexture == null)
        {
            SetIdentityLut();
            return;
        }
        var made = LutTexture3D.FromStrip(aTexture);
        if (made == null)
        {
            A.Warning("The given 2D texture `" + aTexture.Name + "` cannot be used as a 3D LUT.", this);
            return;
        }
        _lut = made;
    }

    public void SetIdentityLut() => _lut = LutTexture3D.Identity();

    /// <summary>The window renders in gamma space, so the gamma pass is the one drawn.</summary>
    protected override void SetProperties(Material m, RenderImage aSource)
    {
        m.SetTexture(LutTex, _lut!.Strip);
        m.SetFloat(LutSize, _lut.Size);
        m.SetFloat(Blend, blend);
        m.SetFloat(Intensity, originalIntensity);
        m.SetFloat(Extra, resultIntensity);
        m.SetFloat(Extra2, finalIntensity);
    }
}
