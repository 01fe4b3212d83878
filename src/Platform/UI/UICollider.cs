using System.Numerics;

namespace Platform;

/// <summary>
/// Makes its object a target of pointer events. The hit box is <see cref="size"/> around
/// <see cref="center"/> in the object's units, or the widget's rectangle when the size is zero.
/// </summary>
public sealed class UICollider : Component
{
    public Vector2 center;
    public Vector2 size;

    public Vector2 Size { get => size; set => size = value; }

    /// <summary>The hit box in the object's units.</summary>
    public Rect LocalBox
    {
        get
        {
            if (size != Vector2.Zero) return new Rect(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
            var w = UIWidget.WidgetOn(SceneObject);
            return w != null ? w.LocalRect : new Rect(center.X, center.Y, 0, 0);
        }
    }

    public bool Contains(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return LocalBox.Contains(new Vector2(local.X, local.Y));
    }
}
