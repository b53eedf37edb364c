using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Dustbox.Engine.Raylib.Audio;

/// <summary>
/// Keeps the ALSA library from printing to the console. When no sound card exists, the audio
/// backend's probe of each ALSA device makes libasound print about forty lines of configuration
/// errors to stderr; installing an error handler that drops them silences them at their source.
/// The failure itself still reaches the game, which reports it in one line.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool _installed;

    /// <summary>Installs the silent handler once; does nothing where libasound is not present.</summary>
    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        _installed = true;

        // The same library the audio backend opens later, so the handler is the one it uses.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library) ||
            !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        ((delegate* unmanaged[Cdecl]<nint, int>)setHandler)((nint)(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>)&Ignore);
    }

    // ALSA's handler is variadic; the fixed arguments come first and the rest are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
