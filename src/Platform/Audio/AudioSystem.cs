using Throttle.Platform.Core;

namespace Throttle.Platform.Audio;

/// <summary>
/// The audio of one engine: the live sources, the listener's pause and volume, and the mix. In the
/// window host it streams to the sound card at the end of every frame; with no device (headless,
/// or none found) the sources advance in silence on the real clock, and the log says so once.
/// </summary>
public sealed class AudioSystem : IEndOfFrameSystem
{
    private readonly Engine engine;
    private readonly List<AudioSource> sources = new(32);
    private readonly AudioMixer mixer;
    private IAudioOutput? output;
    private readonly float[] block = new float[RaylibAudioOutput.BlockFrames * 2];
    private double silentFrames;

    public bool paused;
    public float masterVolume = 1f;
    /// <summary>The music clips' volume and every other clip's, 0..1, under the master volume.</summary>
    public float musicVolume = 1f, effectsVolume = 1f;
    public bool hasDevice => output is not null;
    public IReadOnlyList<AudioSource> Sources => sources;

    private AudioSystem(Engine engine, IAudioOutput? device)
    {
        this.engine = engine;
        output = device;
        mixer = new AudioMixer(device?.SampleRate ?? 44100);
    }

    public static AudioSystem Of(Engine engine)
    {
        var a = engine.GetService<AudioSystem>();
        if (a is not null) return a;
        IAudioOutput? device = null;
        var host = engine.GetService<Hosting.IHostBackend>();
        if (host?.Kind == "window")
        {
            try { device = AudioDeviceProbe.HasDevice() ? RaylibAudioOutput.TryOpen() : null; }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { device = null; }
        }
        a = new AudioSystem(engine, device);
        engine.SetService(a);
        if (device is null) engine.Log.Info("no audio device: running silent");
        return a;
    }

    /// <summary>Uses another output (a test's recorder); null goes silent.</summary>
    public void UseOutput(IAudioOutput? device)
    {
        output?.Dispose();
        output = device;
    }

    internal void Add(AudioSource s) { if (!sources.Contains(s)) sources.Add(s); }
    internal void Remove(AudioSource s) => sources.Remove(s);

    public void EndOfFrame()
    {
        if (output is not null)
        {
            int guard = 0;
            int wanted;
            while ((wanted = Math.Min(output.FramesWanted, block.Length / 2)) > 0 && guard++ < 8)
            {
                mixer.Render(sources, block, wanted, new MixVolumes(masterVolume, musicVolume, effectsVolume), paused);
                output.Submit(block, wanted);
            }
            return;
        }
        silentFrames += engine.Clock.UnscaledDeltaTime * mixer.outputRate;
        int frames = (int)silentFrames;
        silentFrames -= frames;
        if (frames > 0) mixer.Advance(sources, frames, paused);
    }
}
