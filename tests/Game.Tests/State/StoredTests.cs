/*
 * Holds each typed member of Stored to its entry in settings.json, mostly through one table. The
 * Cases table gives, per key, what to put in the file, what the member should then read and what a
 * write should leave behind. Two theories walk it key by key, one from file to member and one from
 * member to file, and a third test reads every default on an empty file. The remaining tests cover
 * rules a single row can't show: one Stored per engine, odd flag values, and the limits of cash.
 * Each test starts its run on a settings text before it asks for Stored.Of.
 */
using System.Text.Json;
using Throttle.Game.State;
using Throttle.Platform.Hosting;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.State;

/// <summary>
/// The typed stored values read and write settings.json as the game always has: the same key texts,
/// in the same section, with the same defaults. The keys are spelt out here, so that a changed text
/// fails.
/// </summary>
public class StoredTests
{
    /// <summary>
    /// A stored value: its key and section in the file, a value an earlier game wrote and what the
    /// member reads from it, what the member reads with the key absent, and a write on a fresh game
    /// with the value it leaves in the file.
    /// </summary>
    private sealed record Case(string Key, string Section, object Raw, object Read, object Absent, Func<Stored, object?> Get, Action<Stored> Set, object Written);

    /// <summary>
    /// The expected read is an object because it may be an enum or a bool as well as a number. Its
    /// type has to match what the getter returns: a boxed 3 does not equal a boxed GameMode.Stunt.
    /// </summary>
    private static Case Int(string key, int raw, object read, object absent, Func<Stored, object?> get, Action<Stored> set, int written)
        => new(key, "int", raw, read, absent, get, set, written);

    /// <summary>
    /// A flag row stores 1 and expects true, expects false when the key is absent, and writes true
    /// expecting 1. The setter is only called with true, so one-way calls such as Unlock can ignore
    /// the argument. The getter is wrapped because a delegate returning bool does not convert to
    /// one returning object.
    /// </summary>
    private static Case Flag(string key, Func<Stored, bool> get, Action<Stored, bool> set)
        => Int(key, 1, true, false, s => get(s), s => set(s, true), 1);

    /// <summary>
    /// Text is read back unchanged, so raw serves as both the stored and the expected value. A null
    /// absent value is allowed and means the member reads null without the key.
    /// </summary>
    private static Case Text(string key, string raw, object? absent, Func<Stored, object?> get, Action<Stored> set, string written)
        => new(key, "string", raw, raw, absent!, get, set, written);

