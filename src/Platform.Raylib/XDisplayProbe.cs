using System.Net.Sockets;

namespace Platform.Raylib;

/// <summary>
/// Whether the X server that a DISPLAY value names answers a connection. The window library, told of a
/// display that is not there, ends the whole process with a crash rather than failing the window: asked
/// first, the game can say so and end cleanly.
/// </summary>
public static class XDisplayProbe
{
    /// <summary>
    /// A local display (":N", "unix:N", with or without ".screen") by its socket, a remote one ("host:N") by
    /// its port; a value of neither form is not a display.
    /// </summary>
    public static bool Reachable(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number)) return false;
        if (host.Length == 0 || host == "unix")
        {
            var path = "/tmp/.X11-unix/X" + number;
            // The file, and the abstract name a Linux server also listens on.
            return Connects(new UnixDomainSocketEndPoint(path)) || Connects(new UnixDomainSocketEndPoint("\0" + path));
        }
        if (number > ushort.MaxValue - 6000) return false;
        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(3)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException) { return false; }
    }

    static bool Connects(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException) { return false; }
    }
}
