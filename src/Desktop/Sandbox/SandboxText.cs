/*
 * Measures and draws its string anew in every late frame, so changed fields show at once.
 */
using System.Numerics;
using Platform;

namespace Desktop.Sandbox;

/// <summary>A line of text centred on its object.</summary>
public sealed class SandboxText : Component
{
    public string text = "";
    public float size = 32f;
    public Color color = Color.White;

    protected override void OnLateFrame()
    {
        var p = Transform.Position;
        var measured = Renderer.MeasureText(text, size);
        // Y is subtracted because screen Y grows downward: in an 800 by 600 window, position (1,
        // 1) lands on (500, 200).
        var center = new Vector2(Screen.Width * 0.5f + p.X * 100f, Screen.Height * 0.5f - p.Y * 100f);
        Renderer.Current.Text(text, center - measured * 0.5f, size, color, "UI", 0);
    }
}
