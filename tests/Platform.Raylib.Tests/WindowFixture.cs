namespace Platform.Raylib.Tests;

/// <summary>The one window of the test process (raylib allows one): opened on first use, closed at the end.</summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 320, Height = 180;
    RaylibBackend? _backend;

    public RaylibBackend Backend
    {
        get
        {
            if (_backend != null) return _backend;
            _backend = new RaylibBackend(vsync: false);
            if (!_backend.Open(new HostOptions { Width = Width, Height = Height, Title = "window tests" }, out var problem))
                throw new InvalidOperationException(problem);
            return _backend;
        }
    }

    public void Dispose() => _backend?.Dispose();
}
