using Throttle.Platform.Audio;

namespace Throttle.Game.Art;

/// <summary>
/// The game's sounds, synthesised once on first use: engine layers that loop (idle thrum, low
/// growl, high whine), gear change, click, crash, cheer, boo, pickup, siren, strike, and the menu
/// and gameplay music loops. Every clip peaks well below full scale to leave mixing headroom.
/// </summary>
public static class SoundBank
{
    public const string EngineIdle = "engine_idle", EngineLow = "engine_low", EngineHigh = "engine_high";
    public const string GearChange = "gear_change", Click = "click", Crash = "crash", Cheer = "cheer", Boo = "boo";
    public const string Pickup = "pickup", Siren = "siren", Hit = "hit", MenuMusic = "music_menu", GameMusic = "music_game";
    /// <summary>The blip of each draw of the rival search.</summary>
    public const string SearchBlip = "search_blip";

    public const int SampleRate = 44100;
    /// <summary>The loudest sample of any clip.</summary>
    public const float ClipPeak = 0.7f;

    private static Dictionary<string, AudioClip>? clips;
    private static readonly object synthesising = new();

    /// <summary>Every clip, synthesised once (by the first thread that asks, while others wait) and shared.</summary>
    public static IReadOnlyDictionary<string, AudioClip> All
    {
        get
        {
            if (clips is { } ready) return ready;
            lock (synthesising) return clips ??= Build(new Synth(SampleRate));
        }
    }

