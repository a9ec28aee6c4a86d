using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using MarbleChain.Platform.Audio;
using Raylib_cs;

namespace MarbleChain.Desktop.Audio;

/// <summary>
/// Puts the <see cref="MasterLimiter"/> on raylib's mixed output, the last stage before the device, so
/// sounds that peak together never reach it over the limit. Runs on the audio thread.
/// </summary>
internal static unsafe class MixLimiter
{
    // The device mixes stereo; its rate is the system's, close enough to 48 kHz for a 2 ms look-ahead.
    private const int Channels = 2;
    private const int Rate = 48000;

    private static MasterLimiter? _limiter;

    public static void Attach()
    {
        if (_limiter != null) return;
        _limiter = new MasterLimiter(Channels, Rate);
        Raylib.AttachAudioMixedProcessor(&Process);
    }

    public static void Detach()
    {
        if (_limiter == null) return;
        Raylib.DetachAudioMixedProcessor(&Process);
        _limiter = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process(void* buffer, uint frames)
    {
        var limiter = _limiter;
        if (limiter == null || buffer == null) return;
        limiter.Process(new Span<float>(buffer, (int)frames * Channels));
    }
}
