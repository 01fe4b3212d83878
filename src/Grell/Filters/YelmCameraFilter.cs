using Platform;

namespace Grell;

/// <summary>
/// A full-screen filter on a camera: each rendered image is copied to the next through a material of a
/// named shader whose properties the filter sets every frame. Without its shader (or a resource it needs)
/// the filter warns once at start and passes images through unchanged.
/// </summary>
public abstract class YelmCameraFilter : Component
{
    Material? _material;
    float _time = 1f;
    bool _initialized;

    public Shader? Shader { get; private set; }
    public Material? Material => _material;
    public bool IsInitialized => _initialized;
    /// <summary>Seconds, wrapping to 0 past 100 so shaders keep float precision.</summary>
    public float TimeValue => _time;

    protected abstract string ShaderName { get; }
    protected abstract string MissingShaderWarning { get; }

    protected override void OnBegin()
    {
        Shader = Shader.Find(ShaderName);
        if (Shader == null)
        {
            A.Warning(MissingShaderWarning, this);
            Enabled = false;
            return;
        }
        if (!LoadResources()) return;
        _material = new Material(Shader) { name = GetType().Name };
        _initialized = true;
    }

    /// <summary>Textures the filter needs; false (after its warning) leaves the filter passing images through.</summary>
    protected virtual bool LoadResources() => true;

    /// <summary>Whether the filter changes anything this frame; otherwise the image is copied plainly.</summary>
    protected virtual bool IsReady => true;

    protected virtual float FrameDelta => Time.DeltaTime;

    protected override void OnCameraImage(RenderImage source, RenderImage destination)
    {
        if (!_initialized || _material == null || !IsReady)
        {
            Graphics.Blit(source, destination);
            return;
        }
        _time = AdvanceTime(_time, FrameDelta);
        _material.SetFloat(TimeXId, _time);
        SetProperties(_material, source);
        Render(source, destination, _material);
    }

    protected abstract void SetProperties(Material aMaterial, RenderImage aSource);

    protected virtual void Render(RenderImage aSource, RenderImage aDestination, Material aMaterial) =>
        Graphics.Blit(aSource, aDestination, aMaterial);

    /// <summary>The time restarts at 0, not at the remainder, when it would pass 100.</summary>
    public static float AdvanceTime(float aTime, float aDelta)
    {
        float next = aTime + aDelta;
        return next > 100f ? 0f : next;
    }

    protected static readonly int TimeXId = Shader.PropertyToID("_TimeX");
    protected static readonly int ScreenResolutionId = Shader.PropertyToID("_ScreenResolution");
}