    /// <summary>
    /// Keys must be unique, as Of looks rows up by them. Sound and music are stored inverted: 1
    /// reads as off, and switching off writes 1. Cash starts at 0 on the empty file, so adding 66
    /// leaves 66. Some rows write the default itself, such as SideScrollerLevel = 0, and the key
    /// must still appear in the file. Next Reward Time reads the text "null" when absent, while the
    /// two other date-like texts read a real null.
    /// </summary>
    private static readonly Case[] Cases =
    {
        Int("currentMode", 3, GameMode.Stunt, GameMode.Race, s => s.Mode, s => s.Mode = GameMode.PVP, 4),
        Int("sound", 1, false, true, s => s.SoundOn, s => s.SoundOn = false, 1),
        Int("music", 1, false, true, s => s.MusicOn, s => s.MusicOn = false, 1),
        Int("controls", 1, true, false, s => s.TiltSteering, s => s.TiltSteering = true, 1),
        Int("playerCash", 1234, 1234, 0, s => s.Cash.Value, s => s.Cash.Add(66), 66),
        Int("currentPlayer", 2, 2, 0, s => s.Bikes.Current, s => s.Bikes.Current = 5, 5),
        Flag("unlockBike3", s => s.Bikes.Owns(3), (s, _) => s.Bikes.Unlock(3)),
        Flag("unlockBike11", s => s.Bikes.Owns(11), (s, _) => s.Bikes.Unlock(11)),
        Int("Engine2", 3, 3, 0, s => s.Bikes.Level(BikePart.Engine, 2), s => s.Bikes.SetLevel(BikePart.Engine, 2, 1), 1),
        Int("TyreGrip10", 2, 2, 0, s => s.Bikes.Level(BikePart.Tyre, 10), s => s.Bikes.SetLevel(BikePart.Tyre, 10, 3), 3),
        Int("Brake1", 1, 1, 0, s => s.Bikes.Level(BikePart.Brake, 1), s => s.Bikes.SetLevel(BikePart.Brake, 1, 2), 2),
        Int("currentLevel", 7, 7, 0, s => s.Progress.CurrentLevel, s => s.Progress.CurrentLevel = 4, 4),
        Int("selectedTrack", 3, 3, 0, s => s.Progress.SelectedTrack, s => s.Progress.SelectedTrack = 1, 1),
        Flag("NewTrackUnlock3", s => s.Progress.TrackOpen(3), (s, _) => s.Progress.OpenTrack(3)),
        Int("mode1Level", 6, 6, 0, s => s.Progress.Race.Unlocked, s => s.Progress.Race.Unlocked = 8, 8),
        Int("mode1Level4", 2, 2, 0, s => s.Progress.Race.Place(4), s => s.Progress.Race.SetPlace(4, 1), 1),
        Int("mode2Level", 1, 1, 0, s => s.Progress.Survival.Unlocked, s => s.Progress.Survival.Unlocked = 2, 2),
        Int("mode3Level", 5, 5, 0, s => s.Progress.Stunt.Unlocked, s => s.Progress.Stunt.Unlocked = 6, 6),
        Int("mode3Level9", 3, 3, 0, s => s.Progress.Stunt.Place(9), s => s.Progress.Stunt.SetPlace(9, 2), 2),
        Int("SideScrollerLevel", 4, 4, 0, s => s.Progress.SideScrollerLevel, s => s.Progress.SideScrollerLevel = 0, 0),
        Int("MultiPlayerLevel", 2, 2, 0, s => s.Progress.MultiPlayerLevel, s => s.Progress.MultiPlayerLevel = 5, 5),
        Flag("Set Player Profile", s => s.Profile.Shown, (s, v) => s.Profile.Shown = v),
        Int("Player Avatar Index", 6, 6, 0, s => s.Profile.AvatarIndex, s => s.Profile.AvatarIndex = 3, 3),
        Int("Player Flag Index", 2, 2, 13, s => s.Profile.FlagIndex, s => s.Profile.FlagIndex = 7, 7),
        Text("Player_Name", "Ace", "Player", s => s.Profile.Name, s => s.Profile.Name = "Nova", "Nova"),
        Flag("rated", s => s.Rated, (s, v) => s.Rated = v),
        Flag("VehicleUpgrade", s => s.UpgradeHintShown, (s, v) => s.UpgradeHintShown = v),
        Flag("FreeEngineUpgrade", s => s.FreeEngineTaken, (s, v) => s.FreeEngineTaken = v),
        Flag("ModeUnlock", s => s.ModesUnlocked, (s, v) => s.ModesUnlocked = v),
        Flag("TrackUnlock", s => s.TrackHintShown, (s, v) => s.TrackHintShown = v),
        Flag("NewModeCheck", s => s.ModeScreenVisited, (s, v) => s.ModeScreenVisited = v),
        Flag("Knockout Mode Unlock Notified", s => s.KnockoutUnlockNotified, (s, v) => s.KnockoutUnlockNotified = v),
        Flag("isTimerCompleted", s => s.SecretTimerCompleted, (s, v) => s.SecretTimerCompleted = v),
        Flag("SecretModeUnlockShown", s => s.SecretModeShown, (s, v) => s.SecretModeShown = v),
        Flag("SecretModeUnlock", s => s.SecretModeUnlocked, (s, v) => s.SecretModeUnlocked = v),
        Flag("UserConsent", s => s.Consent, (s, v) => s.Consent = v),
        Flag("Retry", s => s.RetryUnderWay, (s, v) => s.RetryUnderWay = v),
        Int("Bundle Dowloaded", 2, 2, 0, s => s.BundleDownloadStatus, s => s.BundleDownloadStatus = 2, 2),
        Int("Day", 4, 4, 0, s => s.Rewards.Day, s => s.Rewards.Day = 5, 5),
        Int("NotificationId", 9, 9, 0, s => s.Rewards.NotificationId, s => s.Rewards.NotificationId = 0, 0),
        Int("Reward Minutes Multiplier", 4, 4, 0, s => s.Rewards.RewardMinutesMultiplier, s => s.Rewards.RewardMinutesMultiplier = 8, 8),
        Int("Current Reward Index", 2, 2, 0, s => s.Rewards.CurrentRewardIndex, s => s.Rewards.CurrentRewardIndex = 3, 3),
        Int("Can Check Reward", 0, 0, 1, s => s.Rewards.CanCheckReward, s => s.Rewards.CanCheckReward = 0, 0),
        Text("sysString", "5249003412345678901", null, s => s.FirstVisit, s => s.FirstVisit = "5249003412345678902", "5249003412345678902"),
        Text("LastDateTime", "2026-03-10T12:00:00", null, s => s.Rewards.LastDailyClaim, s => s.Rewards.LastDailyClaim = "2026-03-11T08:00:00", "2026-03-11T08:00:00"),
        Text("Next Reward Time", "2026-03-10T14:00:00", "null", s => s.Rewards.NextRewardTime, s => s.Rewards.NextRewardTime = "2026-03-10T16:00:00", "2026-03-10T16:00:00"),
    };

