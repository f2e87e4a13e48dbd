using System.Globalization;

namespace Throttle.Game.Menus;

/// <summary>
/// Date-times kept as text in the settings: written in one fixed, culture-free form, and read back
/// from that form or from the machine-culture texts older versions wrote, whatever the locale is now.
/// </summary>
public static class StoredMoment
{
    /// <summary>The form every date-time is written in: local wall time, invariant digits.</summary>
    public const string Format = "yyyy-MM-dd'T'HH:mm:ss";

    private static readonly string[] FixedForms = { Format, "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF", "o", "s", "yyyy-MM-dd HH:mm:ss" };

    // cultures whose general date-time texts an older save may hold, tried after the current one
    private static readonly string[] OtherCultures = { "en-US", "en-GB", "de-DE", "fr-FR", "es-ES", "it-IT", "pt-BR", "ru-RU", "tr-TR", "ja-JP", "zh-CN", "ko-KR", "nl-NL", "pl-PL", "ar-SA", "hi-IN" };

    public static string Write(DateTime moment) => moment.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Reads a stored date-time; false when the text is no date-time in any known form.</summary>
    public static bool TryRead(string? text, out DateTime moment)
    {
        moment = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        const DateTimeStyles style = DateTimeStyles.AllowWhiteSpaces;
        if (DateTime.TryParseExact(text, FixedForms, CultureInfo.InvariantCulture, style, out moment)) return Wall(ref moment);
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, style, out moment)) return Wall(ref moment);
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, style, out moment)) return Wall(ref moment);
        foreach (var name in OtherCultures)
        {
            CultureInfo culture;
            try { culture = CultureInfo.GetCultureInfo(name); }
            catch (CultureNotFoundException) { continue; }
            if (DateTime.TryParse(text, culture, style, out moment)) return Wall(ref moment);
        }
        moment = default;
        return false;
    }

    private static bool Wall(ref DateTime moment)
    {
        moment = DateTime.SpecifyKind(moment, DateTimeKind.Unspecified);
        return true;
    }
}
