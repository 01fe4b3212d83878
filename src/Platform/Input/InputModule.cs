namespace Platform;

/// <summary>
/// Step 2 of the frame: the snapshot moves on, the backend fills it, then the input-mapping
/// library updates its controllers (custom controllers through their update callbacks first)
/// and evaluates its actions.
/// </summary>
public sealed class InputModule : IFrameModule
{
    /// <summary>The backend polled each frame; without one the snapshot only keeps what was set on it.</summary>
    public IBackend? Source { get; set; }

    public void PollInput()
    {
        var raw = Input.Raw;
        raw.BeginFrame();
        try { Source?.PollInput(raw); }
        catch (Exception e) { EngineLog.Exception(e); }
        raw.FinishPoll();
        InputMapping.Update(raw);
    }
}
