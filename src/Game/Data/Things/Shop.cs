using System.Numerics;

namespace Scripts;

/// <summary>How an item is shown in a shop; <see cref="name"/> is a term key.</summary>
public sealed class Shop
{
    public string name = "";
    public string sprite = "";
    public Vector3 offset;
    public float scale = 1f;
    public float rotation;
    public bool flipX;
}
