using System.Globalization;

namespace Grell;

/// <summary>A frame-rate counter smoothed over roughly the last ten frames.</summary>
public sealed class YelmFpsCounter
{
    float _deltaTime;
    float _msec;
    float _fps;

    public float Fps => _fps;
    public float Ms => _msec;
    public string FpsStr => _fps.ToString("0.0", CultureInfo.InvariantCulture);
    public string MsStr => _msec.ToString("0.0", CultureInfo.InvariantCulture);

    public void Update(float deltaTime)
    {
        _deltaTime += (deltaTime - _deltaTime) * 0.1f;
        _msec = _deltaTime * 1000f;
        // Frames of zero length (a paused host) would show an infinite rate.
        _fps = _deltaTime > 0f ? 1f / _deltaTime : 0f;
    }
}
