using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// The stops of a vertical elevator, from the top to the bottom, each a world height. Names are compared
/// exactly; a position counts as a stop within <see cref="StationBand"/> of its height.
/// </summary>
public sealed class ElevatorLimit : Component
{
    public const float StationBand = 0.2f;

    public sealed class FloorItem
    {
        public string name = "";
        /// <summary>World y of the stop.</summary>
        public float point;
    }

    /// <summary>Places the slider's anchor and offsets its limits.</summary>
    public Vector2 anchorOffset = new(0f, -0.25f);
    public FloorItem[] floors = Array.Empty<FloorItem>();

    public float LowerLimit => Floors.Lower(floors, f => f.point);
    public float UpperLimit => Floors.Upper(floors, f => f.point);

    public string GetCurrentFloor(float aY) => Floors.At(floors, aY, f => f.point, f => f.name);
    public bool HasFloorAbove(string aCurrentFloor) => Floors.Index(floors, aCurrentFloor, f => f.name) > 0;
    public string GetFloorAbove(string aCurrentFloor) => Floors.Before(floors, aCurrentFloor, f => f.name);
    public bool HasFloorBelow(string aCurrentFloor) => Floors.HasAfter(floors, aCurrentFloor, f => f.name);
    public string GetFloorBelow(string aCurrentFloor) => Floors.After(floors, aCurrentFloor, f => f.name);

    /// <summary>The height of the first stop of that name; false when there is none.</summary>
    public bool TryGetPoint(string? aName, out float aPoint) => Floors.TryPoint(floors, aName, f => f.name, f => f.point, out aPoint);
}
