/*
 * Covers the normal life of SettingsStorage: defaults, types, restarts, the pace of writes and
 * recovery from the backup, and also the lock on the data folder. Each test case gets its own
 * temporary folder, and opening a second store on it plays the part of a restart. The clock is a
 * field that the tests move by hand, so the limit on writes can be checked without waiting.
 */
using Throttle.Platform.Core;
using Throttle.Platform.Storage;

namespace Throttle.Platform.Tests.Storage;

public sealed class SettingsStorageTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "throttle-store-" + Guid.NewGuid().ToString("N")[..10]);
    private readonly GameLog log = new();
    /// <summary>
    /// The store reads this through the lambda in Open, so a change here is seen at once by a store
    /// already open.
    /// </summary>
    private double clock;

    public SettingsStorageTests() => Directory.CreateDirectory(dir);

    private SettingsStorage Open() => new(dir, log, () => clock);
    private string MainFile => Path.Combine(dir, SettingsStorage.FileName);

    [Fact]
    public void Absent_keys_read_their_defaults_and_each_key_lives_in_one_map()
    {
        var s = Open();
        Assert.Equal(0, s.GetInt("playerCash"));
        Assert.Equal(13, s.GetInt("Player Flag Index", 13));
        Assert.Equal("", s.GetString("sysString"));
        Assert.Equal("Player", s.GetString("Player_Name", "Player"));
        Assert.False(s.HasKey("music"));

        // The later type wins: storing "k" as a float removes the int, which then reads as the
        // default 0.
        s.SetInt("k", 5);
        s.SetFloat("k", 2.5f);
        Assert.Equal(0, s.GetInt("k"));
        Assert.Equal(2.5f, s.GetFloat("k"));
        Assert.True(s.HasKey("k"));
    }

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        var s = Open();
        s.SetInt("playerCash", 3000);
        s.SetInt("Engine10", 2);
        s.SetFloat("Key", 0.5f);
        s.SetString("Player_Name", "Ünïcode \"quoted\"");
        s.Save();
        // A new store has only the file to read from, so these values prove what was written and
        // not what was held in memory.
        var again = Open();
        Assert.Equal(3000, again.GetInt("playerCash"));
        Assert.Equal(2, again.GetInt("Engine10"));
        Assert.Equal(0.5f, again.GetFloat("Key"));
        Assert.Equal("Ünïcode \"quoted\"", again.GetString("Player_Name"));
        var json = File.ReadAllText(MainFile);
        Assert.Contains("\"int\"", json);
        Assert.Contains("\"float\"", json);
        Assert.Contains("\"string\"", json);
    }

    [Fact]
    public void Writes_reach_the_disk_at_the_end_of_a_frame_at_most_a_few_times_a_second()
    {
        var s = Open();
        IEndOfFrameSystem eof = s;
        s.SetInt("a", 1);
        // The first change is written at once, as no earlier write holds it back.
        eof.EndOfFrame();
        Assert.Equal(1, s.WriteCount);
        // The ten frames add 10/60, about 0.17 s, and leave "a" at 9 + 2 = 11. With the 0.3 s
        // added below, about 0.47 s have passed since the first write, and the one write that
        // follows carries the latest value.
        for (int i = 0; i < 10; i++) { clock += 1 / 60.0; s.SetInt("a", i + 2); eof.EndOfFrame(); }
        Assert.Equal(1, s.WriteCount); // 10 frames within 0.3 s: held back
        clock += 0.3;
        eof.EndOfFrame();
        Assert.Equal(2, s.WriteCount);
        Assert.Equal(11, Open().GetInt("a"));
        eof.EndOfFrame();
        Assert.Equal(2, s.WriteCount); // nothing changed, nothing written
    }

    [Fact]
    public void A_truncated_file_is_set_aside_and_the_backup_restores_the_last_good_values()
    {
        var s = Open();
        s.SetInt("playerCash", 100);
        s.Save();
        s.SetInt("playerCash", 200);
        s.Save(); // the 100 file is now the backup
        var text = File.ReadAllText(MainFile);
        // Half of the text lacks its closing braces, as after a write that was cut short, so it
        // cannot be parsed.
        File.WriteAllText(MainFile, text[..(text.Length / 2)]);

        var recovered = Open();
        // The 200 is lost with the damaged file, and the backup supplies the save before it.
        Assert.Equal(100, recovered.GetInt("playerCash"));
        Assert.Single(Directory.GetFiles(dir, "settings.json.unreadable-*"));
        Assert.True(log.WarningCount >= 1);
    }

    [Fact]
    public void Garbage_with_no_backup_starts_from_defaults_and_keeps_the_bad_file()
    {
        // The bare word lots is not a JSON value, so the whole file is unreadable, not just one
        // key.
        File.WriteAllText(MainFile, "{\"int\": {\"playerCash\": lots}}");
        var s = Open();
        Assert.Equal(0, s.GetInt("playerCash"));
        // The file has been moved to the "unreadable" name, which leaves the main name free for
        // the next save.
        Assert.False(File.Exists(MainFile));
        Assert.Single(Directory.GetFiles(dir, "settings.json.unreadable-*"));
        s.SetInt("playerCash", 5);
        s.Save();
        Assert.Equal(5, Open().GetInt("playerCash"));
    }

    [Fact]
    public void The_data_directory_lock_admits_one_copy_and_frees_on_release()
    {
        // The block releases the first lock before the last attempt. Inside it a second attempt
        // gets null, even from the same process.
        using (var first = DataDirLock.TryAcquire(dir))
        {
            Assert.NotNull(first);
            Assert.Null(DataDirLock.TryAcquire(dir));
        }
        using var next = DataDirLock.TryAcquire(dir);
        Assert.NotNull(next);
    }

    public void Dispose()
    {
        // An IOException while the folder is deleted is dropped, so that clean-up cannot fail a
        // test that passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
