using Platform;

namespace Scripts;

/// <summary>
/// The stage grid of one level: <see cref="cols"/> × <see cref="rows"/> square cells of <see cref="cellSize"/>
/// world units from the world origin, column 0 on the left and row 0 at the bottom.
/// </summary>
public class StageCache : Component
{
    public int cols = 10;
    public int rows = 10;
    public float cellSize = 5f;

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
}
