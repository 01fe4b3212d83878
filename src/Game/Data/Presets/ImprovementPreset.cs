using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>A permanent improvement a level object gives, with how it is announced.</summary>
public sealed class ImprovementPreset : DataAsset
{
    public ImprovementKind kind;
    public string icon = "";
    public Vector2 iconSize;
    public string titleKey = "";
    public string descKey = "";
    public Color backgroundColor = Color.White;
}
