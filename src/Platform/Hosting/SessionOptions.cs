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
    /// <summary>The player's bike is ridden by the computer riders' driver (demos, tests, the benchmark).</summary>
    public bool Autopilot;
    /// <summary>The game plays itself through its buttons (the bot player); it rides on the autopilot.</summary>
    public bool Bot;
    /// <summary>The bot stops the run after this many race results.</summary>
    public int? BotRaces;
    /// <summary>The bot takes the video offers instead of declining them.</summary>
    public bool BotVideos;
    /// <summary>A race skips its intro flight at once (tests and benchmarks of the race itself).</summary>
    public bool SkipIntro;
    /// <summary>Writes the run's replay there: the seed and starting settings, then every frame's input.</summary>
    public string? RecordPath;
    /// <summary>Rides this recording again; its header decides the seed, scene, switches and settings.</summary>
    public string? ReplayPath;
    /// <summary>Where the run's own error lines go (standard error when null).</summary>
    public TextWriter? ErrorOutput;
}
