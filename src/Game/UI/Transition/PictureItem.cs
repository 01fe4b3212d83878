using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>One loading picture and how it is laid out and coloured.</summary>
public sealed class PictureItem
{
    public string spriteName = "";
    public Vector2 size;
    public Vector2 position;
    public Vector2 shadowPos;
    public Color backgroundColor = Color.White;
    public Color textColor = Color.White;
}
