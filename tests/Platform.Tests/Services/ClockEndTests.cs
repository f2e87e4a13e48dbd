/*
 * Pushes the device clock and Moments.AddMinutes past DateTime's limits and expects the nearest
 * limit back, because plain DateTime arithmetic throws there.
 */
using Throttle.Platform.Core;
using Throttle.Platform.Services;

namespace Throttle.Platform.Tests.Services;

/// <summary>The local clock and the waits counted from it stop at the calendar's ends instead of throwing.</summary>
public class ClockEndTests
{
    [Fact]
    public void A_clock_started_near_the_calendars_end_stops_at_its_last_moment()
    {
        using var t = new TestEngine();
        var device = new Device(t.Engine);
        // One second is left and two are run, so the clock meets the end midway; the second run
        // shows that it stays there.
        device.SetNow(DateTime.MaxValue.AddSeconds(-1));
        t.Seconds(2);
        Assert.Equal(DateTime.MaxValue, device.Now);
        t.Seconds(2);
        Assert.Equal(DateTime.MaxValue, device.Now);
    }

    /// <summary>
    /// 600 minutes against the 10 that are left must clamp, as must 1e300, which is finite but far
    /// beyond what a TimeSpan holds.
    /// </summary>
    public static TheoryData<DateTime, double, DateTime> Sums => new()
    {
        { new DateTime(2024, 1, 31, 23, 0, 0), 120, new DateTime(2024, 2, 1, 1, 0, 0) },
        { DateTime.MaxValue.AddMinutes(-10), 600, DateTime.MaxValue },
        { DateTime.MinValue.AddMinutes(10), -600, DateTime.MinValue },
        { new DateTime(2024, 1, 1), double.PositiveInfinity, DateTime.MaxValue },
        { new DateTime(2024, 1, 1), 1e300, DateTime.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Sums))]
    public void Minutes_added_to_a_moment_saturate_at_the_calendars_ends(DateTime from, double minutes, DateTime expected)
        => Assert.Equal(expected, Moments.AddMinutes(from, minutes));
}
