using Grell;

namespace Scripts;

/// <summary>
/// The stage activation grid. When a level's <see cref="StageCache"/> joins, the grid is laid; every
/// <see cref="Cacheable"/> that joins after it is filed into the cell of its position and switched off.
/// 0.1 s after the engine's initialise pass the system watches the camera: whenever the cells the view
/// covers change, every covered cell that is neither created nor locked switches its objects on, once and
/// for good. At the level's unload every cell still cached switches its objects on.
/// </summary>
public sealed class CacheSystem : ISystem, IInitializeSystem, IExecuteSystem, IDeinitializeSystem
{
    const string Sender = "CacheSystem";
    /// <summary>Scaled seconds from the initialise pass to the first look at the camera.</summary>
    public const float StartDelay = 0.1f;

    YelmNodeList<StageCacheNode>? _cacheNodes;
    YelmNodeList<CacheableNode>? _cacheableNodes;
    bool _isActive;
    List<StageCell>? _cells;
    CellPosition _curTopLeft;
    CellPosition _curBottomRight;
    CellPosition _lastTopLeft;
    CellPosition _lastBottomRight;
    int _cols = 10;
    int _rows = 10;
    float _cellSize = 0.5f;
    DelayedCall? _start;

    [Inject] public Game? Game { get; set; }
    [Inject] public CameraManager? Camera { get; set; }

