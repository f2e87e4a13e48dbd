using System.Collections;
using Throttle.Platform.Core;

namespace Throttle.Platform.Scenes;

/// <summary>
/// The registry of scenes by name and the one load in progress. A load builds the new scene's
/// objects inactive, then at the end of a frame destroys every object not marked to survive,
/// makes the new scene live (created and enabled hooks run in creation order) and resets the
/// time since the level loaded.
/// </summary>
public sealed class SceneManagerCore
{
    private sealed class PendingLoad
    {
        public string name = "";
        public SceneBuilder builder = null!;
        public AsyncOperation? op;  // null for an immediate load
        public Scene? staged;
        public IEnumerator? steps;
        public bool built;
        public int stepCount;
    }

    private readonly Engine engine;
    private readonly Dictionary<string, SceneBuilder> builders = new(StringComparer.Ordinal);
    private readonly Scene survivors = new("DontDestroyOnLoad") { live = true };
    private PendingLoad? pending;
    private Scene? active;

    internal SceneManagerCore(Engine engine) { this.engine = engine; }

    internal Scene? BuildingScene { get; private set; }

    /// <summary>The name of the scene whose builder is running, or null between builds.</summary>
    public string? BuildingSceneName => BuildingScene?.name;
    public Scene? ActiveScene => active;
    public string ActiveSceneName => active?.name ?? "";
    public IReadOnlyCollection<string> Names => builders.Keys;

    /// <summary>
    /// Builds the objects a run keeps across scenes (services, the click player, overlays) into the
    /// first scene the run opens, before that scene's own objects, whichever scene it is.
    /// </summary>
    public Action? LaunchObjects { get; set; }
    private bool launched;

    /// <summary>Raised when a scene becomes the active one.</summary>
    public event Action<Scene>? Activated;

    public void Register(string name, SceneBuilder builder) => builders[name] = builder;
    public void Register(string name, Action build) => builders[name] = _ => { build(); return null; };
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Loads a scene at the end of this frame.</summary>
    public bool LoadScene(string name)
    {
        if (!builders.TryGetValue(name, out var b))
        {
            engine.Log.Error($"scene \"{name}\" is not registered; staying in \"{ActiveSceneName}\"");
            return false;
        }
        Replace(new PendingLoad { name = name, builder = b });
        return true;
    }

    /// <summary>Starts loading a scene in the background; null when no scene has the name.</summary>
    public AsyncOperation? LoadSceneAsync(string name)
    {
        if (!builders.TryGetValue(name, out var b))
        {
            engine.Log.Error($"scene \"{name}\" is not registered; staying in \"{ActiveSceneName}\"");
            return null;
        }
        var op = new AsyncOperation(name);
        Replace(new PendingLoad { name = name, builder = b, op = op });
        return op;
    }

    public bool Reload() => active is not null && LoadScene(active.name);

    private void Replace(PendingLoad next)
    {
        if (pending is not null) Abandon(pending);
        pending = next;
    }

    private void Abandon(PendingLoad p)
    {
        if (p.op is not null) p.op.failed = true;
        if (p.staged is not null)
            foreach (var root in p.staged.roots.ToArray()) engine.DestroyNow(root);
    }

    /// <summary>Called at the end of every frame: moves the load in progress along.</summary>
    internal void ProcessPending()
    {
        var p = pending;
        if (p is null) return;
        if (!p.built)
        {
            if (!Build(p, p.op is null)) { if (pending == p) pending = null; return; }
        }
        // a builder that asked for another scene (a track that cannot be built sends the player
        // back) has been replaced by that load: it is not activated
        if (pending != p) return;
        if (!p.built) return;
        if (p.op is { allowSceneActivation: false }) { p.op.progressValue = 0.9f; return; }
        pending = null;
        Activate(p);
    }

    /// <summary>Runs builder steps: all of them for an immediate load, one per frame otherwise.</summary>
    private bool Build(PendingLoad p, bool all)
    {
        p.staged ??= new Scene(p.name);
        BuildingScene = p.staged;
        try
        {
            if (p.steps is null && p.stepCount == 0)
            {
                p.stepCount = 1;
                if (!launched && LaunchObjects is { } launch) { launched = true; launch(); }
                p.steps = p.builder(p.staged);
                if (p.steps is null) { p.built = true; return true; }
                if (!all) return true; // nothing is built yet: the progress stays at 0 until the first step
            }
            do
            {
                if (!p.steps!.MoveNext()) { p.built = true; break; }
                p.stepCount++;
                Report(p, p.steps.Current);
            } while (all);
            return true;
        }
        catch (Exception e)
        {
            engine.Log.Exception($"building scene \"{p.name}\"", e);
            BuildingScene = null;
            Abandon(p);
            return false;
        }
        finally { BuildingScene = null; }
    }

    private static void Report(PendingLoad p, object? hint)
    {
        if (p.op is null) return;
        float f = hint is float h ? Math.Clamp(h, 0f, 1f) : 1f - 1f / (1f + p.stepCount * 0.5f);
        p.op.progressValue = Math.Max(p.op.progressValue, Math.Min(0.9f, f * 0.9f));
    }

    private void Activate(PendingLoad p)
    {
        var old = active;
        if (old is not null)
        {
            engine.SceneUnloading(old);
            foreach (var root in old.roots.ToArray())
            {
                if (root.survivesSceneLoad) { old.roots.Remove(root); MoveRoot(root, survivors); }
            }
            engine.DestroySceneObjects(old);
            old.live = false;
        }
        foreach (var root in survivors.roots.ToArray())
            if (root.IsDestroyed) survivors.roots.Remove(root);

        var scene = p.staged!;
        active = scene;
        scene.live = true;
        engine.Clock.levelLoadTime = engine.Clock.time;
        foreach (var root in scene.roots.ToArray())
            if (!root.IsDestroyed) engine.PropagateActive(root, root.activeSelf);
        if (p.op is not null) { p.op.progressValue = 1f; p.op.done = true; }
        engine.SceneActivated(scene);
        Activated?.Invoke(scene);
    }

    private static void MoveRoot(GameObject root, Scene to)
    {
        SetScene(root, to);
        to.roots.Add(root);
    }

    private static void SetScene(GameObject go, Scene s)
    {
        go.scene = s;
        foreach (var c in go.transform.children) SetScene(c.gameObject, s);
    }

    /// <summary>Makes a scene live at once (hosts and tests use it to start on a named scene).</summary>
    public bool LoadNow(string name)
    {
        if (!LoadScene(name)) return false;
        ProcessPending();
        engine.ProcessDestroys();
        // a builder may hand over to another scene instead (sent back to the menu): that load goes on
        return active?.name == name || pending is not null;
    }
}

/// <summary>Static access to the running engine's scenes, as game code uses them.</summary>
public static class SceneManager
{
    private static SceneManagerCore S => Engine.Current.Scenes;
    public static void LoadScene(string name) => S.LoadScene(name);
    public static AsyncOperation? LoadSceneAsync(string name) => S.LoadSceneAsync(name);
    public static Scene? GetActiveScene() => S.ActiveScene;
    public static string ActiveSceneName => S.ActiveSceneName;
    public static void ReloadActiveScene() => S.Reload();
}
