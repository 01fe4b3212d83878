using System.Numerics;
using Platform;

namespace Desktop.Sandbox;

/// <summary>A coloured box drawn at its object, 100 pixels a unit, centred on the window.</summary>
public sealed class SandboxShape : Component
{
    public Vector2 size = Vector2.One;
    public Color color = Color.White;
    public int order;

    protected override void OnLateFrame()
    {
        var p = Transform.Position;
        var scale = Transform.LossyScale;
        var center = new Vector2(Screen.Width * 0.5f + p.X * 100f, Screen.Height * 0.5f - p.Y * 100f);
        Renderer.Current.Rectangle(center, new Vector2(size.X * scale.X, size.Y * scale.Y) * 100f, Transform.EulerAngles.Z, color, "Default", order);
    }
}
