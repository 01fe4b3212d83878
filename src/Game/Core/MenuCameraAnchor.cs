using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The menu scenes' camera target: it makes itself the rig's only target and slides sideways with
/// the lobby's scroll lists (400 units of scrolling move the camera 1 unit, against the scroll).
/// </summary>
public sealed class MenuCameraAnchor : Component
{
    public float scrollFactor = -0.0025f;
    public float offset = 8f;

    Transform? _t;

    [Inject] public CameraController2D? CameraRig;

    protected override void OnCreate()
    {
        _t = Transform;
        if (YelmInject.Injector != null) YelmInject.InjectMono(this);
        CameraRig ??= CameraController2D.Instance;
        if (CameraRig == null)
        {
            A.Warning("No camera rig to follow the menu anchor.", "MenuCameraAnchor");
            return;
        }
        CameraRig.RemoveAllCameraTargets();
        CameraRig.AddCameraTarget(_t, 1f, 1f, 0f, Vector2.Zero);
        // The menu camera follows the lobby's scroll exactly: no looking ahead of it.
        var focus = CameraRig.GameCamera?.SceneObject.GetComponent<ForwardFocus2D>();
        if (focus != null) focus.Enabled = false;
        CameraRig.Reset(true, true, true);
    }

    public void SetScrollX(float aX)
    {
        var t = _t ?? Transform;
        var p = t.Position;
        t.Position = new Vector3(offset + scrollFactor * aX, p.Y, p.Z);
    }
}
