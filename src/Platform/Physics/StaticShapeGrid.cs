using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Platform;

/// <summary>
/// The world's static shapes in a grid of square cells, for the short rays characters cast by the dozen
/// each frame: a ray looks at the shapes of the one or two cells it crosses instead of walking the
/// library's tree of everything. Alongside it, the layers that hold anything not static: a query on those
/// still goes to the library. Both are made again, at the next query, after the world says its static
/// shapes or its moving layers changed.
/// </summary>
internal sealed class StaticShapeGrid
{
    const float CellSize = 2f;
    const int MaxCells = 1 << 20;
    // Wider than any rounding of a shape's own box, so a shape touching a ray's box is always looked at.
    const float Pad = 1e-3f;

    public struct Entry
    {
        public Fixture Fixture;
        public int Child;
        public float MinX, MinY, MaxX, MaxY;
        public int Stamp;
    }

    readonly List<Collider> _colliders;
    Entry[] _entries = new Entry[64];
    int _count;
    int[] _cellStart = Array.Empty<int>();
    int[] _cellItems = Array.Empty<int>();
    int[] _fill = Array.Empty<int>();
    float _left, _bottom, _right, _top;
    int _columns, _rows;
    float _cell = CellSize;
    int _stamp;
    bool _staticDirty = true;
    bool _layersDirty = true;
    int _movingLayers;

    public StaticShapeGrid(List<Collider> colliders) => _colliders = colliders;

    /// <summary>How many times the grid was made; a level whose statics never change makes it once.</summary>
    public int Builds { get; private set; }

    /// <summary>A static shape was made, removed, moved, switched on or off.</summary>
    public void StaticChanged()
    {
        _staticDirty = true;
        _layersDirty = true;
    }

    /// <summary>A shape that moves came or went, or an object's layer changed.</summary>
    public void LayersChanged() => _layersDirty = true;

    /// <summary>A body's shapes were made or removed: the statics change only when the body is static.</summary>
    public void ShapesChanged(Body? body)
    {
        _layersDirty = true;
        if (body == null || body.BodyType == BodyType.Static) _staticDirty = true;
    }

    /// <summary>Layers (as a mask) that hold at least one shape in the library that is not static.</summary>
    public int MovingLayers
    {
        get
        {
            if (_layersDirty) CountMovingLayers();
            return _movingLayers;
        }
    }

    /// <summary>The colliders in the library that are not static, by layer, as of the last count.</summary>
    public List<Collider> MovingOn(int layer)
    {
        if (_layersDirty) CountMovingLayers();
        return _moving[layer];
    }

    readonly List<Collider>[] _moving = Enumerable.Range(0, 32).Select(_ => new List<Collider>()).ToArray();

    void CountMovingLayers()
    {
        _layersDirty = false;
        int mask = 0;
        for (int i = 0; i < _moving.Length; i++) _moving[i].Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var b = c.AetherBody;
            if (b == null || c.Fixtures.Count == 0 || b.BodyType == BodyType.Static) continue;
            int layer = c.SceneObject.Layer;
            mask |= 1 << layer;
            _moving[layer].Add(c);
        }
        _movingLayers = mask;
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

    /// <summary>
    /// The entries of the cells a box covers, as a range of <see cref="Cells"/> per row; false when the box
    /// misses every static shape.
    /// </summary>
    public bool Cover(float minX, float minY, float maxX, float maxY, out int firstColumn, out int lastColumn, out int firstRow, out int lastRow)
    {
        if (_staticDirty) Build();
        firstColumn = lastColumn = firstRow = lastRow = 0;
        if (_count == 0 || maxX < _left || minX > _right || maxY < _bottom || minY > _top) return false;
        firstColumn = Column(minX);
        lastColumn = Column(maxX);
        firstRow = Row(minY);
        lastRow = Row(maxY);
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
        _staticDirty = false;
        Builds++;
        Array.Clear(_entries, 0, _count);
        _count = 0;
        _stamp = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var b = c.AetherBody;
            if (b == null || b.BodyType != BodyType.Static) continue;
            var fixtures = c.Fixtures;
            for (int k = 0; k < fixtures.Count; k++)
            {
                var f = fixtures[k];
                // A fixture without proxies is out of the library's broad phase (its body is switched off).
                for (int child = 0; child < f.ProxyCount; child++)
                {
                    f.GetAABB(out AABB box, child);
                    if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
                    _entries[_count++] = new Entry
                    {
                        Fixture = f,
                        Child = child,
                        MinX = box.LowerBound.X - Pad,
                        MinY = box.LowerBound.Y - Pad,
                        MaxX = box.UpperBound.X + Pad,
                        MaxY = box.UpperBound.Y + Pad,
                    };
                }
            }
        }
        if (_count == 0) return;

        _left = _bottom = float.MaxValue;
        _right = _top = float.MinValue;
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            _left = MathF.Min(_left, e.MinX);
            _bottom = MathF.Min(_bottom, e.MinY);
            _right = MathF.Max(_right, e.MaxX);
            _top = MathF.Max(_top, e.MaxY);
        }
        _cell = CellSize;
        while (true)
        {
            double columns = Math.Floor((_right - _left) / _cell) + 1, rows = Math.Floor((_top - _bottom) / _cell) + 1;
            if (columns * rows <= MaxCells)
            {
                _columns = (int)columns;
                _rows = (int)rows;
                break;
            }
            _cell *= 2f;
        }

        int cells = _columns * _rows;
        if (_cellStart.Length < cells + 1) _cellStart = new int[cells + 1];
        else Array.Clear(_cellStart, 0, cells + 1);
        int total = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            int c0 = Column(e.MinX), c1 = Column(e.MaxX), r0 = Row(e.MinY), r1 = Row(e.MaxY);
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++) _cellStart[r * _columns + c + 1]++;
            total += (c1 - c0 + 1) * (r1 - r0 + 1);
        }
        for (int i = 0; i < cells; i++) _cellStart[i + 1] += _cellStart[i];
        if (_cellItems.Length < total) _cellItems = new int[total];
        if (_fill.Length < cells) _fill = new int[cells];
        Array.Copy(_cellStart, _fill, cells);
        // Entries go into their cells in the order they were listed.
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            int c0 = Column(e.MinX), c1 = Column(e.MaxX), r0 = Row(e.MinY), r1 = Row(e.MaxY);
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++) _cellItems[_fill[r * _columns + c]++] = i;
        }
    }
}
