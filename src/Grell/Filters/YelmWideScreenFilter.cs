using Platform;

namespace Grell;

/// <summary>
/// The letterbox: bars of <see cref="color"/> over the top and bottom, leaving a middle band of
/// <see cref="size"/> of the height, with soft edges of <see cref="smooth"/>.
/// </summary>
public class YelmWideScreenFilter : YelmCameraFilter
{
    public float size = 0.55f;
    public float smooth = 0.01f;
    public Color color = Color.White;

    bool _unscaled;

    static readonly int Size = Shader.PropertyToID("_Size"), Smooth = Shader.PropertyToID("_Smooth"), ColorId = Shader.PropertyToID("_Color");

    protected override string ShaderName => "Grell/WideScreenHorizontal";
    protected override string MissingShaderWarning => "YelmWideScreenFilter can't find `Grell/WideScreenHorizontal` shader!";
    protected override float FrameDelta => _unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;

    /// <summary>With true the filter's time runs on the unscaled clock (menus over a paused game).</summary>
    public YelmWideScreenFilter SetUpdate(bool aUnscaledTime)
    {
        _unscaled = aUnscaledTime;
        return this;
    }

    protected override void SetProperties(Material m, RenderImage aSource)
    {
        m.SetFloat(Size, size);
        m.SetFloat(Smooth, smooth);
        m.SetColor(ColorId, color);
    }
}
