/*
 * Puts damaged, odd or blocked settings files in a temporary folder and checks what
 * SettingsStorage reads, reports and keeps. Open makes a new store on the same folder, which acts
 * as a restart of the game. The stores of one test share a log and a hand-moved clock, so the
 * error count and the warnings add up across them. Many tests begin with SaveTwice, which leaves
 * 200 in the main file and 100 in the backup, so the value read tells which file was used.
 */
using System.Runtime.InteropServices;
using System.Text;
using Throttle.Platform.Core;
using Throttle.Platform.Storage;

namespace Throttle.Platform.Tests.Storage;

/// <summary>Settings files the game did not write as it should: bad bytes, bad values, things that are not files, saves that fail.</summary>
public sealed class SettingsFileFaultTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "throttle-faults-" + Guid.NewGuid().ToString("N")[..10]);
    private readonly GameLog log = new();
    private readonly List<string> warnings = new();
    /// <summary>
    /// Seconds as the store sees them. Time moves only when a test adds to it, so retry delays need
    /// no real waiting.
    /// </summary>
    private double clock;

    public SettingsFileFaultTests()
    {
        Directory.CreateDirectory(dir);
        // Collects the text of every report whatever its level, so a test has to look for the
        // wording it expects.
        log.Reported += (_, text) => warnings.Add(text);
    }

    private SettingsStorage Open() => new(dir, log, () => clock);
    private string MainFile => Path.Combine(dir, SettingsStorage.FileName);
    /// <summary>
    /// Lists the folder anew at each use and counts folders as well as files, since a folder can be
    /// set aside too.
    /// </summary>
    private string[] SetAside => Directory.GetFileSystemEntries(dir, "settings.json.unreadable-*");

    /// <summary>Saves 100 then 200, so the backup holds 100.</summary>
    private void SaveTwice()
    {
        var s = Open();
        s.SetInt("playerCash", 100);
        s.SetString("Player_Name", "Ada");
        s.Save();
        // The second save turns the file holding 100 into the backup. The name is the same in
        // both, so it must survive a fall back.
        s.SetInt("playerCash", 200);
        s.Save();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// Each row has a label for the failure message and the raw bytes. The surrogate rows are plain
    /// ASCII whose escapes name half a character. In the third row 0xC3 opens a two-byte sequence
    /// that 0x28 cannot continue, and 0xFF never occurs in UTF-8. The last two rows hold no JSON
    /// object at all.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "a lone surrogate in a value", Encoding.ASCII.GetBytes("""{"int":{"playerCash":7},"string":{"Player_Name":"\ud800"}}""") },
        { "a lone surrogate in a key", Encoding.ASCII.GetBytes("""{"int":{"cash\udc00":7}}""") },
        { "bytes that are not UTF-8", [.. Encoding.ASCII.GetBytes("""{"string":{"Player_Name":" """), 0xC3, 0x28, 0xFF, .. Encoding.ASCII.GetBytes("\"}}")] },
        { "an empty file", [] },
        { "a JSON list", Encoding.ASCII.GetBytes("[1,2]") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_set_aside_and_the_backup_is_used(string what, byte[] content)
    {
        SaveTwice();
        File.WriteAllBytes(MainFile, content);
        var s = Open();
        // 100 can come only from the backup; 200 was in the main file that has just been
        // overwritten.
        Assert.True(100 == s.GetInt("playerCash"), what);
        Assert.Equal("Ada", s.GetString("Player_Name"));
        Assert.Single(SetAside);
        Assert.Equal(content, File.ReadAllBytes(SetAside[0])); // the bad file is kept as it was
        // A save after the recovery must not lose the recovered values at the next start.
        s.Save();
        Assert.Equal(100, Open().GetInt("playerCash"));
    }

    [Fact]
    public async Task A_pipe_named_settings_json_is_set_aside_without_waiting_for_a_writer()
    {
        SaveTwice();
        File.Delete(MainFile);
        // C# has no octal literals, so the mode is parsed in base 8: "644" gives 420, read and
        // write for the owner and read for others.
        Assert.Equal(0, mkfifo(MainFile, Convert.ToUInt32("644", 8)));
        // Opened on another thread, because a blocked open would otherwise stop the test before it
        // could reach its time limit.
        var opening = Task.Run(Open);
        // a store that opened the pipe would wait for a writer for ever: bound the wait
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(30))));
        Assert.Equal(100, (await opening).GetInt("playerCash"));
        Assert.Single(SetAside);
        Assert.Contains(warnings, w => w.Contains("not a regular file"));
    }

    [Fact]
    public void A_folder_named_settings_json_is_set_aside_and_saves_work_again()
    {
        // The inner folder makes it non-empty, so a plain delete of an empty directory could not
        // clear the way.
        Directory.CreateDirectory(Path.Combine(MainFile, "inside"));
        var s = Open();
        Assert.Single(SetAside);
        Assert.True(Directory.Exists(SetAside[0]));
        s.SetInt("playerCash", 5);
        s.Save();
        Assert.Null(s.LastSaveFailure);
        Assert.Equal(5, Open().GetInt("playerCash"));
    }

    [Fact]
    public void One_bad_value_is_dropped_with_its_key_named_and_every_other_value_is_kept()
    {
        SaveTwice(); // the backup must not win over the newer file
        // In "int", 1.0 is not written as a whole number, 3000000000 exceeds the maximum of
        // 2147483647 and "4" is text. In "float", 1e39 exceeds the largest float, about 3.4e38,
        // and 1e400 even the largest double. Text is accepted there when it holds a finite number,
        // as "0.25" does.
        File.WriteAllText(MainFile, """
            {"int": {"playerCash": 200, "wholeAsFloat": 1.0, "tooBig": 3000000000, "asText": "4"},
             "float": {"volume": 0.5, "huge": 1e400, "overflow": 1e39, "inf": "Infinity", "nan": "NaN", "written": "0.25"},
             "string": {"Player_Name": "Ada", "number": 5},
             "later": {"x": 1}}
            """);
        var s = Open();
        Assert.Empty(SetAside);
        Assert.Equal(200, s.GetInt("playerCash"));
        Assert.Equal(0.5f, s.GetFloat("volume"));
        Assert.Equal(0.25f, s.GetFloat("written"));
        Assert.Equal("Ada", s.GetString("Player_Name"));
        foreach (var key in new[] { "wholeAsFloat", "tooBig", "asText", "huge", "overflow", "inf", "nan", "number" })
        {
            Assert.False(s.HasKey(key), key);
            // Exactly one warning for each key, so the player's log names every loss without
            // repeating it.
            Assert.Single(warnings, w => w.Contains($"\"{key}\" dropped"));
        }
        Assert.Contains(warnings, w => w.Contains("\"later\""));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void A_value_that_is_not_finite_is_refused_and_the_old_one_stays(float value)
    {
        var s = Open();
        s.SetFloat("volume", 0.75f);
        s.SetFloat("volume", value);
        s.SetFloat("fresh", value);
        Assert.Equal(0.75f, s.GetFloat("volume"));
        Assert.False(s.HasKey("fresh"));
        // One warning for each refused call: the one on "volume" and the one on "fresh".
        Assert.Equal(2, warnings.Count(w => w.Contains("only finite numbers")));
        s.Save();
        var json = File.ReadAllText(MainFile);
        Assert.DoesNotContain("Infinity", json);
        Assert.DoesNotContain("NaN", json);
    }

    [Fact]
    public void A_failing_save_is_reported_once_retried_quietly_and_a_later_success_writes_everything()
    {
        var s = Open();
        IEndOfFrameSystem eof = s;
        s.SetInt("playerCash", 1);
        s.Save();
        var failures = new List<SaveFailure>();
        int recovered = 0;
        // Subscribed after the first good save, so the counts cover only the failures and the
        // recovery that follow.
        s.SaveFailed += failures.Add;
        s.SaveRecovered += () => recovered++;

        File.Delete(MainFile);
        Directory.CreateDirectory(MainFile); // something replaced the file
        // 30 rounds of half a second make 15 simulated seconds of changes. The last round stores 2
        // + 29 = 31, the value expected below.
        for (int i = 0; i < 30; i++)
        {
            s.SetInt("playerCash", 2 + i);
            clock += 0.5;
            eof.EndOfFrame();
        }
        Assert.Single(failures);
        Assert.Equal(SaveFailureKind.NotAFile, failures[0].Kind);
        Assert.Equal(SaveFailureKind.NotAFile, s.LastSaveFailure?.Kind);
        Assert.True(s.FailedSaves >= 10);
        Assert.Equal(1, log.ErrorCount); // one error, not one per retry
        Assert.False(File.Exists(MainFile + ".tmp"));
        Assert.Equal(31, s.GetInt("playerCash")); // the game reads its values on

        Directory.Delete(MainFile);
        // Moves the clock a full retry interval, so that the next end of frame is due to try
        // again.
        clock += SettingsStorage.RetryInterval;
        eof.EndOfFrame();
        Assert.Null(s.LastSaveFailure);
        Assert.Equal(1, recovered);
        Assert.Equal(31, Open().GetInt("playerCash"));
    }

    [Fact]
    public void A_full_disk_is_told_as_such()
    {
        // On a system without this device the test returns early and checks nothing.
        if (!File.Exists("/dev/full")) return; // the device that answers every write with "no space left"
        var e = Assert.ThrowsAny<IOException>(() => File.WriteAllBytes("/dev/full", [1]));
        Assert.Equal(SaveFailureKind.DiskFull, SaveFailure.From(e, MainFile).Kind);
    }

    [Fact]
    public void A_leftover_temporary_file_is_replaced_not_written_through()
    {
        var elsewhere = Path.Combine(dir, "elsewhere");
        File.WriteAllText(elsewhere, "keep");
        // The temporary name is a link to another file. A save that opened it for writing would
        // follow the link and overwrite "keep".
        File.CreateSymbolicLink(MainFile + ".tmp", elsewhere);
        var s = Open();
        s.SetInt("playerCash", 1);
        s.Save();
        Assert.Null(s.LastSaveFailure);
        Assert.Equal("keep", File.ReadAllText(elsewhere));
        Assert.Equal(1, Open().GetInt("playerCash"));
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
