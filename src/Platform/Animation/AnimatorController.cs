namespace Throttle.Platform.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }
public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>A test on a parameter: If/IfNot for bools and triggers, comparisons for numbers.</summary>
public readonly record struct AnimatorCondition(string parameter, ConditionMode mode, float threshold = 0);

/// <summary>A named state playing one clip (or none) at a speed.</summary>
public sealed class AnimatorState
{
    public readonly string name;
    public AnimationClip? clip;
    public float speed = 1f;
    public readonly List<AnimatorTransition> transitions = new();

    public AnimatorState(string name, AnimationClip? clip) { this.name = name; this.clip = clip; }

    /// <summary>Adds a transition to another state; all its conditions must hold.</summary>
    public AnimatorTransition To(string destination, float blend = 0.25f, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition(destination, blend, conditions);
        transitions.Add(t);
        return t;
    }
}

/// <summary>
/// A move to another state with a blend time. It fires when all conditions hold and, with an exit
/// time, once the current state has played that fraction of its clip.
/// </summary>
public sealed class AnimatorTransition
{
    public readonly string destination;
    public float blend;
    public readonly AnimatorCondition[] conditions;
    /// <summary>When set, the transition waits until the state's normalized time reaches it.</summary>
    public float? exitTime;

    public AnimatorTransition(string destination, float blend, AnimatorCondition[] conditions)
    {
        this.destination = destination;
        this.blend = blend;
        this.conditions = conditions;
    }

    public AnimatorTransition WithExitTime(float normalizedTime) { exitTime = normalizedTime; return this; }
}

/// <summary>
/// The states, transitions and declared parameters of an animation state machine. The first state
/// added is the default; transitions added to <see cref="anyState"/> are tried from every state.
/// </summary>
public sealed class AnimatorController
{
    public readonly List<AnimatorState> states = new();
    public readonly AnimatorState anyState = new("Any State", null);
    public readonly List<(string name, AnimatorParameterType type, float value)> parameters = new();
    public string? defaultState;

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (FindState(name) is not null) throw new ArgumentException($"the controller already has a state \"{name}\"");
        var s = new AnimatorState(name, clip) { speed = speed };
        states.Add(s);
        defaultState ??= name;
        return s;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0)
    {
        parameters.Add((name, type, defaultValue));
        return this;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states) if (s.name == name) return s;
        return null;
    }
}
