using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Dustbox.Engine.Settings;

/// <summary>
/// The two file operations .NET does not offer on Linux and macOS: opening a path without blocking
/// when it is a FIFO, and flushing a folder so a rename in it survives a power cut. Elsewhere both
/// fall back to what .NET does.
/// </summary>
internal static class PosixFiles
{
    private static bool IsPosix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    private static int ReadNonBlocking => OperatingSystem.IsMacOS() ? 0x4 | 0x20000 | 0x1000000 : 0x800 | 0x100 | 0x80000;

    private static int ReadDirectory => OperatingSystem.IsMacOS() ? 0x100000 | 0x1000000 : 0x10000 | 0x80000;

    /// <summary>
    /// Opens <paramref name="path"/> for reading without waiting for a writer when it is a FIFO. The
    /// stream of anything but a file on disk cannot seek: callers treat that as "not a regular file".
    /// </summary>
    public static FileStream OpenRead(string path)
    {
        if (!IsPosix)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        var fd = Open(path, ReadNonBlocking);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw new IOException($"cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)})", errno);
        }

        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    /// <summary>Flushes <paramref name="folder"/> itself to disk (its list of names); failures are ignored.</summary>
    public static void SyncFolder(string folder)
    {
        if (!IsPosix)
        {
            return;
        }

        var fd = Open(folder, ReadDirectory);
        if (fd >= 0)
        {
            _ = FSync(fd);
            _ = Close(fd);
        }
    }

#pragma warning disable SYSLIB1054 // The generated form needs unsafe code, which this assembly does not allow.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
#pragma warning restore SYSLIB1054
}
