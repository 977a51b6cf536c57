using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PrismRoll.Game.Services;
using Raylib_cs;

namespace PrismRoll.Backend;

public sealed partial class AudioPlayer
{
    /// <summary>Channels of the device's mixed stream: the library mixes to stereo (its processor hands float frames of two).</summary>
    public const int DeviceChannels = 2;

    // the limiter's state lives with the one device; only the device's thread touches it once attached
    private static SynthLimiter outputLimiter = new(Synth.Rate);
    private static bool outputAttached;

    private static unsafe void AttachOutput()
    {
        if (outputAttached) return;
        outputLimiter = new SynthLimiter(Synth.Rate);
        Raylib.AttachAudioMixedProcessor(&OnMixed);
        outputAttached = true;
    }

    private static unsafe void DetachOutput()
    {
        if (!outputAttached) return;
        Raylib.DetachAudioMixedProcessor(&OnMixed);
        outputAttached = false;
    }

    /// <summary>Hands <paramref name="stereo"/> to the output processor through its native entry, as the device does (for tests).</summary>
    internal static unsafe void ProcessAsDevice(Span<float> stereo)
    {
        delegate* unmanaged[Cdecl]<void*, uint, void> processor = &OnMixed;
        fixed (float* data = stereo) processor(data, (uint)(stereo.Length / DeviceChannels));
    }

    // Runs on the sound device's thread with the summed output of every sound: the soft limiter keeps it under full
    // scale however many sounds overlap. It allocates nothing, and nothing may escape it into native code.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMixed(void* buffer, uint frames)
    {
        if (buffer == null || frames == 0 || frames > int.MaxValue / DeviceChannels) return;
        try
        {
            outputLimiter.Process(new Span<float>(buffer, (int)frames * DeviceChannels), DeviceChannels);
        }
        catch
        {
            // a fault here must not reach the native mixer; the block simply goes out as it was
        }
    }
}
