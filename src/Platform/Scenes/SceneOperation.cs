namespace Platform;

/// <summary>
/// An asynchronous scene load or unload. Progress climbs to 0.9 while activation is held back;
/// once allowed, the scene activates and the operation completes at the end of a later frame
/// than the one that asked for it.
/// </summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName, bool isUnload, int requestedFrame)
    {
        SceneName = sceneName;
        IsUnload = isUnload;
        RequestedFrame = requestedFrame;
    }

    public string SceneName { get; }
    public bool IsUnload { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>While false a load stops at 0.9 and does not activate.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    /// <summary>Set when the load failed (missing or malformed scene file).</summary>
    public string? Error { get; internal set; }
    public Scene? Scene { get; internal set; }

    /// <summary>Raised once when the operation is done. Subscribing after that calls at once.</summary>
    public event Action<SceneOperation>? Completed
    {
        add
        {
            if (value == null) return;
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    Action<SceneOperation>? _completed;
    internal readonly int RequestedFrame;
    internal ContentScene? Parsed;
    /// <summary>The scene file being read and parsed away from the frame; taken up by the operation's first step.</summary>
    internal Task<ContentScene>? Parsing;
    /// <summary>The scene's objects, built while the load is held.</summary>
    internal ContentReader.SceneBuild? Build;
    internal Scene? Target;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        try { handlers?.Invoke(this); }
        catch (Exception e) { EngineLog.Exception(e); }
    }
}