    public static AudioClip Get(string name) =>
        All.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"the sound bank has no clip \"{name}\"");

    /// <summary>Builds every clip with a synthesiser (tests may use a lower sample rate).</summary>
    public static Dictionary<string, AudioClip> Build(Synth s)
    {
        var d = new Dictionary<string, AudioClip>();
        void Add(string name, float[] buf) { Synth.Normalize(buf, ClipPeak); d[name] = s.Clip(name, buf); }
        Add(EngineIdle, EngineLoop(s, 38f, 1.0f, 0.9f));
        Add(EngineLow, EngineLoop(s, 72f, 1.0f, 1.6f));
        Add(EngineHigh, EngineLoop(s, 150f, 1.0f, 3.2f));
        Add(GearChange, Gear(s));
        Add(Click, ClickSound(s));
        Add(Crash, CrashSound(s));
        Add(Cheer, Crowd(s, 2.5f, cheering: true));
        Add(Boo, Crowd(s, 2.0f, cheering: false));
        Add(Pickup, PickupSound(s));
        Add(Siren, SirenLoop(s));
        Add(Hit, HitSound(s));
        Add(SearchBlip, Blip(s));
        Add(MenuMusic, Music.Menu(s));
        Add(GameMusic, Music.Race(s));
        d[MenuMusic].music = d[GameMusic].music = true;
        return d;
    }

    /// <summary>An engine layer: a pulse train at the firing rate through a low-pass, looping seamlessly.</summary>
    private static float[] EngineLoop(Synth s, float firing, float seconds, float brightness)
    {
        const float fade = 0.05f;
        var b = s.Buffer(seconds + fade);
        s.Tone(b, Wave.Saw, firing, 0.6f);
        s.Tone(b, Wave.Square, firing * 0.5f, 0.35f);
        s.Tone(b, Wave.Sine, firing * 2f, 0.25f);
        s.Noise(b, 0.08f * brightness);
        s.LowPass(b, 180f * brightness);
        s.HighPass(b, 25f);
        return s.SeamLoop(b, fade);
    }

    private static float[] Gear(Synth s)
    {
        var b = s.Buffer(0.25f);
        s.Noise(b, 0.5f, 0, 0.08f, new Adsr(0.002f, 0.05f, 0.1f, 0.02f));
        s.Tone(b, Wave.Square, 220f, 0.4f, 0.0f, 0.12f, 90f, new Adsr(0.002f, 0.08f, 0.2f, 0.03f));
        s.LowPass(b, 2500f);
        return b;
    }

    private static float[] ClickSound(Synth s)
    {
        var b = s.Buffer(0.06f);
        s.Tone(b, Wave.Sine, 1800f, 0.8f, 0, 0.05f, 900f, new Adsr(0.001f, 0.03f, 0f, 0.01f));
        s.Noise(b, 0.2f, 0, 0.01f);
        return b;
    }

    private static float[] CrashSound(Synth s)
    {
        var b = s.Buffer(1.2f);
        s.Noise(b, 1f, 0, 1.2f, new Adsr(0.002f, 0.4f, 0.2f, 0.6f));
        s.Tone(b, Wave.Sine, 70f, 0.8f, 0, 0.5f, 35f, new Adsr(0.002f, 0.3f, 0.1f, 0.1f));
        s.LowPass(b, 1800f);
        // scattered metal clanks
        for (int i = 0; i < 5; i++) s.Tone(b, Wave.Square, 600f + 230f * i, 0.15f, 0.05f + 0.13f * i, 0.08f, 400f, new Adsr(0.001f, 0.06f, 0, 0.01f));
        return b;
    }

    private static float[] Crowd(Synth s, float seconds, bool cheering)
    {
        var b = s.Buffer(seconds);
        s.Noise(b, 0.7f, 0, seconds, new Adsr(0.25f, 0.3f, 0.8f, 0.8f));
        s.LowPass(b, cheering ? 3000f : 700f);
        s.HighPass(b, cheering ? 400f : 120f);
        // voices: many slightly detuned tones rising (cheer) or falling (boo)
        for (int v = 0; v < 12; v++)
        {
            float f = (cheering ? 420f : 160f) + v * (cheering ? 37f : 11f);
            float end = cheering ? f * 1.25f : f * 0.8f;
            s.Tone(b, cheering ? Wave.Triangle : Wave.Saw, f, 0.06f, 0.05f * v, seconds - 0.05f * v, end, new Adsr(0.2f, 0.2f, 0.7f, 0.6f));
        }
        return b;
    }

    /// <summary>A short rising ping, quick enough to repeat ten times a second.</summary>
    private static float[] Blip(Synth s)
    {
        var b = s.Buffer(0.08f);
        s.Tone(b, Wave.Sine, 1250f, 0.6f, 0, 0.07f, 1650f, new Adsr(0.002f, 0.03f, 0.3f, 0.03f));
        s.Tone(b, Wave.Triangle, 2500f, 0.15f, 0, 0.05f, envelope: new Adsr(0.001f, 0.02f, 0.2f, 0.02f));
        return b;
    }

    private static float[] PickupSound(Synth s)
    {
        var b = s.Buffer(0.3f);
        s.Tone(b, Wave.Square, 880f, 0.3f, 0, 0.08f, envelope: new Adsr(0.002f, 0.05f, 0.5f, 0.02f));
        s.Tone(b, Wave.Square, 1320f, 0.3f, 0.08f, 0.2f, envelope: new Adsr(0.002f, 0.1f, 0.4f, 0.08f));
        s.LowPass(b, 6000f);
        return b;
    }

    private static float[] SirenLoop(Synth s)
    {
        var b = s.Buffer(1.6f);
        s.Tone(b, Wave.Triangle, 650f, 0.6f, 0, 0.8f, 950f);
        s.Tone(b, Wave.Triangle, 950f, 0.6f, 0.8f, 0.8f, 650f);
        return b;
    }

    private static float[] HitSound(Synth s)
    {
        var b = s.Buffer(0.3f);
        s.Noise(b, 0.8f, 0, 0.2f, new Adsr(0.001f, 0.1f, 0.1f, 0.08f));
        s.Tone(b, Wave.Sine, 140f, 0.8f, 0, 0.25f, 60f, new Adsr(0.001f, 0.15f, 0.1f, 0.05f));
        s.LowPass(b, 2200f);
        return b;
    }
}
