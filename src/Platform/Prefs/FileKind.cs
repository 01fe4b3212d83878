using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Platform;

/// <summary>
/// What a name in the file system is, asked of the system without opening it: opening a named pipe
/// waits for a writer that never comes. On Linux only (through statx); elsewhere nothing is known and
/// callers go on as before.
/// </summary>
public static partial class FileKind
{
    /// <summary>The kind of a name that is not a regular file, "a named pipe" and so on; null for a regular file, a missing name or an unknown kind.</summary>
    public static string? NotRegular(string path, bool followLinks = true)
    {
        if (!TryStat(path, followLinks, out var mode, out _)) return null;
        return (mode & TypeMask) switch
        {
            Regular => null,
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x4000 => "a folder",
            0x6000 => "a block device",
            0xA000 => "a symbolic link",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

    /// <summary>The device and inode a name leads to (links followed), when the system says.</summary>
    public static bool TryGetIdentity(string path, out (ulong device, ulong inode) identity)
    {
        identity = default;
        if (!TryStat(path, true, out _, out var id)) return false;
        identity = id;
        return true;
    }

    /// <summary>The device and inode of an open file, when the system says.</summary>
    public static bool TryGetIdentity(SafeFileHandle handle, out (ulong device, ulong inode) identity)
    {
        identity = default;
        if (!OperatingSystem.IsLinux() || handle.IsInvalid || handle.IsClosed) return false;
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (!Call((int)handle.DangerousGetHandle(), "", EmptyPath, out _, out var id)) return false;
            identity = id;
            return true;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    const int TypeMask = 0xF000;
    const int Regular = 0x8000;
    const int CurrentFolder = -100;
    const int NoFollow = 0x100;
    const int EmptyPath = 0x1000;
    const uint TypeAndInode = 0x1 | 0x100; // STATX_TYPE | STATX_INO
    static bool _unsupported;

    static bool TryStat(string path, bool followLinks, out int mode, out (ulong, ulong) identity)
    {
        mode = 0;
        identity = default;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(path)) return false;
        return Call(CurrentFolder, path, followLinks ? 0 : NoFollow, out mode, out identity);
    }

    static unsafe bool Call(int folder, string path, int flags, out int mode, out (ulong, ulong) identity)
    {
        mode = 0;
        identity = default;
        if (_unsupported) return false;
        // struct statx: 256 bytes; the mode at 28 (16 bits), the inode at 32, the device's numbers at 136 and 140.
        var buffer = stackalloc byte[256];
        try
        {
            if (Statx(folder, path, flags, TypeAndInode, buffer) != 0) return false;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unsupported = true;
            return false;
        }
        mode = *(ushort*)(buffer + 28);
        ulong device = ((ulong)*(uint*)(buffer + 136) << 32) | *(uint*)(buffer + 140);
        identity = (device, *(ulong*)(buffer + 32));
        return true;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirfd, string pathname, int flags, uint mask, byte* buffer);
}
