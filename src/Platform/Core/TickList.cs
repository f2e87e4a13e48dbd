/*
 * Calls one of the three hooks on the registered behaviours, catching what a hook throws and
 * reporting it to the engine. Each behaviour stores its own index in this list, or -1 once
 * removed, which lets Add ignore duplicates and Remove find its entry without a search. Add,
 * Remove, Compact and Clear must keep that stored index and the list in step.
 */
namespace Throttle.Platform.Core;

/// <summary>
/// The behaviours that take part in one tick hook, in registration order. Removal leaves a hole
/// that is closed after the pass, so the list can change while it is being walked.
/// </summary>
internal sealed class TickList
{
    private readonly List<Behaviour?> items = new(256);
    private readonly int which; // 0 fixed, 1 update, 2 late
    private int holes;
    private int iterating;

    public TickList(int which) { this.which = which; }

    public int Count => items.Count - holes;

    private ref int Slot(Behaviour b)
    {
        switch (which)
        {
            case 0: return ref b.fixedSlot;
            case 1: return ref b.updateSlot;
            default: return ref b.lateSlot;
        }
    }

    public void Add(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot >= 0) return;
        slot = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
    }

    public void Run(Engine engine)
    {
        iterating++;
        // Behaviours added during the pass lie beyond n and first run in the next one.
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (b is null || b.destroyQueued || b.owner.destroyQueued) continue;
            try
            {
                switch (which)
                {
                    case 0: b.FixedUpdate(); break;
                    case 1: b.Update(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                engine.ReportHookFailure(b, which == 0 ? "FixedUpdate" : which == 1 ? "Update" : "LateUpdate", e);
            }
        }
        iterating--;
        // Only the outermost Run may move entries, and only when a quarter are holes: 10 of 40
        // compacts, 9 does not.
        if (iterating == 0 && holes > 0 && holes * 4 >= items.Count) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            // w is at most r, so no unread entry is overwritten and the order is kept.
            items[w] = b;
            Slot(b) = w;
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }

    public void Clear()
    {
        // Resetting the slots lets these behaviours be added again later.
        foreach (var b in items) if (b is not null) Slot(b) = -1;
        items.Clear();
        holes = 0;
    }
}
