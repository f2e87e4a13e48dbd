/*
 * Keeps the engine's registry of objects and carries each behaviour from Awake to OnDestroy.
 * Attaching, enabling and activity changes all end in BehaviourEnabledChanged, which compares the
 * wanted state with isEnabledLive and runs only the hooks that the difference calls for. A
 * behaviour that goes live for the first time waits in pendingStart until RunStarts lets it start
 * and tick. Destroy requests wait in pendingDestroy until ProcessDestroys, while DestroyNow acts
 * at once. Hooks may call back into these methods, so flags are set before a hook runs and checked
 * again after it.
 */
using Throttle.Platform.Scenes;

namespace Throttle.Platform.Core;

public sealed partial class Engine
{
    // ---- registry ----

    internal void Register(GameObject go)
    {
        // A scene under construction takes the object ahead of the active one. With neither, the
        // object belongs to no scene and counts as active.
        var scene = Scenes.BuildingScene ?? Scenes.ActiveScene;
        go.scene = scene;
        scene?.roots.Add(go);
        go.registryIndex = objects.Count;
        objects.Add(go);
        // In a scene that is not live yet the object starts inactive, which holds back Awake and
        // the later hooks until activity is propagated to it.
        go.activeInHierarchyFlag = scene is null || scene.IsLive;
    }

    /// <summary>
    /// Changes only the scene reference, not the roots lists. It stops at an object already in the
    /// target scene, so it relies on children sharing their parent's scene.
    /// </summary>
    internal void MoveToScene(GameObject go, Scene? scene)
    {
        if (go.scene == scene) return;
        go.scene = scene;
        foreach (var c in go.transform.children) MoveToScene(c.gameObject, scene);
    }

    /// <summary>
    /// Gives 0 for an object without a scene, and -1 for one its scene does not list as a root.
    /// </summary>
    internal int RootIndex(GameObject go) => go.scene?.roots.IndexOf(go) ?? 0;

