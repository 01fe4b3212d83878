using Grell;
using Platform;

namespace Scripts;

/// <summary>A marker that brings the cached level content inside its rectangle (a quarter of its scale each way) to life when called.</summary>
public class InteractiveCreator : InteractiveBehaviour
{
    Transform? _t;

    public override string[]? Ports => null;

    protected override void OnCreate()
    {
        _t = Transform;
        GetComponent<SpriteRenderer>()?.Destroy();
    }

    protected override void OnDestroyed() => _t = null;

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        var t = _t ?? Transform;
        var at = t.Position;
        var scale = t.LocalScale;
        float hx = scale.X * 0.25f, hy = scale.Y * 0.25f;
        YelmEngine.Get<Scripts.Gameplay>()?.Get<CacheSystem>()?.CreateObjectsInRect(at.X - hx, at.Y + hy, at.X + hx, at.Y - hy);
        SetActivity(!isOnce);
        return true;
    }
}
