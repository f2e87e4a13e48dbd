namespace Throttle.Platform.Services;

/// <summary>
/// Date-time arithmetic that stops at the calendar's ends instead of throwing: the local clock and
/// the waits the game counts from it stay usable whatever moment the clock was started at.
/// </summary>
public static class Moments
{
    /// <summary>The latest moment the local clock may be started at: a century before the calendar's end, room for every wait the game counts.</summary>
    public static readonly DateTime LatestStart = new(9900, 1, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>The moment a span after (or before, when negative) another, held at the calendar's first and last moment.</summary>
    public static DateTime Add(DateTime moment, TimeSpan span)
    {
        long ticks = moment.Ticks;
        long room = span.Ticks >= 0 ? DateTime.MaxValue.Ticks - ticks : DateTime.MinValue.Ticks - ticks;
        long step = span.Ticks >= 0 ? Math.Min(span.Ticks, room) : Math.Max(span.Ticks, room);
        return new DateTime(ticks + step, moment.Kind);
    }

    /// <summary>The moment a number of minutes later, held at the calendar's ends.</summary>
    public static DateTime AddMinutes(DateTime moment, double minutes)
        => Add(moment, double.IsFinite(minutes) && Math.Abs(minutes) < TimeSpan.MaxValue.TotalMinutes ? TimeSpan.FromMinutes(minutes) : minutes > 0 ? TimeSpan.MaxValue : TimeSpan.MinValue);
}
