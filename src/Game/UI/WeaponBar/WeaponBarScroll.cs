using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The HUD's kinetic weapon selector: one icon per unlocked weapon slot, dragged or flicked by a finger
/// or the mouse, snapping on release to the icon the drag chose; a tap selects the tapped icon, or asks
/// for the next weapon when it is already the selected one. Each frame: a press starts a drag, a release
/// decides the selection, the bar follows the pointer (or coasts on its flick), is pulled back inside
/// its bounds and onto the chosen icon, and a short press also counts as a tap. The motion runs on the
/// unscaled clock, so a stopped game does not stop the bar.
/// </summary>
public partial class WeaponBarScroll : UIElement
{
    public delegate void IndexDelegate(int aIndex);

    /// <summary>Seconds between the two drag samples the release velocity is taken from.</summary>
    const float SampleInterval = 0.01f;
    /// <summary>Pixels a press may move and still count as a tap.</summary>
    const float TapDistance = 50f;

    public static float ACCEL_FACTOR = 1f;
    public static float DECAY_FACTOR = 0.9f;

    public event IndexDelegate? EventChangeCount;
    public event IndexDelegate? EventSelectItem;
    public event IndexDelegate? EventTapItem;
    public event Action? EventDown;
    public event Action? EventUp;
    public event ButtonEvent? EventOver;
    public event ButtonEvent? EventOut;

    public SceneObject? itemTemplate;
    public float selectSpeed = 10f;
    public int interval = 250;
    public float magnetRange = 200f;

    WeaponBarItem[] _items = Array.Empty<WeaponBarItem>();
    float[] _magnets = Array.Empty<float>();
    Vector2 _touchPosition;
    bool _isPressed;
    bool _isReleased = true;
    bool _isDrag;
    bool _isDown;
    float _scrollX;
    float _targetScrollX;
    float _dragOffset;
    float _x1, _t1, _x2, _t2;
    float _velocity;
    float _listWidth;
    float _leftBound, _rightBound;
    int _prevSelectedIndex;
    int _selectedIndex;
    int _tapIndex;
    bool _isScrollEnabled = true;
    int _touchId;
    Vector2 _pointer;
    UIRoot? _root;

    readonly WeaponBarItem.TouchDelegate _itemDown, _itemUp;
    readonly ButtonEvent _itemOver, _itemOut;

    public WeaponBarScroll()
    {
        _itemDown = ItemDown;
        _itemUp = ItemUp;
        _itemOver = ItemOver;
        _itemOut = ItemOut;
    }

    public WeaponBarItem[] Items => _items;
    public int Count => _items.Length;
    public float ScrollX => _scrollX;
    public float TargetScrollX => _targetScrollX;

    /// <summary>
    /// Writing selects the icon and raises <see cref="EventSelectItem"/>. An index outside the icons (an
    /// empty bar above all) changes nothing: there is no magnet to snap to.
    /// </summary>
    public int SelectedIndex
    {
        get => _selectedIndex;
        set
        {
            if (value < 0 || value >= _items.Length) return;
            _prevSelectedIndex = _selectedIndex = value;
            _targetScrollX = _magnets[value];
            EventSelectItem?.Invoke(value);
        }
    }

    /// <summary>The same selection without any event (the HUD snaps back with it while the hero reloads).</summary>
    public void SetSelectedIndex(int aIndex)
    {
        if (aIndex < 0 || aIndex >= _items.Length) return;
        _prevSelectedIndex = _selectedIndex = aIndex;
        _targetScrollX = _magnets[aIndex];
    }

    /// <summary>Makes one icon per record; the scroll position and the selection stay until the caller selects.</summary>
    public void BindData(ItemData[] aData)
    {
        _isScrollEnabled = false;
        Clear();
        var made = new List<WeaponBarItem>(aData.Length);
        if (CanMakeItems())
            for (int i = 0; i < aData.Length; i++)
            {
                var o = Templates.Instantiate(itemTemplate!, Transform);
                o.SetActive(true);
                o.Transform.LocalPosition = new Vector3(i * interval, 0f, 0f);
                var item = o.GetComponent<WeaponBarItem>()!;
                item.BindData(aData[i].kind, aData[i].spriteName, aData[i].spriteSize.X, aData[i].spriteSize.Y);
                item.EventTouchDown += _itemDown;
                item.EventTouchUp += _itemUp;
                item.EventOver += _itemOver;
                item.EventOut += _itemOut;
                item.Index = i;
                made.Add(item);
            }
        int n = made.Count;
        _items = made.ToArray();
        // The magnets follow the icons: a bar rebuilt with more icons must not read past the old array.
        if (_magnets.Length != n) _magnets = new float[n];
        for (int i = 0; i < n; i++) _magnets[i] = -i * interval;
        _leftBound = 0f;
        _listWidth = interval * n;
        _rightBound = (1 - n) * interval;
        EventChangeCount?.Invoke(n);
        _isScrollEnabled = true;
    }

    bool CanMakeItems()
    {
        if (itemTemplate != null && itemTemplate.GetComponent<WeaponBarItem>() != null) return true;
        A.Error("The weapon bar's item template is missing or has no WeaponBarItem: the bar stays empty.", "WeaponBarScroll", this);
        return false;
    }

