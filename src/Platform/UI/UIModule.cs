namespace Platform;

/// <summary>Delivers the UI's pointer events once a frame, after the frame pass, and resets the UI's statics.</summary>
internal sealed class UIModule : IFrameModule
{
    public void AfterFrame(float deltaTime) => UICamera.ProcessEvents();

    public void Reset()
    {
        UICamera.ResetStatics();
        UIRoot.ResetStatics();
    }
}