    /// <summary>
    /// The theories receive the key and not the row: Case is private and can't be a parameter of a
    /// public test, and a plain string gives each row its own readable test name.
    /// </summary>
    public static TheoryData<string> Keys()
    {
        var data = new TheoryData<string>();
        foreach (var c in Cases) data.Add(c.Key);
        return data;
    }

    /// <summary>
    /// Single throws on a missing key and also on a repeated one, so two rows with the same key
    /// fail here and neither hides the other.
    /// </summary>
    private static Case Of(string key) => Cases.Single(c => c.Key == key);

    /// <summary>A run on a settings file laid down first, with nothing of the game's own started.</summary>
    private static GameSession Start(GameRun run, string settings)
    {
        run.WithFile(SettingsStorage.FileName, settings);
        var s = run.StartWith(() => { });
        s.RunFrames(1);
        return s;
    }

    /// <summary>
    /// Builds a file with one entry; "int", "sound" and 1 give {"int": {"sound": 1}}. The
    /// serializer goes by the runtime type of raw, so a number stays bare and a text gets quotes.
    /// This method hides System.IO.File inside the class, which is why OnDisk spells out the full
    /// name.
    /// </summary>
    private static string File(string section, string key, object raw)
        => "{\"" + section + "\": {" + JsonSerializer.Serialize(key) + ": " + JsonSerializer.Serialize(raw) + "}}";

