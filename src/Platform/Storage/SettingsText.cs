using System.Globalization;
using System.Text;

namespace Throttle.Platform.Storage;

/// <summary>
/// How settings.json is written: plain UTF-8, with only the quote, the backslash and control
/// characters escaped, so that a text costs the bytes it has and never six a character. The sizes
/// here are what a value can take in the file at most, which keeps every file the store writes
/// within what <see cref="DataFile"/> reads.
/// </summary>
internal static class SettingsText
{
    /// <summary>The braces and section names around the values.</summary>
    public const long FrameBytes = 128;
    /// <summary>A value's line beyond its key and value: the indent, the quotes, ": ", the comma and the line end.</summary>
    public const long LineBytes = 16;
    /// <summary>The longest whole number ("-2147483648") and float ("-1.17549435E-38", with room) written.</summary>
    public const long IntBytes = 11, FloatBytes = 24;

    /// <summary>The bytes a text takes between its quotes.</summary>
    public static long Bytes(string text) => Bytes(text, text.Length);

    /// <summary>The bytes the first <paramref name="length"/> characters of a text take between its quotes.</summary>
    public static long Bytes(string text, int length)
    {
        long n = 0;
        for (int i = 0; i < length; i++)
        {
            char c = text[i];
            if (c is '"' or '\\' or '\n' or '\r' or '\t' or '\b' or '\f') n += 2;
            else if (c < 0x20) n += 6;
            else if (c < 0x80) n += 1;
            else if (c < 0x800) n += 2;
            else if (char.IsHighSurrogate(c) && i + 1 < length && char.IsLowSurrogate(text[i + 1])) { n += 4; i++; }
            else n += 3;
        }
        return n;
    }

    /// <summary>A text with each lone surrogate (no character, and no UTF-8 for it) replaced by U+FFFD; the same text when it has none.</summary>
    public static string WithoutLoneSurrogates(string text, out bool replaced)
    {
        replaced = false;
        StringBuilder? b = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            bool lone = char.IsSurrogate(c) && !pair;
            if (lone && b is null) b = new StringBuilder(text.Length).Append(text, 0, i);
            if (b is not null) b.Append(lone ? '\uFFFD' : c);
            if (pair) { b?.Append(text[i + 1]); i++; }
        }
        replaced = b is not null;
        return b?.ToString() ?? text;
    }

    /// <summary>The most characters of a text, at most <paramref name="maxChars"/> and <paramref name="maxBytes"/>, that end on a whole character.</summary>
    public static int Fitting(string text, int maxChars, long maxBytes)
    {
        int n = Math.Min(text.Length, maxChars);
        if (n > 0 && n < text.Length && char.IsHighSurrogate(text[n - 1])) n--;
        while (n > 0 && Bytes(text, n) > maxBytes)
        {
            // step back by a sixth of the excess at least, then by whole characters
            long over = Bytes(text, n) - maxBytes;
            n -= (int)Math.Max(1, Math.Min(n, over / 6));
            if (n > 0 && char.IsHighSurrogate(text[n - 1])) n--;
        }
        return n;
    }

    public static void AppendQuoted(StringBuilder b, string text)
    {
        b.Append('"');
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': b.Append("\\\""); break;
                case '\\': b.Append("\\\\"); break;
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                case '\b': b.Append("\\b"); break;
                case '\f': b.Append("\\f"); break;
                default:
                    if (c < 0x20) b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
        }
        b.Append('"');
    }
}
