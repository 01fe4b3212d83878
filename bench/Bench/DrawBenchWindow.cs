using Platform;
using Platform.Raylib;

namespace Bench;

/// <summary>The window of the draw benchmarks: no vsync and no target frame rate, so a frame takes what it costs.</summary>
static class DrawBenchWindow
{
    public static RaylibBackend Open(string title)
    {
        Application.TargetFrameRate = 0;
        var backend = new RaylibBackend(vsync: false);
        if (!backend.Open(new HostOptions { Width = 1280, Height = 720, Title = title }, out var problem))
            throw new InvalidOperationException($"No window for the {title} benchmark: {problem}");
        return backend;
    }
}
