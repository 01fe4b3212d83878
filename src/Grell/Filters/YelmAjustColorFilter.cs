/*
 * Hands nine channel weights and three contrasts to the shader as fractions, read afresh from the
 * public fields whenever the base class draws an image through the material.
 */
using Platform;

namespace Grell;

/// <summary>Mixes the colour channels: each output channel is a blend of the three inputs, in percent, with a contrast.</summary>
public class YelmAjustColorFilter : YelmCameraFilter
{
    /// <summary>
    /// By default each output takes 100 percent of its own input and nothing of the other two, with
    /// zero contrast.
    /// </summary>
    public float redR = 100f, redG, redB, redContrast;
    public float greenR, greenG = 100f, greenB, greenContrast;
    public float blueR, blueG, blueB = 100f, blueContrast;

    static readonly int RedR = Shader.PropertyToID("_Red_R"), RedG = Shader.PropertyToID("_Red_G"), RedB = Shader.PropertyToID("_Red_B");
    static readonly int GreenR = Shader.PropertyToID("_Green_R"), GreenG = Shader.PropertyToID("_Green_G"), GreenB = Shader.PropertyToID("_Green_B");
    static readonly int BlueR = Shader.PropertyToID("_Blue_R"), BlueG = Shader.PropertyToID("_Blue_G"), BlueB = Shader.PropertyToID("_Blue_B");
    static readonly int RedC = Shader.PropertyToID("_Red_C"), GreenC = Shader.PropertyToID("_Green_C"), BlueC = Shader.PropertyToID("_Blue_C");

    protected override string ShaderName => "Grell/AjustColorFull";
    protected override string MissingShaderWarning => "YelmAjustColorFilter can't find the `Grell/AjustColorFull` shader!";

    protected override void SetProperties(Material m, RenderImage aSource)
    {
        // A weight of 100 becomes 1 and 50 becomes 0.5. Nothing is clamped here, so negative
        // values and values above 100 reach the shader too.
        m.SetFloat(RedR, redR / 100f); m.SetFloat(RedG, redG / 100f); m.SetFloat(RedB, redB / 100f);
        m.SetFloat(GreenR, greenR / 100f); m.SetFloat(GreenG, greenG / 100f); m.SetFloat(GreenB, greenB / 100f);
        m.SetFloat(BlueR, blueR / 100f); m.SetFloat(BlueG, blueG / 100f); m.SetFloat(BlueB, blueB / 100f);
        m.SetFloat(RedC, redContrast / 100f); m.SetFloat(GreenC, greenContrast / 100f); m.SetFloat(BlueC, blueContrast / 100f);
    }
}
