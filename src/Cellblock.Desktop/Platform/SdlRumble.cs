/*
 * Binds SDL2 at run time through function pointers instead of a compile-time import, so a machine
 * without the library gets a reason rather than a load failure. TryStart loads the library and
 * starts the subsystem; the private constructor then resolves the functions that Rumble and
 * Dispose call. Rumble finds and opens a controller on demand and keeps it for later calls. After
 * Dispose the pointers lead into a freed library, so no call may follow.
 */
using System.Runtime.InteropServices;

namespace Cellblock.Desktop.Platform;

/// <summary>
/// Gamepad rumble through SDL2's game-controller API, when the SDL2 library is installed
/// (raylib's desktop build has no rumble of its own). Only the controller subsystem is started.
/// </summary>
internal sealed unsafe class SdlRumble : IDisposable
{
    /// <summary>
    /// Passed to both the init and the quit call, so that what is started is also what is stopped.
    /// </summary>
    private const uint InitGameController = 0x2000;

    private readonly nint _library;
    private readonly delegate* unmanaged[Cdecl]<int> _numJoysticks;
    private readonly delegate* unmanaged[Cdecl]<int, int> _isGameController;
    private readonly delegate* unmanaged[Cdecl]<int, nint> _open;
    private readonly delegate* unmanaged[Cdecl]<nint, int> _attached;
    private readonly delegate* unmanaged[Cdecl]<nint, ushort, ushort, uint, int> _rumble;
    private readonly delegate* unmanaged[Cdecl]<void> _update;
    private readonly delegate* unmanaged[Cdecl]<nint, void> _close;
    private readonly delegate* unmanaged[Cdecl]<uint, void> _quit;
    /// <summary>
    /// The open controller's handle, kept between rumbles; zero means none is open.
    /// </summary>
    private nint _controller;

    private SdlRumble(nint library)
    {
        // Must be set before the lookups below, because Export reads it. A missing function throws
        // EntryPointNotFoundException, which TryStart turns into its reason.
        _library = library;
        _numJoysticks = (delegate* unmanaged[Cdecl]<int>)Export("SDL_NumJoysticks");
        _isGameController = (delegate* unmanaged[Cdecl]<int, int>)Export("SDL_IsGameController");
        _open = (delegate* unmanaged[Cdecl]<int, nint>)Export("SDL_GameControllerOpen");
        _attached = (delegate* unmanaged[Cdecl]<nint, int>)Export("SDL_GameControllerGetAttached");
        _rumble = (delegate* unmanaged[Cdecl]<nint, ushort, ushort, uint, int>)Export("SDL_GameControllerRumble");
        _update = (delegate* unmanaged[Cdecl]<void>)Export("SDL_GameControllerUpdate");
        _close = (delegate* unmanaged[Cdecl]<nint, void>)Export("SDL_GameControllerClose");
        _quit = (delegate* unmanaged[Cdecl]<uint, void>)Export("SDL_QuitSubSystem");
    }

    /// <summary>
    /// Tried in this order; the first that loads wins.
    /// </summary>
    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "libSDL2.so", "SDL2.dll", "libSDL2-2.0.0.dylib"];

    /// <summary>The rumble service, or null with the reason when SDL2 is missing or will not start.</summary>
    public static SdlRumble? TryStart(out string? whyNot)
    {
        nint library = 0;
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, out library))
                break;
        }
        // A failed TryLoad leaves zero, so zero here means that no name loaded.
        if (library == 0)
        {
            whyNot = "the SDL2 library is not installed";
            return null;
        }
        try
        {
            var setHint = (delegate* unmanaged[Cdecl]<byte*, byte*, int>)NativeLibrary.GetExport(library, "SDL_SetHint");
            // These two are looked up ahead of the constructor because the hint has to be set
            // before SDL starts.
            var init = (delegate* unmanaged[Cdecl]<uint, int>)NativeLibrary.GetExport(library, "SDL_InitSubSystem");
            // SDL must not take over the process's Ctrl+C and termination signals.
            fixed (byte* hint = "SDL_NO_SIGNAL_HANDLERS\0"u8)
            fixed (byte* one = "1\0"u8)
                setHint(hint, one);
            if (init(InitGameController) != 0)
            {
                whyNot = "SDL2's game-controller subsystem did not start";
                return null;
            }
            whyNot = null;
            return new SdlRumble(library);
        }
        catch (EntryPointNotFoundException e)
        {
            whyNot = $"the SDL2 library lacks {e.Message}";
            return null;
        }
    }

    /// <summary>Rumbles the first connected controller; false when there is none.</summary>
    public bool Rumble(float strength, float seconds)
    {
        // Refreshes SDL's view of the devices, so the attachment check and the count below see
        // pads plugged in or pulled out since the last call.
        _update();
        if (_controller != 0 && _attached(_controller) == 0)
        {
            // An unplugged pad's handle is given up here, which lets the search below pick another
            // in the same call.
            _close(_controller);
            _controller = 0;
        }
        if (_controller == 0)
        {
            int count = _numJoysticks();
            // Stops at the first controller that opens; one that fails to open leaves zero and the
            // next index is tried.
            for (int i = 0; i < count && _controller == 0; i++)
            {
                if (_isGameController(i) != 0)
                    _controller = _open(i);
            }
        }
        if (_controller == 0)
            return false;
        // Clamped before the cast so it cannot wrap: strength 0.5 gives 32767, and 3 gives 65535.
        ushort level = (ushort)(Math.Clamp(strength, 0f, 1f) * ushort.MaxValue);
        // Milliseconds, from 1 to 10,000: 0.25 seconds gives 250, and a minute is cut to ten
        // seconds.
        uint ms = (uint)Math.Clamp(seconds * 1000f, 1f, 10_000f);
        return _rumble(_controller, level, level, ms) == 0;
    }

    public void Dispose()
    {
        // The order matters: the controller is closed while its subsystem still runs, and the
        // library is freed last because the calls before it run code inside it.
        if (_controller != 0)
            _close(_controller);
        _controller = 0;
        _quit(InitGameController);
        NativeLibrary.Free(_library);
    }

    private nint Export(string name) => NativeLibrary.GetExport(_library, name);
}
