/*
 * Copies four tuning fields and the image size into the material for each image drawn, while the
 * base class supplies the running time and does the drawing.
 */
using System.Numerics;
using Platform;

namespace Grell;

/// <summary>An old arcade screen: scan lines with rolling interference and a contrast boost.</summary>
public class YelmArcadeFilter : YelmCameraFilter
{
    public float interferanceSize = 1f;
    public float interferanceSpeed = 0.5f;
    public float contrast = 1f;
    public float value = 1.1f;

    static readonly int Size = Shader.PropertyToID("_Size"), Speed = Shader.PropertyToID("_Speed");
    static readonly int Value = Shader.PropertyToID("_Value"), Contrast = Shader.PropertyToID("_Contrast");

    protected override string ShaderName => "Grell/Arcade";
    protected override string MissingShaderWarning => "YelmArcadeFilter can't find the `Grell/Arcade` shader!";

    protected override void SetProperties(Material m, RenderImage aSource)
    {
        m.SetFloat(Size, interferanceSize);
        m.SetFloat(Speed, interferanceSpeed);
        m.SetFloat(Value, value);
        m.SetFloat(Contrast, contrast);
        // The size is that of the incoming image, read anew each time so that a change of
        // resolution is followed; the last two components are zero.
        m.SetVector(ScreenResolutionId, new Vector4(aSource.Width, aSource.Height, 0, 0));
    }
}
