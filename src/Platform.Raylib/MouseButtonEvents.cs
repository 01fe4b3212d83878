using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// Every press and release of the mouse buttons since the last poll. The window library keeps only
/// the buttons' state at each poll, so a click whose press and release both come between two frames
/// (a touchpad tap, a quick finger) never shows there; its key queue covers keys, but nothing covers
/// the mouse, and its windowing layer's setters are not exported. So we chain our own function in
/// front of its mouse-button callback, found in the window's callback table: the slots that the
/// library fills, with their gaps, identify the table. Where they don't match (another build of the
/// library), nothing is touched and the buttons are read by state alone.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    // The windowing layer's per-window callbacks, in its order: pos, size, close, refresh, focus,
    // iconify, maximize, framebuffer size, content scale, mouse button, cursor pos, cursor enter,
    // scroll, key, char, char mods, drop.
    const int CallbackSlots = 17;
    const int MouseButtonSlot = 9;
    static readonly int[] FilledSlots = { 1, 4, 5, 6, 9, 10, 11, 12, 13, 14, 16 };
    static readonly int[] EmptySlots = { 2, 3, 15 };
    // The table lies within the first kilobytes of the window's record.
    const int SearchBytes = 4096;
    const int MaxEvents = 64;

    static readonly (int Button, bool Down)[] Events = new (int, bool)[MaxEvents];
    static int _count;
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _next;

    /// <summary>Whether presses and releases are being caught; false leaves the state polling alone.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Chains our callback in front of the library's, once per window.</summary>
    public static bool Install(nint window)
    {
        Installed = false;
        _count = 0;
        if (window == 0 || !TryFindLibrary(out nint start, out nint end)) return false;
        var slots = (nint*)window;
        for (int offset = 0; offset + CallbackSlots <= SearchBytes / sizeof(nint); offset++)
        {
            if (!IsTable(slots + offset, start, end)) continue;
            _next = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)slots[offset + MouseButtonSlot];
            slots[offset + MouseButtonSlot] = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton;
            Installed = true;
            return true;
        }
        return false;
    }

    /// <summary>Hands the presses and releases since the last call, in order, and forgets them.</summary>
    public static int Drain(Span<(int Button, bool Down)> into)
    {
        int n = Math.Min(_count, into.Length);
        Events.AsSpan(0, n).CopyTo(into);
        _count = 0;
        return n;
    }

    static bool IsTable(nint* table, nint start, nint end)
    {
        foreach (int i in FilledSlots)
            if (table[i] < start || table[i] >= end) return false;
        foreach (int i in EmptySlots)
            if (table[i] != 0) return false;
        return true;
    }

    static bool TryFindLibrary(out nint start, out nint end)
    {
        start = end = 0;
        try
        {
            foreach (ProcessModule module in Process.GetCurrentProcess().Modules)
            {
                var name = Path.GetFileName(module.FileName ?? "");
                if (!name.Contains("raylib", StringComparison.OrdinalIgnoreCase)) continue;
                start = module.BaseAddress;
                end = start + module.ModuleMemorySize;
                return true;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException) { }
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMouseButton(nint window, int button, int action, int mods)
    {
        // Press is 1 and release 0; anything else (a repeat, should it come) is no change.
        if (action is 0 or 1 && _count < MaxEvents) Events[_count++] = (button, action == 1);
        _next(window, button, action, mods);
    }
}
