using System.Numerics;

namespace Platform;

/// <summary>
/// Something that shifts where the camera controller looks (pointer influence, forward focus).
/// Extensions sit on the controlled camera's object or on the controller's; disabled ones do nothing.
/// </summary>
public abstract class CameraExtension2D : Component
{
    /// <summary>The offset to add this step, in world units.</summary>
    protected internal abstract Vector2 Offset(CameraController2D controller, float deltaTime);

    /// <summary>Forgets any smoothing state (the controller's immediate reset).</summary>
    public virtual void ResetExtension() { }
}
