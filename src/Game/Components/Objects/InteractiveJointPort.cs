using Platform;

namespace Scripts;

/// <summary>
/// Marks the body that carries breakable joints, and keeps the pictures of its connections (children
/// made from <see cref="connectionTemplate"/> by the level tool) shown and hidden with its own sprite.
/// </summary>
public sealed class InteractiveJointPort : Component
{
    /// <summary>The picture of a connection, placed at each joint's anchor by the level tool.</summary>
    public SceneObject? connectionTemplate;

    SpriteRenderer[] _childSprites = Array.Empty<SpriteRenderer>();
    SpriteRenderer? _sprite;
    bool _hasSprite;
    bool _prevStatus;

    protected override void OnCreate()
    {
        _sprite = GetComponent<SpriteRenderer>();
        _hasSprite = _sprite != null;
        _childSprites = SceneObject.GetComponentsInChildren<SpriteRenderer>(true);
    }

    protected override void OnFrame()
    {
        if (!_hasSprite || _childSprites.Length == 0 || _sprite!.Enabled == _prevStatus) return;
        _prevStatus = _sprite.Enabled;
        for (int i = 0; i < _childSprites.Length; i++)
            if (_childSprites[i] != null && !_childSprites[i].IsDestroyed) _childSprites[i].Enabled = _prevStatus;
    }
}
