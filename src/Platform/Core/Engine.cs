using Throttle.Platform.Scenes;

namespace Throttle.Platform.Core;

/// <summary>
/// The running game world: every live object, the tick lists, the clocks, the timed sequences and
/// scheduled calls, and the scene manager. One thread; the host calls <see cref="Frame"/> and
/// <see cref="EndFrame"/> once per frame with drawing in between. A behaviour reaches its engine
/// through its own object (<see cref="Component.Engine"/>); <see cref="Current"/> is for the host, the
/// command line and the static conveniences (<c>Time</c>, <c>Input</c>, ...). It is kept per thread,
/// so that engines on different threads (tests side by side) each have their own.
/// </summary>
public sealed partial class Engine
{
    [ThreadStatic] private static Engine? current;

    /// <summary>The engine that static code on this thread talks to: the one made, stepped or made current last here.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("no engine is running on this thread");
    public static bool HasCurrent => current is not null;

    public readonly GameTime Clock = new();
    public readonly GameLog Log;
    public readonly SequenceRunner Sequences;
    public readonly ScheduledCalls Scheduled;
    public readonly SceneManagerCore Scenes;
    public readonly Input.InputState Input = new();
    public GameRandom Random = new();
    public readonly EngineEvents Events = new();
    public readonly ClickTargets Buttons = new();
    /// <summary>Set by a quit request; the host ends the loop after this frame.</summary>
    public int? QuitCode { get; private set; }

    /// <summary>
    /// The first request wins: RequestQuit(3) followed by RequestQuit(0) leaves 3.
    /// </summary>
    public void RequestQuit(int code = 0) => QuitCode ??= code;

    private readonly List<GameObject?> objects = new(1024);
    private int objectHoles;
    /// <summary>Every registered object in creation order, holes (null) included; the replay theatre reads it.</summary>
    internal List<GameObject?> Registry => objects;
    private readonly TickList fixedTicks = new(0), updateTicks = new(1), lateTicks = new(2);
    private readonly List<Behaviour> pendingStart = new(64);
    private readonly List<Behaviour> startBatch = new(64);
    private readonly List<EngineObject> pendingDestroy = new(32);
    private readonly List<(EngineObject target, double due)> delayedDestroy = new();
    private readonly List<IFixedStepSystem> fixedSystems = new();
    private readonly List<IEndOfFrameSystem> endSystems = new();
    private readonly List<IAfterPhysicsSystem> afterPhysicsSystems = new();
    private readonly List<IBeforeFixedStepSystem> beforeStepSystems = new();
    private readonly List<ISceneListener> sceneListeners = new();
    private readonly Dictionary<Type, object> services = new();

    public Engine(GameLog? log = null)
    {
        Log = log ?? new GameLog();
        Sequences = new SequenceRunner(this);
        Scheduled = new ScheduledCalls(this);
        Scenes = new SceneManagerCore(this);
        current = this;
    }

    /// <summary>Makes this engine the one that static code on this thread talks to.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Stops talking to this engine on this thread (tests call it when they are done).</summary>
    public void Release()
    {
        // Releasing an engine that has already been replaced must not clear its successor.
        if (current == this) current = null;
    }

    // ---- services and systems ----

    public void SetService<T>(T service) where T : class
    {
        // The key is the type argument, not the runtime type, so a service set under an interface
        // is not found by its class. The Contains checks let one instance be set under several
        // types and still run once per phase.
        services[typeof(T)] = service;
        if (service is IFixedStepSystem f && !fixedSystems.Contains(f)) fixedSystems.Add(f);
        if (service is IEndOfFrameSystem e && !endSystems.Contains(e)) endSystems.Add(e);
        if (service is IAfterPhysicsSystem a && !afterPhysicsSystems.Contains(a)) afterPhysicsSystems.Add(a);
        if (service is IBeforeFixedStepSystem b && !beforeStepSystems.Contains(b)) beforeStepSystems.Add(b);
        if (service is ISceneListener s && !sceneListeners.Contains(s)) sceneListeners.Add(s);
    }

