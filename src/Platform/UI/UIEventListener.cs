using System.Numerics;

namespace Platform;

/// <summary>Turns the pointer events of its object into C# events, for code that would rather subscribe than implement.</summary>
public sealed class UIEventListener : Component, IUIPressHandler, IUIClickHandler, IUIHoverHandler, IUIDragHandler, IUIDragOverHandler
{
    public event Action<SceneObject, bool>? Pressed;
    public event Action<SceneObject>? Clicked;
    public event Action<SceneObject, bool>? Hovered;
    public event Action<SceneObject, Vector2>? Dragged;
    public event Action<SceneObject, SceneObject>? DraggedOver;
    public event Action<SceneObject, SceneObject>? DraggedOut;

    /// <summary>The listener on <paramref name="o"/>, added when there is none.</summary>
    public static UIEventListener Get(SceneObject o) => o.GetComponent<UIEventListener>() ?? o.AddComponent<UIEventListener>();

    public void OnPress(bool pressed) => Pressed?.Invoke(SceneObject, pressed);
    public void OnClick() => Clicked?.Invoke(SceneObject);
    public void OnHover(bool over) => Hovered?.Invoke(SceneObject, over);
    public void OnDrag(Vector2 delta) => Dragged?.Invoke(SceneObject, delta);
    public void OnDragOver(SceneObject dragged) => DraggedOver?.Invoke(SceneObject, dragged);
    public void OnDragOut(SceneObject dragged) => DraggedOut?.Invoke(SceneObject, dragged);
}
