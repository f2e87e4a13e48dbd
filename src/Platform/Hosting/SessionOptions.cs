namespace Throttle.Platform.Hosting;

/// <summary>What a run of the game is started with (the command line fills it).</summary>
public sealed class SessionOptions
{
    public string DataDir = "";
    public string? Scene;
    public string? ScriptPath;
    public AutomationScript? Script;
    public string? TracePath;
    public double? QuitAfter;
    public int? Seed;
    public int? MemoryMB;
    public bool Offline;
    public DateTime? Now;
    public bool Fast;
    public bool EchoLog;
    /// <summary>The window's icon; a headless run has no use for it.</summary>
    public Rendering.Texture? Icon;
    /// <summary>The game's own switches of the run, made a service of the engine (see <see cref="IGameOptions"/>).</summary>
    public IGameOptions? Game;
    /// <summary>Writes the run's replay there: the seed and starting settings, then every frame's input.</summary>
    public string? RecordPath;
    /// <summary>Rides this recording again; its header decides the seed, scene, switches and settings.</summary>
    public string? ReplayPath;
    /// <summary>
    /// Records the session from launch under the data directory's replays/ (when it is not ridden from or recorded to
    /// a file), so that the game can keep a finished run as a replay; the recording is removed when the session ends.
    /// </summary>
    public bool RecordSession = true;
    /// <summary>Where the run's own error lines go (standard error when null).</summary>
    public TextWriter? ErrorOutput;
}
