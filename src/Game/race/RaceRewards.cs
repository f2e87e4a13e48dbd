using System.Globalization;

namespace Throttle.Game.Race;

/// <summary>
/// The arithmetic of a race result: the cash by place and what the doubling video adds, the place's
/// wording, the level progress and the track that comes next.
/// </summary>
public static class RaceRewards
{
    public const int LastLevel = 9;
    public const int LastTrack = 4;
    public const int KnockoutCash = 10000;
    public const int OffPodiumCash = 1000;
    public const int OffPodiumDouble = 2000;

    /// <summary>Cash paid at once for a place; second place pays the most.</summary>
    public static int CashForPlace(int place) => place switch
    {
        1 => 3000,
        2 => 7000,
        3 => 5000,
        _ => OffPodiumCash,
    };

    /// <summary>Cash the doubling video adds on top.</summary>
    public static int DoubleForPlace(int place) => place switch
    {
        1 => 6000,
        2 => 14000,
        3 => 10000,
        _ => OffPodiumDouble,
    };

    /// <summary>"st POSITION", "nd POSITION", "rd POSITION" or "th POSITION".</summary>
    public static string PlaceSuffix(int place) => place switch
    {
        1 => "st POSITION",
        2 => "nd POSITION",
        3 => "rd POSITION",
        _ => "th POSITION",
    };

    /// <summary>"YOU GOT 2nd POSITION".</summary>
    /// <summary>The headline of a finished stunt course, which has no places.</summary>
    public const string CourseLine = "COURSE COMPLETE";

    public static string PlaceLine(int place) => "YOU GOT " + place.ToString(CultureInfo.InvariantCulture) + PlaceSuffix(place);

    /// <summary>The progress goes up by one only when the level played is the highest open one, and never past the last level.</summary>
    public static bool RaisesProgress(int storedProgress, int level) => storedProgress == level && level < LastLevel;

    /// <summary>The track after this one: 0 to 4, wrapping from 4 to 0.</summary>
    public static int NextTrack(int track) => track < LastTrack ? track + 1 : 0;

    /// <summary>Seconds as "mm:ss".</summary>
    public static string Clock(int seconds) => NumberText.Clock(seconds);
}
