/*
 * Feeds the vignetting shader through overrides of YelmCameraFilter: LoadResources fetches the
 * mask, and SetProperties hands it to the material with the public settings.
 */
using Platform;

namespace Grell;

/// <summary>Darkened edges from the "VignettingTexture" mask, a full-screen fade to a colour and a dirt amount.</summary>
public class YelmVignettingFilter : YelmCameraFilter
{
    public float vignetting = 1f;
    public float vignettingFull;
    public float vignettingDirt;
    public Color vignettingColor = Color.Black;

    Texture? _texture;

    /// <summary>
    /// Looked up once and shared by all instances; the names must match the shader's properties
    /// exactly, and the mask's has no leading underscore.
    /// </summary>
    static readonly int Vignette = Shader.PropertyToID("Vignette"), Amount = Shader.PropertyToID("_Vignetting");
    static readonly int Full = Shader.PropertyToID("_Vignetting2"), ColorId = Shader.PropertyToID("_VignettingColor");
    static readonly int Dirt = Shader.PropertyToID("_VignettingDirt");

    protected override string ShaderName => "Grell/Vignetting";
    protected override string MissingShaderWarning => "YelmVignettingFilter can't `Grell/Vignetting` not found!";

    protected override bool LoadResources()
    {
        _texture = Resources.Load<Texture>("VignettingTexture");
        // The result tells the caller whether the mask was found; false comes with a warning.
        if (_texture != null) return true;
        A.Warning("YelmVignettingFilter can't `VignettingTexture` not found!", this);
        return false;
    }

    /// <summary>
    /// Copies the fields afresh on each call, so a changed setting reaches the material at the next
    /// one.
    /// </summary>
    protected override void SetProperties(Material m, RenderImage aSource)
    {
        m.SetTexture(Vignette, _texture);
        m.SetFloat(Amount, vignetting);
        m.SetFloat(Full, vignettingFull);
        m.SetColor(ColorId, vignettingColor);
        m.SetFloat(Dirt, vignettingDirt);
    }
}
