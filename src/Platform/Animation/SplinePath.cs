/*
 * Turns control points into a curve that can be read at an even pace along its length. Setting the
 * points or the loop flag resamples the curve into a table of running lengths, and each evaluation
 * searches that table to turn a fraction of length into a segment and a position within it. Table
 * and points stay in local space; the transform is applied only on reading, so moving the object
 * needs no rebuild.
 */
using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Animation;

/// <summary>
/// A smooth path (Catmull-Rom) through points given in the object's local space, so it moves with
/// its object. Fractions 0..1 are spread evenly along the length, not per segment.
/// </summary>
public sealed class SplinePath : Component
{
    private const int SamplesPerSegment = 24;
    private Vector3[] points = Array.Empty<Vector3>();
    private bool closed;
    /// <summary>
    /// Local length from the start to each sample, never decreasing; entry 0 is 0 and the last
    /// equals localLength.
    /// </summary>
    private float[] cumulative = Array.Empty<float>();
    private float localLength;

    public bool loop { get => closed; set { closed = value; Rebuild(); } }
    public IReadOnlyList<Vector3> controlPoints => points;

    public void SetPoints(IReadOnlyList<Vector3> localPoints)
    {
        // Copied, so later edits to the caller's list cannot leave the length table out of date.
        points = new Vector3[localPoints.Count];
        for (int i = 0; i < points.Length; i++) points[i] = localPoints[i];
        Rebuild();
    }

    /// <summary>The length of the path in world units.</summary>
    public float length
    {
        get
        {
            var s = transform.lossyScale;
            // Averages the axis scales, which is exact only for uniform scale: (2, 1, 1) gives 4/3
            // whatever the path's direction.
            return localLength * (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
        }
    }

    /// <summary>
    /// Closing adds a segment from the last point to the first: four points make 3 segments open, 4
    /// closed.
    /// </summary>
    private int SegmentCount => points.Length < 2 ? 0 : closed ? points.Length : points.Length - 1;

    private void Rebuild()
    {
        int segs = SegmentCount;
        cumulative = new float[segs * SamplesPerSegment + 1];
        localLength = 0;
        if (segs == 0) return;
        var prev = LocalAt(0, 0);
        for (int i = 1; i < cumulative.Length; i++)
        {
            // Sample 24 is segment 0 at u = 1, and sample 25 is segment 1 at u = 1/24.
            int seg = (i - 1) / SamplesPerSegment;
            float u = (i - seg * SamplesPerSegment) / (float)SamplesPerSegment;
            var p = LocalAt(seg, u);
            localLength += Vector3.Distance(prev, p);
            cumulative[i] = localLength;
            prev = p;
        }
    }

    /// <summary>The world position at a fraction 0..1 of the length (wrapped on a loop).</summary>
    public Vector3 Evaluate(float fraction) => transform.TransformPoint(EvaluateLocal(fraction));

    /// <summary>The world direction of travel at a fraction.</summary>
    public Vector3 EvaluateTangent(float fraction)
    {
        const float h = 0.002f;
        var d = Evaluate(fraction + h) - Evaluate(fraction - h);
        if (!closed && (fraction - h < 0 || fraction + h > 1))
            d = Evaluate(Math.Min(1, fraction + h)) - Evaluate(Math.Max(0, fraction - h));
        // Coinciding samples, as with a single point, have no direction, and normalizing zero
        // would give NaN.
        return d.LengthSquared() < 1e-12f ? transform.forward : Vector3.Normalize(d);
    }

    public Vector3 EvaluateLocal(float fraction)
    {
        if (points.Length == 0) return Vector3.Zero;
        if (points.Length == 1 || localLength <= 0) return points[0];
        fraction = closed ? fraction - MathF.Floor(fraction) : Math.Clamp(fraction, 0f, 1f);
        float target = fraction * localLength;
        int lo = 0, hi = cumulative.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            // Narrows to neighbouring samples whose lengths bracket the target.
            if (cumulative[mid] < target) lo = mid; else hi = mid;
        }
        float span = cumulative[hi] - cumulative[lo];
        float k = span <= 0 ? 0 : (target - cumulative[lo]) / span;
        float sample = lo + k;
        // At the open end sample / 24 equals the segment count, so the cap keeps the last segment
        // and u becomes 1.
        int seg = Math.Min((int)(sample / SamplesPerSegment), SegmentCount - 1);
        float u = sample / SamplesPerSegment - seg;
        return LocalAt(seg, u);
    }

    private Vector3 LocalAt(int segment, float u)
    {
        int n = points.Length;
        // Neighbours past the ends wrap when closed and repeat the end point when open; the double
        // modulo handles index -1.
        Vector3 P(int i) => closed ? points[((i % n) + n) % n] : points[Math.Clamp(i, 0, n - 1)];
        var p0 = P(segment - 1); var p1 = P(segment); var p2 = P(segment + 1); var p3 = P(segment + 2);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2 * p1 + (p2 - p0) * u + (2 * p0 - 5 * p1 + 4 * p2 - p3) * u2 + (3 * p1 - p0 - 3 * p2 + p3) * u3);
    }
}
