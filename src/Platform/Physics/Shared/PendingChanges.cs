namespace Throttle.Platform.Physics.Shared;

/// <summary>What a world does with one queued body or collider when its pending changes are flushed.</summary>
internal interface IPendingChangeHandler<TBody, TCollider>
{
    void ProcessBody(TBody body);
    void ProcessCollider(TCollider collider);
}

/// <summary>
/// The bodies and colliders a physics world has been told about since its last flush, 3D and 2D alike.
/// Bodies go first in each pass, so colliders see their body's holder; handling one may queue more
/// (a new body re-queues the colliders below it), so passes repeat until nothing is left, eight at most.
/// </summary>
internal sealed class PendingChanges<TBody, TCollider>
{
    public readonly List<TBody> bodies;
    public readonly List<TCollider> colliders;
    private bool flushing;

    public PendingChanges(int bodyCapacity, int colliderCapacity)
    {
        bodies = new List<TBody>(bodyCapacity);
        colliders = new List<TCollider>(colliderCapacity);
    }

    /// <summary>Nothing to do: no changes queued, or a flush is already under way further up the stack.</summary>
    public bool Idle => flushing || (colliders.Count == 0 && bodies.Count == 0);

    /// <summary>Handles everything queued. A struct handler keeps this free of boxing and allocation.</summary>
    public void Flush<THandler>(THandler handler) where THandler : struct, IPendingChangeHandler<TBody, TCollider>
    {
        if (Idle) return;
        flushing = true;
        try
        {
            int guard = 0;
            while ((bodies.Count > 0 || colliders.Count > 0) && guard++ < 8)
            {
                for (int i = 0; i < bodies.Count; i++) handler.ProcessBody(bodies[i]);
                bodies.Clear();
                for (int i = 0; i < colliders.Count; i++) handler.ProcessCollider(colliders[i]);
                colliders.Clear();
            }
        }
        finally { flushing = false; }
    }

    public void Clear()
    {
        bodies.Clear();
        colliders.Clear();
    }
}