    /// <summary>Every service, once each.</summary>
    public IEnumerable<object> Services => services.Values.Distinct();

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Service<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"the engine has no {typeof(T).Name}");

    public void AddFixedSystem(IFixedStepSystem s) { if (!fixedSystems.Contains(s)) fixedSystems.Add(s); }
    public void AddEndOfFrameSystem(IEndOfFrameSystem s) { if (!endSystems.Contains(s)) endSystems.Add(s); }
    public void AddSceneListener(ISceneListener s) { if (!sceneListeners.Contains(s)) sceneListeners.Add(s); }

    // ---- the frame ----

    /// <summary>Steps 1 to 4 of a frame: clocks, physics steps, frame hooks, sequences, late hooks.</summary>
    public void Frame(double realDelta)
    {
        current = this; // the hooks' static conveniences reach the engine that runs them
        var c = Clock;
        c.frameCount++;
        if (realDelta < 0 || double.IsNaN(realDelta)) realDelta = 0;
        c.unscaledTime += realDelta;
        float unscaled = (float)Math.Min(realDelta, c.maximumDeltaTime);
        c.unscaledDeltaTime = (float)realDelta;
        c.deltaTime = unscaled * c.timeScale;
        c.time += c.deltaTime;

        if (c.timeScale > 0)
        {
            c.accumulator += c.deltaTime;
            int steps = 0;
            while (c.accumulator >= c.fixedDeltaTime - 1e-9 && steps < c.maxStepsPerFrame)
            {
                FixedStep();
                c.accumulator -= c.fixedDeltaTime;
                steps++;
            }
            if (steps == c.maxStepsPerFrame && c.accumulator > c.fixedDeltaTime) c.accumulator = 0;
        }

        for (int i = 0; i < afterPhysicsSystems.Count; i++)
        {
            try { afterPhysicsSystems[i].AfterPhysicsSteps(); }
            catch (Exception e) { Log.Exception($"{afterPhysicsSystems[i].GetType().Name} after the physics steps", e); }
        }
        RunStarts();
        updateTicks.Run(this);
        Sequences.TickFrame();
        Scheduled.Tick();
        lateTicks.Run(this);
    }

    private void FixedStep()
    {
        var c = Clock;
        // Starts run before each step too, so a behaviour made live in one step can take part in
        // the next.
        RunStarts();
        c.inFixedStep = true;
        c.fixedTime += c.fixedDeltaTime;
        c.fixedSteps++;
        try
        {
            for (int i = 0; i < beforeStepSystems.Count; i++)
            {
                try { beforeStepSystems[i].BeforeFixedStep(); }
                catch (Exception e) { Log.Exception($"{beforeStepSystems[i].GetType().Name} before the physics step", e); }
            }
            fixedTicks.Run(this);
            for (int i = 0; i < fixedSystems.Count; i++)
            {
                try { fixedSystems[i].StepPhysics(c.fixedDeltaTime); }
                catch (Exception e) { Log.Exception($"{fixedSystems[i].GetType().Name} physics step", e); }
            }
            // Sequences waiting for a physics step resume after the systems have stepped; the
            // finally resets inFixedStep even when something here throws.
            Sequences.TickFixedStep();
        }
        finally { c.inFixedStep = false; }
    }

    /// <summary>Step 6 of a frame: end-of-frame waits, destruction, a pending scene switch, flushes.</summary>
    public void EndFrame()
    {
        current = this;
        Sequences.TickEndOfFrame();
        ProcessDelayedDestroys();
        ProcessDestroys();
        Scenes.ProcessPending();
        ProcessDestroys();
        for (int i = 0; i < endSystems.Count; i++)
        {
            try { endSystems[i].EndOfFrame(); }
            catch (Exception e) { Log.Exception($"{endSystems[i].GetType().Name} at the end of the frame", e); }
        }
        if (objectHoles > 64 && objectHoles * 2 > objects.Count) CompactObjects();
    }

    internal void ReportHookFailure(Behaviour b, string hook, Exception e)
        => Log.Exception($"{b.GetType().Name}.{hook} on \"{b.name}\"", e);

    internal void SceneUnloading(Scene s) { foreach (var l in sceneListeners) l.SceneUnloading(s); }
    internal void SceneActivated(Scene s) { foreach (var l in sceneListeners) l.SceneActivated(s); }
}
