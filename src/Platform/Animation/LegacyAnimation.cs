using Throttle.Platform.Core;

namespace Throttle.Platform.Animation;

/// <summary>
/// Plays whole clips on the object and its children: the default clip or one by name, once or
/// looping as the clip says. Menus use it with unscaled time for "BtnPopUp" and "BtnPopDown".
/// </summary>
public sealed class LegacyAnimation : Behaviour
{
    private readonly List<AnimationClip> clips = new();
    private readonly Dictionary<AnimationClip, ClipBinding> bindings = new();
    /// <summary>The clip <see cref="Play()"/> plays.</summary>
    public AnimationClip? clip;
    public bool playAutomatically;
    public bool useUnscaledTime = true;
    public float speed = 1f;

    private ClipBinding? playing;
    private float time;

    public void AddClip(AnimationClip c)
    {
        if (!clips.Contains(c)) clips.Add(c);
        clip ??= c;
    }

    public AnimationClip? GetClip(string clipName)
    {
        foreach (var c in clips) if (c.name == clipName) return c;
        return null;
    }

    public bool isPlaying => playing is not null;
    public bool IsPlaying(string clipName) => playing is not null && playing.clip.name == clipName;

    protected internal override void Start()
    {
        if (playAutomatically && playing is null) Play();
    }

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => clip is not null && Play(clip.name);

    /// <summary>Plays the named clip from its start, replacing the one playing; false when the clip is unknown.</summary>
    public bool Play(string clipName)
    {
        var c = GetClip(clipName);
        if (c is null) return false;
        if (!bindings.TryGetValue(c, out var b)) bindings[c] = b = new ClipBinding(c, transform);
        playing = b;
        time = 0;
        b.Apply(0);
        return true;
    }

    public void Stop() => playing = null;

    /// <summary>Jumps the playing clip to its end pose and stops.</summary>
    public void Complete()
    {
        if (playing is null) return;
        playing.Apply(playing.clip.length);
        playing = null;
    }

    protected internal override void Update()
    {
        if (playing is null) return;
        time += (useUnscaledTime ? Engine.Clock.UnscaledDeltaTime : Engine.Clock.DeltaTime) * speed;
        var c = playing.clip;
        playing.Apply(c.WrapTime(time));
        if (!c.loop && time >= c.length) playing = null;
    }
}