    /// <summary>
    /// Reads one entry straight from disk, past the typed members. A missing section throws from
    /// GetProperty; a missing key fails the assertion with the key's name.
    /// </summary>
    private static JsonElement OnDisk(GameRun run, string section, string key)
    {
        using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(Path.Combine(run.DataDir, SettingsStorage.FileName)));
        Assert.True(doc.RootElement.GetProperty(section).TryGetProperty(key, out var value), $"\"{key}\" is not in the file's {section} section");
        // The element points into the document, which is disposed on return; the clone stays
        // readable afterwards.
        return value.Clone();
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_value_an_earlier_game_stored_is_read_under_the_same_key(string key)
    {
        var c = Of(key);
        using var run = new GameRun();
        var s = Start(run, File(c.Section, c.Key, c.Raw));
        Assert.Equal(c.Read, c.Get(Stored.Of(s.Engine)));
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_value_written_lands_in_the_file_under_the_same_key_and_section(string key)
    {
        var c = Of(key);
        using var run = new GameRun();
        var s = Start(run, "{}");
        var stored = Stored.Of(s.Engine);
        c.Set(stored);
        // No frame runs between the write and the reading of the file, so Save itself has to put
        // the value on disk.
        stored.Save();
        var value = OnDisk(run, c.Section, c.Key);
        // The section picks the JSON type to expect. Written is boxed, so the cast works only if
        // the row's type agrees with its section.
        if (c.Section == "int") Assert.Equal((int)c.Written, value.GetInt32());
        else Assert.Equal((string)c.Written, value.GetString());
    }

    [Fact]
    public void A_fresh_game_reads_every_default_and_writes_nothing()
    {
        using var run = new GameRun();
        var s = Start(run, "{}");
        var stored = Stored.Of(s.Engine);
        // All getters run on the same engine, so one that stored its default while reading would
        // leave the settings dirty for the check below. The static Equals copes with rows whose
        // absent value is null.
        foreach (var c in Cases) Assert.True(Equals(c.Absent, c.Get(stored)), $"\"{c.Key}\" reads {c.Get(stored)} when absent, not {c.Absent}");
        Assert.False(s.Engine.Service<SettingsStorage>().IsDirty);
    }

    [Fact]
    public void The_stored_values_are_made_once_per_engine()
    {
        using var run = new GameRun();
        var s = Start(run, "{}");
        Assert.Same(Stored.Of(s.Engine), Stored.Of(s.Engine));
        // A second run is kept alive beside the first with different cash. Reading 0 from one and
        // 40 from the other shows that the values belong to their engine and are not shared
        // between the two.
        using var other = new GameRun();
        var t = Start(other, File("int", "playerCash", 40));
        Assert.NotSame(Stored.Of(s.Engine), Stored.Of(t.Engine));
        Assert.Equal(0, Stored.Of(s.Engine).Cash.Value);
        Assert.Equal(40, Stored.Of(t.Engine).Cash.Value);
    }

    /// <summary>Only 0 plays; a toggle from any other value turns the switch on again.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Sound_and_music_play_only_at_0_and_a_toggle_writes_the_other_of_0_and_1(int raw, bool on)
    {
        using var run = new GameRun();
        // Doubled braces stand for single ones in an interpolated string; raw 2 gives {"int":
        // {"sound": 2, "music": 2}}.
        var s = Start(run, $"{{\"int\": {{\"sound\": {raw}, \"music\": {raw}}}}}");
        var stored = Stored.Of(s.Engine);
        Assert.Equal(on, stored.SoundOn);
        Assert.Equal(on, stored.MusicOn);
        // With raw 2 the switch reads off, so the toggle turns it on and the file ends with 0.
        // With raw 0 it reads on and the file ends with 1. The old 2 or -1 does not survive.
        stored.SoundOn = !stored.SoundOn;
        stored.MusicOn = !stored.MusicOn;
        stored.Save();
        Assert.Equal(on ? 1 : 0, OnDisk(run, "int", "sound").GetInt32());
        Assert.Equal(on ? 1 : 0, OnDisk(run, "int", "music").GetInt32());
    }

    /// <summary>A one-time flag is set at any value but 0; steering is tilt at 1 only.</summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void A_flag_is_set_at_any_value_but_0_and_tilt_steering_only_at_1(int raw, bool set, bool tilt)
    {
        using var run = new GameRun();
        // The same raw number goes under three flags and the steering key, so the two ways of
        // reading it are compared side by side: 2 sets the flags but leaves tilt off.
        var s = Start(run, $"{{\"int\": {{\"ModeUnlock\": {raw}, \"unlockBike4\": {raw}, \"NewTrackUnlock2\": {raw}, \"controls\": {raw}}}}}");
        var stored = Stored.Of(s.Engine);
        Assert.Equal(set, stored.ModesUnlocked);
        Assert.Equal(set, stored.Bikes.Owns(4));
        Assert.Equal(set, stored.Progress.TrackOpen(2));
        Assert.Equal(tilt, stored.TiltSteering);
        // Bike 0 and track 0 have no entry in this file and still read as owned and open, for each
        // raw value.
        Assert.True(stored.Bikes.Owns(0));
        Assert.True(stored.Progress.TrackOpen(0));
    }

    /// <summary>
    /// The third row would overflow an int: 10 below the maximum plus 3000 has to stop at
    /// int.MaxValue and not wrap to a negative. The last row shows that cash below 0 is added to as
    /// it stands: -20 and 30 make 10, not 30.
    /// </summary>
    [Theory]
    [InlineData(0, 500, 500)]
    [InlineData(1000, 3000, 4000)]
    [InlineData(int.MaxValue - 10, 3000, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(-20, 30, 10)]
    public void A_reward_adds_to_the_cash_and_stops_at_the_most_it_can_hold(int cash, int reward, int after)
    {
        using var run = new GameRun();
        var s = Start(run, File("int", "playerCash", cash));
        var stored = Stored.Of(s.Engine);
        stored.Cash.Add(reward);
        Assert.Equal(after, stored.Cash.Value);
        // A negative reward throws, and the cash is read again to show that the refused call left
        // it alone.
        Assert.Throws<ArgumentOutOfRangeException>(() => stored.Cash.Add(-1));
        Assert.Equal(after, stored.Cash.Value);
    }

    [Theory]
    [InlineData(5000, 3000, true, 2000)]
    [InlineData(3000, 3000, true, 0)]      // cash equal to the price buys
    [InlineData(2999, 3000, false, 2999)]
    [InlineData(0, 1, false, 0)]
    [InlineData(0, 0, true, 0)]            // a free upgrade
    [InlineData(-5, 0, false, -5)]         // cash a damaged file left below 0 buys nothing, not even for free
    [InlineData(int.MaxValue, int.MaxValue, true, 0)]
    public void A_purchase_is_refused_when_the_price_is_above_the_cash_and_never_takes_it_below_0(int cash, int price, bool paid, int after)
    {
        using var run = new GameRun();
        var s = Start(run, File("int", "playerCash", cash));
        var stored = Stored.Of(s.Engine);
        // The result tells whether the price was paid, and a refusal must leave the cash as it
        // was. In the row with -5 a price of 0 is still above the cash, so it is refused and -5
        // stays.
        Assert.Equal(paid, stored.Cash.TrySpend(price));
        Assert.Equal(after, stored.Cash.Value);
        // Subtracting a negative price would raise the cash, so it throws, whether or not the
        // purchase before it went through, and the balance stays the same.
        Assert.Throws<ArgumentOutOfRangeException>(() => stored.Cash.TrySpend(-1));
        Assert.Equal(after, stored.Cash.Value);
    }
}
