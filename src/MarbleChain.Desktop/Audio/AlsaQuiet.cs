using System.Runtime.InteropServices;

namespace MarbleChain.Desktop.Audio;

/// <summary>
/// On Linux machines without a sound card, ALSA prints a screenful of configuration errors while the
/// audio device is being looked for. The game falls back to silence by itself, so those lines are noise:
/// route ALSA's error reports to a handler that drops them.
/// </summary>
public static unsafe class AlsaQuiet
{
    private static IntPtr _library;

    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || _library != IntPtr.Zero) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
        {
            NativeLibrary.Free(lib);
            return;
        }
        // Kept loaded: the audio backend opens the same library and reports through this handler.
        _library = lib;
        ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)set)(&Ignore);
    }

    // ALSA's handler is variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
