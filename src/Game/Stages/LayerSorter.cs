using Platform;

namespace Scripts;

/// <summary>
/// Gives the children of a layer container their draw order by their rectangles: with
/// <see cref="Order.Descending"/> a child whose lower edge is lower is drawn first (behind), and on equal
/// lower edges the one reaching further right is drawn first. The sort key is
/// Bottom × m − Right, where m is the layer's largest horizontal extent, so that the vertical order
/// outweighs the horizontal one. <see cref="LayerSorterSystem"/> sorts every layer once when a level
/// starts; with <see cref="playTimeSorting"/> the layer sorts itself again while playing.
/// </summary>
public class LayerSorter : Component
{
    public enum Order
    {
        Descending = 0,
        Ascending = 1,
    }

    readonly struct Entry
    {
        public readonly float key;
        public readonly SortRect rect;

        public Entry(float aKey, SortRect aRect)
        {
            key = aKey;
            rect = aRect;
        }
    }

    public string currentLayer = "Default";
    public int sortingOrderOffset;
    public Order sortingOrder = Order.Descending;
    public bool playTimeSorting;
    public float sortInterval = 0.05f;

    readonly List<SortRect> _list = new();
    readonly List<Entry> _sorter = new();
    float _max;
    float _delay;

    static readonly Comparison<Entry> ByKey = static (a, b) => a.key.CompareTo(b.key);

    /// <summary>The children sorted by the last <see cref="Sort"/>, in draw order.</summary>
    public IReadOnlyList<SortRect> List => _list;

    public void Sort()
    {
        _list.Clear();
        var transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var rect = transform.GetChild(i).SceneObject.GetComponent<SortRect>();
            if (rect != null) _list.Add(rect);
        }
        // The extent is measured from the origin on either side: a layer lying left of x = 0 must not get
        // a factor of 0 (it would sort by its right edges alone) nor a negative one (upside down).
        _max = 0f;
        for (int i = 0; i < _list.Count; i++)
        {
            _list[i].UpdateRect();
            _max = MathF.Max(_max, MathF.Abs(_list[i].Right));
        }
        // A layer whose right edges all lie on x = 0 still sorts by its lower edges.
        float extent = _max > 0f ? _max : 1f;
        float m = sortingOrder == Order.Descending ? extent : -extent;
        _sorter.Clear();
        for (int i = 0; i < _list.Count; i++) _sorter.Add(new Entry(_list[i].Bottom * m - _list[i].Right, _list[i]));
        _sorter.Sort(ByKey);
        for (int i = 0; i < _sorter.Count; i++)
        {
            var rect = _sorter[i].rect;
            _list[i] = rect;
            rect.SortingLayerName = currentLayer;
            rect.SortingOrder = i + sortingOrderOffset;
            rect.ApplyChanges();
        }
    }

    protected override void OnFrame()
    {
        if (!playTimeSorting) return;
        _delay -= Time.DeltaTime;
        if (_delay > 0f) return;
        _delay = sortInterval;
        Sort();
    }
}
