namespace Throttle.Platform.Rendering.Gpu;

/// <summary>
/// A few threads that work out the placed vertices of the frame's jointed models together with the
/// drawing thread, before the frame's shadows are drawn (while the software GL's own threads finish
/// shading the last frame). Handing out work allocates nothing; a fault on a helper thread is thrown
/// again on the drawing thread.
/// </summary>
internal sealed class SkinWorkers : IDisposable
{
    private readonly Thread[] threads;
    private readonly SemaphoreSlim start = new(0);
    private readonly CountdownEvent done = new(1);
    private SkinnedMesh[] work = new SkinnedMesh[32];
    private int count, next, frame;
    private volatile bool stop;
    private Exception? fault;

    /// <summary>Models worth splitting across threads; fewer are placed on the drawing thread alone.</summary>
    public const int SplitFrom = 3;

    public SkinWorkers()
    {
        threads = new Thread[Math.Clamp(Environment.ProcessorCount - 1, 0, 7)];
        for (int i = 0; i < threads.Length; i++)
        {
            threads[i] = new Thread(Loop) { IsBackground = true, Name = "skinning" };
            threads[i].Start();
        }
    }

    public void Add(SkinnedMesh s)
    {
        if (count == work.Length) Array.Resize(ref work, count * 2);
        work[count++] = s;
    }

    /// <summary>Works out every model added since the last run, and returns when all are done.</summary>
    public void Run(int frameNumber)
    {
        if (count == 0) return;
        frame = frameNumber;
        next = -1;
        int helpers = count < SplitFrom ? 0 : Math.Min(threads.Length, count - 1);
        if (helpers > 0)
        {
            done.Reset(helpers);
            start.Release(helpers);
        }
        Drain();
        if (helpers > 0) done.Wait();
        Array.Clear(work, 0, count);
        count = 0;
        if (Interlocked.Exchange(ref fault, null) is { } e)
            throw new InvalidOperationException("placing a jointed model failed", e);
    }

    private void Drain()
    {
        int i;
        while ((i = Interlocked.Increment(ref next)) < count) work[i].Compute(frame);
    }

    private void Loop()
    {
        while (true)
        {
            start.Wait();
            if (stop) return;
            try { Drain(); }
            catch (Exception e) { Interlocked.CompareExchange(ref fault, e, null); }
            finally { done.Signal(); }
        }
    }

    public void Dispose()
    {
        stop = true;
        start.Release(threads.Length);
    }
}
