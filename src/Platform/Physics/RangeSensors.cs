namespace Platform;

/// <summary>
/// Runs the active range sensors, in the order they became active, after every physics world step,
/// and tells them at once when a collider or body goes away so a dead object is lost without waiting.
/// It joins the frame loop behind the physics world, so it always sees the settled step.
/// </summary>
internal sealed class RangeSensors : IFrameModule
{
    static RangeSensors? _current;

    readonly List<RangeSensor> _sensors = new();
    readonly List<RangeSensor> _batch = new();

    public static void Add(RangeSensor sensor)
    {
        if (_current == null)
        {
            PhysicsWorld.Get();
            _current = new RangeSensors();
            Runtime.AddModule(_current);
        }
        if (!_current._sensors.Contains(sensor)) _current._sensors.Add(sensor);
    }

    public static void Remove(RangeSensor sensor) => _current?._sensors.Remove(sensor);

    void IFrameModule.PhysicsStep(float deltaTime)
    {
        _batch.Clear();
        _batch.AddRange(_sensors);
        for (int i = 0; i < _batch.Count; i++)
        {
            var s = _batch[i];
            if (!s.Runnable) continue;
            try { s.Sense(); }
            catch (Exception e) { EngineLog.Exception(e, s); }
        }
        _batch.Clear();
    }

    void IFrameModule.ComponentDeactivated(Component component)
    {
        if (component is not (Collider or RigidBody2D)) return;
        // No copy: a loss may deactivate more, and this runs again inside itself. A sensor skipped
        // because the list moved drops its dead entry at the next one, or at its next look.
        for (int i = 0; i < _sensors.Count; i++) _sensors[i].DropGone();
    }

    /// <summary>An object (and so everything below it) is about to be marked destroyed.</summary>
    public static void Destroying(SceneObject sceneObject)
    {
        var current = _current;
        if (current == null) return;
        for (int i = 0; i < current._sensors.Count; i++)
        {
            try { current._sensors[i].LoseWithin(sceneObject); }
            catch (Exception e) { EngineLog.Exception(e, current._sensors[i]); }
        }
    }

    void IFrameModule.Reset()
    {
        _sensors.Clear();
        _batch.Clear();
        if (_current == this) _current = null;
    }
}
