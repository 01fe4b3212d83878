using System.Numerics;

namespace Platform;

/// <summary>Told, every frame the pointer that pressed its object moves, by how many screen pixels it moved.</summary>
public interface IUIDragHandler
{
    void OnDrag(Vector2 delta);
}
