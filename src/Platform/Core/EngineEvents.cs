namespace Throttle.Platform.Core;

/// <summary>
/// Things the game reports that the host records: button presses, analytics events sent and
/// telemetry probes. The trace listens here.
/// </summary>
public sealed class EngineEvents
{
    public event Action<string>? Clicked;
    public event Action<string>? EventSent;
    public event Action<(string key, object value)[]>? Probed;

    /// <summary>True when something records probes; a scene can skip building them otherwise.</summary>
    public bool ProbesWanted => Probed is not null;

    public void Click(string name) => Clicked?.Invoke(name);
    public void Event(string name) => EventSent?.Invoke(name);
    public void Probe(params (string key, object value)[] fields) => Probed?.Invoke(fields);
}

/// <summary>A button that the automation script and tests can press by object name or label.</summary>
public interface IClickTarget
{
    GameObject gameObject { get; }
    /// <summary>The button's visible text, if any.</summary>
    string? Label { get; }
    /// <summary>Active in the hierarchy and interactable.</summary>
    bool CanBeClicked { get; }
    /// <summary>Presses and releases the button as a pointer would.</summary>
    void SimulateClick();
}

/// <summary>The buttons currently enabled, in the order they were enabled.</summary>
public sealed class ClickTargets
{
    private readonly List<IClickTarget> targets = new();

    public void Add(IClickTarget t) { if (!targets.Contains(t)) targets.Add(t); }
    public void Remove(IClickTarget t) => targets.Remove(t);
    public IReadOnlyList<IClickTarget> All => targets;

    /// <summary>
    /// A press from outside the game (the automation script, a test, the bot), as opposed to one a
    /// pointer or key made; a recording keeps these, since the input it replays does not hold them.
    /// </summary>
    public event Action<string>? PressedFromOutside;

    /// <summary>Presses the first clickable button of that name, as the script and tests do; false when there is none.</summary>
    public bool Press(string name)
    {
        var target = Find(name);
        if (target is null) return false;
        Press(name, target);
        return true;
    }

    /// <summary>Presses a button found already, told as a press from outside.</summary>
    private void Press(string name, IClickTarget target)
    {
        PressedFromOutside?.Invoke(name);
        target.SimulateClick();
    }

    private readonly List<(string name, IClickTarget target)> queued = new();

    /// <summary>
    /// A press from outside decided while a frame runs (the bot looks in its update): it is made before the
    /// next frame runs, where the script's clicks are made and where a recording puts it and its replay
    /// presses it. Pressed in the middle of a frame, it would have run at a point no replay can find.
    /// </summary>
    public void PressBeforeNextFrame(string name, IClickTarget target) => queued.Add((name, target));

    /// <summary>Makes the queued presses whose buttons can still be clicked; a press that throws goes to <paramref name="failed"/>.</summary>
    public void PressQueued(Action<string, Exception> failed)
    {
        for (int i = 0; i < queued.Count; i++)
        {
            var (name, target) = queued[i];
            if (!target.CanBeClicked) continue; // gone since it was chosen
            try { Press(name, target); }
            catch (Exception e) { failed(name, e); }
        }
        queued.Clear();
    }

    /// <summary>The first clickable button whose object name, or else label, is the name.</summary>
    public IClickTarget? Find(string name) => Find(name, null);

    /// <summary>As <see cref="Find(string)"/>, among the buttons that also pass a further test (the bot's "a person could press it").</summary>
    public IClickTarget? Find(string name, Func<IClickTarget, bool>? also)
    {
        foreach (var t in targets)
            if (t.CanBeClicked && t.gameObject.name == name && (also is null || also(t))) return t;
        foreach (var t in targets)
            if (t.CanBeClicked && string.Equals(t.Label, name, StringComparison.OrdinalIgnoreCase) && (also is null || also(t))) return t;
        return null;
    }
}
