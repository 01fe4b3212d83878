namespace Platform;

/// <summary>Advances the tweens once a frame, after the frame pass and the routines.</summary>
internal sealed class TweenModule : IFrameModule
{
    public void AfterFrame(float deltaTime) => Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);

    public void Reset() => Tweens.Reset();
}
