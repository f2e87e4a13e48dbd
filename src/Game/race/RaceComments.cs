using System.Globalization;

namespace Throttle.Game.Race;

/// <summary>
/// The live place and what the race says about a change of place: a line from the cheers or the
/// jeers, or a plain count of who is ahead and behind.
/// </summary>
public static class RaceComments
{
    public static readonly string[] Cheers =
    {
        "WHAT A MOVE!", "CLEAN PASS!", "YOU'RE FLYING!", "THEY NEVER SAW YOU COMING", "SMOOTH AS SILK",
        "TEXTBOOK OVERTAKE", "THE CROWD LOVES IT!", "EAT MY DUST!", "NOW THAT'S RACING!", "FULL THROTTLE HERO",
    };

    public static readonly string[] Jeers =
    {
        "DON'T LET THEM GET AWAY!", "OUCH! PASSED ON THE INSIDE", "SHAKE IT OFF AND PUSH", "THEY TOOK YOUR SPOT!",
        "TIME FOR SOME NITRO", "THE CROWD WANTS A COMEBACK", "TAKE IT BACK!", "TUCK IN AND CHASE!",
    };

    /// <summary>
    /// The player's place: 1 + the opponents whose count is equal to or above the player's, so a tie
    /// puts the opponent ahead.
    /// </summary>
    public static int LivePlace(int player, ReadOnlySpan<int> opponents)
    {
        int place = 1;
        foreach (int c in opponents) if (c >= player) place++;
        return place;
    }

    /// <summary>"3/5".</summary>
    public static string PlaceOfField(int place, int riders) => NumberText.OfField(place, riders);

    /// <summary>The count line of an improvement: "2 Down 1 More to GO", or "Top of the Line" in the lead.</summary>
    public static string Gained(int place, int riders)
        => InTable(place, riders) ? GainedLines[place * MaxField + riders] : FormatGained(place, riders);

    /// <summary>The count line of a lost place: "2 Ahead, Drive Faster", or "End of the Line" in last place.</summary>
    public static string Lost(int place, int riders)
        => InTable(place, riders) ? LostLines[place * MaxField + riders] : FormatLost(place, riders);

    // the count lines of fields of up to 15 riders are written once, so that a change of place in a
    // race allocates nothing
    private const int MaxField = 16;
    private static readonly string[] GainedLines = Lines(FormatGained);
    private static readonly string[] LostLines = Lines(FormatLost);

    private static bool InTable(int place, int riders) => (uint)place < MaxField && (uint)riders < MaxField;

    private static string[] Lines(Func<int, int, string> line)
    {
        var a = new string[MaxField * MaxField];
        for (int i = 0; i < a.Length; i++) a[i] = line(i / MaxField, i % MaxField);
        return a;
    }

    private static string FormatGained(int place, int riders)
        => place > 1 ? (riders - place).ToString(CultureInfo.InvariantCulture) + " Down " + (place - 1).ToString(CultureInfo.InvariantCulture) + " More to GO" : "Top of the Line";

    private static string FormatLost(int place, int riders)
        => place < riders ? (riders - place).ToString(CultureInfo.InvariantCulture) + " Ahead, Drive Faster" : "End of the Line";

    /// <summary>The head label's ordinal: "ST", "ND", "RD", then "T4" for every place from 4 on.</summary>
    public static string HeadSuffix(int place) => place switch
    {
        1 => "ST",
        2 => "ND",
        3 => "RD",
        _ => "T4",
    };
}
