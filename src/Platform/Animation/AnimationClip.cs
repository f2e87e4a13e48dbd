using System.Numerics;

namespace Throttle.Platform.Animation;

/// <summary>What a curve of a clip drives on its target.</summary>
public enum ClipProperty { LocalPosition, LocalRotation, LocalScale, AnchoredPosition }

/// <summary>One animated value: keyframe times and values, linearly interpolated, held at the ends.</summary>
public sealed class ClipCurve
{
    /// <summary>Name of the animated child ("" for the animated object itself; a path like "Hips/Spine" also works).</summary>
    public readonly string target;
    public readonly ClipProperty property;
    public readonly float[] times;
    /// <summary>Positions, scales, anchored positions (x, y) or rotations as Euler angles in degrees.</summary>
    public readonly Vector3[] values;

    public ClipCurve(string target, ClipProperty property, float[] times, Vector3[] values)
    {
        if (times.Length == 0 || times.Length != values.Length) throw new ArgumentException("a curve needs as many values as key times, and at least one");
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException("key times must not go backwards");
        this.target = target;
        this.property = property;
        this.times = times;
        this.values = values;
    }

    public Vector3 Sample(float t)
    {
        var ts = times;
        if (t <= ts[0]) return values[0];
        int last = ts.Length - 1;
        if (t >= ts[last]) return values[last];
        int i = 1;
        while (ts[i] < t) i++;
        float span = ts[i] - ts[i - 1];
        float u = span <= 0 ? 1 : (t - ts[i - 1]) / span;
        return Vector3.Lerp(values[i - 1], values[i], u);
    }
}

/// <summary>
/// A keyframe table: curves of local position, rotation (Euler degrees) and scale of named parts,
/// and of UI anchored positions. Clips are built in code (art/ builds the rider's and the menus').
/// </summary>
public sealed class AnimationClip
{
    public readonly string name;
    public float length;
    public bool loop;
    public readonly List<ClipCurve> curves = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public AnimationClip Curve(string target, ClipProperty property, params (float time, Vector3 value)[] keys)
    {
        var times = new float[keys.Length];
        var values = new Vector3[keys.Length];
        for (int i = 0; i < keys.Length; i++) { times[i] = keys[i].time; values[i] = keys[i].value; }
        curves.Add(new ClipCurve(target, property, times, values));
        if (keys.Length > 0) length = MathF.Max(length, times[^1]);
        return this;
    }

    public AnimationClip Rotation(string target, params (float time, Vector3 euler)[] keys) => Curve(target, ClipProperty.LocalRotation, keys);
    public AnimationClip Position(string target, params (float time, Vector3 position)[] keys) => Curve(target, ClipProperty.LocalPosition, keys);
    public AnimationClip Scale(string target, params (float time, Vector3 scale)[] keys) => Curve(target, ClipProperty.LocalScale, keys);

    /// <summary>Clip time for a play time: wrapped when looping, else held at the end.</summary>
    public float WrapTime(float t)
    {
        if (length <= 0) return 0;
        if (loop) { t %= length; return t < 0 ? t + length : t; }
        return Math.Clamp(t, 0, length);
    }
}
