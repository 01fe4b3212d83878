namespace Platform;

/// <summary>
/// Anything a camera draws: sprites, lines, trails, text, particles, meshes (the skeleton's), widgets.
/// Cameras draw renderers by (sorting layer, order in layer), then in hierarchy order; a
/// <see cref="SortingGroup"/> above a renderer sorts its whole hierarchy as one item. A renderer
/// draws itself in <see cref="Draw"/>, in world units, through the camera's <see cref="DrawContext"/>.
/// </summary>
public abstract class Renderable : Component
{
    public string sortingLayerName = "Default";
    public int sortingOrder;
    /// <summary>Draws through this material's shader; null draws plainly.</summary>
    public Material? material;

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

    /// <summary>
    /// True while some active camera sees its <see cref="Bounds"/>: decided once a frame, at the
    /// visibility step, and false from the moment it stops being active.
    /// </summary>
    public bool IsVisible { get; internal set; }

    // Where the visibility step's walk holds this renderer, and which walk that was.
    internal int VisibilitySlot;
    internal int VisibilityWalk;

    /// <summary>
    /// The world box it covers, for the visibility test. The default is an empty box at the object's
    /// position; renderers that know their extent say so.
    /// </summary>
    public virtual Bounds Bounds => new(Transform.Position, System.Numerics.Vector3.Zero);

    /// <summary>
    /// A box sure to hold <see cref="Bounds"/>, for renderers whose own box costs much more to get:
    /// when no camera sees it, the visibility test stops there. False when there is none.
    /// </summary>
    internal virtual bool TryOuterBounds(out Bounds outer)
    {
        outer = default;
        return false;
    }

    /// <summary>Draws this renderer; called once per camera that sees its layer.</summary>
    protected internal abstract void Draw(DrawContext context);
}
