/*
 * Plays a controller's states on a rig by sampling their clips into per-property channels and
 * writing these to the transforms. Bind must run first, through the controller's setter or
 * directly: it resolves curve targets, records the rest pose and enters the default state. Each
 * late frame then goes through Evaluate, which advances the clocks, tests transitions, writes the
 * pose and solves IK, in that order. Play, CrossFade and fired transitions all change state
 * through Enter, which keeps the outgoing state in previous until its blend is over.
 */
using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Animation;

/// <summary>What a state machine reports about its current state.</summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length)
{
    public bool IsName(string n) => name == n;
}

/// <summary>
/// An animation state machine on a rig: float, int, bool and trigger parameters drive transitions
/// between named states, each playing a clip; a change of state blends over the transition's time.
/// After the pose is written, IK goals pull hands and feet toward targets. Runs in the late frame,
/// so the frame hooks can set parameters and goals first.
/// </summary>
public sealed partial class Animator : Behaviour
{
    /// <summary>
    /// Every parameter type is held as a float: bools and triggers as 0 or 1, ints exactly only up
    /// to 16777216.
    /// </summary>
    private sealed class Param { public AnimatorParameterType type; public float value; }

    private AnimatorController? controller;
    private readonly Dictionary<string, Param> parameters = new();
    public float speed = 1f;
    /// <summary>Keep animating while the game is paused (menu figures).</summary>
    public bool useUnscaledTime;

    private AnimatorState? current, previous;
    private float currentTime, previousTime, blendElapsed, blendDuration;
    /// <summary>
    /// For each state with a clip, the channel index each of its curves writes to, or -1 for a
    /// curve that is skipped.
    /// </summary>
    private readonly Dictionary<AnimatorState, int[]> curveChannels = new();
    private Channel[] channels = Array.Empty<Channel>();
    private Vector3[] va = Array.Empty<Vector3>(), vb = Array.Empty<Vector3>();
    private Quaternion[] qa = Array.Empty<Quaternion>(), qb = Array.Empty<Quaternion>();

    /// <summary>
    /// One property of one transform that some clip drives, with the value it had when bound. A
    /// channel's index is also its place in va, vb, qa and qb, so these arrays must be resized
    /// whenever the channels are rebuilt.
    /// </summary>
    private struct Channel
    {
        public Transform target;
        public ClipProperty property;
        public Vector3 restValue;
        public Quaternion restRotation;
    }

