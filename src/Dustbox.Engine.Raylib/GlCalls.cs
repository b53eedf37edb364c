using System.Runtime.InteropServices;

namespace Dustbox.Engine.Raylib;

/// <summary>
/// glFinish, which raylib does not bind, taken from the system's OpenGL library (the one raylib's
/// context lives in). Where it is not found it does nothing.
/// </summary>
internal static unsafe class GlCalls
{
    private static readonly nint Library = Load();
    private static readonly delegate* unmanaged<void> FinishCall = (delegate* unmanaged<void>)Export("glFinish");

    /// <summary>
    /// Blocks until queued drawing is done. With a software renderer (Mesa's llvmpipe under Xvfb)
    /// drawing only happens when the frame is presented; finishing first puts it inside the frame's
    /// work, before the pacer's wait, instead of after it.
    /// </summary>
    public static void Finish()
    {
        if (FinishCall != null)
        {
            FinishCall();
        }
    }

    private static nint Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library))
            {
                return library;
            }
        }

        return 0;
    }

    private static nint Export(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, name, out var address) ? address : 0;
}
