using System.Globalization;
using System.Text;
using Throttle.Game.State;

namespace Throttle.Game.Pvp;

/// <summary>What cleaning found wrong with a name.</summary>
public enum NameProblem { None, Empty, TooLong, Hidden }

/// <summary>
/// The rules of a rider's name: at most <see cref="MaxLength"/> characters of visible text. Control
/// characters, invisible formatting (direction overrides and isolates, zero-width joiners, byte-order
/// marks), line and paragraph separators and surrogates without their other half are taken out; runs
/// of spaces, tabs and line breaks become one space and the ends are trimmed. A name is stored only once it is clean, and every
/// card draws a stored name through <see cref="Shown"/>, so a name from an edited file is safe too.
/// </summary>
public static class PlayerName
{
    public const int MaxLength = 16;

    /// <summary>The name cleaned, and the first thing that had to change (trimmed spaces do not count).</summary>
    public static string Clean(string? raw, out NameProblem problem)
    {
        problem = NameProblem.None;
        if (string.IsNullOrEmpty(raw)) { problem = NameProblem.Empty; return ""; }
        var b = new StringBuilder(raw.Length);
        bool hidden = false;
        for (int i = 0; i < raw.Length; i++)
        {
            char c = raw[i];
            if (char.IsHighSurrogate(c) && i + 1 < raw.Length && char.IsLowSurrogate(raw[i + 1]))
            {
                b.Append(c).Append(raw[++i]);
                continue;
            }
            if (char.IsSurrogate(c) || IsInvisible(c)) { hidden = true; continue; }
            if (char.IsWhiteSpace(c)) // tabs and line breaks too
            {
                if (b.Length > 0 && b[^1] != ' ') b.Append(' ');
                continue;
            }
            if (char.IsControl(c)) { hidden = true; continue; }
            b.Append(c);
        }
        while (b.Length > 0 && b[^1] == ' ') b.Length--;
        bool tooLong = false;
        if (b.Length > MaxLength)
        {
            int cut = MaxLength;
            if (char.IsLowSurrogate(b[cut])) cut--; // never half a pair
            b.Length = cut;
            while (b.Length > 0 && b[^1] == ' ') b.Length--;
            tooLong = true;
        }
        if (b.Length == 0) problem = NameProblem.Empty;
        else if (hidden) problem = NameProblem.Hidden;
        else if (tooLong) problem = NameProblem.TooLong;
        return b.ToString();
    }

    private static bool IsInvisible(char c) => CharUnicodeInfo.GetUnicodeCategory(c) is
        UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    /// <summary>What the panel says about a name it would not save as typed.</summary>
    public static string Message(NameProblem problem) => problem switch
    {
        NameProblem.Empty => "TYPE A NAME TO RIDE UNDER",
        NameProblem.Hidden => "HIDDEN CHARACTERS TAKEN OUT: CHECK THE NAME AND SAVE AGAIN",
        NameProblem.TooLong => $"NAMES STOP AT {MaxLength} CHARACTERS: CHECK THE NAME AND SAVE AGAIN",
        _ => "",
    };

    /// <summary>A stored name as the cards show it: cleaned, and the default name when nothing is left.</summary>
    public static string Shown(string stored, out NameProblem problem)
    {
        var name = Clean(stored, out problem);
        return problem == NameProblem.Empty ? ConstantValues.PlayerDefaultName : name;
    }
}