    public bool IsActive => _isActive;
    public int Cols => _cols;
    public int Rows => _rows;
    public float CellSize => _cellSize;
    /// <summary>The cells, index col + row × cols; empty until a grid is laid.</summary>
    public IReadOnlyList<StageCell> Cells => (IReadOnlyList<StageCell>?)_cells ?? Array.Empty<StageCell>();

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _cacheNodes = YelmEngine.GetNodes<StageCacheNode>();
        _cacheableNodes = YelmEngine.GetNodes<CacheableNode>();
        _cacheNodes.EventNodeAdded += CacheAdded;
        _cacheableNodes.EventNodeAdded += CacheableAdded;
        _curTopLeft = _curBottomRight = new CellPosition(0, 0);
        _lastTopLeft.Reset();
        _lastBottomRight.Reset();
        _cells = new List<StageCell>();
    }

    public void RemovedFromEngine()
    {
        if (_cacheNodes != null) _cacheNodes.EventNodeAdded -= CacheAdded;
        if (_cacheableNodes != null) _cacheableNodes.EventNodeAdded -= CacheableAdded;
        _cells?.Clear();
        _cells = null;
    }

    public void Initialize()
    {
        _start?.Kill();
        _start = YelmDelayed.Call(StartDelay, Activate).SetKillOnDeinitialize(true);
    }

    void Activate()
    {
        _start = null;
        _isActive = true;
        _lastTopLeft.Reset();
        _lastBottomRight.Reset();
    }

    public void Execute()
    {
        if (!_isActive || Camera == null) return;
        float left = Camera.LeftBound, top = Camera.TopBound, right = Camera.RightBound, bottom = Camera.BottomBound;
        _curTopLeft = GetCellByPosition(left, top);
        _curBottomRight = GetCellByPosition(right, bottom);
        if (_curTopLeft == _lastTopLeft && _curBottomRight == _lastBottomRight) return;
        CreateObjectsInRect(left, top, right, bottom);
        _lastTopLeft = _curTopLeft;
        _lastBottomRight = _curBottomRight;
    }

    public void Deinitialize()
    {
        _start?.Kill();
        _start = null;
        CreateAllCells();
        _isActive = false;
    }

    /// <summary>Switches on every created-to-be cell the rectangle covers, top row first, each row from the left.</summary>
    public void CreateObjectsInRect(float aLeft, float aTop, float aRight, float aBottom)
    {
        var topLeft = GetCellByPosition(aLeft, aTop);
        var bottomRight = GetCellByPosition(aRight, aBottom);
        for (int row = topLeft.row; row >= bottomRight.row; row--)
            for (int col = topLeft.col; col <= bottomRight.col; col++)
                CreateCell(GetCellIndex(col, row));
    }

    /// <summary>Every covered cell gets one more lock: it is skipped when its area is switched on.</summary>
    public void LockArea(float aLeft, float aTop, float aRight, float aBottom) => ForArea(aLeft, aTop, aRight, aBottom, true);

    public void UnlockArea(float aLeft, float aTop, float aRight, float aBottom) => ForArea(aLeft, aTop, aRight, aBottom, false);

    public int GetCellIndex(int aCol, int aRow) => aCol + aRow * _cols;

    public int GetCellIndexByPosition(float aX, float aY)
    {
        var cell = GetCellByPosition(aX, aY);
        return GetCellIndex(cell.col, cell.row);
    }

    public CellPosition GetCellByIndex(int aIndex) => new(aIndex % _cols, aIndex / _cols);

    /// <summary>The cell of a position; positions outside the grid fall into its border cells.</summary>
    public CellPosition GetCellByPosition(float aX, float aY) =>
        new(CellOf(aX, _cellSize, _cols), CellOf(aY, _cellSize, _rows));

    static int CellOf(float aValue, float aCellSize, int aCount)
    {
        float cell = MathF.Floor(aValue / aCellSize);
        // Clamped as a float: far outside the grid (or not a number) it would not fit an int.
        if (!(cell > 0f)) return 0;
        return cell >= aCount - 1 ? aCount - 1 : (int)cell;
    }

    void ForArea(float aLeft, float aTop, float aRight, float aBottom, bool aLock)
    {
        if (_cells == null) return;
        var topLeft = GetCellByPosition(aLeft, aTop);
        var bottomRight = GetCellByPosition(aRight, aBottom);
        for (int row = topLeft.row; row >= bottomRight.row; row--)
            for (int col = topLeft.col; col <= bottomRight.col; col++)
            {
                int index = GetCellIndex(col, row);
                if (index < 0 || index >= _cells.Count) continue;
                if (aLock) _cells[index].Lock();
                else _cells[index].Unlock();
            }
    }

    void CreateCell(int aIndex)
    {
        if (_cells == null || aIndex < 0 || aIndex >= _cells.Count) return;
        var cell = _cells[aIndex];
        if (cell.isCreated || cell.IsLocked) return;
        SwitchOn(cell);
    }

    static void SwitchOn(StageCell aCell)
    {
        var list = aCell.list;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed) list[i].IsActive = true;
        aCell.isCreated = true;
        list.Clear();
    }

    void CreateAllCells()
    {
        if (_cells == null) return;
        for (int i = 0; i < _cells.Count; i++)
            if (!_cells[i].isCreated) SwitchOn(_cells[i]);
    }

    void CacheAdded(StageCacheNode aNode)
    {
        var cache = aNode.StageCache;
        if (cache.cols < 1 || cache.rows < 1 || !(cache.cellSize > 0f) || float.IsInfinity(cache.cellSize))
        {
            A.Error($"Stage grid `{cache.Name}` of {cache.cols} × {cache.rows} cells of {cache.cellSize} can't be laid; the level's objects stay on.", Sender, cache);
            return;
        }
        // A grid laid over another must not leave the first one's objects off for good.
        CreateAllCells();
        _cols = cache.cols;
        _rows = cache.rows;
        _cellSize = cache.cellSize;
        _cells ??= new List<StageCell>();
        _cells.Clear();
        for (int i = 0; i < _cols * _rows; i++) _cells.Add(new StageCell());
    }

    void CacheableAdded(CacheableNode aNode)
    {
        var cacheable = aNode.Cacheable;
        if (!cacheable.allowPlaceToCache || _cells == null) return;
        var position = aNode.Entity.Position;
        int index = GetCellIndexByPosition(position.X, position.Y);
        // A cell already switched on is never switched on again: an object joining it later (a creature
        // spawned where the camera has been) stays on instead of staying off for good.
        if (index < 0 || index >= _cells.Count || _cells[index].isCreated) return;
        _cells[index].list.Add(cacheable);
        cacheable.IsActive = false;
    }
}
