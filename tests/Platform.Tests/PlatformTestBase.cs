namespace Platform.Tests;

/// <summary>Every test starts from clean static state, a 1280 x 720 screen and no scene content.</summary>
public abstract class PlatformTestBase
{
    protected PlatformTestBase()
    {
        PlatformState.Reset();
        Screen.SetSize(1280, 720);
        Time.UseClock(new ManualClock());
    }
}
