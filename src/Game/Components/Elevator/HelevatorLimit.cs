using Platform;

namespace Scripts;

/// <summary>
/// The stops of a horizontal elevator, from the left to the right, each a world x. Names are compared
/// exactly; a position counts as a stop within <see cref="ElevatorLimit.StationBand"/> of its x.
/// </summary>
public sealed class HelevatorLimit : Component
{
    public sealed class FloorItem
    {
        public string name = "";
        /// <summary>World x of the stop.</summary>
        public float point;
    }

    public FloorItem[] floors = Array.Empty<FloorItem>();

    public float LeftLimit => Floors.Lower(floors, f => f.point);
    public float RightLimit => Floors.Upper(floors, f => f.point);

    public string GetCurrentFloor(float aX) => Floors.At(floors, aX, f => f.point, f => f.name);
    public bool HasFloorLeft(string aCurrentFloor) => Floors.Index(floors, aCurrentFloor, f => f.name) > 0;
    public string GetFloorLeft(string aCurrentFloor) => Floors.Before(floors, aCurrentFloor, f => f.name);
    public bool HasFloorRight(string aCurrentFloor) => Floors.HasAfter(floors, aCurrentFloor, f => f.name);
    public string GetFloorRight(string aCurrentFloor) => Floors.After(floors, aCurrentFloor, f => f.name);

    public bool TryGetPoint(string? aName, out float aPoint) => Floors.TryPoint(floors, aName, f => f.name, f => f.point, out aPoint);
}
