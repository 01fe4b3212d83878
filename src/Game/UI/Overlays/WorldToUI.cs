using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// Where a world point shows on the UI: the camera's viewport point times the UI root's virtual screen
/// (its active height, the width by the screen's aspect, both rounded up), less half of it, so the
/// screen's centre is the UI's origin. The HUD layers that follow world points all place them so.
/// </summary>
public static class WorldToUI
{
    public static Vector3 Position(Camera? aCamera, UIRoot? aRoot, Vector3 aWorld)
    {
        if (aCamera == null || Screen.Width <= 0 || Screen.Height <= 0) return Vector3.Zero;
        var viewport = aCamera.WorldToViewportPoint(aWorld);
        float h = aRoot?.ActiveHeight ?? Screen.Height;
        float width = MathF.Ceiling(h / Screen.Height * Screen.Width);
        float height = MathF.Ceiling(h / Screen.Height * Screen.Height);
        return new Vector3(viewport.X * width - width / 2f, viewport.Y * height - height / 2f, 0f);
    }

    /// <summary>The camera to project with: the one given while it lives, else the main camera.</summary>
    public static Camera? Live(Camera? aCamera) => aCamera != null && !aCamera.IsDestroyed ? aCamera : Camera.Main;
}
