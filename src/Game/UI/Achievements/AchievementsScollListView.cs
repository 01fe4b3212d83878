using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The achievements row: cards dragged by a press that begins on one, gliding on when let go and
/// pulled back inside its ends, with a roller bar under it showing the part in view. Positions are in
/// the row's units; the pointer is read in screen pixels and turned into the UI's units, so the row stays
/// under the finger at every window size. Only the cards in view (plus the padding) are active. The menu
/// camera follows the row. All on the unscaled clock: the screen also opens over a frozen level.
/// </summary>
public sealed partial class AchievementsScollListView : UIElement
{
    public const float TapDistance = 50f;
    const float SampleInterval = 0.01f;
    const float StillSpeed = 0.00001f;
    const float StopSpeed = 0.1f;

    public event Action<int>? EventTapItem;

    public AchievementsView? view;
    public TemplateItem[] templates = Array.Empty<TemplateItem>();
    public float selectSpeed = 8f;
    public int interval = 420;
    public UISprite? sprRoller;
    public float minRollerSize = 12f;
    public float rollerVerticalPosition = -270f;
    public float padding = 60f;

    public static float ACCEL_FACTOR = 1.0f;
    public static float DECAY_FACTOR = 0.9f;

    AchievementScrollListItem[] _items = Array.Empty<AchievementScrollListItem>();
    Vector2 _touchPosition;
    bool _isPressed;
    bool _isReleased = true;
    bool _isDrag;
    bool _isDown;
    bool _pressPending;
    float _scrollX, _dragOffset;
    float _x1, _x2, _t1, _t2;
    float _velocity;
    float _listWidth, _leftBound, _rightBound, _visiblePercent, _visibleWidth, _widthHalf;
    // The row has no selection of its own: every card reports itself as 0, and a tap is on the selected one.
    const int SelectedIndex = 0;
    int _tapIndex;
    YelmNodeList<YelmNode<MenuCameraAnchor>>? _cameraAnchors;

    [Inject] public ResizeScreenHandler? ResizeScreenHandler { get; set; }

    public AchievementScrollListItem[] Items => _items;
    public int Count => _items.Length;
    public float ScrollX { get => _scrollX; set => _scrollX = value; }
    public float Velocity => _velocity;
    public float LeftBound => _leftBound;
    public float RightBound => _rightBound;

    protected override void OnCreate()
    {
        base.OnCreate();
        YelmInject.InjectMono(this);
        ResizeScreenHandler?.OnResizeEvent((aSize, aScale) => UpdateGeometry());
    }

    protected override void OnBegin() => UpdateGeometry();

    public void BindData(AchievementScrollListItem.Data[] aData)
    {
        _cameraAnchors = YelmEngine.GetNodes<YelmNode<MenuCameraAnchor>>();
        for (int i = 0; i < _items.Length; i++)
        {
            var old = _items[i];
            if (old == null) continue;
            old.EventTouchDown -= TouchDownHandler;
            old.EventTouchUp -= TouchUpHandler;
            old.SceneObject.Destroy();
        }
        var made = new List<AchievementScrollListItem>(aData.Length);
        float s = 0f;
        for (int i = 0; i < aData.Length; i++)
        {
            var template = TemplateFor(aData[i].kind);
            if (template == null)
            {
                A.Warning($"No card template for the kind {aData[i].kind}: that card is left out.", "AchievementsScollListView");
                continue;
            }
            var card = SceneObject.Instantiate(template, Transform);
            card.SetActive(true);
            card.Transform.LocalPosition = new Vector3(s, 0f, 0f);
            s += interval;
            var item = card.GetComponent<AchievementScrollListItem>();
            if (item == null)
            {
                A.Error($"The card template `{template.Name}` has no AchievementScrollListItem.", "AchievementsScollListView");
                card.Destroy();
                continue;
            }
            item.BindData(aData[i]);
            item.EventTouchDown += TouchDownHandler;
            item.EventTouchUp += TouchUpHandler;
            made.Add(item);
        }
        _items = made.ToArray();
        // A card held while the row was rebuilt is gone with it.
        _isPressed = _isDrag = _isDown = _pressPending = false;
        _isReleased = true;
        UpdateGeometry();
    }

    SceneObject? TemplateFor(AchievementScrollListItem.Kind aKind)
    {
        for (int i = 0; i < templates.Length; i++)
            if (templates[i].kind == aKind) return templates[i].template;
        return null;
    }

    /// <summary>The row's ends and its visible share, from the view's width.</summary>
    public void UpdateGeometry()
    {
        float w = view?.Widget?.Width ?? Widget?.Width ?? 0f;
        int count = Math.Max(1, _items.Length);
        _listWidth = interval * count;
        _widthHalf = w / 2f;
        _leftBound = -w / 2f + interval;
        _rightBound = w / 2f + (1 - count) * interval - interval;
        // A row shorter than the view has one resting place: its start.
        if (_rightBound > _leftBound) _rightBound = _leftBound;
        _visibleWidth = w - 2f * padding;
        _visiblePercent = _listWidth > 0f ? _visibleWidth / _listWidth : 1f;
    }

