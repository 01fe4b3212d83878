using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Platform;

/// <summary>
/// The world's static shapes, or the ones that move, in a grid of square cells, for the short rays
/// characters cast by the dozen each frame: a ray looks at the shapes listed in the one or two cells it
/// crosses instead of walking the library's tree of everything. Each shape is listed with its box in the
/// library's broad phase, so a ray looks at the very shapes the library's own look finds. The grid is made
/// again at the first query after the world says its shapes changed: for the static one, when a static
/// shape is made, removed, moved or switched; for the moving one, also after every step.
/// </summary>
internal sealed class ShapeGrid
{
    const float CellSize = 2f;
    const int MaxCells = 1 << 20;

    public struct Entry
    {
        public Fixture Fixture;
        public int Child;
        public AABB Box;
        public int Stamp;
    }

    readonly List<Collider> _colliders;
    readonly bool _static;
    readonly World _library;
    Entry[] _entries = new Entry[64];
    int _count;
    int[] _cellStart = Array.Empty<int>();
    int[] _cellItems = Array.Empty<int>();
    int[] _fill = Array.Empty<int>();
    float _left, _bottom, _right, _top;
    int _columns, _rows;
    float _cell = CellSize;
    int _stamp;
    bool _dirty = true;
    int _layers;

    public ShapeGrid(List<Collider> colliders, World library, bool aStatic)
    {
        _colliders = colliders;
        _library = library;
        _static = aStatic;
    }

    /// <summary>How many times the grid was made.</summary>
    public int Builds { get; private set; }

    public void Changed() => _dirty = true;

    /// <summary>An object changed layers: the shapes stay where they are.</summary>
    public void LayersChanged() => _layersDirty = true;

    bool _layersDirty;

    /// <summary>The layers (as a mask) of the objects whose shapes are listed.</summary>
    public int Layers
    {
        get
        {
            if (_dirty) Build();
            else if (_layersDirty) CountLayers();
            return _layers;
        }
    }

    void CountLayers()
    {
        _layersDirty = false;
        _layers = 0;
        for (int i = 0; i < _count; i++) _layers |= 1 << ((Collider)_entries[i].Fixture.Tag).SceneObject.Layer;
    }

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
        if (_dirty) Build();
        firstColumn = lastColumn = firstRow = lastRow = 0;
        if (_count == 0 || box.UpperBound.X < _left || box.LowerBound.X > _right || box.UpperBound.Y < _bottom || box.LowerBound.Y > _top) return false;
        firstColumn = Column(box.LowerBound.X);
        lastColumn = Column(box.UpperBound.X);
        firstRow = Row(box.LowerBound.Y);
        lastRow = Row(box.UpperBound.Y);
        return true;
    }

    public ReadOnlySpan<int> Cell(int column, int row)
    {
        int cell = row * _columns + column;
        return new ReadOnlySpan<int>(_cellItems, _cellStart[cell], _cellStart[cell + 1] - _cellStart[cell]);
    }

    int Column(float x) => Math.Clamp((int)MathF.Floor((x - _left) / _cell), 0, _columns - 1);
    int Row(float y) => Math.Clamp((int)MathF.Floor((y - _bottom) / _cell), 0, _rows - 1);

    void Build()
    {
        _dirty = false;
        _layersDirty = false;
        Builds++;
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
                    if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
                    ref var e = ref _entries[_count++];
                    e.Fixture = f;
                    e.Child = proxies[p].ChildIndex;
                    broad.GetFatAABB(proxies[p].ProxyId, out e.Box);
                    e.Stamp = 0;
                    _layers |= 1 << c.SceneObject.Layer;
                }
            }
        }
        // Entries are written over; only those left beyond the new end are let go.
        if (before > _count) Array.Clear(_entries, _count, before - _count);
        if (_count == 0) return;

        _left = _bottom = float.MaxValue;
        _right = _top = float.MinValue;
        for (int i = 0; i < _count; i++)
        {
            ref var box = ref _entries[i].Box;
            _left = MathF.Min(_left, box.LowerBound.X);
            _bottom = MathF.Min(_bottom, box.LowerBound.Y);
            _right = MathF.Max(_right, box.UpperBound.X);
            _top = MathF.Max(_top, box.UpperBound.Y);
        }
        _cell = CellSize;
        while (true)
        {
            double columns = Math.Floor((_right - _left) / _cell) + 1, rows = Math.Floor((_top - _bottom) / _cell) + 1;
            // The moving grid, made every step, has no more cells than a few per shape: an empty stretch
            // between far-apart shapes costs nothing to make.
            if (columns * rows <= (_static ? MaxCells : Math.Min(MaxCells, Math.Max(1024, _count * 4))))
            {
                _columns = (int)columns;
                _rows = (int)rows;
                break;
            }
            _cell *= 2f;
        }

        int cells = _columns * _rows;
        if (_cellStart.Length < cells + 1) _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
        else Array.Clear(_cellStart, 0, cells + 1);
        int total = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var box = ref _entries[i].Box;
            int c0 = Column(box.LowerBound.X), c1 = Column(box.UpperBound.X), r0 = Row(box.LowerBound.Y), r1 = Row(box.UpperBound.Y);
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++) _cellStart[r * _columns + c + 1]++;
            total += (c1 - c0 + 1) * (r1 - r0 + 1);
        }
        for (int i = 0; i < cells; i++) _cellStart[i + 1] += _cellStart[i];
        if (_cellItems.Length < total) _cellItems = new int[Math.Max(total, _cellItems.Length * 2)];
        if (_fill.Length < cells) _fill = new int[Math.Max(cells, _fill.Length * 2)];
        Array.Copy(_cellStart, _fill, cells);
        for (int i = 0; i < _count; i++)
        {
            ref var box = ref _entries[i].Box;
            int c0 = Column(box.LowerBound.X), c1 = Column(box.UpperBound.X), r0 = Row(box.LowerBound.Y), r1 = Row(box.UpperBound.Y);
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++) _cellItems[_fill[r * _columns + c]++] = i;
        }
    }
}
