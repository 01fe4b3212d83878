using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The lobby's row of level cards: dragged by a press that begins on a card, coasting when let go and
/// snapping to the selected card; a short swipe steps one card; a tap selects a card, and a tap on the
/// selected one raises <see cref="EventTapItem"/>. The menu camera follows the row. Card positions are
/// in the row's units; the pointer is read in screen pixels and turned into the UI's units, so the row
/// stays under the finger at every window size (a tap still allows 50 screen pixels of movement).
/// Each frame: press, release, new position, snap and tap, then the cards and the camera are placed.
/// </summary>
public sealed partial class LevelScrollListView : UIElement
{
    public const float TapDistance = 50f;
    const float SampleInterval = 0.01f;

    public event Action<int>? EventSelectItem;
    public event Action<int>? EventTapItem;

    public SceneObject? itemTemplate;
    public float selectSpeed = 10f;
    public int interval = 300;
    public float magnetRange = 200f;
    public LobbyView? view;
    public UIWidget? titleContainer;
    public UILabel? lblTitle, lblDescription;
    public int verticalOffset = 20;
    public int leftPadding = 200;

    public static float ACCEL_FACTOR = 1.0f;
    public static float DECAY_FACTOR = 0.9f;

    LevelScrollListItem[] _items = Array.Empty<LevelScrollListItem>();
    float[] _magnets = Array.Empty<float>();
    readonly YelmSorter<int> _sorter = new();
    SoundPreset? _soundPreset;
    Vector2 _touchPosition;
    bool _isPressed;
    bool _isReleased = true;
    bool _isDrag;
    bool _isDown;
    bool _pressPending;
    float _scrollX;
    float _targetScrollX;
    float _dragOffset;
    float _x1, _x2;
    float _t1, _t2;
    float _velocity;
    float _leftBound, _rightBound;
    int _prevSelectedIndex;
    int _selectedIndex;
    int _tapIndex;
    YelmNodeList<YelmNode<MenuCameraAnchor>>? _cameraAnchors;
    SwipeHelper _swipeHelper = new();
    bool _justSwiped;
    SwipeDirection _pendingSwipe;

    public LevelScrollListItem[] Items => _items;
    public int Count => _items.Length;
    public float ScrollX => _scrollX;
    public float TargetScrollX => _targetScrollX;
    public float Velocity => _velocity;

    protected override void OnCreate()
    {
        base.OnCreate();
        _swipeHelper = new SwipeHelper();
    }

    public int SelectedIndex
    {
        get => _selectedIndex;
        set
        {
            if (_selectedIndex >= 0 && _selectedIndex < _items.Length) _items[_selectedIndex].Select(false);
            _prevSelectedIndex = _selectedIndex = value;
            if (value < 0 || value >= _items.Length) return;
            _items[value].Select(true);
            _targetScrollX = _magnets[value];
        }
    }

    public void SetTitle(string aTitle, string aDescription)
    {
        if (lblTitle != null) lblTitle.Text = aTitle;
        if (lblDescription != null) lblDescription.Text = aDescription;
    }

    public void MakeSound(SoundId aSoundId) => _soundPreset?.MakeSound(aSoundId);

    public void BindData(ref ItemData[] aData, string aPlayCaption)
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
        int n = aData.Length;
        _items = new LevelScrollListItem[n];
        _magnets = new float[n];
        int made = 0;
        for (int i = 0; i < n && itemTemplate != null; i++)
        {
            var card = SceneObject.Instantiate(itemTemplate, Transform);
            card.SetActive(true);
            card.Transform.LocalPosition = new Vector3(i * interval, 0f, 0f);
            var item = card.GetComponent<LevelScrollListItem>();
            if (item == null) { card.Destroy(); continue; }
            item.BindData(aData[i].level, aData[i].kind, aData[i].stars, aPlayCaption, i == 0);
            item.EventTouchDown += TouchDownHandler;
            item.EventTouchUp += TouchUpHandler;
            item.Index = made;
            _items[made] = item;
            _magnets[made] = -made * interval;
            made++;
        }
        if (made < n)
        {
            A.Error($"The level list made {made} of {n} cards: its card template is missing or has no LevelScrollListItem.", "LevelScrollListView");
            Array.Resize(ref _items, made);
            Array.Resize(ref _magnets, made);
        }
        _leftBound = 0f;
        _rightBound = (1 - Math.Max(1, made)) * interval;
        _soundPreset = GetComponent<SoundPreset>();
        // A card held when the row was rebuilt is gone with it.
        _isPressed = _isDrag = _isDown = _pressPending = false;
        _isReleased = true;
        _selectedIndex = _prevSelectedIndex = -1;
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

    /// <summary>The pointer in screen pixels: the first finger, else the mouse.</summary>
    static Vector2 PointerPosition() => Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;

