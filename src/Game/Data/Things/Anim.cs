namespace Scripts;

/// <summary>Animation overrides while the item is held.</summary>
public sealed class Anim
{
    public AnimItem[] items = Array.Empty<AnimItem>();
    public bool IsLeftHandFollow;
}
