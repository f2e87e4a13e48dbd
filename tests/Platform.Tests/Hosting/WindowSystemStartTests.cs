using Throttle.Platform.Core;
using Throttle.Platform.Hosting.Window;

namespace Throttle.Platform.Tests.Hosting;

/// <summary>The window system's start is tried again a moment later when the display does not answer.</summary>
public class WindowSystemStartTests
{
    [Theory]
    [InlineData(1, true, 0)]   // at once: no wait
    [InlineData(3, true, 2)]   // the third try: two waits, 0.25 s then 0.5 s
    [InlineData(99, false, 4)] // never: five tries, four waits, and the start gives up
    public void The_start_is_tried_until_it_succeeds_five_times_at_most(int succeedsAt, bool started, int waits)
    {
        using var log = new GameLog();
        int calls = 0;
        var pauses = new List<TimeSpan>();
        bool ok = WindowSystemStart.Retry(() => ++calls >= succeedsAt, WindowSystemStart.Tries, pauses.Add, log);
        Assert.Equal(started, ok);
        Assert.Equal(Math.Min(succeedsAt, WindowSystemStart.Tries), calls);
        Assert.Equal(waits, pauses.Count);
        for (int i = 0; i < pauses.Count; i++) Assert.Equal(TimeSpan.FromSeconds(0.25 * (1 << i)), pauses[i]);
    }
}
