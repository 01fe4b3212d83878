using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// The rectangle a layer's child is sorted by (its lower and right edges) and the renderer it sorts: its
/// sorting group when it has one, else its sprite, else its skeleton's mesh. The draw
/// target is found once; finding it gives it the stored order.
/// </summary>
public class SortRect : Component
{
    public Vector2 size = Vector2.One;
    public Vector2 offset;
    public string layerName = "Default";
    public int sortingOrder;

    float _left;
    float _top;
    float _right;
    float _bottom;
    bool _isInit;
    bool _isHasGroup;
    bool _isHasSprite;
    bool _isHasMesh;
    SortingGroup? _group;
    SpriteRenderer? _sprite;
    SkeletonRenderer? _mesh;

    public SortRect() => UpdateRect();

    public float Left => Transform.Position.X + _left;
    public float Top => Transform.Position.Y + _top;
    public float Right => Transform.Position.X + _right;
    public float Bottom => Transform.Position.Y + _bottom;

    public string SortingLayerName
    {
        get => layerName;
        set
        {
            if (value == layerName) return;
            FindTarget();
            if (_isHasGroup) _group!.sortingLayerName = value;
            else if (_isHasSprite) _sprite!.sortingLayerName = value;
            else if (_isHasMesh) _mesh!.sortingLayerName = value;
            layerName = value;
        }
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (value == sortingOrder) return;
            FindTarget();
            ApplyOrder(value);
            sortingOrder = value;
        }
    }

    protected override void OnCreate()
    {
        UpdateRect();
        FindTarget();
    }

    public void ApplyChanges() => FindTarget();

    /// <summary>The local rectangle from <see cref="size"/> and <see cref="offset"/>.</summary>
    public void UpdateRect()
    {
        _left = offset.X - size.X / 2f;
        _top = offset.Y + size.Y / 2f;
        _right = offset.X + size.X / 2f;
        _bottom = offset.Y - size.Y / 2f;
    }

    void FindTarget()
    {
        if (_isInit) return;
        _isInit = true;
        _group = GetComponent<SortingGroup>();
        _isHasGroup = _group != null;
        if (!_isHasGroup)
        {
            _sprite = GetComponent<SpriteRenderer>();
            _isHasSprite = _sprite != null;
            if (!_isHasSprite)
            {
                _mesh = GetComponent<SkeletonRenderer>();
                _isHasMesh = _mesh != null;
            }
        }
        ApplyOrder(sortingOrder);
    }

    void ApplyOrder(int aOrder)
    {
        if (_isHasGroup) _group!.sortingOrder = aOrder;
        else if (_isHasSprite) _sprite!.sortingOrder = aOrder;
        else if (_isHasMesh) _mesh!.sortingOrder = aOrder;
    }
}
