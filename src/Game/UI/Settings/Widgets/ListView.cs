using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A left/right value selector: a caption between two arrows, and a row of dots when paginated.
/// The arrows only ask (<see cref="EventChange"/> with the index one step away, not wrapped); the
/// owner wraps the index and selects, so the list never changes its own selection on a click.
/// </summary>
public sealed class ListView : UIElement
{
    public event SettingsListDelegate? EventChange;

    public UIButtonTrigger? btnLeft;
    public UIButtonTrigger? btnRight;
    public UILabel? lblValue;
    public bool enablePagination;
    public SceneObject? paginationDotTemplate;
    public Color selectColor = Color.White;
    public Color unselectColor = new(1f, 1f, 1f, 0.3f);
    public int interval = 20;
    public Vector3 position;

    int _selectedIndex;
    ListViewItem[] _values = Array.Empty<ListViewItem>();
    UISprite[] _pagination = Array.Empty<UISprite>();
    Tween? _tweenScale;
    bool _subscribed;

    public int Count => _values.Length;

    /// <summary>Setting stores and redraws at once, without the caption's pop.</summary>
    public int SelectedIndex
    {
        get => _selectedIndex;
        set
        {
            _selectedIndex = value;
            UpdateVisual(false);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (btnLeft != null) btnLeft.EventClick += LeftHandler;
        if (btnRight != null) btnRight.EventClick += RightHandler;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (!_subscribed) return;
        if (btnLeft != null) btnLeft.EventClick -= LeftHandler;
        if (btnRight != null) btnRight.EventClick -= RightHandler;
        _subscribed = false;
    }

    void LeftHandler(UIButtonTrigger aButton) => EventChange?.Invoke(this, _selectedIndex - 1);

    void RightHandler(UIButtonTrigger aButton) => EventChange?.Invoke(this, _selectedIndex + 1);

    /// <summary>Stores the entries (the selection index stays) and, with pagination, lays one dot per entry.</summary>
    public void SetValues(ListViewItem[] aItems)
    {
        _values = aItems ?? Array.Empty<ListViewItem>();
        if (!enablePagination || paginationDotTemplate == null) return;
        for (int i = 0; i < _pagination.Length; i++)
            if (_pagination[i] != null) _pagination[i].SceneObject.Destroy();
        _pagination = new UISprite[_values.Length];
        float x0 = -interval * (_values.Length - 1) / 2f;
        for (int i = 0; i < _values.Length; i++)
        {
            var dot = UIViews.Copy(paginationDotTemplate, Transform);
            dot.Transform.LocalPosition = new Vector3(x0 + i * interval + position.X, position.Y, 0f);
            _pagination[i] = dot.GetComponent<UISprite>()!;
        }
    }

    /// <summary>Selects the first entry with that caption (with the caption's pop); an unknown caption changes nothing.</summary>
    public void Select(string aCaption)
    {
        int found = -1;
        for (int i = 0; i < _values.Length; i++)
        {
            if (_values[i].caption != aCaption) continue;
            found = i;
            break;
        }
        if (found < 0)
        {
            A.Warning(string.Format("Index of bounds ({0} : {1})", found, aCaption), "ListView");
            return;
        }
        Select(found);
    }

    /// <summary>
    /// Selects the entry at a place (with the caption's pop). Owners select by place: two entries may
    /// share a caption, and selecting by caption would always land on the first of them.
    /// </summary>
    public void Select(int aIndex)
    {
        if (aIndex < 0 || aIndex >= _values.Length)
        {
            A.Warning(string.Format("Index of bounds ({0} : {1})", aIndex, _values.Length), "ListView");
            return;
        }
        _selectedIndex = aIndex;
        UpdateVisual(true);
    }

    /// <summary>The entry at a place; an empty one (no caption, values 0) outside the list.</summary>
    public ListViewItem GetValue(int aIndex) => aIndex >= 0 && aIndex < _values.Length ? _values[aIndex] : default;

    public void UpdateVisual(bool aAnimate)
    {
        if (lblValue != null) lblValue.Text = GetValue(_selectedIndex).caption ?? "";
        for (int i = 0; i < _pagination.Length; i++)
            if (_pagination[i] != null) _pagination[i].Color = i == _selectedIndex ? selectColor : unselectColor;
        if (aAnimate && lblValue != null)
            _tweenScale = lblValue.DoScale(new Vector3(1.5f), Vector3.One, 0.25f).SetEase(Ease.OutSine).SetUnscaled();
    }
}
