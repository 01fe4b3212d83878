/*
 * Sets up the blur and chooses between one pass at full size and a pass into a reduced temporary
 * image that is then stretched over the destination.
 */
using System.Numerics;
using Platform;

namespace Grell;

/// <summary>A wide soft blur; with <see cref="fastFilter"/> of 2 or more it runs on an image that much smaller.</summary>
public class YelmBlurMovieFilter : YelmCameraFilter
{
    public bool fixedResolution;
    public Vector2 resolution = new(1024, 768);
    public float radius = 150f;
    public float factor = 200f;
    public int fastFilter = 2;

    static readonly int Radius = Shader.PropertyToID("_Radius"), Factor = Shader.PropertyToID("_Factor");

    protected override string ShaderName => "Grell/BlurMovie";
    protected override string MissingShaderWarning => "YelmBlurMovieFilter can't find Grell/BlurMovie shader!";

    protected override void SetProperties(Material m, RenderImage aSource)
    {
        // The radius shrinks with the image so that the blur keeps its apparent width: 150 becomes
        // 75 at a fastFilter of 2. Max avoids a division by 0.
        m.SetFloat(Radius, radius / Math.Max(1, fastFilter));
        m.SetFloat(Factor, factor);
        var size = fixedResolution ? resolution : new Vector2(aSource.Width, aSource.Height);
        m.SetVector(ScreenResolutionId, new Vector4(size.X, size.Y, 0, 0));
    }

    protected override void Render(RenderImage aSource, RenderImage aDestination, Material aMaterial)
    {
        if (fastFilter < 2)
        {
            Graphics.Blit(aSource, aDestination, aMaterial);
            return;
        }
        // Whole-number division: 1366 × 768 at a fastFilter of 3 gives 455 × 256.
        var small = RenderImage.GetTemporary(aSource.Width / fastFilter, aSource.Height / fastFilter);
        Graphics.Blit(aSource, small, aMaterial);
        // A plain copy without the material, so the blur isn't applied twice.
        Graphics.Blit(small, aDestination);
        RenderImage.ReleaseTemporary(small);
    }
}
