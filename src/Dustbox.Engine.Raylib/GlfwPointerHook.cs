using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dustbox.Engine.Input;

namespace Dustbox.Engine.Raylib;

/// <summary>
/// Sees every press and release of the left mouse button as GLFW delivers it. raylib keeps only the
/// button's state at the end of each event poll, so a press and release in one poll (a touchpad
/// tap, a synthetic click) never shows. The hook puts its own GLFW mouse-button callback in front
/// of raylib's: it passes each event on to raylib unchanged, then records it in a
/// <see cref="PointerLatch"/>. GLFW is linked into raylib without being exported, so its functions
/// are found through <see cref="NativeSymbols"/>; where that fails the host samples once per frame.
/// </summary>
internal static unsafe class GlfwPointerHook
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    // The callback is a static native entry point, so what it needs lives in statics; one window per process.
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;
    private static PointerLatch? _latch;

    /// <summary>Installs the hook on the current raylib window; false (and nothing changed) when GLFW cannot be reached.</summary>
    public static bool TryInstall(PointerLatch latch)
    {
        ArgumentNullException.ThrowIfNull(latch);
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library) ||
            !NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow))
        {
            return false;
        }

        var symbols = NativeSymbols.Resolve(["glfwGetCurrentContext", "glfwSetMouseButtonCallback"], "InitWindow", initWindow);
        if (symbols is null)
        {
            return false;
        }

        var currentContext = (delegate* unmanaged[Cdecl]<nint>)symbols["glfwGetCurrentContext"];
        var window = currentContext();
        if (window == 0)
        {
            return false;
        }

        _latch = latch;
        var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)symbols["glfwSetMouseButtonCallback"];
        var hook = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton;
        var previous = setCallback(window, hook);

        // Installed twice on one window, the hook must not end up calling itself; a later window
        // (a process may open several, one after another) has raylib's callback again.
        if (previous != hook)
        {
            _previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
        }

        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        // raylib first, so its own button state and gestures stay as they were.
        if (_previous != null)
        {
            _previous(window, button, action, mods);
        }

        if (button != LeftButton || _latch is not { } latch)
        {
            return;
        }

        var position = Raylib_cs.Raylib.GetMousePosition();
        if (action == Press)
        {
            latch.Press(position);
        }
        else if (action == Release)
        {
            latch.Release(position);
        }
    }
}
