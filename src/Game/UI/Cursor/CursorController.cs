using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The software cursor: on a device with a mouse (and without the hardware-cursor setting) the game
/// draws the pointer itself and hides the system's, so it can change with the situation: the arrow, the
/// hand over buttons, the reload ring, an aim cursor per gun that recoils with each shot. Every frame
/// (whatever the time scale) the cursor follows the pointer, animates on the unscaled clock and takes
/// presses of the left button; the system cursor shows exactly when the software one is off.
/// </summary>
public sealed class CursorController : IController, ISystem, IExecuteSystem, ICursorController, ISoftwareCursor
{
    public const string Handheld = "handheld";

    CursorView? _view;
    Transform? _cursorParent;
    bool _isVisible;
    SettingsBox? _settings;

    [Inject] public Game? Game { get; set; }
    [Inject] public UICamera? UICamera { get; set; }

    public CursorView? View => _view;
    public bool IsVisible => _isVisible;
    public CursorId PrevCursorId { get; private set; }

    bool IsHandheld => DebugSettingsPreset.GetDeviceType() == Handheld;
    bool HardwareCursors => _settings?.hardwareCursors ?? false;

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _view = OverlayViews.Create<CursorView>(Game, CursorView.ResourcePath);
        _cursorParent = _view?.Transform;
        _view?.SetCursor(CursorId.Hand);
        _settings = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
        SetActive(!IsHandheld && !HardwareCursors);
    }

    public void RemovedFromEngine()
    {
        _view?.SceneObject.Destroy();
        _view = null;
        _cursorParent = null;
        Input.CursorVisible = true;
    }

    /// <summary>The software cursor on (the system's off) or off (the system's on); the desktop settings switch it.</summary>
    public void SetActive(bool aValue)
    {
        if (_view != null) _view.Active = aValue;
        Input.CursorVisible = !aValue || _view == null;
    }

    public void Show()
    {
        if (IsHandheld || HardwareCursors || _isVisible) return;
        _isVisible = true;
        _view?.Show();
    }

    public void Hide()
    {
        if (HardwareCursors || !_isVisible) return;
        _isVisible = false;
        _view?.Hide();
    }

    public void SetCursor(CursorId aId)
    {
        if (_view == null) return;
        PrevCursorId = _view.CursorId;
        _view.SetCursor(aId);
        _view.ResetCursor();
    }

    /// <summary>A weapon shows its aim cursor; anything else only records the kind shown.</summary>
    public void SetCursor(ThingPreset aPreset)
    {
        if (_view == null) return;
        PrevCursorId = _view.CursorId;
        if (aPreset != null && aPreset.category == ThingCategory.Weapon) _view.SetCursor(aPreset.attackCursorId);
    }

    public void AniamteCursor() => _view?.AniamteCursor();

    public void AniamteCursor(float aDuration) => _view?.AniamteCursor(aDuration);

    public void ResetCursor() => _view?.ResetCursor();

    public void Execute()
    {
        if (_view == null || _cursorParent == null) return;
        var root = Game?.UiRoot ?? UIRoot.Main;
        if (root != null && Screen.Width > 0 && Screen.Height > 0)
        {
            var mouse = Input.MousePosition;
            var pixel = new Vector2(Math.Clamp(mouse.X, 0f, Screen.Width), Math.Clamp(mouse.Y, 0f, Screen.Height));
            var world = root.ScreenToWorld(pixel);
            _view.SetCursorPosition(_cursorParent.InverseTransformPoint(world));
        }
        _view.Execute(Time.UnscaledDeltaTime);
        if (Input.GetMouseButtonDown(MouseButton.Left)) _view.SetCursorDown(true);
        else if (Input.GetMouseButtonUp(MouseButton.Left)) _view.SetCursorDown(false);
        bool software = _view.SceneObject.ActiveSelf;
        if (software && Input.CursorVisible) Input.CursorVisible = false;
        else if (!software && !Input.CursorVisible) Input.CursorVisible = true;
    }
}
