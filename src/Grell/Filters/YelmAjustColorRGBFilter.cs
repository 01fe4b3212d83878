/*
 * Passes three channel shifts and a brightness to the shader as fractions, taken from the fields
 * each time the base class prepares the material.
 */
using Platform;

namespace Grell;

/// <summary>Shifts each colour channel and the brightness, in percent.</summary>
public class YelmAjustColorRGBFilter : YelmCameraFilter
{
    public float red, green, blue, brightness;

    static readonly int Red = Shader.PropertyToID("_Red"), Green = Shader.PropertyToID("_Green");
    static readonly int Blue = Shader.PropertyToID("_Blue"), Bright = Shader.PropertyToID("_Bright");

    protected override string ShaderName => "Grell/AdjustColorRGB";
    protected override string MissingShaderWarning => "YelmAjustColorRGBFilter can't find the `Grell/AdjustColorRGB` Shader!";

    protected override void SetProperties(Material m, RenderImage aSource)
    {
        // Percent to fraction without a clamp: 50 sends 0.5 and -100 sends -1.
        m.SetFloat(Red, red / 100f);
        m.SetFloat(Green, green / 100f);
        m.SetFloat(Blue, blue / 100f);
        m.SetFloat(Bright, brightness / 100f);
    }
}
