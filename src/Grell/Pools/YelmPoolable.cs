using Platform;

namespace Grell;

/// <summary>
/// Carried by every pooled template. Taking it out runs the one-shot callback, the event, then activates
/// the object; putting it back runs them the same way and deactivates last.
/// </summary>
public class YelmPoolable : Component
{
    public event Action? EventExtractedFromPool;
    public event Action? EventPlacedToPool;

    Action? _extractedCallback;
    Action? _returnedCallback;

    public YelmPoolContainer? Pool { get; set; }
    /// <summary>Spare, in its pool's stack.</summary>
    public bool IsInPool { get; internal set; }

    public YelmPoolable ReturnToPool()
    {
        if (Pool != null) Pool.Add(this);
        else A.Editor.Warning("Object `" + SceneObject.Name + "` is not polled and trying to returning to the pool.", this);
        return this;
    }

    public YelmPoolable OnExtracted(Action aCallback)
    {
        _extractedCallback = aCallback;
        return this;
    }

    public YelmPoolable OnReturned(Action aCallback)
    {
        _returnedCallback = aCallback;
        return this;
    }

    public void ExtractedFromPool()
    {
        var callback = _extractedCallback;
        _extractedCallback = null;
        callback?.Invoke();
        EventExtractedFromPool?.Invoke();
        SceneObject.SetActive(true);
    }

    public void ReturnedToPool()
    {
        var callback = _returnedCallback;
        _returnedCallback = null;
        callback?.Invoke();
        EventPlacedToPool?.Invoke();
        SceneObject.SetActive(false);
    }

    protected override void OnDestroyed() => Pool = null;
}
