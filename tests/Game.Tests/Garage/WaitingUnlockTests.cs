/*
 * Checks the bikes that open by waiting: how long after the stored first visit each one becomes
 * owned, and what the garage's countdown shows until then. Most tests start the garage through
 * Start with a chosen clock and often a ready first-visit text, then advance the session and read
 * BikeOwnership or the labels. Countdown_texts calls the formatter directly, without a session.
 */
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.State;
using static Throttle.Game.Tests.Garage.GarageStageRun;

namespace Throttle.Game.Tests.Garage;

public class WaitingUnlockTests
{
    private static readonly DateTime First = new(2026, 1, 5, 9, 30, 0);

    [Theory]
    [InlineData(0, 0, 0)]                  // first frame: nothing opened
    [InlineData(23 * 3600 + 3599, 0, 0)]   // one second short of a day
    [InlineData(86400, 1, 1)]              // one day: bike 1
    [InlineData(14 * 86400 - 1, 1, 1)]
    [InlineData(14 * 86400, 2, 2)]         // fourteen days: bike 2
    [InlineData(30 * 86400 - 1, 2, 2)]
    [InlineData(30 * 86400, 3, 3)]         // thirty days: bike 3
    public void Bikes_1_to_3_open_at_one_fourteen_and_thirty_days_after_the_first_visit(int seconds, int firstWaiting, int lastOwned)
    {
        _ = firstWaiting;
        using var run = new GameRun();
        var s = Start(run, strings: new() { [ConstantValues.SysStringKey] = FirstVisitText(First) }, now: First.AddSeconds(seconds));
        // Ownership has to run from bike 1 up without holes: with lastOwned 2, bikes 1 and 2 must
        // be owned and bike 3 not.
        for (int b = 1; b <= 3; b++) Assert.Equal(b <= lastOwned, BikeOwnership.Owns(b));
        Assert.False(BikeOwnership.Owns(4));
    }

    [Fact]
    public void A_first_visit_is_stored_once_and_bike_1_counts_down_from_23_59_59()
    {
        using var run = new GameRun();
        var s = Start(run, now: First);
        Assert.True(FirstVisit.TryRead(Stored.Of(run.Engine), out var stored));
        // The stored moment may lie up to one second after the start clock, so it is held to a
        // range and not to equality.
        Assert.InRange((stored - First).TotalSeconds, 0, 1);
        string text = Platform.Storage.SettingsStore.GetString(ConstantValues.SysStringKey);
        s.Click(MenuButtons.Garage.Next);
        var g = Shown(s);
        Assert.Equal("This bike unlocks in :", g.unlockText!.text);
        Assert.Equal("0 days : 23:59:59", g.BikeUnlockTime[1]!.text);
        s.Advance(3);
        Assert.Equal("0 days : 23:59:56", g.BikeUnlockTime[1]!.text);
        run.Stop();

        // a later visit keeps the first moment
        Start(run, now: First.AddHours(5), keep: true);
        // The whole text is compared, so even a rewrite of the first visit that moved it by a
        // little would fail; keep: true carries the settings into the second start.
        Assert.Equal(text, Platform.Storage.SettingsStore.GetString(ConstantValues.SysStringKey));
    }

    [Fact]
    public void Ten_days_in_bike_2_shows_three_days_and_keeps_ticking()
    {
        using var run = new GameRun();
        var ints = new Dictionary<string, int> { [ConstantValues.Indexed(ConstantValues.UnlockBikeKey, 1)] = 1, [ConstantValues.CurrentPlayerKey] = 2 };
        var s = Start(run, ints, new() { [ConstantValues.SysStringKey] = FirstVisitText(First) }, now: First.AddDays(10));
        var g = Shown(s);
        // Bike 2 waits 14 days, so 4 days are left; the text runs one second under the time left,
        // which gives 3 days and 23:59:59.
        Assert.Equal("3 days : 23:59:59", g.BikeUnlockTime[2]!.text);
        s.Advance(2);
        Assert.Equal("3 days : 23:59:57", g.BikeUnlockTime[2]!.text);
    }

    /// <summary>
    /// The text is the wait less the time passed less one second. For bike 3 after 20 days and 3661
    /// seconds, 9 days 22:58:59 are left and 22:58:58 is shown. With a single second left the text
    /// is all zeros. Days are padded to two digits except for a plain 0 or, as in the garage test
    /// above, 3 for bike 2.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "29 days : 23:59:59")]
    [InlineData(3, 86400 * 20 + 3661, "09 days : 22:58:58")]
    [InlineData(2, 86400 * 13 + 86399, "0 days : 00:00:00")]
    public void Countdown_texts(int bike, int seconds, string text)
        => Assert.Equal(text, WaitingUnlock.Countdown(bike, TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void A_bike_opened_while_the_garage_is_open_shows_as_owned()
    {
        using var run = new GameRun();
        // The clock starts two seconds short of bike 1's day, so advancing by three crosses the
        // limit with the garage open and no restart to refresh it.
        var s = Start(run, strings: new() { [ConstantValues.SysStringKey] = FirstVisitText(First) }, now: First.AddDays(1).AddSeconds(-2));
        s.Click(MenuButtons.Garage.Next);
        var g = Shown(s);
        Assert.True(g.buy_btn!.activeSelf);
        s.Advance(3);
        Assert.True(BikeOwnership.Owns(1));
        Assert.True(g.play_btn!.activeSelf);
        Assert.False(g.buy_btn.activeSelf);
    }
}
