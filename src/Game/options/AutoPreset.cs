using Throttle.Game.State;

namespace Throttle.Game.Options;

/// <summary>
/// The automatic graphics preset's trial: from the end of a race's countdown it rides a while with
/// each preset in turn, high first, and keeps the first whose frames come in time: the mean frame
/// within the frame budget (60 a second, or the player's lower cap) and 99 frames in 100 within
/// <see cref="SlowShare"/> of it (20 ms at 60). The first second after the countdown and the first
/// half second after each change of preset are not measured. A preset that is already too slow
/// for the whole trial to pass is given up at once. Low is kept when nothing passes.
/// </summary>
public sealed class AutoPreset
{
    /// <summary>Not measured after the countdown (the start's banners, the first loads), in seconds.</summary>
    public const float WarmUpSeconds = 1f;
    /// <summary>Not measured after each change of preset, in seconds.</summary>
    public const float SettleSeconds = 0.5f;
    /// <summary>How long each preset is measured, in seconds.</summary>
    public const float MeasureSeconds = 3f;
    /// <summary>A frame slower than the budget by this much counts as slow: 20 ms at 60 a second.</summary>
    public const float SlowShare = 1.2f;
    /// <summary>The mean frame may be over the budget by this much (59 frames a second hold 60).</summary>
    public const float MeanShare = 1.02f;

    /// <summary>The presets tried, best looking first.</summary>
    public static readonly string[] Order = [Presets.High, Presets.Medium, Presets.Low];

    private readonly float budget;
    private readonly float[] frames = new float[2048];
    private int count, slow, step;
    private float settle = WarmUpSeconds, measured;

    /// <param name="frameRate">The frames a second the game is held to (0: none, 60 is asked for).</param>
    public AutoPreset(int frameRate) => budget = 1f / (frameRate is > 0 and < 60 ? frameRate : 60);

    /// <summary>How many frames have been measured, over every preset tried.</summary>
    public int FramesMeasured { get; private set; }

    /// <summary>The preset being measured now.</summary>
    public string Trying => Order[step];
    /// <summary>The preset kept, once the trial has ended; null before.</summary>
    public string? Chosen { get; private set; }

    /// <summary>The longest a frame may take and still count as in time, in seconds.</summary>
    public float SlowFrame => budget * SlowShare;

    /// <summary>
    /// Adds a frame's time (seconds). Returns true when the trial moved on: to the next preset
    /// (<see cref="Trying"/>) or to its end (<see cref="Chosen"/>).
    /// </summary>
    public bool Add(float seconds)
    {
        if (Chosen is not null) return false;
        if (settle > 0) { settle -= seconds; return false; }
        if (count < frames.Length) frames[count++] = seconds;
        FramesMeasured++;
        measured += seconds;
        if (seconds > SlowFrame) slow++;
        // more slow frames than one in a hundred of the frames the trial holds at the budget: the preset cannot pass
        bool failed = slow > (int)(MeasureSeconds / budget * 0.01f);
        if (!failed && measured < MeasureSeconds) return false;
        if (!failed && Passes()) { Chosen = Trying; return true; }
        if (step == Order.Length - 1) { Chosen = Trying; return true; }
        step++;
        count = slow = 0;
        measured = 0;
        settle = SettleSeconds;
        return true;
    }

    /// <summary>Whether the frames measured meet the budget: the mean within it, the 99th percentile within a slow frame.</summary>
    private bool Passes()
    {
        if (count == 0) return false;
        float sum = 0;
        for (int i = 0; i < count; i++) sum += frames[i];
        Array.Sort(frames, 0, count);
        float p99 = frames[Math.Max(0, (int)MathF.Ceiling(count * 0.99f) - 1)];
        return sum / count <= budget * MeanShare && p99 <= SlowFrame;
    }
}