    public void TouchDownHandler(int aIndex)
    {
        _isPressed = true;
        _isReleased = false;
        _pressPending = true;
        _tapIndex = aIndex;
    }

    public void TouchUpHandler(int aIndex)
    {
        _isPressed = false;
        _isReleased = true;
        _tapIndex = aIndex;
    }

    static Vector2 PointerPosition() => Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;

    protected override void OnFrame()
    {
        float dt = Time.UnscaledDeltaTime;
        float now = Time.UnscaledTime;
        var pointer = PointerPosition();
        float pointerX = pointer.X * (UIRoot.Main?.PixelSizeAdjustment ?? 1f);

        // A press and its release may both arrive before this frame: the press still starts a drag here.
        if ((_isPressed || _pressPending) && !_isDrag)
        {
            _x1 = _x2 = _scrollX;
            _t1 = _t2 = now;
            _isDrag = _isDown = true;
            _dragOffset = pointerX - _scrollX;
            _touchPosition = pointer;
            _tapIndex = SelectedIndex;
        }
        _pressPending = false;

        if (_isReleased && _isDrag)
        {
            _isDrag = false;
            float elapsed = (now - _t2) * ACCEL_FACTOR;
            _velocity = elapsed > 0f ? (_scrollX - _x2) / elapsed : 0f;
        }

        float p = _scrollX;
        if (_isDrag)
        {
            p = pointerX - _dragOffset;
            if (now - _t2 > SampleInterval)
            {
                _x2 = _x1;
                _t2 = _t1;
                _x1 = _scrollX;
                _t1 = now;
            }
        }
        else if (MathF.Abs(_velocity) > StillSpeed)
        {
            p += dt * _velocity;
            _velocity *= DECAY_FACTOR;
            if (MathF.Abs(_velocity) <= StopSpeed) _velocity = 0f;
        }
        _scrollX = p;

        if (_isReleased && !_isDrag)
        {
            if (_scrollX > _leftBound) _scrollX = YelmMath.Lerp(_scrollX, _leftBound, dt * selectSpeed);
            else if (_scrollX < _rightBound) _scrollX = YelmMath.Lerp(_scrollX, _rightBound, dt * selectSpeed);
        }
        if (_isReleased && _isDown)
        {
            _isDown = false;
            if (Vector2.Distance(_touchPosition, pointer) < TapDistance && SelectedIndex == _tapIndex) EventTapItem?.Invoke(_tapIndex);
        }

        PlaceRoller();
        PlaceCards();
        if (_cameraAnchors != null)
            for (int i = _cameraAnchors.Count - 1; i >= 0; i--) _cameraAnchors[i].Component1.SetScrollX(_scrollX);
    }

    /// <summary>
    /// The roller's length is the visible share of the row and its place the share scrolled past, along
    /// the track between the paddings; pulled past an end it shrinks against that end.
    /// </summary>
    void PlaceRoller()
    {
        if (sprRoller == null) return;
        float trackStart = padding - _widthHalf, trackEnd = _widthHalf - padding;
        float d = MathF.Max(minRollerSize, _visibleWidth * MathF.Min(1f, _visiblePercent));
        float range = _leftBound - _rightBound;
        // A row that fits in the view has nothing to scroll: the roller fills the track.
        float t = range > 0f ? (_leftBound - _scrollX) / range : 0f;
        float x = trackStart + d / 2f + t * (_visibleWidth - d);
        if (x - d / 2f < trackStart)
        {
            d = MathF.Max(minRollerSize, d - (trackStart - (x - d / 2f)));
            x = trackStart + d / 2f;
        }
        else if (x + d / 2f > trackEnd)
        {
            d = MathF.Max(minRollerSize, d - (x + d / 2f - trackEnd));
            x = trackEnd - d / 2f;
        }
        var at = sprRoller.Transform.LocalPosition;
        sprRoller.Transform.LocalPosition = new Vector3(x, rollerVerticalPosition, at.Z);
        int width = (int)MathF.Round(d, MidpointRounding.ToEven);
        if (sprRoller.Width != width) sprRoller.Width = width;
    }

    void PlaceCards()
    {
        for (int i = 0; i < _items.Length; i++)
        {
            var item = _items[i];
            float x = _scrollX + i * interval;
            bool inView = x >= -_widthHalf - padding && x < _widthHalf + padding;
            if (item.SceneObject.ActiveSelf != inView) item.SceneObject.SetActive(inView);
            var t = item.Transform;
            t.LocalPosition = new Vector3(x, 0f, t.LocalPosition.Z);
        }
    }
}