    /// <summary>Raised when the state changes, with the new state's name.</summary>
    public event Action<string>? stateChanged;

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        // Assigning a controller, even the same one, rebinds: parameters return to the
        // controller's values and play restarts at the default state.
        set { controller = value; Bind(); }
    }

    /// <summary>Binds the controller's clips to the transforms below this object (after rebuilding a skeleton).</summary>
    public void Bind()
    {
        // Parameters set at run time are lost here, and whatever pose the rig holds now is taken
        // as its rest pose.
        curveChannels.Clear();
        parameters.Clear();
        current = previous = null;
        if (controller is null) { channels = Array.Empty<Channel>(); return; }
        foreach (var (n, type, v) in controller.parameters) parameters[n] = new Param { type = type, value = v };
        var list = new List<Channel>();
        foreach (var s in controller.states)
        {
            if (s.clip is null) continue;
            var map = new int[s.clip.curves.Count];
            for (int i = 0; i < map.Length; i++)
            {
                var c = s.clip.curves[i];
                var t = ClipBinding.Find(transform, c.target);
                // A curve whose target isn't found, or that drives an anchored position, gets -1
                // and leaves the rig alone.
                map[i] = t is null || c.property == ClipProperty.AnchoredPosition ? -1 : ChannelOf(list, t, c.property);
            }
            curveChannels[s] = map;
        }
        channels = list.ToArray();
        va = new Vector3[channels.Length]; vb = new Vector3[channels.Length];
        qa = new Quaternion[channels.Length]; qb = new Quaternion[channels.Length];
        var start = controller.defaultState is null ? null : controller.FindState(controller.defaultState);
        // As current is null by now, entering the start state raises stateChanged, even when it
        // was already playing before the rebind.
        if (start is not null) Enter(start, 0, 0);
    }

    private static int ChannelOf(List<Channel> list, Transform t, ClipProperty p)
    {
        // States that drive the same property of the same transform must share one channel,
        // because blending pairs their values by index.
        for (int i = 0; i < list.Count; i++) if (list[i].target == t && list[i].property == p) return i;
        list.Add(new Channel
        {
            target = t, property = p, restRotation = t.localRotation,
            restValue = p == ClipProperty.LocalScale ? t.localScale : t.localPosition,
        });
        return list.Count - 1;
    }

    // ---- parameters ----

    private Param Get(string name, AnimatorParameterType type)
    {
        // A name not yet known is added with the setter's type, but a known one keeps its first
        // type: SetTrigger on a declared bool sets it to 1, and no transition will clear it.
        if (!parameters.TryGetValue(name, out var p)) parameters[name] = p = new Param { type = type };
        return p;
    }

    public void SetFloat(string name, float value) => Get(name, AnimatorParameterType.Float).value = value;
    public float GetFloat(string name) => parameters.TryGetValue(name, out var p) ? p.value : 0;
    public void SetInteger(string name, int value) => Get(name, AnimatorParameterType.Int).value = value;
    public int GetInteger(string name) => parameters.TryGetValue(name, out var p) ? (int)p.value : 0;
    public void SetBool(string name, bool value) => Get(name, AnimatorParameterType.Bool).value = value ? 1 : 0;
    public bool GetBool(string name) => parameters.TryGetValue(name, out var p) && p.value != 0;
    /// <summary>Sets a trigger: it stays set until a transition that tests it fires, or it is reset.</summary>
    public void SetTrigger(string name) => Get(name, AnimatorParameterType.Trigger).value = 1;
    public void ResetTrigger(string name) => Get(name, AnimatorParameterType.Trigger).value = 0;
    /// <summary>
    /// Also true for a name the controller never declared, once a setter or ResetTrigger has used
    /// it. The getters add nothing.
    /// </summary>
    public bool HasParameter(string name) => parameters.ContainsKey(name);

    // ---- states ----

    public AnimatorStateInfo GetCurrentAnimatorStateInfo()
    {
        if (current is null) return new AnimatorStateInfo("", 0, 0);
        float len = current.clip?.length ?? 0;
        // The fraction isn't wrapped: 5 s into a looping 2 s clip reports 2.5, so the whole part
        // counts finished loops.
        return new AnimatorStateInfo(current.name, len > 0 ? currentTime / len : 0, len);
    }

    /// <summary>The current state's name ("" before a controller is set).</summary>
    public string currentStateName => current?.name ?? "";
    public bool IsName(string stateName) => current is not null && current.name == stateName;
    public bool IsInTransition => previous is not null;

    /// <summary>Jumps to a state at once, at a fraction of its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        var s = Require(stateName);
        // The zero blend drops any blend under way. Playing the current state again restarts it
        // without raising stateChanged.
        Enter(s, normalizedTime * (s.clip?.length ?? 0), 0);
    }

    /// <summary>Blends into a state over a time in seconds.</summary>
    public void CrossFade(string stateName, float blendSeconds)
    {
        var s = Require(stateName);
        Enter(s, 0, blendSeconds);
    }

    /// <summary>
    /// Throws before any state is touched, also when no controller is set.
    /// </summary>
    private AnimatorState Require(string stateName)
        => controller?.FindState(stateName) ?? throw new ArgumentException($"the animator on \"{name}\" has no state \"{stateName}\"");

    private void Enter(AnimatorState s, float time, float blend)
    {
        // Only two states can be mixed, so a CrossFade during a blend makes the current state the
        // outgoing one and drops the older one.
        if (blend > 0 && current is not null)
        {
            previous = current;
            previousTime = currentTime;
            blendElapsed = 0;
            blendDuration = blend;
        }
        else previous = null;
        bool changed = current != s;
        current = s;
        currentTime = time;
        // Raised last, when the fields already describe the new state, so a handler may read it or
        // call Play itself.
        if (changed) stateChanged?.Invoke(s.name);
    }

    /// <summary>Advances the machine by dt seconds and writes the pose (the late frame calls it).</summary>
    public void Evaluate(float dt)
    {
        if (current is null) return;
        dt *= speed;
        // The state's own speed scales its clip time only; the blend below runs on the animator's
        // speed alone.
        currentTime += dt * current.speed;
        if (previous is not null)
        {
            previousTime += dt * previous.speed;
            blendElapsed += dt;
            // The finished blend is released before transitions are tested, so the next transition
            // can fire in this same step.
            if (blendElapsed >= blendDuration) previous = null;
        }
        TryTransitions();
        WritePose();
        // IK comes last because it corrects the pose just written; done earlier, its result would
        // be overwritten.
        SolveIK();
    }

    protected internal override void LateUpdate() => Evaluate(useUnscaledTime ? Engine.Clock.UnscaledDeltaTime : Engine.Clock.DeltaTime);

    private void TryTransitions()
    {
        // Nothing fires during a blend. A trigger set meanwhile stays set and is tested once the
        // blend ends.
        if (controller is null || current is null || previous is not null) return;
        // The state's own transitions go before those from any state, and within a list the first
        // that passes wins.
        if (TryList(current.transitions, false)) return;
        TryList(controller.anyState.transitions, true);
    }

    private bool TryList(List<AnimatorTransition> list, bool fromAnyState)
    {
        var from = current!;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            // from any state, a transition never restarts the state it leads to
            if (fromAnyState && t.destination == from.name) continue;
            if (t.exitTime is { } exit)
            {
                float len = from.clip?.length ?? 0;
                // The exit time is a fraction of the clip, so 0.9 of a 2 s clip is reached at 1.8
                // s. Clip time isn't wrapped, so on a loop played forwards it stays reached in
                // later rounds. A state without a clip, or with one of no length, doesn't wait.
                if (len > 0 && currentTime / len < exit) continue;
            }
            if (!Holds(t.conditions)) continue;
            // Triggers are cleared only after all the conditions hold, so a transition that fails
            // on another condition doesn't use them up.
            ConsumeTriggers(t.conditions);
            var to = controller!.FindState(t.destination);
            if (to is null) continue;
            Enter(to, 0, t.blend);
            return true;
        }
        return false;
    }

    private bool Holds(AnimatorCondition[] conditions)
    {
        // All conditions must hold, and an empty list does. An unknown parameter reads as 0, so
        // IfNot passes on it, as does Less with a threshold of 0.1.
        for (int i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            float v = parameters.TryGetValue(c.parameter, out var p) ? p.value : 0;
            bool ok = c.mode switch
            {
                ConditionMode.If => v != 0,
                ConditionMode.IfNot => v == 0,
                ConditionMode.Greater => v > c.threshold,
                ConditionMode.Less => v < c.threshold,
                ConditionMode.Equals => v == c.threshold,
                _ => v != c.threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorCondition[] conditions)
    {
        foreach (var c in conditions)
            if (parameters.TryGetValue(c.parameter, out var p) && p.type == AnimatorParameterType.Trigger) p.value = 0;
    }

    private void WritePose()
    {
        Sample(current!, currentTime, va, qa);
        float w = 1;
        if (previous is not null)
        {
            Sample(previous, previousTime, vb, qb);
            // The weight of the current state: 0.1 s into a 0.4 s blend it is 0.25. In the step
            // where a blending transition fires it is 0, so the pose is still the old state's.
            w = blendDuration <= 0 ? 1 : Math.Clamp(blendElapsed / blendDuration, 0f, 1f);
        }
        for (int i = 0; i < channels.Length; i++)
        {
            ref var ch = ref channels[i];
            // A transform can be destroyed after binding; its channel stays, to keep the indices
            // valid, and is passed over.
            if (ch.target is null || ch.target.IsDestroyed) continue;
            switch (ch.property)
            {
                case ClipProperty.LocalRotation:
                    ch.target.localRotation = previous is null ? qa[i] : Quaternion.Slerp(qb[i], qa[i], w);
                    break;
                case ClipProperty.LocalPosition:
                    ch.target.localPosition = previous is null ? va[i] : Vector3.Lerp(vb[i], va[i], w);
                    break;
                case ClipProperty.LocalScale:
                    ch.target.localScale = previous is null ? va[i] : Vector3.Lerp(vb[i], va[i], w);
                    break;
            }
        }
    }

    private void Sample(AnimatorState s, float time, Vector3[] v, Quaternion[] q)
    {
        // Channels this clip doesn't drive fall back to the rest pose; without this they would
        // keep values left by the last sampled state. It also means that every channel is
        // rewritten each step, over anything other code has set there.
        for (int i = 0; i < channels.Length; i++) { v[i] = channels[i].restValue; q[i] = channels[i].restRotation; }
        var clip = s.clip;
        if (clip is null || !curveChannels.TryGetValue(s, out var map)) return;
        float t = clip.WrapTime(time);
        for (int i = 0; i < map.Length; i++)
        {
            int ch = map[i];
            if (ch < 0) continue;
            // Rotations are interpolated as Euler angles and converted afterwards, so keys of 350
            // and 10 degrees turn back through 180 rather than across 0. Blends between states use
            // Slerp instead. If two curves share a channel, the later one wins.
            var value = clip.curves[i].Sample(t);
            if (channels[ch].property == ClipProperty.LocalRotation) q[ch] = Quat.Euler(value);
            else v[ch] = value;
        }
    }
}
