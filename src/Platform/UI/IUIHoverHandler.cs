namespace Platform;

/// <summary>Told when the mouse, with no button held, comes over its object (true) and leaves it (false).</summary>
public interface IUIHoverHandler
{
    void OnHover(bool over);
}
