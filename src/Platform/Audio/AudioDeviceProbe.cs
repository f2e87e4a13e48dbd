using System.Runtime.InteropServices;

namespace Throttle.Platform.Audio;

/// <summary>
/// Looks for a sound device before the audio output opens, quietly: a machine without a sound
/// card would otherwise print dozens of ALSA errors at every launch. A sound server's socket
/// (PulseAudio, PipeWire) or an ALSA playback device counts; ALSA's own error printing is turned
/// off for the run, since the game says "no audio device: running silent" itself.
/// </summary>
internal static unsafe class AudioDeviceProbe
{
    /// <summary>True when there is something to play on; on other systems the output just tries.</summary>
    public static bool HasDevice(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsLinux()) return true;
        SilenceAlsa();
        if (!string.IsNullOrEmpty(env("PULSE_SERVER"))) return true;
        var runtime = env("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(IntPtr handler);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void Quiet(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    private static bool silenced;

    private static void SilenceAlsa()
    {
        if (silenced) return;
        silenced = true;
        try { snd_lib_error_set_handler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Quiet); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
