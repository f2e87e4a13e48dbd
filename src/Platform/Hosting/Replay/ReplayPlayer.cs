using Throttle.Platform.Core;
using Throttle.Platform.Input;

namespace Throttle.Platform.Hosting.Replay;

/// <summary>
/// Rides a recording again: every frame takes the recorded time step and input in place of the
/// host's clock and devices, so the game runs as it ran. The window's own input is read and dropped.
/// A state hash that differs from the recorded one is reported once, as an error.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly ReplayFrame[] frames;
    private int next;
    private bool strayReported;

    // what the recorded run read from its data directory, by name, in the order it read it
    private readonly Dictionary<string, Queue<byte[]?>> reads = new(StringComparer.Ordinal);

    public ReplayPlayer(string path, ReplayHeader header, ReplayFrame[] frames)
    {
        Path = path;
        Header = header;
        this.frames = frames;
        foreach (var f in frames)
            foreach (var (name, bytes) in f.Reads)
            {
                if (!reads.TryGetValue(name, out var q)) reads[name] = q = new Queue<byte[]?>();
                q.Enqueue(bytes);
            }
    }

    /// <summary>
    /// What the recorded run read under this name at this point, in place of the data directory's file (null: it
    /// found nothing); false when the recording holds no further read of it (the recorded run found nothing).
    /// </summary>
    public bool Reread(string name, out byte[]? bytes)
    {
        bytes = null;
        return reads.TryGetValue(name, out var q) && q.TryDequeue(out bytes);
    }

    public string Path { get; }
    public ReplayHeader Header { get; }
    public int FrameCount => frames.Length;
    public int FramesRidden => next;
    public bool Over => next >= frames.Length;
    /// <summary>The recording's clock at a frame (clamped to its frames), in seconds.</summary>
    public double TimeOf(int frame) => frames.Length == 0 ? 0 : frames[Math.Clamp(frame, 0, frames.Length - 1)].T;

    /// <summary>The last frame whose clock is at or before t (the first frame before the recording starts).</summary>
    public int FrameAt(double t)
    {
        int lo = 0, hi = frames.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (frames[mid].T <= t) lo = mid; else hi = mid - 1;
        }
        return Math.Max(lo, 0);
    }
    /// <summary>The first frame whose state differed from the recording, or -1.</summary>
    public int StrayFrame { get; private set; } = -1;

    /// <summary>Where the host's own input goes while the recording plays.</summary>
    public InputState Dropped { get; } = new();

    /// <summary>The next frame, with its input posted; false once the recording is over.</summary>
    public bool Begin(InputState input, out ReplayFrame frame)
    {
        if (Over) { frame = null!; return false; }
        frame = frames[next];
        input.Clipboard = null; // what was pasted is in the recorded typed text
        foreach (var e in frame.Events) input.Post(e);
        frame.Analog?.ApplyTo(input);
        foreach (char c in frame.Typed) input.AddTypedChar(c);
        return true;
    }

    /// <summary>Presses the buttons that were pressed from outside before this frame.</summary>
    public void Press(ReplayFrame frame, Engine engine)
    {
        foreach (var name in frame.Presses)
        {
            var target = engine.Buttons.Find(name);
            if (target is null) { Stray(engine, next + 1, $"there is no button \"{name}\" to press"); continue; }
            try { target.SimulateClick(); }
            catch (Exception e) { engine.Log.Exception($"the replayed click on \"{name}\"", e); }
        }
    }

    /// <summary>After the frame ran: checks the state hash and the physics steps against the recording.</summary>
    public void End(ReplayFrame frame, Engine engine, int steps, Func<string> stateHash)
    {
        next++;
        if (steps != frame.Steps) Stray(engine, next, $"it took {steps} physics steps where the recording took {frame.Steps}");
        else if (frame.Sync is { } recorded && stateHash() != recorded) Stray(engine, next, "the game's state differs from the recording's");
    }

    private void Stray(Engine engine, int frame, string why)
    {
        if (strayReported) return;
        strayReported = true;
        StrayFrame = frame;
        engine.Log.Error($"the replay {Path} went out of step at frame {frame} of {frames.Length}: {why}");
    }
}
