namespace Platform;

/// <summary>
/// One edge of a widget tied to another object: the point at <see cref="relative"/> between the
/// target's opposite edges (0 its left or bottom, 1 its right or top) plus <see cref="absolute"/> units.
/// A target without a widget or UI root counts as a point.
/// </summary>
public sealed class UIAnchor
{
    public SceneObject? target;
    public float relative;
    public int absolute;

    public bool IsSet => target != null && !target.IsDestroyed;

    public void Set(SceneObject? target, float relative, int absolute)
    {
        this.target = target;
        this.relative = relative;
        this.absolute = absolute;
        UIWidget.LayoutChanged();
    }
}
