using Raylib_cs;

namespace Throttle.Platform.Audio;

/// <summary>Streams the mix to the sound card through a Raylib audio stream (32-bit float stereo).</summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    public const int BlockFrames = 1024;
    private readonly AudioStream stream;
    private bool disposed;

    private RaylibAudioOutput(AudioStream stream) { this.stream = stream; }

    public int SampleRate => 44100;
    public int FramesWanted => !disposed && Raylib.IsAudioStreamProcessed(stream) ? BlockFrames : 0;

    /// <summary>Opens the device, or returns null when there is none.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        // a device that fails to start is said once in the game's log, not in Raylib's warning
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try { Raylib.InitAudioDevice(); }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        if (!Raylib.IsAudioDeviceReady()) return null;
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        var s = Raylib.LoadAudioStream(44100, 32, 2);
        Raylib.PlayAudioStream(s);
        return new RaylibAudioOutput(s);
    }

    public void Submit(float[] stereo, int frames)
    {
        fixed (float* p = stereo) Raylib.UpdateAudioStream(stream, p, frames);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