    /// <summary>
    /// Removes every icon; magnets, scroll position and selection stay. A press or hover on an icon that
    /// goes is ended with its up and out events, so whoever counts presses and hovers is not left counting.
    /// </summary>
    public void Clear()
    {
        for (int i = 0; i < _items.Length; i++)
        {
            var item = _items[i];
            if (item == null) continue;
            item.EventTouchDown -= _itemDown;
            item.EventTouchUp -= _itemUp;
            item.EventOver -= _itemOver;
            item.EventOut -= _itemOut;
            if (item.IsPressed)
            {
                _isPressed = false;
                _isReleased = true;
                EventUp?.Invoke();
            }
            if (item.IsHovered && item.buttonTrigger != null) EventOut?.Invoke(item.buttonTrigger);
            item.SceneObject.Destroy();
        }
        _items = Array.Empty<WeaponBarItem>();
    }

    void ItemDown(int aIndex)
    {
        _isPressed = true;
        _isReleased = false;
        _tapIndex = aIndex;
        _touchId = Math.Max(0, UICamera.CurrentTouchId);
        _pointer = UICamera.CurrentTouchPosition;
        EventDown?.Invoke();
    }

    void ItemUp(int aIndex)
    {
        _isPressed = false;
        _isReleased = true;
        _tapIndex = aIndex;
        EventUp?.Invoke();
    }

    void ItemOver(UIButtonTrigger aButton) => EventOver?.Invoke(aButton);

    void ItemOut(UIButtonTrigger aButton) => EventOut?.Invoke(aButton);

    /// <summary>Virtual units per screen pixel, so the bar stays under the finger at every window size.</summary>
    float UnitsPerPixel
    {
        get
        {
            _root ??= SceneObject.GetComponentInParent<UIRoot>() ?? UIRoot.Main;
            return _root != null ? _root.PixelSizeAdjustment : 1f;
        }
    }

    protected override void OnFrame()
    {
        if (!_isScrollEnabled) return;
        float d = Time.UnscaledDeltaTime;
        // Drag samples and the flick velocity count real time: at a time scale of 0 the game clock stands
        // still and the velocity would divide by nothing.
        float now = Time.UnscaledTime;
        _pointer = PointerPosition.Of(_touchId, _pointer);
        float pointerX = _pointer.X * UnitsPerPixel;

        if (_isPressed && !_isDrag)
        {
            _x1 = _x2 = _scrollX;
            _t1 = _t2 = now;
            _isDrag = true;
            _isDown = true;
            _dragOffset = pointerX - _scrollX;
            _touchPosition = _pointer;
        }

        if (_isReleased && _isDrag)
        {
            int winner = Decide();
            if (winner >= 0)
            {
                _selectedIndex = winner;
                _targetScrollX = _magnets[winner];
                if (winner != _prevSelectedIndex)
                {
                    EventSelectItem?.Invoke(winner);
                    _prevSelectedIndex = _selectedIndex;
                }
            }
            _isDrag = false;
            float span = (now - _t2) * ACCEL_FACTOR;
            _velocity = span > 0f ? (_scrollX - _x2) / span : 0f;
        }

        float x;
        if (_isDrag)
        {
            x = pointerX - _dragOffset;
            if (now - _t2 > SampleInterval)
            {
                _x2 = _x1;
                _t2 = _t1;
                _x1 = _scrollX;
                _t1 = now;
            }
        }
        else
        {
            x = _scrollX;
            if (MathF.Abs(_velocity) > 0.00001f)
            {
                x += d * _velocity;
                _velocity *= DECAY_FACTOR;
                if (MathF.Abs(_velocity) < 0.1f) _velocity = 0f;
            }
        }
        _scrollX = x;

        if (_isReleased)
        {
            if (!_isDrag)
            {
                if (_scrollX > _leftBound) _scrollX = YelmMath.Lerp(_scrollX, _leftBound, d * selectSpeed);
                if (_scrollX < _rightBound) _scrollX = YelmMath.Lerp(_scrollX, _rightBound, d * selectSpeed);
                _scrollX = YelmMath.Lerp(_scrollX, _targetScrollX, d * selectSpeed);
            }
            if (_isDown)
            {
                _isDown = false;
                if (Vector2.Distance(_pointer, _touchPosition) < TapDistance)
                {
                    if (_selectedIndex == _tapIndex) EventTapItem?.Invoke(_tapIndex);
                    else SelectedIndex = _tapIndex;
                }
            }
        }

        for (int i = 0; i < _items.Length; i++)
            _items[i].Transform.LocalPosition = new Vector3(_scrollX + i * interval, 0f, 0f);
    }

    /// <summary>The magnet nearest the scroll position, the others favoured by <see cref="magnetRange"/>; -1 without icons.</summary>
    int Decide()
    {
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _items.Length; i++)
        {
            float score = MathF.Abs(_scrollX - _magnets[i]);
            if (i != _selectedIndex) score -= magnetRange;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }
}
