using System.Globalization;
using System.Text.Json.Serialization;
using Throttle.Game.State;

namespace Throttle.Game.Replays;

/// <summary>
/// A run kept as a replay, as the index lists it: what was ridden (mode, track or course, level, bike), how it went
/// (its time, the place, whether it was finished), when, whether the player pinned it, and the frame of its session's
/// recording where the run starts. It is the last of its <see cref="Key"/>, its best, or both, or pinned.
/// </summary>
public sealed class KeptRun
{
    public string File = "";
    public GameMode Mode;
    public int Track, Level, Bike;
    /// <summary>Seconds from the run's start to its result.</summary>
    public double Time;
    /// <summary>The place at the finish, 1 for the winner; 0 where a mode has no places.</summary>
    public int Place;
    public bool Finished;
    public DateTime Date;
    public bool Pinned, Best, Last;
    public int Start;
    public long Bytes;
    /// <summary>Why the file cannot be watched (damaged, cut short, of another build), or null.</summary>
    [JsonIgnore] public string? Unreadable;

    /// <summary>What a best and a last are kept for: the mode, its track or course and the level.</summary>
    [JsonIgnore] public string Key => string.Create(CultureInfo.InvariantCulture, $"{Mode.ToString().ToLowerInvariant()}-{Track}-level{Level}");

    /// <summary>
    /// Whether this run beats another of the same key: finished first, then the better place, then the quicker time;
    /// a free ride, which has neither finish nor place, by the longer ride.
    /// </summary>
    public bool Beats(KeptRun? other)
    {
        if (other is null) return true;
        if (Mode == GameMode.FreeRide) return Time > other.Time;
        if (Finished != other.Finished) return Finished;
        int a = Place == 0 ? int.MaxValue : Place, b = other.Place == 0 ? int.MaxValue : other.Place;
        if (a != b) return a < b;
        return Time < other.Time;
    }

    /// <summary>The list's line: mode, track, level, bike, time, place, date.</summary>
    public string Describe()
    {
        var inv = CultureInfo.InvariantCulture;
        if (Unreadable is not null) return $"UNREADABLE  {File}";
        int cs = (int)Math.Round(Time * 100);
        string place = Place switch { 0 => "-", 1 => "1ST", 2 => "2ND", 3 => "3RD", _ => Place.ToString(inv) + "TH" };
        string mode = Mode switch { GameMode.SideScroller => "SIDE RUN", GameMode.FreeRide => "FREE RIDE", _ => Mode.ToString().ToUpperInvariant() };
        return string.Create(inv, $"{mode}  TRACK {Track + 1}  LEVEL {Level + 1}  BIKE {Bike + 1}  {cs / 6000}:{cs / 100 % 60:00}.{cs % 100:00}  {place}{(Finished ? "" : " (OUT)")}  {Date:yyyy-MM-dd HH:mm}{(Best ? "  BEST" : "")}");
    }
}
