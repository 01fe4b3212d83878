using Platform;

namespace Scripts;

/// <summary>
/// An object the stage grid may switch off until the camera first reaches its cell (creatures and props).
/// It stays on when <see cref="allowPlaceToCache"/> is off or when the level has no grid.
/// </summary>
public class Cacheable : Component
{
    public bool allowPlaceToCache = true;

    bool _isActive = true;

    /// <summary>False while its cell is cached away; writing it switches the whole object on or off.</summary>
    public bool IsActive
    {
        get => _isActive;
        set
        {
            _isActive = value;
            if (!SceneObject.IsDestroyed) SceneObject.SetActive(value);
        }
    }
}
