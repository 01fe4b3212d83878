using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The layout editor's draggable copy of one touch control. A press raises <see cref="EventOver"/>,
/// the release <see cref="EventOut"/>; in between the holding finger drags it, never further than
/// keeps it on the screen.
/// </summary>
public sealed class MovableButtonView : UIElement, IUIPressHandler, IUIDragHandler
{
    const int Released = -100;

    public event Action<MovableButtonView>? EventOver;
    public event Action<MovableButtonView>? EventOut;

    /// <summary>The parent whose local position, added to this one's, gives the place on the screen.</summary>
    public Transform? rootContainer;
    public bool isButton;
    public ButtonKind button;
    public bool isStick;
    public TouchStickKind stick;
    public float scale = 1f;
    public float scaleOffset = 75f;
    /// <summary>Half the copy's size at scale 1: how far its centre stays from the screen's edges.</summary>
    public float halfSize = 60f;

    bool _isInit;
    bool _isTouched;
    int _currentTouchID = Released;
    Vector2 _deltaPos;

    [Inject] public ResizeScreenHandler? ResizeScreenHandler { get; set; }
    [Inject] public Game? Game { get; set; }

    public bool IsTouched => _isTouched;

    public float Scale
    {
        get => scale;
        set
        {
            scale = value;
            Transform.LocalScale = new Vector3(value);
        }
    }

    public Vector3 ScreenPosition
    {
        get
        {
            var container = rootContainer?.SceneObject.GetComponent<UIWidget>();
            container?.UpdateAnchors();
            return (rootContainer?.LocalPosition ?? Vector3.Zero) + Transform.LocalPosition;
        }
    }

    public float ScaleOffset => scaleOffset * scale;

    protected override void OnCreate()
    {
        base.OnCreate();
        Initialize();
    }

    public new void Initialize()
    {
        base.Initialize();
        if (_isInit) return;
        _isInit = true;
        YelmInject.InjectMono(this);
    }

    public void OnPress(bool aPressed)
    {
        if (aPressed)
        {
            if (ResizeScreenHandler == null || _isTouched) return;
            _isTouched = true;
            _currentTouchID = UICamera.CurrentTouchId;
            var p = Transform.LocalPosition;
            _deltaPos = new Vector2(p.X, p.Y);
            EventOver?.Invoke(this);
            return;
        }
        // Only the finger that holds the copy lets it go.
        if (!_isTouched || UICamera.CurrentTouchId != _currentTouchID) return;
        _currentTouchID = Released;
        _isTouched = false;
        EventOut?.Invoke(this);
    }

    public void OnDrag(Vector2 aDelta)
    {
        if (!_isTouched || UICamera.CurrentTouchId != _currentTouchID || ResizeScreenHandler == null) return;
        float factor = Screen.Width > 0 ? ResizeScreenHandler.Width / Screen.Width : 1f;
        _deltaPos += aDelta * factor;
        Transform.LocalPosition = Bounded(_deltaPos);
    }

    /// <summary>A local position whose screen place keeps the whole copy on the virtual screen.</summary>
    Vector3 Bounded(Vector2 aLocal)
    {
        if (ResizeScreenHandler == null) return new Vector3(aLocal, 0f);
        var origin = ScreenPosition - Transform.LocalPosition;
        float margin = halfSize * MathF.Abs(scale);
        float halfW = MathF.Max(0f, ResizeScreenHandler.Width / 2f - margin);
        float halfH = MathF.Max(0f, ResizeScreenHandler.Height / 2f - margin);
        float x = Math.Clamp(origin.X + aLocal.X, -halfW, halfW) - origin.X;
        float y = Math.Clamp(origin.Y + aLocal.Y, -halfH, halfH) - origin.Y;
        return new Vector3(x, y, 0f);
    }
}
