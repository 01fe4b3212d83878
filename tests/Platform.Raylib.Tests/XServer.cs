using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Platform.Raylib.Tests;

/// <summary>
/// Input through the X server as a person gives it (xdotool, over the XTest extension) and the
/// screen as the X server shows it (the root window's pixels).
/// </summary>
internal static class XServer
{
    /// <summary>xdotool is on the path.</summary>
    public static bool HasXdotool => FindOnPath("xdotool") != null;

    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, program);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Runs xdotool on <paramref name="display"/> (the process's own when null) and returns its output.</summary>
    public static string Xdotool(string? display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display != null) start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        string error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(10_000)) { p.Kill(); throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish"); }
        if (p.ExitCode != 0 && !(args.Length > 0 && args[0] == "search"))
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({p.ExitCode}): {error.Trim()}");
        return output.Trim();
    }

    /// <summary>The whole screen of <paramref name="display"/>, 8-bit RGB from the top-left, or null where it can't be read.</summary>
    public static unsafe Shot? Grab(string display)
    {
        nint dpy = XOpenDisplay(display);
        if (dpy == 0) return null;
        try
        {
            int screen = XDefaultScreen(dpy);
            nint root = XRootWindow(dpy, screen);
            int width = XDisplayWidth(dpy, screen), height = XDisplayHeight(dpy, screen);
            nint image = XGetImage(dpy, root, 0, 0, (uint)width, (uint)height, ~0UL, ZPixmap);
            if (image == 0) return null;
            try
            {
                var header = (XImageHeader*)image;
                if (header->BitsPerPixel != 32) return null;
                var pixels = new byte[width * height * 3];
                for (int y = 0; y < height; y++)
                {
                    byte* row = (byte*)header->Data + y * header->BytesPerLine;
                    for (int x = 0; x < width; x++)
                    {
                        // 32-bit pixels with red, green and blue in the masks' places (0xff0000, 0xff00, 0xff).
                        uint v = ((uint*)row)[x];
                        int o = (y * width + x) * 3;
                        pixels[o] = (byte)(v >> 16);
                        pixels[o + 1] = (byte)(v >> 8);
                        pixels[o + 2] = (byte)v;
                    }
                }
                return new Shot(width, height, pixels);
            }
            finally { ((delegate* unmanaged[Cdecl]<nint, int>)((XImageHeader*)image)->DestroyImage)(image); }
        }
        finally { XCloseDisplay(dpy); }
    }

    const int ZPixmap = 2;

    [StructLayout(LayoutKind.Sequential)]
    struct XImageHeader
    {
        public int Width, Height, XOffset, Format;
        public nint Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
        public nuint RedMask, GreenMask, BlueMask;
        public nint ObData;
        public nint CreateImage, DestroyImage;
    }

    [DllImport("libX11.so.6")] static extern nint XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] static extern int XDefaultScreen(nint display);
    [DllImport("libX11.so.6")] static extern nint XRootWindow(nint display, int screen);
    [DllImport("libX11.so.6")] static extern int XDisplayWidth(nint display, int screen);
    [DllImport("libX11.so.6")] static extern int XDisplayHeight(nint display, int screen);
    [DllImport("libX11.so.6")] static extern nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
}

/// <summary>A screenshot: RGB bytes, rows from the top.</summary>
internal sealed class Shot
{
    public Shot(int width, int height, byte[] rgb) { Width = width; Height = height; Rgb = rgb; }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgb { get; }

    public (int R, int G, int B) At(int x, int y)
    {
        int o = (y * Width + x) * 3;
        return (Rgb[o], Rgb[o + 1], Rgb[o + 2]);
    }

    /// <summary>Share of the pixels of the rectangle for which <paramref name="test"/> holds, sampled every <paramref name="step"/> pixels.</summary>
    public double Share(int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test, int step = 4)
    {
        int all = 0, hits = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y += step)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x += step)
            {
                all++;
                if (test(At(x, y))) hits++;
            }
        return all == 0 ? 0 : (double)hits / all;
    }

    /// <summary>Saves the shot as a PNG, for a person to look at when a check fails.</summary>
    public void Save(string path)
    {
        var rgba = new byte[Width * Height * 4];
        for (int i = 0, j = 0; i < Rgb.Length; i += 3, j += 4)
        {
            rgba[j] = Rgb[i]; rgba[j + 1] = Rgb[i + 1]; rgba[j + 2] = Rgb[i + 2]; rgba[j + 3] = 255;
        }
        Png.Write(path, Width, Height, rgba);
    }
}