    protected override void OnFrame()
    {
        float dt = Time.UnscaledDeltaTime;
        // The flick's speed is measured on the unscaled clock: the game clock may stand still behind a menu.
        float time = Time.UnscaledTime;
        _justSwiped = false;
        _swipeHelper.UpdateInput();
        // The swipe is judged in the frame the finger lifts, the release reaches the cards after that
        // frame: the judgement waits for the release it belongs to.
        var swiped = _swipeHelper.Swipe.direction;
        if (swiped != SwipeDirection.None) _pendingSwipe = swiped;
        var pointer = PointerPosition();
        float pointerX = pointer.X * (UIRoot.Main?.PixelSizeAdjustment ?? 1f);

        // A press and its release may both arrive before this frame: the press still starts a drag here.
        if ((_isPressed || _pressPending) && !_isDrag)
        {
            _x1 = _x2 = _scrollX;
            _t1 = _t2 = time;
            _dragOffset = pointerX - _scrollX;
            _isDrag = _isDown = true;
            _touchPosition = pointer;
            _pendingSwipe = SwipeDirection.None;
        }
        _pressPending = false;

        if (_isReleased && _isDrag) Release(time);

        float p;
        if (_isDrag)
        {
            p = pointerX - _dragOffset;
            if (time - _t2 > SampleInterval)
            {
                _x2 = _x1;
                _x1 = _scrollX;
                _t2 = _t1;
                _t1 = time;
            }
        }
        else
        {
            p = _scrollX;
            if (!YelmMath.Equal(_velocity, 0f))
            {
                p += dt * _velocity;
                _velocity *= DECAY_FACTOR;
                if (MathF.Abs(_velocity) <= 0.1f) _velocity = 0f;
            }
        }
        _scrollX = p;

        if (_isReleased)
        {
            if (_scrollX > _leftBound) _scrollX = YelmMath.Lerp(_scrollX, _leftBound, dt * selectSpeed);
            if (_scrollX < _rightBound) _scrollX = YelmMath.Lerp(_scrollX, _rightBound, dt * selectSpeed);
            _scrollX = YelmMath.Lerp(_scrollX, _targetScrollX, dt * selectSpeed);
            if (_isDown)
            {
                _isDown = false;
                if (Vector2.Distance(_touchPosition, pointer) < TapDistance && !_justSwiped && _tapIndex >= 0 && _tapIndex < _items.Length)
                {
                    if (_tapIndex == _selectedIndex) EventTapItem?.Invoke(_tapIndex);
                    else
                    {
                        EventSelectItem?.Invoke(_tapIndex);
                        SelectedIndex = _tapIndex;
                    }
                }
            }
        }

        UpdateScroll();
        if (_cameraAnchors != null)
            for (int i = _cameraAnchors.Count - 1; i >= 0; i--) _cameraAnchors[i].Component1.SetScrollX(_scrollX);
    }

    void Release(float aTime)
    {
        _isDrag = false;
        int n = _items.Length;
        if (n == 0) return;
        _sorter.Clear();
        for (int i = 0; i < n; i++)
        {
            float d = MathF.Abs(_scrollX - _magnets[i]);
            _sorter.Add(i, i == _selectedIndex ? d : d - magnetRange);
        }
        _sorter.Sort(YelmSorterOrder.ASC);
        int a = _sorter[0];
        _selectedIndex = a;
        _targetScrollX = _magnets[a];
        if (a == _prevSelectedIndex)
        {
            var direction = _pendingSwipe;
            if (direction == SwipeDirection.Left)
            {
                _justSwiped = true;
                if (a + 1 < n)
                {
                    SelectedIndex = a + 1;
                    EventSelectItem?.Invoke(a + 1);
                }
            }
            else if (direction == SwipeDirection.Right)
            {
                _justSwiped = true;
                if (a - 1 >= 0)
                {
                    SelectedIndex = a - 1;
                    EventSelectItem?.Invoke(a - 1);
                }
            }
        }
        else
        {
            if (_prevSelectedIndex >= 0 && _prevSelectedIndex < n) _items[_prevSelectedIndex].Select(false);
            _items[a].Select(true);
            EventSelectItem?.Invoke(a);
            _prevSelectedIndex = _selectedIndex;
        }
        _pendingSwipe = SwipeDirection.None;
        // No time passed since the press (a press and release in one frame): no flick.
        float elapsed = (aTime - _t2) * ACCEL_FACTOR;
        _velocity = elapsed > 0f ? (_scrollX - _x2) / elapsed : 0f;
    }

    public void UpdateScroll()
    {
        for (int i = 0; i < _items.Length; i++)
        {
            var t = _items[i].Transform;
            var z = t.LocalPosition.Z;
            t.LocalPosition = new Vector3(_scrollX + i * interval, 0f, z);
        }
        if (titleContainer == null) return;
        var first = _items.Length > 0 ? _items[0].Transform.LocalPosition : new Vector3(_scrollX, 0f, 0f);
        int halfView = (view?.Widget?.Width ?? 0) / 2;
        int halfTitle = titleContainer.Width / 2;
        float x = first.X;
        if (first.X - leftPadding - halfTitle < -halfView) x = -halfView + leftPadding + halfTitle;
        titleContainer.Transform.LocalPosition = new Vector3(x, verticalOffset, first.Z);
    }
}
