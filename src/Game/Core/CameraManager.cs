using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The game's handle on the main camera and its rig: the part of the world plane the camera shows
/// (kept every frame, centred on the rig rather than on the lagging camera), the zoom steps, and
/// the aim cursor fed to the rig's pointer influence.
/// </summary>
public sealed class CameraManager
{
    const string Sender = "CameraManager";

    // Local z of the camera's parent for each zoom step of the settings.
    static readonly float[] ZoomSteps = { 0f, -1.5f, -3f };

    readonly Camera? _mainCamera;
    readonly CameraController2D? _cameraRig;
    readonly YelmRect _bounds = new();
    readonly Transform? _mainCameraTransform;
    readonly Transform? _cameraRigTransform;
    readonly Transform? _cameraDummy;
    readonly PointerInfluence2D? _influence;
    readonly ForwardFocus2D? _forwardFocus;
    bool _isInfluence;

    /// <summary>
    /// <paramref name="aCameraName"/> must name an existing object; the engine's main camera is used
    /// whatever its name.
    /// </summary>
    public CameraManager(string aCameraName)
    {
        A.Assert(SceneObject.Find(aCameraName) == null, $"Camera object `{aCameraName}` not found!", Sender);
        _mainCamera = Camera.Main;
        if (_mainCamera == null)
        {
            A.Error("No main camera: the visible bounds stay empty and zoom does nothing.", Sender);
            return;
        }
        _mainCameraTransform = _mainCamera.Transform;
        _cameraDummy = _mainCameraTransform.Parent;
        _cameraRig = CameraController2D.Instance;
        _cameraRigTransform = _cameraRig?.Transform;
        if (_cameraRig == null) A.Error("No camera rig: the camera follows nothing.", Sender);
        _influence = _mainCamera.SceneObject.GetComponent<PointerInfluence2D>();
        _forwardFocus = _mainCamera.SceneObject.GetComponent<ForwardFocus2D>();
        IsInfluence = false;
        if (_forwardFocus != null) _forwardFocus.Enabled = false;
    }

    public YelmRect Bounds => _bounds;
    public float LeftBound => _bounds.Left;
    public float TopBound => _bounds.Top;
    public float RightBound => _bounds.Right;
    public float BottomBound => _bounds.Bottom;
    public Camera? Camera => _mainCamera;

    /// <summary>Pointer influence on: the view leans up to 0.75 units towards the cursor.</summary>
    public bool IsInfluence
    {
        get => _isInfluence;
        set
        {
            _isInfluence = value;
            if (_influence == null) return;
            float max = value ? 0.75f : 0f;
            _influence.maxHorizontalInfluence = max;
            _influence.maxVerticalInfluence = max;
        }
    }

    /// <summary>
    /// Forward focus on: in play the view looks ahead the way the hero runs and down the way it falls, so the
    /// way on and the landing are in view; off in the menus, whose camera follows the lobby's scroll.
    /// </summary>
    public bool IsForwardFocus
    {
        get => _forwardFocus != null && _forwardFocus.Enabled;
        set
        {
            if (_forwardFocus == null) return;
            if (_forwardFocus.Enabled != value) _forwardFocus.ResetExtension();
            _forwardFocus.Enabled = value;
        }
    }

    /// <summary>The frame's step: the bounds around the rig's position.</summary>
    public void Update()
    {
        if (_cameraRigTransform != null) UpdateBounds(_cameraRigTransform.Position);
    }

    /// <summary>The rectangle of the plane z = 0 the camera sees, centred on <paramref name="aPosition"/> (y up).</summary>
    public void UpdateBounds(Vector3 aPosition)
    {
        if (_mainCamera == null || _mainCameraTransform == null) return;
        float z = _mainCameraTransform.Position.Z;
        float aspect = _mainCamera.Aspect;
        float width = MathF.Abs(aspect * (z * 2f * MathF.Tan(_mainCamera.fieldOfView * 0.5f * 0.017453292f)));
        float height = MathF.Abs(width / aspect);
        _bounds.x = aPosition.X - width / 2f;
        _bounds.y = aPosition.Y - height / 2f;
        _bounds.width = width;
        _bounds.height = height;
        _bounds.UpdateBounds();
    }

    public void Move(float aDeltaTime) => _cameraRig?.Move(aDeltaTime);

    /// <summary>Feeds a world point (the aim point) to the pointer influence as a screen position.</summary>
    public void SetCursorPosition(Vector2 aWorldPosition)
    {
        if (_mainCamera == null || _influence == null) return;
        var screen = _mainCamera.WorldToScreenPoint(new Vector3(aWorldPosition, 0f));
        _influence.CursorPosition = new Vector2(screen.X, screen.Y);
    }

    /// <summary>Zoom step 0, 1 or 2 of the settings; other values leave the zoom as it is.</summary>
    public void SetCameraZoom(int aValue)
    {
        if (_cameraDummy == null || aValue < 0 || aValue >= ZoomSteps.Length) return;
        _cameraDummy.LocalPosition = new Vector3(0f, 0f, ZoomSteps[aValue]);
    }
}
