namespace Platform;

/// <summary>
/// Sorts every renderer on its object and below as one item on its own layer and order; inside
/// the group they sort among themselves as usual. Groups nest.
/// </summary>
public sealed class SortingGroup : Component
{
    public string sortingLayerName = "Default";
    public int sortingOrder;

    string? _layerName;
    int _layerIndex;

    public int SortingLayerIndex
    {
        get
        {
            if (!ReferenceEquals(_layerName, sortingLayerName))
            {
                _layerName = sortingLayerName;
                _layerIndex = SortingLayers.IndexOf(sortingLayerName);
            }
            return _layerIndex;
        }
    }
}
