using System.Numerics;

namespace Platform;

/// <summary>
/// Leans the camera towards a cursor: a cursor at the screen's edge moves the view by up to the
/// maximum influences (world units), smoothed. The game feeds <see cref="CursorPosition"/> (screen
/// pixels, y up); both maximums at 0 switch it off.
/// </summary>
public sealed class PointerInfluence2D : CameraExtension2D
{
    public float maxHorizontalInfluence;
    public float maxVerticalInfluence;
    /// <summary>Seconds to close most of the gap to the wanted offset; 0 follows at once.</summary>
    public float influenceSmoothness = 0.2f;

    Vector2 _offset;

    /// <summary>Cursor in screen pixels (origin bottom-left, y up); the screen centre until set.</summary>
    public Vector2 CursorPosition { get; set; } = new(float.NaN, float.NaN);

    protected internal override Vector2 Offset(CameraController2D controller, float deltaTime)
    {
        var camera = controller.GameCamera;
        Vector2 wanted = Vector2.Zero;
        if (camera != null && !float.IsNaN(CursorPosition.X))
        {
            float nx = Math.Clamp((CursorPosition.X / Math.Max(1, camera.PixelWidth)) * 2f - 1f, -1f, 1f);
            float ny = Math.Clamp((CursorPosition.Y / Math.Max(1, camera.PixelHeight)) * 2f - 1f, -1f, 1f);
            wanted = new Vector2(nx * maxHorizontalInfluence, ny * maxVerticalInfluence);
        }
        _offset = CameraController2D.Smooth(_offset, wanted, influenceSmoothness, deltaTime);
        return _offset;
    }

    public override void ResetExtension() => _offset = Vector2.Zero;
}
