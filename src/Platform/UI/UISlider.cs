using System.Numerics;

namespace Platform;

/// <summary>
/// A horizontal slider on a widget with a <see cref="UICollider"/>: pressing or dragging sets
/// <see cref="Value"/> (0 at the widget's left edge, 1 at its right) from the pointer. The value
/// shows as the fill amount of <see cref="foreground"/> and the x of <see cref="thumb"/> (a child).
/// </summary>
public sealed class UISlider : Component, IUIPressHandler, IUIDragHandler
{
    public float value;
    public UISprite? foreground;
    public Transform? thumb;

    public event Action<float>? Changed;

    public float Value
    {
        get => value;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            bool changed = value != this.value;
            this.value = value;
            Show();
            if (changed) Changed?.Invoke(value);
        }
    }

    protected internal override void OnActivated() => Show();

    void Show()
    {
        if (foreground != null) foreground.FillAmount = value;
        var w = UIWidget.WidgetOn(SceneObject);
        if (thumb != null && w != null)
        {
            var r = w.LocalRect;
            var p = thumb.LocalPosition;
            thumb.LocalPosition = new Vector3(r.xMin + r.width * value, p.Y, p.Z);
        }
    }

    public void OnPress(bool pressed)
    {
        if (pressed) FollowPointer();
    }

    public void OnDrag(Vector2 delta) => FollowPointer();

    void FollowPointer()
    {
        var w = UIWidget.WidgetOn(SceneObject);
        var root = SceneObject.GetComponentInParent<UIRoot>();
        if (w == null || root == null) return;
        var local = Transform.InverseTransformPoint(root.ScreenToWorld(UICamera.CurrentTouchPosition));
        var r = w.LocalRect;
        if (r.width > 0) Value = (local.X - r.xMin) / r.width;
    }
}
