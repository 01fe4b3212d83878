/*
 * Drives the blood shader from twelve hit strengths and a light value, and skips the effect while
 * no hit is above zero. Callers set the fields directly or use WarningLevel for a full-screen hit
 * with matching edges. LoadResources must find the mask texture before SetProperties can bind it.
 */
using Platform;

namespace Grell;

/// <summary>
/// Red hits at the screen edges and over the whole screen, masked by the "BloodFadeTexture" channels.
/// All values at 0: the image is copied plainly.
/// </summary>
public class YelmBloodFilter : YelmCameraFilter
{
    public float hitLeft = 1f, hitUp, hitRight, hitDown;
    public float bloodHitLeft, bloodHitUp, bloodHitRight, bloodHitDown;
    public float hitFull, bloodHitFull1, bloodHitFull2, bloodHitFull3;
    public float lightReflect = 0.5f;

    Texture? _texture;

    /// <summary>
    /// Index i holds the id of number i + 1: Values[0] is _Value, without a digit, and Values[12]
    /// is _Value13.
    /// </summary>
    static readonly int[] Values = Enumerable.Range(1, 13).Select(i => Shader.PropertyToID(i == 1 ? "_Value" : "_Value" + i)).ToArray();
    static readonly int MainTex2 = Shader.PropertyToID("_MainTex2");

    protected override string ShaderName => "Grell/BloodFade";
    protected override string MissingShaderWarning => "YelmBloodFilter can't find `Grell/BloodFade` shader!";

    /// <summary>
    /// lightReflect is left out, so it can't switch the effect on by itself. The default hitLeft of
    /// 1 makes a new filter active.
    /// </summary>
    public bool IsActive =>
        hitLeft > 0f || hitUp > 0f || hitRight > 0f || hitDown > 0f || bloodHitLeft > 0f || bloodHitUp > 0f || bloodHitRight > 0f
        || bloodHitDown > 0f || hitFull > 0f || bloodHitFull1 > 0f || bloodHitFull2 > 0f || bloodHitFull3 > 0f;

    /// <summary>The full-screen hit, at most 1; each edge takes a quarter of it.</summary>
    public float WarningLevel
    {
        get => hitFull;
        set
        {
            // A value of 0.8 gives edges of 0.2; 3 is cut to 1 and gives 0.25. Edge values set
            // earlier are overwritten.
            hitFull = MathF.Min(value, 1f);
            hitLeft = hitUp = hitRight = hitDown = hitFull * 0.25f;
        }
    }

    protected override bool IsReady => IsActive;

    protected override bool LoadResources()
    {
        _texture = Resources.Load<Texture>("BloodFadeTexture");
        if (_texture != null) return true;
        A.Warning("YelmBloodFilter can't find BloodFadeTexture texture!", this);
        return false;
    }

    protected override void SetProperties(Material m, RenderImage aSource)
    {
        m.SetFloat(Values[0], lightReflect);
        m.SetFloat(Values[1], hitLeft);
        m.SetFloat(Values[2], hitUp);
        m.SetFloat(Values[3], hitRight);
        m.SetFloat(Values[4], hitDown);
        m.SetFloat(Values[5], bloodHitLeft);
        m.SetFloat(Values[6], bloodHitUp);
        m.SetFloat(Values[7], bloodHitRight);
        m.SetFloat(Values[8], bloodHitDown);
        m.SetFloat(Values[9], hitFull);
        m.SetFloat(Values[10], bloodHitFull1);
        m.SetFloat(Values[11], bloodHitFull2);
        m.SetFloat(Values[12], bloodHitFull3);
        m.SetTexture(MainTex2, _texture);
    }
}
