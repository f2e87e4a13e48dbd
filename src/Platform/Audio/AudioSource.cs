using Throttle.Platform.Core;

namespace Throttle.Platform.Audio;

/// <summary>
/// Plays a clip: volume, pitch (playback rate), loop, mute, play, stop, pause and one-shots that
/// overlap the main clip. Sources stop advancing while the listener's global pause is on, unless
/// they ignore it (the menu clicks).
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake;
    public bool ignoreListenerPause;

    internal double position;        // in clip frames
    internal bool playing, paused;
    internal readonly List<(AudioClip clip, double position, float volume)> oneShots = new(4);

    /// <summary>Playing and not paused (one-shots count too).</summary>
    public bool isPlaying => (playing && !paused) || oneShots.Count > 0;
    /// <summary>Seconds into the clip.</summary>
    public float time
    {
        get => clip is null ? 0 : (float)(position / clip.sampleRate);
        set => position = clip is null ? 0 : Math.Clamp(value, 0, clip.length) * clip.sampleRate;
    }

    private AudioSystem Sys => AudioSystem.Of(gameObject.engine);

    protected internal override void Awake() => Sys.Add(this);
    protected internal override void OnEnable() { if (playOnAwake && clip is not null && !playing) Play(); }
    protected internal override void OnDisable() { playing = false; oneShots.Clear(); }
    protected internal override void OnDestroy() => Sys.Remove(this);

    public void Play()
    {
        if (clip is null) return;
        position = 0;
        playing = true;
        paused = false;
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0;
        oneShots.Clear();
    }

    public void Pause() { if (playing) paused = true; }
    public void UnPause() => paused = false;

    /// <summary>Plays a clip once on top of whatever plays, at a volume scale.</summary>
    public void PlayOneShot(AudioClip one, float volumeScale = 1f)
    {
        if (!isActiveAndEnabled) return;
        oneShots.Add((one, 0, volumeScale));
    }
}