    /// <summary>Every live object, in creation order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        // Going by index lets the caller create objects while enumerating; they are appended and
        // visited too.
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go is not null && !go.destroyed) yield return go;
        }
    }

    public int ObjectCount => objects.Count - objectHoles;

    /// <summary>
    /// Slides live objects down over the holes, keeping creation order: A, null, B, null, C becomes
    /// A, B, C with indices 0, 1, 2, and the last two slots go. Indices change here, so it must not
    /// run inside a loop over the registry.
    /// </summary>
    private void CompactObjects()
    {
        int w = 0;
        for (int r = 0; r < objects.Count; r++)
        {
            var go = objects[r];
            if (go is null) continue;
            go.registryIndex = w;
            objects[w++] = go;
        }
        objects.RemoveRange(w, objects.Count - w);
        objectHoles = 0;
    }

    // ---- behaviours ----

    internal void BehaviourAttached(Behaviour b)
    {
        b.hooks = HookScanner.For(b.GetType());
        BehaviourEnabledChanged(b);
    }

    /// <summary>Brings a behaviour's live state in line with its flag and its object's activity.</summary>
    internal void BehaviourEnabledChanged(Behaviour b)
    {
        if (b.destroyed) return;
        var go = b.owner;
        if (go.activeInHierarchy && !b.awoken)
        {
            // Set before the call, so that a change of enabled inside Awake cannot run Awake
            // again, and an Awake that throws is not retried.
            b.awoken = true;
            try { b.Awake(); }
            catch (Exception e) { ReportHookFailure(b, "Awake", e); }
            if (b.destroyed || b.destroyQueued) return;
        }
        // Worked out after Awake, so a behaviour that disables itself there never gets this
        // OnEnable.
        bool live = b.enabled && go.activeInHierarchy && !b.destroyQueued && !go.destroyQueued;
        if (live && !b.isEnabledLive)
        {
            b.isEnabledLive = true;
            try { b.OnEnable(); }
            catch (Exception e) { ReportHookFailure(b, "OnEnable", e); }
            // OnEnable may have disabled its own behaviour; the nested call has then already run
            // OnDisable.
            if (!b.isEnabledLive) return;
            if (!b.started)
            {
                // The flag keeps a single entry in the list however often the behaviour is
                // switched before its Start.
                if (!b.startQueued) { b.startQueued = true; pendingStart.Add(b); }
            }
            else AddTicks(b);
        }
        else if (!live && b.isEnabledLive)
        {
            b.isEnabledLive = false;
            RemoveTicks(b);
            try { b.OnDisable(); }
            catch (Exception e) { ReportHookFailure(b, "OnDisable", e); }
        }
    }

    private void AddTicks(Behaviour b)
    {
        if ((b.hooks & HookMask.FixedUpdate) != 0) fixedTicks.Add(b);
        if ((b.hooks & HookMask.Update) != 0) updateTicks.Add(b);
        if ((b.hooks & HookMask.LateUpdate) != 0) lateTicks.Add(b);
    }

    private void RemoveTicks(Behaviour b)
    {
        fixedTicks.Remove(b);
        updateTicks.Remove(b);
        lateTicks.Remove(b);
    }

    /// <summary>Runs Start for every behaviour that became live since the last pass, then lets it tick.</summary>
    internal void RunStarts()
    {
        // At most 64 rounds, so Start methods that keep creating behaviours cannot hang the frame;
        // what remains waits for the next pass.
        int guard = 0;
        while (pendingStart.Count > 0 && guard++ < 64)
        {
            // this round moves to a list of its own, so that starts queued by these Start calls wait for the next round
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            for (int i = 0; i < startBatch.Count; i++)
            {
                var b = startBatch[i];
                // Cleared even when the entry is skipped below, so that a behaviour disabled
                // before its Start can queue again when enabled.
                b.startQueued = false;
                if (b.destroyed || b.started || !b.isEnabledLive) continue;
                b.started = true;
                if ((b.hooks & HookMask.Start) != 0)
                {
                    try { b.Start(); }
                    catch (Exception e) { ReportHookFailure(b, "Start", e); }
                }
                // Ticks begin only after Start, even one that threw, and not if Start disabled or
                // destroyed the behaviour.
                if (b.isEnabledLive && !b.destroyQueued) AddTicks(b);
            }
            startBatch.Clear();
        }
    }

    /// <summary>
    /// Counts list entries: a behaviour with both Update and LateUpdate counts twice.
    /// </summary>
    public int TickingCount => fixedTicks.Count + updateTicks.Count + lateTicks.Count;

    // ---- activation ----

    internal void PropagateActive(GameObject go, bool active)
    {
        if (go.destroyed) return;
        if (go.activeInHierarchy != active)
        {
            // Must change before the components are told, because BehaviourEnabledChanged reads
            // it.
            go.activeInHierarchyFlag = active;
            if (!active) Sequences.StopAllOf(go);
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++) comps[i].HierarchyActiveChanged(active);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            // A child with activeSelf off stays inactive under an active parent, and so does
            // everything below it.
            PropagateActive(child, active && child.activeSelf);
        }
    }

    // ---- destruction ----

    internal void QueueDestroy(EngineObject target, float delay)
    {
        if (delay > 0)
        {
            // Due in game time, so a time scale of 0 holds it back. At time 10 a delay of 2.5
            // falls due at the end of the first frame to reach 12.5; until then the target is not
            // marked.
            delayedDestroy.Add((target, Clock.time + delay));
            return;
        }
        if (target.destroyQueued) return;
        target.destroyQueued = true;
        // A behaviour stops ticking right away, but its OnDisable and OnDestroy wait for
        // ProcessDestroys.
        if (target is Behaviour b) { RemoveTicks(b); }
        else if (target is Transform)
        {
            Log.Error($"a transform cannot be destroyed; destroy its object \"{target.name}\" instead");
            target.destroyQueued = false;
            return;
        }
        pendingDestroy.Add(target);
    }

    private void ProcessDelayedDestroys()
    {
        if (delayedDestroy.Count == 0) return;
        double now = Clock.time;
        // Backwards, so that RemoveAt does not shift entries still to be visited.
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (delayedDestroy[i].due > now) continue;
            var t = delayedDestroy[i].target;
            delayedDestroy.RemoveAt(i);
            QueueDestroy(t, 0);
        }
    }

    internal void ProcessDestroys()
    {
        // Hooks may queue further destroys, which go in the next round; after 16 rounds the rest
        // wait for the next call.
        int guard = 0;
        while (pendingDestroy.Count > 0 && guard++ < 16)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var t in batch)
            {
                // A queued component may have gone already with its object earlier in the batch.
                if (t.destroyed) continue;
                if (t is GameObject go) DestroyNow(go);
                else if (t is Component c) DestroyComponentNow(c);
            }
        }
    }

    /// <summary>Destroys an object and its subtree at once: disabled hooks, then destroyed hooks.</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        go.destroyQueued = true;
        // The whole subtree is marked before any hook runs, so no hook can bring one of its
        // behaviours live again. Every OnDisable then comes before the first OnDestroy, and the
        // links to parent and scene last until the hooks are done.
        MarkSubtree(go);
        if (go.activeInHierarchy) PropagateActive(go, false);
        CallDestroyHooks(go);
        var parent = go.transform.parent;
        parent?.children.Remove(go.transform);
        go.scene?.roots.Remove(go);
        FinishSubtree(go);
    }

    private static void MarkSubtree(GameObject go)
    {
        go.destroyQueued = true;
        foreach (var c in go.transform.children) MarkSubtree(c.gameObject);
    }

    private void CallDestroyHooks(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            // A behaviour that never ran Awake gets no OnDestroy either.
            if (comp is Behaviour b && b.awoken && !b.destroyed)
            {
                try { b.OnDestroy(); }
                catch (Exception e) { ReportHookFailure(b, "OnDestroy", e); }
            }
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) CallDestroyHooks(children[i].gameObject);
    }

    private void FinishSubtree(GameObject go)
    {
        foreach (var c in go.transform.children.ToArray()) FinishSubtree(c.gameObject);
        foreach (var comp in go.components)
        {
            if (comp is Behaviour b) { RemoveTicks(b); Sequences.StopAll(b); Scheduled.Cancel(b, null); }
            try { comp.Detached(); }
            catch (Exception e) { Log.Exception($"detaching {comp.GetType().Name} from \"{go.name}\"", e); }
            comp.destroyed = true;
        }
        go.destroyed = true;
        // The slot is emptied, not removed, so other objects keep their indices and loops over the
        // registry stay valid. The cast compares by reference.
        if (go.registryIndex >= 0 && go.registryIndex < objects.Count && objects[go.registryIndex] == (object)go)
        {
            objects[go.registryIndex] = null;
            objectHoles++;
        }
        go.registryIndex = -1;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            if (b.isEnabledLive)
            {
                b.isEnabledLive = false;
                RemoveTicks(b);
                try { b.OnDisable(); } catch (Exception e) { ReportHookFailure(b, "OnDisable", e); }
            }
            if (b.awoken)
            {
                try { b.OnDestroy(); } catch (Exception e) { ReportHookFailure(b, "OnDestroy", e); }
            }
            Sequences.StopAll(b);
            Scheduled.Cancel(b, null);
        }
        try { c.Detached(); } catch (Exception e) { Log.Exception($"detaching {c.GetType().Name} from \"{c.owner.name}\"", e); }
        c.destroyed = true;
        // Last, so that the hooks and Detached still find the component on its object.
        c.owner.RemoveComponent(c);
    }

    /// <summary>Destroys every live object, survivors too (the end of a run).</summary>
    public void DestroyAll()
    {
        // the destroy hooks talk to this engine; the thread's current one is current again after
        var was = current;
        current = this;
        try
        {
            // Roots first, each taking its subtree along. Count is read anew each time, so objects
            // created by destroy hooks are reached too.
            for (int i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (go is not null && !go.destroyed && go.transform.parent is null) DestroyNow(go);
            }
            // Takes whatever is still alive, such as an object that a hook gave a parent during
            // the first pass.
            for (int i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (go is not null && !go.destroyed) DestroyNow(go);
            }
            Sequences.Clear();
            Scheduled.Clear();
        }
        finally { current = was; }
    }

    /// <summary>Destroys every object of a scene that is not marked to survive scene loads.</summary>
    internal void DestroySceneObjects(Scene scene)
    {
        // Copied because DestroyNow removes from this list. Only the root's mark counts: a marked
        // child goes with an unmarked root.
        foreach (var root in scene.roots.ToArray())
            if (!root.survivesSceneLoad) DestroyNow(root);
    }
}
