namespace Throttle.Platform.Audio;

/// <summary>Where mixed stereo goes: the sound card in the window host.</summary>
public interface IAudioOutput : IDisposable
{
    int SampleRate { get; }
    /// <summary>Frames the device wants now (0 when its buffers are full).</summary>
    int FramesWanted { get; }
    void Submit(float[] stereo, int frames);
}
