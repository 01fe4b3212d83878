using Platform;

namespace Scripts;

/// <summary>
/// The stage grid of one level: <see cref="cols"/> × <see cref="rows"/> square cells of <see cref="cellSize"/>
/// world units from the world origin, column 0 on the left and row 0 at the bottom. While the level is
/// loaded, the camera keeps within the grid.
/// </summary>
public class StageCache : Component
{
    public int cols = 10;
    public int rows = 10;
    public float cellSize = 5f;

    /// <summary>The stage's extent in the world: from the origin to the grid's far corner.</summary>
    public float Width => cols * cellSize;
    public float Height => rows * cellSize;

    // The stage whose limits the rig holds: a level loaded before the last one's went keeps its own.
    static StageCache? _confining;

    // Layers hidden while the level was being edited come back.
    protected override void OnCreate()
    {
        var transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf) child.SetActive(true);
        }
    }

    // The camera rig lives across scenes; without limits a level's ends show the empty world beyond its walls.
    protected override void OnActivated()
    {
        var rig = CameraController2D.Instance;
        if (rig == null || Width <= 0f || Height <= 0f) return;
        rig.useBoundaries = true;
        rig.leftBoundary = 0f;
        rig.bottomBoundary = 0f;
        rig.rightBoundary = Width;
        rig.topBoundary = Height;
        _confining = this;
    }

    // The lobby's camera and the next level's must not keep this level's limits.
    protected override void OnDeactivated() => Release();
    protected override void OnDestroyed() => Release();

    void Release()
    {
        if (_confining != this) return;
        _confining = null;
        var rig = CameraController2D.Instance;
        if (rig != null) rig.useBoundaries = false;
    }
}
