using System.Collections;
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Drags a body on a spring with the pointer while "Fire" is held. Nothing in the game starts it or gives
/// it its spring; it is kept for trying things out by hand.
/// </summary>
public sealed class DragRigidbody2D : Component
{
    public LayerMask mask;
    public float distance = 2f;
    public float damper = 1f;
    public float frequency = 8f;
    public float drag = 30f;
    public float angularDrag = 30f;

    [Inject] public Game? Game { get; set; }

    InputPlayer? _player;
    MouseController? _mouse;
    // Nothing gives it its spring: the drag waits for one.
    readonly SpringJoint2D? _springJoint = null;
    bool _isInit;

    void Init()
    {
        if (_isInit) return;
        _isInit = true;
        _player = InputMapping.IsReady ? InputMapping.GetPlayer(0) : null;
        _mouse = InputMapping.Mouse;
    }

    /// <summary>Holds the spring's body heavy in the air while "Fire" is held, following the pointer; lets it go on release.</summary>
    public IEnumerator DragObject(float aDistance)
    {
        Init();
        var body = _springJoint?.ConnectedBody;
        if (_springJoint == null || body == null) yield break;
        body.LinearDrag = drag;
        body.AngularDrag = angularDrag;
        while (_player != null && _player.GetButton("Fire"))
        {
            _springJoint.Transform.Position = GetMouseWorldPosition();
            yield return null;
        }
        body.LinearDrag = 0f;
        body.AngularDrag = 0.05f;
        _springJoint.ConnectedBody = null;
    }

    /// <summary>The pointer at depth 10 through the main camera.</summary>
    public Vector3 GetMouseWorldPosition()
    {
        Init();
        var camera = Camera.Main;
        var mouse = _mouse?.ScreenPosition ?? Input.MousePosition;
        return camera != null ? camera.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, 10f)) : Vector3.Zero;
    }
}
