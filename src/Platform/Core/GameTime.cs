namespace Throttle.Platform.Core;

/// <summary>The engine's clocks. Read them through <see cref="Time"/>.</summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    internal double time;              // scaled seconds since launch, at the start of this frame
    internal double fixedTime;         // scaled seconds of the physics steps taken
    internal double unscaledTime;      // real seconds since launch on the host's clock
    internal double levelLoadTime;     // scaled time when the active scene was activated
    internal float deltaTime;
    internal float unscaledDeltaTime;
    internal bool inFixedStep;
    internal int frameCount;
    internal double accumulator;
    internal long fixedSteps;

    public float timeScale = 1f;
    public float fixedDeltaTime = DefaultFixedDeltaTime;
    /// <summary>A frame never advances game time by more than this (a long hitch is not replayed).</summary>
    public float maximumDeltaTime = 1f / 3f;
    /// <summary>The most physics steps one frame may take.</summary>
    public int maxStepsPerFrame = 8;
    public int targetFrameRate = 60;

    public float Time => inFixedStep ? (float)fixedTime : (float)time;
    public float DeltaTime => inFixedStep ? fixedDeltaTime : deltaTime;
    public float UnscaledDeltaTime => unscaledDeltaTime;
    public float UnscaledTime => (float)unscaledTime;
    public double UnscaledTimeD => unscaledTime;
    public float TimeSinceLevelLoad => (float)(time - levelLoadTime);
    public int FrameCount => frameCount;
    /// <summary>Physics steps taken since the start.</summary>
    public long FixedStepCount => fixedSteps;
    public bool InFixedStep => inFixedStep;
    public double GameTimeD => time;
}

/// <summary>Static view of the running engine's clocks, as game code reads them.</summary>
public static class Time
{
    private static GameTime T => Engine.Current.Clock;

    /// <summary>Seconds of the current frame, or of the physics step inside a physics hook; 0 while paused.</summary>
    public static float deltaTime => T.DeltaTime;
    public static float unscaledDeltaTime => T.UnscaledDeltaTime;
    public static float fixedDeltaTime { get => T.fixedDeltaTime; set => T.fixedDeltaTime = value; }
    /// <summary>Game seconds since launch; stops while the time scale is 0.</summary>
    public static float time => T.Time;
    public static float unscaledTime => T.UnscaledTime;
    /// <summary>Real seconds since launch, on the host's clock.</summary>
    public static float realtimeSinceStartup => T.UnscaledTime;
    public static float timeSinceLevelLoad => T.TimeSinceLevelLoad;
    public static int frameCount => T.FrameCount;
    /// <summary>1 is normal speed, 0 is pause: physics steps and game-time waits stop.</summary>
    public static float timeScale
    {
        get => T.timeScale;
        set => T.timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }
    public static int targetFrameRate { get => T.targetFrameRate; set => T.targetFrameRate = value; }
}
