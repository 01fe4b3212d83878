/*
 * Sends the grain strength to the shader unscaled for each image drawn; the base class handles the
 * material, the running time and the drawing.
 */
using Platform;

namespace Grell;

/// <summary>Film grain of a given strength.</summary>
public class YelmGrainFilter : YelmCameraFilter
{
    public float value;

    static readonly int Value = Shader.PropertyToID("_Value");

    protected override string ShaderName => "Grell/Grain";
    protected override string MissingShaderWarning => "YelmGrainFilter can't find `Grell/Grain` shader!";

    protected override void SetProperties(Material m, RenderImage aSource) => m.SetFloat(Value, value);
}
