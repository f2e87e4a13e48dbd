/*
 * Checks that whatever the settings store accepts survives a save and a load, and that values too
 * large are cut or refused when they are set. Each test writes through one store, saves, then
 * opens a second store on the same folder to read the file back as a new launch would. The log's
 * warnings are gathered in a list shared by the stores of a test. An empty SetAside shows that the
 * loader did not reject the file.
 */
using System.Text;
using Throttle.Platform.Core;
using Throttle.Platform.Storage;

namespace Throttle.Platform.Tests.Storage;

/// <summary>What the store writes it reads back: plain UTF-8, and values bounded where they are set, never by dropping the file.</summary>
public sealed class SettingsBoundsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "throttle-bounds-" + Guid.NewGuid().ToString("N")[..10]);
    private readonly GameLog log = new();
    private readonly List<string> warnings = new();

    public SettingsBoundsTests()
    {
        Directory.CreateDirectory(dir);
        log.Reported += (_, text) => warnings.Add(text);
    }

    /// <summary>
    /// Every call gives a store with nothing in memory from earlier ones, so values read from a
    /// second store have come through the file.
    /// </summary>
    private SettingsStorage Open() => new(dir, log, () => 0);
    private string MainFile => Path.Combine(dir, SettingsStorage.FileName);
    private string[] SetAside => Directory.GetFileSystemEntries(dir, "settings.json.unreadable-*");

    /// <summary>Texts the saver once wrote six bytes a character for, or could not write at all.</summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "plain", "Ada" },
        { "accents", "Zoë Ångström" },
        { "CJK", new string('騎', 3000) },
        { "emoji", string.Concat(Enumerable.Repeat("🏍️", 500)) },
        { "quotes, backslashes and control characters", "a\"b\\c\n\t\u0001\u001f" },
        { "markup", "<b>&amp;'</b>" },
        { "the line separators", "\u2028\u2029" },
        { "empty", "" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Every_text_the_store_accepts_is_written_as_plain_UTF_8_and_read_back_the_same(string what, string text)
    {
        var s = Open();
        s.SetString("Player_Name", text);
        // Extremes of their types: the lowest int, and the negative float of smallest normal size,
        // which a shortened decimal form would not bring back exactly.
        s.SetInt("playerCash", int.MinValue);
        s.SetFloat("Key", -1.17549435E-38f);
        s.Save();
        var bytes = File.ReadAllBytes(MainFile);
        // Backslashes are replaced first; done later, the ones added by the other escapes would be
        // doubled. Everything else, such as é, < or U+2028, must stand in the file as itself.
        Assert.True(Encoding.UTF8.GetString(bytes).Contains(text.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\n", "\\n").Replace("\t", "\\t").Replace("\u0001", "\\u0001").Replace("\u001f", "\\u001f")), what);
        var again = Open();
        Assert.Equal(text, again.GetString("Player_Name"));
        Assert.Equal(int.MinValue, again.GetInt("playerCash"));
        Assert.Equal(-1.17549435E-38f, again.GetFloat("Key"));
        Assert.Empty(SetAside);
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_two_megabyte_non_ascii_text_is_cut_where_it_is_set_with_a_warning_and_the_file_loads_next_time()
    {
        var s = Open();
        s.SetInt("playerCash", 28500);
        // Uncut, this would take 2,000,000 + 2,100,000 bytes in UTF-8. The cut counts characters,
        // so what is kept is 65,536 of é, or 131,072 bytes.
        s.SetString("Player_Name", new string('é', 1_000_000) + new string('騎', 700_000));
        Assert.Equal(SettingsStorage.MaxTextLength, s.GetString("Player_Name").Length);
        Assert.Contains(warnings, w => w.Contains("\"Player_Name\" is 1700000 characters long; it is stored cut to its first 65536"));
        s.Save();
        Assert.InRange(new FileInfo(MainFile).Length, 1, DataFile.MaxBytes);
        var again = Open();
        Assert.Equal(28500, again.GetInt("playerCash"));
        Assert.Equal(s.GetString("Player_Name"), again.GetString("Player_Name"));
        Assert.Empty(SetAside);
    }

    [Fact]
    public void A_file_another_program_wrote_with_an_overlong_text_loads_with_the_text_cut_and_is_written_again()
    {
        var name = string.Concat(Enumerable.Repeat("\\u00e9", 300_000)); // escaped, as the old saver wrote it: 1.8 MB
        File.WriteAllText(MainFile, "{\"int\": {\"playerCash\": 28500}, \"string\": {\"Player_Name\": \"" + name + "\"}}");
        var s = Open();
        Assert.Equal(28500, s.GetInt("playerCash"));
        Assert.Equal(new string('é', SettingsStorage.MaxTextLength), s.GetString("Player_Name"));
        // Loading alone marks the store as changed, otherwise the overlong text would stay in the
        // file and be cut again at each launch.
        Assert.True(s.IsDirty); // the cut value goes to the file
        s.Save();
        Assert.Equal(s.GetString("Player_Name"), Open().GetString("Player_Name"));
        Assert.Empty(SetAside);
    }

    [Fact]
    public void Values_that_would_take_the_file_past_what_the_loader_reads_are_refused_one_by_one_and_the_rest_are_kept()
    {
        var s = Open();
        s.SetInt("playerCash", 28500);
        int stored = 0;
        // Each text takes 65,536 x 3 = 196,608 bytes, so about 21 fit in 4 MB and the rest of the
        // 200 are refused.
        for (int i = 0; i < 200; i++)
        {
            s.SetString("note" + i, new string('騎', SettingsStorage.MaxTextLength));
            // A refused text reads back empty, which is how the accepted ones are counted.
            if (s.GetString("note" + i).Length > 0) stored++;
        }
        // Small entries go on pressing against the limit once the large ones no longer fit; the
        // saved file must still be one the loader reads.
        for (int i = 0; i < 2000; i++) s.SetInt("counter" + i, i);
        Assert.InRange(stored, 15, 25); // about 4 MB of three-byte characters
        Assert.Contains(warnings, w => w.Contains("all the settings file has room for") || w.Contains("would pass 4 MB"));
        s.Save();
        Assert.InRange(new FileInfo(MainFile).Length, 1, DataFile.MaxBytes);
        var again = Open();
        Assert.Equal(28500, again.GetInt("playerCash"));
        Assert.Empty(SetAside);
    }

    /// <summary>
    /// The emoji takes two UTF-16 units, so after 65,535 letters the bound falls between them. The
    /// whole pair is dropped and the text ends one short of the limit, while a lone surrogate is
    /// replaced by U+FFFD.
    /// </summary>
    [Theory]
    [InlineData("a lone surrogate")]
    [InlineData("a surrogate pair cut at the bound")]
    public void A_text_that_is_no_UTF_16_is_mended_where_it_is_set(string what)
    {
        // built here: an attribute cannot carry a lone surrogate
        (string text, string kept) = what == "a lone surrogate" ? ("a\ud800b", "a\ufffdb")
            : (new string('x', SettingsStorage.MaxTextLength - 1) + "🏍", new string('x', SettingsStorage.MaxTextLength - 1)); // the pair is not split
        var s = Open();
        s.SetString("Player_Name", text);
        Assert.True(kept == s.GetString("Player_Name"), what);
        Assert.NotEmpty(warnings);
        s.Save();
        Assert.Equal(kept, Open().GetString("Player_Name"));
        Assert.Empty(SetAside);
    }

    [Fact]
    public void An_overlong_key_is_refused_with_a_warning_and_the_others_are_kept()
    {
        var s = Open();
        // At 257 characters the key is one over the limit, and refusing it must not disturb the
        // entry set next.
        s.SetInt(new string('k', SettingsStorage.MaxKeyLength + 1), 1);
        s.SetInt("playerCash", 5);
        Assert.False(s.HasKey(new string('k', SettingsStorage.MaxKeyLength + 1)));
        Assert.Contains(warnings, w => w.Contains("not stored: a key is at most 256 characters"));
        s.Save();
        Assert.Equal(5, Open().GetInt("playerCash"));
    }

    public void Dispose()
    {
        log.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
