using System.Numerics;
using Platform;

namespace Grell;

/// <summary>The particle's tint, fixed or along a gradient over its life.</summary>
public class ColourSection
{
    /// <summary>Editor fold state only.</summary>
    public bool isOpen;
    public bool isExists = false;
    public Color startColor = Color.White;
    public bool useChildSprite;
    /// <summary>Kept in the format; nothing reads it.</summary>
    public bool effectLifeTime;
    public bool gradientColor;
    public Gradient gradient = new();
}
