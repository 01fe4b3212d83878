using System.Numerics;

namespace Scripts;

/// <summary>A light carried with the item.</summary>
public sealed class LightEffect
{
    public bool isApply;
    public bool isOn;
    public Vector3 offset;
}
