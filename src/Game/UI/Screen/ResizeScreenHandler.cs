using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Turns the window into the UI's virtual screen size (the UI root's active height, the width by
/// the window's aspect) and tells the views when it changes, so they lay out their bars.
/// </summary>
public sealed class ResizeScreenHandler : Component
{
    public event ResizeScreenHandlerDelegate? EventResized;
    public static event OrienationChanged? EventOrientationChanged;

    public int defaultScreenWidth = 828;
    public int defaultScreenHeight = 1792;

    UIRoot? _uiRoot;
    int _prevWidth = -1, _prevHeight = -1;
    float _width, _height;
    float _scale;
    static ScreenOrientation _orientation;

    public float Width => _width;
    public float Height => _height;
    public float Scale => _scale;

    public void OnResizeEvent(ResizeScreenHandlerDelegate aCallback) => EventResized += aCallback;

    protected override void OnCreate()
    {
        _orientation = CurrentOrientation();
        _prevWidth = -1;
        _prevHeight = -1;
        _width = defaultScreenWidth;
        _height = defaultScreenHeight;
    }

    protected override void OnBegin()
    {
        // The root may sit later in the boot scene than this object, so look once everything exists.
        _uiRoot = UIRoot.Main;
        A.Assert(_uiRoot == null, "Can't find the UI root in the scene: the screen size is not followed.", "ResizeScreenHandler", this);
    }

    protected override void OnFrame() => Step(Screen.Width, Screen.Height);

    internal void Step(int w, int h)
    {
        _uiRoot ??= UIRoot.Main;
        // A minimised window has no size; it is no layout to report, and its height would divide by 0.
        if (_uiRoot != null && w > 0 && h > 0 && (w != _prevWidth || h != _prevHeight))
        {
            // Whole-number arithmetic, as the UI root sizes itself: in floats the height could come out
            // a unit above the root's (720 / 700 * 700 rounds up to 721).
            long a = _uiRoot.ActiveHeight;
            _width = (a * w + h - 1) / h;
            _height = (a * h + h - 1) / h;
            _scale = _width / defaultScreenWidth;
            _prevWidth = w;
            _prevHeight = h;
            EventResized?.Invoke(new Vector2(_width, _height), _scale);
        }
        var orientation = CurrentOrientation();
        if (orientation != _orientation)
        {
            _orientation = orientation;
            EventOrientationChanged?.Invoke(orientation);
        }
    }

    static ScreenOrientation CurrentOrientation() =>
        Screen.Height > Screen.Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
}
