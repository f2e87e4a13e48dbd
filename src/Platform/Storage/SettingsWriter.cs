using System.Globalization;
using System.Text;

namespace Throttle.Platform.Storage;

/// <summary>
/// Writes the settings file's text (<see cref="SettingsText"/>): the three sections, their keys in
/// order, each value a line, as UTF-8. Its text, key list and bytes are kept from one write to the
/// next, so that saving while the game runs (a coin's cash) allocates nothing once they are large
/// enough.
/// </summary>
internal sealed class SettingsWriter
{
    private static readonly Comparison<string> Ordinal = string.CompareOrdinal;

    private readonly StringBuilder text = new(1024);
    private readonly List<string> keys = new();
    private readonly Encoder utf8 = new UTF8Encoding(false).GetEncoder();
    private byte[] bytes = new byte[4096];

    /// <summary>The file's bytes for these values; valid until the next write.</summary>
    public ReadOnlySpan<byte> Write(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings)
    {
        var b = text.Clear();
        b.Append("{\n");
        Section(b, "int", ints, static (sb, v) => sb.Append(CultureInfo.InvariantCulture, $"{v}"), last: false);
        Section(b, "float", floats, static (sb, v) => sb.Append(CultureInfo.InvariantCulture, $"{v:R}"), last: false);
        Section(b, "string", strings, SettingsText.AppendQuoted, last: true);
        b.Append("}\n");
        int most = Encoding.UTF8.GetMaxByteCount(b.Length);
        if (bytes.Length < most) bytes = new byte[Math.Max(most, bytes.Length * 2)];
        utf8.Reset();
        int n = 0;
        foreach (var chunk in b.GetChunks()) n += utf8.GetBytes(chunk.Span, bytes.AsSpan(n), flush: false);
        n += utf8.GetBytes(ReadOnlySpan<char>.Empty, bytes.AsSpan(n), flush: true);
        return bytes.AsSpan(0, n);
    }

    private void Section<T>(StringBuilder b, string name, Dictionary<string, T> values, Action<StringBuilder, T> value, bool last)
    {
        b.Append("  \"").Append(name).Append("\": {");
        keys.Clear();
        foreach (var k in values.Keys) keys.Add(k);
        keys.Sort(Ordinal);
        for (int i = 0; i < keys.Count; i++)
        {
            b.Append(i == 0 ? "\n" : ",\n").Append("    ");
            SettingsText.AppendQuoted(b, keys[i]);
            b.Append(": ");
            value(b, values[keys[i]]);
        }
        b.Append(keys.Count == 0 ? "}" : "\n  }").Append(last ? "\n" : ",\n");
    }

}
