using Platform;

namespace Scripts;

/// <summary>A level builder's marker: the sprite that showed the ground while the level was made goes when the level starts.</summary>
public sealed class Ground : Component
{
    protected override void OnCreate() => GetComponent<SpriteRenderer>()?.Destroy();
}
