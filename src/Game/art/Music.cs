using Throttle.Platform.Audio;

namespace Throttle.Game.Art;

/// <summary>The two music loops: a calm one for the menus and a driving one for races.</summary>
internal static class Music
{
    private static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    // I - vi - IV - V in C major, as semitones from A4 for the chord roots
    private static readonly int[] Roots = { -9, -12, -16, -14 };
    private static readonly int[][] Chords = { new[] { 0, 4, 7 }, new[] { 0, 3, 7 }, new[] { 0, 4, 7 }, new[] { 0, 4, 7 } };

    public static float[] Menu(Synth s)
    {
        const float bar = 2f;
        var b = s.Buffer(bar * 4);
        for (int c = 0; c < 4; c++)
        {
            float t0 = c * bar;
            foreach (var step in Chords[c])
                s.Tone(b, Wave.Triangle, Note(Roots[c] + step), 0.12f, t0, bar, envelope: new Adsr(0.4f, 0.3f, 0.7f, 0.5f));
            s.Tone(b, Wave.Sine, Note(Roots[c] - 12), 0.25f, t0, bar, envelope: new Adsr(0.05f, 0.4f, 0.6f, 0.3f));
            for (int k = 0; k < 8; k++)
            {
                int step = Chords[c][k % 3] + (k >= 3 && k < 6 ? 12 : 0);
                s.Tone(b, Wave.Sine, Note(Roots[c] + 12 + step), 0.08f, t0 + k * bar / 8, bar / 8, envelope: new Adsr(0.01f, 0.1f, 0.3f, 0.08f));
            }
        }
        s.LowPass(b, 5000f);
        return b;
    }

    public static float[] Race(Synth s)
    {
        const float beat = 60f / 128f;
        var b = s.Buffer(beat * 16);
        for (int i = 0; i < 16; i++)
        {
            float t = i * beat;
            int chord = i / 4;
            // kick on every beat, snare on 2 and 4, hats on the off-beats
            s.Tone(b, Wave.Sine, 110f, 0.6f, t, 0.18f, 40f, new Adsr(0.001f, 0.12f, 0.0f, 0.05f));
            if (i % 2 == 1) s.Noise(b, 0.25f, t, 0.15f, new Adsr(0.001f, 0.08f, 0.1f, 0.05f));
            s.Noise(b, 0.07f, t + beat / 2, 0.04f, new Adsr(0.001f, 0.02f, 0f, 0.01f));
            // eighth-note bass
            for (int e = 0; e < 2; e++)
                s.Tone(b, Wave.Saw, Note(Roots[chord] - 12), 0.18f, t + e * beat / 2, beat / 2, envelope: new Adsr(0.005f, 0.08f, 0.5f, 0.04f));
            // stabs
            if (i % 4 == 2)
                foreach (var step in Chords[chord])
                    s.Tone(b, Wave.Square, Note(Roots[chord] + 12 + step), 0.05f, t, beat * 0.7f, envelope: new Adsr(0.005f, 0.1f, 0.4f, 0.1f));
        }
        s.LowPass(b, 6000f);
        return b;
    }
}
