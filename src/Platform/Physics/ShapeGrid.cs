using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Platform;

/// <summary>
/// The world's static shapes, or the ones that move, in a grid of square cells, for the short rays
/// characters cast by the dozen each frame: a ray looks at the shapes listed in the one or two cells it
/// crosses instead of walking the library's tree of everything. Each shape is listed with its box in the
/// library's broad phase, so a ray looks at the very shapes the library's own look finds. The grid is made
/// again at the first query after the world says its shapes changed: for the static one, when a static
/// shape is made, removed, moved or switched; for the moving one, also when one is made, removed or
/// switched. After a step only the boxes the library moved are looked up again: the library keeps a
/// shape's fattened box until the shape leaves it, so most boxes stay, and one that changed is taken
/// out of the cells it left and put into those it reached. A cell with no room left, or a box that is
/// no longer the shape's, makes the grid anew.
/// </summary>
internal sealed class ShapeGrid
{
    const float CellSize = 2f;
    const int MaxCells = 1 << 20;

    public struct Entry
    {
        public Fixture Fixture;
        public Collider Collider; // the fixture's
        public int Child;
        public AABB Box;
        public int Stamp;
        // The collider's object's layer as a mask bit, and its trigger flag: a query skips what it cannot
        // see without going to the collider.
        public int Layer;
        public bool Trigger;
    }

    /// <summary>Which of the fixture's proxies an entry is, its id in the broad phase, and the cells it is listed in.</summary>
    struct Place
    {
        public int ProxyIndex, ProxyId;
        public int Column0, Column1, Row0, Row1;
    }

    readonly List<Collider> _colliders;
    readonly bool _static;
    readonly World _library;
    Entry[] _entries = new Entry[64];
    Place[] _places = new Place[64];
    int _count;
    // Cell k lists _cellCount[k] entries from _cellStart[k]; it has room up to _cellStart[k + 1].
    int[] _cellStart = Array.Empty<int>();
    int[] _cellCount = Array.Empty<int>();
    int[] _cellItems = Array.Empty<int>();
    // The cells' frame as made; the boxes may have grown past it since (the outer cells list them).
    float _left, _bottom;
    // Around every listed box.
    float _minX, _minY, _maxX, _maxY;
    int _columns, _rows;
    float _cell = CellSize;
    // 1 / _cell, exact: cells are a power of two wide, so the product is the quotient to the bit.
    float _perCell = 1f / CellSize;
    int _stamp;
    bool _dirty = true;
    bool _moved;
    // Free places in each moving shapes' cell as made.
    int _room = 2;
    const int MaxRoom = 16;
    int _layers;

    public ShapeGrid(List<Collider> colliders, World library, bool aStatic)
    {
        _colliders = colliders;
        _library = library;
        _static = aStatic;
    }

    /// <summary>Changes whenever a cell's list or an entry's layer or trigger flag changes (not when a box moves within its cells).</summary>
    public int Version { get; private set; }

    /// <summary>How many times the grid was made.</summary>
    public int Builds { get; private set; }

    /// <summary>How many times the boxes were looked up again without making the grid.</summary>
    public int Refreshes { get; private set; }

    public void Changed() => _dirty = true;

    /// <summary>The library may have moved the shapes' boxes (a step, a teleport): the same shapes, maybe elsewhere.</summary>
    public void Moved() => _moved = true;

    void Update()
    {
        if (_dirty) Build();
        else if (_moved) Refresh();
    }

    /// <summary>An object changed layers, or a collider its trigger flag: the shapes stay where they are.</summary>
    public void LayersChanged() => _layersDirty = true;

    bool _layersDirty;

    /// <summary>The layers (as a mask) of the objects whose shapes are listed.</summary>
    public int Layers
    {
        get
        {
            if (_dirty || _moved) Update();
            if (_layersDirty) CountLayers();
            return _layers;
        }
    }

