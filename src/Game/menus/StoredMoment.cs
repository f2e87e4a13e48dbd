using System.Globalization;

namespace Throttle.Game.Menus;

/// <summary>
/// Date-times kept as text in the settings: written in one fixed, culture-free form, and read back
/// from that form or from the machine-culture texts older versions wrote, whatever the locale is now.
/// </summary>
public static class StoredMoment
{
    /// <summary>The form every date-time is written in: local wall time, invariant digits, fractions of a second kept.</summary>
    public const string Format = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF";

    // the fixed forms first, then the general date-and-time texts of common locales; where day and
    // month could be swapped, month first (the game's own culture-free text was month first)
    private static readonly string[] Forms =
    {
        Format, "yyyy-MM-dd'T'HH:mm:ss", "o", "yyyy-MM-dd HH:mm:ss", "yyyy-MM-dd HH:mm:ss.FFFFFFF",
        "MM/dd/yyyy HH:mm:ss", "M/d/yyyy h:mm:ss tt", "M/d/yyyy H:mm:ss", "M/d/yyyy h:mm tt", "M/d/yyyy H:mm",
        "dd/MM/yyyy HH:mm:ss", "d/M/yyyy H:mm:ss", "dd/MM/yyyy H:mm:ss", "dd/MM/yyyy HH:mm", "d/M/yyyy h:mm:ss tt",
        "dd.MM.yyyy HH:mm:ss", "d.M.yyyy H:mm:ss", "dd.MM.yyyy H:mm:ss", "dd.MM.yyyy HH:mm",
        "dd-MM-yyyy HH:mm:ss", "d-M-yyyy H:mm:ss",
        "yyyy/MM/dd H:mm:ss", "yyyy/M/d H:mm:ss", "yyyy/MM/dd HH:mm:ss", "yyyy.MM.dd HH:mm:ss", "yyyy. M. d. H:mm:ss",
    };

    public static string Write(DateTime moment) => moment.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Reads a stored date-time; false when the text is no date-time in any known form.</summary>
    public static bool TryRead(string? text, out DateTime moment)
    {
        moment = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (DateTime.TryParseExact(text, Forms, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out moment)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out moment)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out moment))
        {
            // a text with a zone offset ("o") comes back as local time; the stored moment is wall time
            moment = DateTime.SpecifyKind(moment, DateTimeKind.Unspecified);
            return true;
        }
        moment = default;
        return false;
    }
}
