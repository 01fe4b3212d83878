namespace Platform;

/// <summary>Copies between images in a camera's pass chain (call it from OnCameraImage).</summary>
public static class Graphics
{
    /// <summary>
    /// Draws <paramref name="source"/> over all of <paramref name="destination"/> through the material's shader;
    /// without a material, or when its shader is missing or failed, it is a plain copy.
    /// </summary>
    public static void Blit(RenderImage source, RenderImage destination, Material? material = null)
    {
        var m = material?.shader is { IsSupported: true } ? material : null;
        Renderer.Frame.Blit(source, destination, m, m);
    }
}