    void CountLayers()
    {
        _layersDirty = false;
        Version++;
        _layers = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            e.Layer = 1 << e.Collider.SceneObject.Layer;
            e.Trigger = e.Collider.IsTrigger;
            _layers |= e.Layer;
        }
    }

    /// <summary>The entries, their layers and trigger flags as of now (a query covers the grid first).</summary>
    public Entry[] Entries => _entries;

    /// <summary>A new mark for one query, so a shape in several cells is looked at once.</summary>
    public int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            _stamp = 1;
            for (int i = 0; i < _count; i++) _entries[i].Stamp = 0;
        }
        return _stamp;
    }

    /// <summary>The cells a box covers, as ranges of columns and rows; false when it misses every shape.</summary>
    public bool Cover(in AABB box, out int firstColumn, out int lastColumn, out int firstRow, out int lastRow)
    {
        if (_dirty || _moved) Update();
        if (_layersDirty) CountLayers();
        firstColumn = lastColumn = firstRow = lastRow = 0;
        if (_count == 0 || box.UpperBound.X < _minX || box.LowerBound.X > _maxX || box.UpperBound.Y < _minY || box.LowerBound.Y > _maxY) return false;
        firstColumn = Column(box.LowerBound.X);
        lastColumn = Column(box.UpperBound.X);
        firstRow = Row(box.LowerBound.Y);
        lastRow = Row(box.UpperBound.Y);
        return true;
    }

    public ReadOnlySpan<int> Cell(int column, int row)
    {
        int cell = row * _columns + column;
        return new ReadOnlySpan<int>(_cellItems, _cellStart[cell], _cellCount[cell]);
    }

    int Column(float x) => Math.Clamp((int)MathF.Floor((x - _left) * _perCell), 0, _columns - 1);
    int Row(float y) => Math.Clamp((int)MathF.Floor((y - _bottom) * _perCell), 0, _rows - 1);

    void Build()
    {
        _dirty = false;
        _moved = false;
        _layersDirty = false;
        Builds++;
        Version++;
        int before = _count;
        _count = 0;
        _stamp = 0;
        _layers = 0;
        var broad = _library.ContactManager.BroadPhase;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var b = c.AetherBody;
            if (b == null || (b.BodyType == BodyType.Static) != _static) continue;
            var fixtures = c.Fixtures;
            for (int k = 0; k < fixtures.Count; k++)
            {
                var f = fixtures[k];
                // A fixture without proxies is out of the library's broad phase (its body is switched off).
                var proxies = f.Proxies;
                for (int p = 0; p < f.ProxyCount; p++)
                {
                    if (_count == _entries.Length)
                    {
                        Array.Resize(ref _entries, _count * 2);
                        Array.Resize(ref _places, _count * 2);
                    }
                    ref var place = ref _places[_count];
                    ref var e = ref _entries[_count++];
                    e.Fixture = f;
                    e.Collider = c;
                    e.Child = proxies[p].ChildIndex;
                    place.ProxyIndex = p;
                    place.ProxyId = proxies[p].ProxyId;
                    broad.GetFatAABB(place.ProxyId, out e.Box);
                    e.Stamp = 0;
                    e.Layer = 1 << c.SceneObject.Layer;
                    e.Trigger = c.IsTrigger;
                    _layers |= e.Layer;
                }
            }
        }
        // Entries are written over; only those left beyond the new end are let go.
        if (before > _count) Array.Clear(_entries, _count, before - _count);
        if (_count == 0) return;

        _minX = _minY = float.MaxValue;
        _maxX = _maxY = float.MinValue;
        for (int i = 0; i < _count; i++)
        {
            ref var box = ref _entries[i].Box;
            _minX = MathF.Min(_minX, box.LowerBound.X);
            _minY = MathF.Min(_minY, box.LowerBound.Y);
            _maxX = MathF.Max(_maxX, box.UpperBound.X);
            _maxY = MathF.Max(_maxY, box.UpperBound.Y);
        }
        _left = _minX;
        _bottom = _minY;
        _cell = CellSize;
        while (true)
        {
            double columns = Math.Floor((_maxX - _left) / _cell) + 1, rows = Math.Floor((_maxY - _bottom) / _cell) + 1;
            // The moving grid has no more cells than a few per shape: an empty stretch between far-apart
            // shapes costs nothing to make.
            if (columns * rows <= (_static ? MaxCells : Math.Min(MaxCells, Math.Max(1024, _count * 4))))
            {
                _columns = (int)columns;
                _rows = (int)rows;
                break;
            }
            _cell *= 2f;
        }
        _perCell = 1f / _cell;

        int cells = _columns * _rows;
        if (_cellStart.Length < cells + 1) _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
        if (_cellCount.Length < cells) _cellCount = new int[Math.Max(cells, _cellCount.Length * 2)];
        Array.Clear(_cellCount, 0, cells);
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _places[i];
            Cells(_entries[i].Box, ref e);
            for (int r = e.Row0; r <= e.Row1; r++)
                for (int c = e.Column0; c <= e.Column1; c++) _cellCount[r * _columns + c]++;
        }
        // The moving shapes' cells get room to take in what moves into them between builds, more each time one ran out.
        int total = 0;
        for (int i = 0; i < cells; i++)
        {
            _cellStart[i] = total;
            int n = _cellCount[i];
            total += _static ? n : n + (n >> 1) + _room;
        }
        _cellStart[cells] = total;
        if (_cellItems.Length < total) _cellItems = new int[Math.Max(total, _cellItems.Length * 2)];
        Array.Clear(_cellCount, 0, cells);
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _places[i];
            for (int r = e.Row0; r <= e.Row1; r++)
                for (int c = e.Column0; c <= e.Column1; c++)
                {
                    int cell = r * _columns + c;
                    _cellItems[_cellStart[cell] + _cellCount[cell]++] = i;
                }
        }
    }

    /// <summary>The cells a box covers.</summary>
    void Cells(in AABB box, ref Place e)
    {
        e.Column0 = Column(box.LowerBound.X);
        e.Column1 = Column(box.UpperBound.X);
        e.Row0 = Row(box.LowerBound.Y);
        e.Row1 = Row(box.UpperBound.Y);
    }

    /// <summary>The boxes looked up again after the library moved them; the grid is made anew when a move does not fit.</summary>
    void Refresh()
    {
        _moved = false;
        Refreshes++;
        if (_count == 0) return;
        var broad = _library.ContactManager.BroadPhase;
        for (int i = 0; i < _count; i++)
        {
            ref var entry = ref _entries[i];
            ref var e = ref _places[i];
            var f = entry.Fixture;
            // Shapes made or removed are told as changes; this holds the grid to the library all the same.
            if (e.ProxyIndex >= f.ProxyCount || f.Proxies[e.ProxyIndex].ProxyId != e.ProxyId)
            {
                Build();
                return;
            }
            broad.GetFatAABB(e.ProxyId, out var box);
            if (box.LowerBound == entry.Box.LowerBound && box.UpperBound == entry.Box.UpperBound) continue;
            entry.Box = box;
            _minX = MathF.Min(_minX, box.LowerBound.X);
            _minY = MathF.Min(_minY, box.LowerBound.Y);
            _maxX = MathF.Max(_maxX, box.UpperBound.X);
            _maxY = MathF.Max(_maxY, box.UpperBound.Y);
            int c0 = e.Column0, c1 = e.Column1, r0 = e.Row0, r1 = e.Row1;
            Cells(box, ref e);
            if (c0 == e.Column0 && c1 == e.Column1 && r0 == e.Row0 && r1 == e.Row1) continue;
            Version++;
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++)
                    if (r < e.Row0 || r > e.Row1 || c < e.Column0 || c > e.Column1) Unlist(r * _columns + c, i);
            for (int r = e.Row0; r <= e.Row1; r++)
                for (int c = e.Column0; c <= e.Column1; c++)
                    if ((r < r0 || r > r1 || c < c0 || c > c1) && !List(r * _columns + c, i))
                    {
                        if (_room < MaxRoom) _room *= 2;
                        Build();
                        return;
                    }
        }
    }

    void Unlist(int cell, int entry)
    {
        int start = _cellStart[cell], last = start + --_cellCount[cell];
        for (int k = start; k < last; k++)
            if (_cellItems[k] == entry)
            {
                _cellItems[k] = _cellItems[last];
                return;
            }
    }

    bool List(int cell, int entry)
    {
        int at = _cellStart[cell] + _cellCount[cell];
        if (at == _cellStart[cell + 1]) return false;
        _cellItems[at] = entry;
        _cellCount[cell]++;
        return true;
    }
}
