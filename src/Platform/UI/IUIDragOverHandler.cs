namespace Platform;

/// <summary>
/// Told when a held pointer comes over its object (drag-over) and leaves it (drag-out);
/// <c>dragged</c> is the object the pointer pressed. When the pointer passes from one object to
/// another, the new one hears of it first.
/// </summary>
public interface IUIDragOverHandler
{
    void OnDragOver(SceneObject dragged);
    void OnDragOut(SceneObject dragged);
}
