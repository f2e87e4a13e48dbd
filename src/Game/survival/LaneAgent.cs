using System.Numerics;

namespace Throttle.Game.Survival;

/// <summary>
/// The navigation agent of the survival road: the road is a straight band of lanes, so the agent's
/// navigation data is that band, and its path is the straight line to its destination across it. It
/// moves at its speed toward the destination, never backwards along the road, and stands on the data
/// while it is within the band.
/// </summary>
public sealed class LaneAgent
{
    /// <summary>The smallest share of its speed the agent keeps along the road, so that it never turns round.</summary>
    public const float ForwardShare = 0.3f;

    public Vector3 position;
    public Vector3 destination;
    public float speed;
    public bool enabled = true;
    public bool hasPath;
    /// <summary>The road's centre line (x) and half its width.</summary>
    public float roadCentre, roadHalfWidth = 7f;

    public bool isOnNavMesh => MathF.Abs(position.X - roadCentre) <= roadHalfWidth;

    public float remainingDistance => hasPath ? Flat(destination - position).Length() : 0f;

    public void ResetPath() => hasPath = false;

    public void SetDestination(Vector3 target)
    {
        destination = target;
        hasPath = true;
    }

    /// <summary>One step of <paramref name="dt"/> seconds toward the destination; returns the move made.</summary>
    public Vector3 Step(float dt)
    {
        if (!enabled || !hasPath || speed <= 0) return Vector3.Zero;
        var toward = Flat(destination - position);
        float d = toward.Length();
        if (d < 1e-5f) return Vector3.Zero;
        var dir = toward / d;
        if (dir.Z < ForwardShare)
        {
            // a destination behind: ride on along the road while edging toward its lane
            float side = MathF.Sign(dir.X) * MathF.Sqrt(1 - ForwardShare * ForwardShare);
            dir = new Vector3(MathF.Abs(toward.X) < 0.05f ? 0 : side, 0, ForwardShare);
            dir = Vector3.Normalize(dir);
        }
        var move = dir * MathF.Min(speed * dt, d);
        position += move;
        position.X = Math.Clamp(position.X, roadCentre - roadHalfWidth, roadCentre + roadHalfWidth);
        return move;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
