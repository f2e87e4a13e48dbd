/*
 * Puts the gem hunt through started sessions: the lock on its button, the intro, the laying of
 * gems and pickups, and what is reported when it ends. The lock tests store a moment and set the
 * clock before the start, then compare the button, its text and the store once the ride is under
 * way. The other tests enter through Hunt, which starts with the lock already open and clicks the
 * gem button; the hunt's components are read only after that click and one frame. The same button
 * is a toggle, so a second click switches the hunt off.
 */
using System.Numerics;
using Throttle.Game.Freeride;
using Throttle.Game.Scenes;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Services.Ads;
using Throttle.Platform.Services.Analytics;
using Throttle.Platform.Storage;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.FreeRide;

public sealed class FreeRideGemHuntTests
{
    /// <summary>
    /// The flag goes on top of the owner's stored values and must be in the store before the
    /// session starts, so that the button can be clicked without any waiting time.
    /// </summary>
    private static Dictionary<string, int> Unlocked()
    {
        var ints = FreeRideStage.Owner();
        ints[StoredFreeRide.UnlockKey] = 1;
        return ints;
    }

    /// <summary>
    /// Looked up by name at each call, so a button missing from the scene ends the test with a null
    /// reference and not with a failed comparison.
    /// </summary>
    private static Button GemButton(GameSession s) => s.Engine.Find(FreeRideGems.ButtonName)!.GetComponent<Button>()!;

    /// <summary>The lock's text: whole days while there are any, else hours, minutes and seconds.</summary>
    [Theory]
    [InlineData(2, 3, 0, "2 DAYS")]
    [InlineData(0, 1, 0, "01:00:00")]
    [InlineData(0, 23, 59, "23:59:00")]
    [InlineData(7, 0, 0, "7 DAYS")]
    public void The_lock_shows_the_days_or_the_hours_left(int days, int hours, int minutes, string left)
        => Assert.Equal(TimeBasedUnlocking.WaitingHead + left, TimeBasedUnlocking.WaitingText(new TimeSpan(days, hours, minutes, 0)));

    /// <summary>
    /// The gem hunt's lock across days, month and year ends, from the moment stored at the first showing
    /// (none, one that cannot be read or one further off than a week: a fresh week). The screen shows
    /// some seconds after the launch's moment, so the text is matched on what those seconds leave.
    /// </summary>
    [Theory]
    [InlineData("2025-03-08T09:00:00", "2025-03-08T10:00:00", false, "00:59:")]
    [InlineData("2025-03-07T09:00:00", "2025-03-08T10:00:00", false, "1 DAYS")]
    [InlineData("2025-03-05T07:00:00", "2025-03-07T10:00:00", false, "2 DAYS")]
    [InlineData("2025-03-08T10:00:01", "2025-03-08T10:00:00", true, null)]
    [InlineData("2025-12-31T23:00:00", "2026-01-02T22:00:00", false, "1 DAYS")]
    [InlineData("2026-01-02T21:59:00", "2026-01-02T22:00:00", false, "00:00:")]
    [InlineData("2025-02-28T12:00:00", "2025-03-01T00:00:00", false, "11:59:")]
    [InlineData("2025-01-31T12:00:00", null, false, "6 DAYS")]
    [InlineData("2025-01-31T12:00:00", "2025-03-31T12:00:00", false, "6 DAYS")]
    [InlineData("2025-01-31T12:00:00", "not a date", false, "6 DAYS")]
    public void The_gem_hunt_opens_a_week_after_it_was_first_shown(string now, string? stored, bool open, string? left)
    {
        using var run = new GameRun();
        var start = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        // With no stored moment the store gets no strings at all, which is the first showing. Of
        // the other rows, 07 March 09:00 to 08 March 10:00 is 25 hours and reads 1 DAYS, while 31
        // January to 31 March is 59 days, more than a week, and counts as a fresh week.
        var strings = stored is null ? null : new Dictionary<string, string> { [StoredFreeRide.TimerKey] = stored };
        var s = FreeRideStage.Start(run, configure: o => o.Now = start, strings: strings);
        FreeRideStage.Riding(s);
        s.Advance(0.5);
        var gate = GemButton(s).GetComponent<TimeBasedUnlocking>()!;
        Assert.Equal(open, GemButton(s).interactable);
        Assert.Equal(!open, gate.LockImage!.activeSelf);
        Assert.Equal(open, Stored.Of(run.Engine).FreeRide.Unlocked(StoredFreeRide.UnlockKey));
        // Time has passed since the start, so a full hour already reads 00:59 and a fresh week 6
        // DAYS. Only the beginning is compared, because the seconds depend on how long the ride
        // took to begin.
        if (left is not null) Assert.StartsWith(TimeBasedUnlocking.WaitingHead + left, gate.Timer!.text);
        Assert.True(Throttle.Game.Menus.StoredMoment.TryRead(Stored.Of(run.Engine).FreeRide.UnlockMoment(StoredFreeRide.TimerKey), out var moment));
        // Three rows expect a new moment seven days after the start; the others must keep the
        // stored one, even the row whose moment has passed and whose lock is open. The 20 seconds
        // allow for a fresh week being counted from the showing, a little later than the start.
        Assert.Equal(stored is null or "not a date" or "2025-03-31T12:00:00" ? start.AddDays(7) : DateTime.Parse(stored!, System.Globalization.CultureInfo.InvariantCulture), moment, TimeSpan.FromSeconds(20));
    }

    [Fact]
    public void Once_open_the_hunt_stays_open_with_its_date_gone_and_a_running_wait_opens_when_the_moment_passes()
    {
        using var run = new GameRun();
        var s = FreeRideStage.Start(run, Unlocked(), configure: o => o.Now = new DateTime(2025, 6, 1, 8, 0, 0));
        FreeRideStage.Riding(s);
        Assert.True(GemButton(s).interactable);
        // With the flag stored and no moment beside it, showing the button must not write a new
        // one, or an open hunt would carry a waiting time again.
        Assert.Null(Stored.Of(run.Engine).FreeRide.UnlockMoment(StoredFreeRide.TimerKey));

        using var run2 = new GameRun();
        // The clock starts 10 seconds before the stored moment, so advancing by 10 reaches it even
        // if getting to the ride took no time. The button has to open within the running scene,
        // with no restart.
        var s2 = FreeRideStage.Start(run2, configure: o => o.Now = new DateTime(2025, 6, 8, 7, 59, 50),
            strings: new() { [StoredFreeRide.TimerKey] = "2025-06-08T08:00:00" });
        FreeRideStage.Riding(s2);
        s2.Advance(10);
        Assert.True(GemButton(s2).interactable);
        Assert.True(Stored.Of(run2.Engine).FreeRide.Unlocked(StoredFreeRide.UnlockKey));
    }

    /// <summary>
    /// Opens the hunt by its button, as a player does, and returns the ride, the hunt and the
    /// component that swaps the displays; the last two sit on the same object. The frame after the
    /// click lets the hunt take effect before anything is read. The caller keeps and disposes the
    /// run.
    /// </summary>
    private static (FreeModeManager m, FreemodeManager hunt, freemodeondisable layer) Hunt(GameRun run, out GameSession s)
    {
        s = FreeRideStage.Start(run, Unlocked());
        var m = FreeRideStage.Riding(s);
        Assert.True(s.Click(FreeRideGems.ButtonName));
        s.RunFrames(1);
        var hunt = m.GemHunt!.GetComponent<FreemodeManager>()!;
        return (m, hunt, m.GemHunt.GetComponent<freemodeondisable>()!);
    }

    /// <summary>The intro: 26 s of the cut-scene camera with the displays swapped, or ended at once by a completed video; the play clock starts when it ends.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_intro_runs_26_seconds_or_a_video_skips_it_and_then_the_play_clock_runs(bool skip)
    {
        using var run = new GameRun();
        var (m, hunt, layer) = Hunt(run, out var s);
        // The ads are initialised before the skip button is used, since the skip ends the intro by
        // way of a completed video.
        AdsManagerWrapper.Instance!.initialize(false);
        Assert.True(layer.CutScene!.activeSelf);
        Assert.False(layer.PlayerCam!.activeSelf);
        Assert.True(layer.GemDisplayer!.activeSelf);
        Assert.False(layer.LapDispalyer!.activeSelf);
        Assert.True(hunt.Picksups[FreemodeManager.GemIndex].activeSelf);
        s.Advance(1.2);
        Assert.True(layer.SkipBtn!.activeSelf);
        if (skip)
        {
            Assert.True(s.Click(FreeRideButtons.SkipIntro));
            // The intro ends on the video's completion, so the whole clip has to play; the half
            // second is margin.
            s.Advance(LocalAdService.ClipSeconds + 0.5);
            Assert.True(hunt.CanShowTime);
            Assert.False(layer.CutScene.activeSelf);
            Assert.True(layer.PlayerCam.activeSelf);
            return;
        }
        // The 1.2 s above count towards the intro: 1.2 + 24.5 = 25.7 s, just short of 26, so the
        // clock must still be waiting. The next half second goes past the end.
        s.Advance(freemodeondisable.IntroSeconds - 1.5);
        Assert.False(hunt.CanShowTime);
        s.Advance(0.5);
        Assert.True(hunt.CanShowTime);
        Assert.False(layer.CutScene.activeSelf);
        Assert.True(layer.PlayerCam.activeSelf);
        // The play clock has run for about 0.2 s by now, so 75 s more gives 75.2 s, shown as
        // 00:01:15. Had it counted the intro too, the text would be some 26 s ahead.
        s.Advance(75);
        Assert.Equal("00:01:15", hunt.TimeDisplayerText!.text);
    }

    /// <summary>The gem moves on to the next sequence 2 s later (15 back to 0); the last pickup out lays the same sequence again at once.</summary>
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(15, true, 0)]
    [InlineData(7, false, 7)]
    public void Taking_the_gem_or_the_last_pickup_lays_the_next_or_the_same_sequence(int sequence, bool gem, int next)
    {
        using var run = new GameRun();
        var (m, hunt, _) = Hunt(run, out var s);
        Assert.Equal(FreemodeManager.Sequences, hunt.ParentDiamondPosers.Count);
        hunt.SequenceIndex = sequence;
        // Setting the index alone moves nothing: this call lays the pickups on the chosen
        // sequence's spots, so it must come after the index and before anything is taken.
        hunt.SetUpDiamond_Func();
        var spots = hunt.ParentDiamondPosers[sequence];
        if (gem)
        {
            FreeRideStage.Take(s, m, hunt.Picksups[FreemodeManager.GemIndex]);
            Assert.Equal(1, hunt.Gems_Acquired);
            Assert.False(hunt.DiretionArrow!.activeSelf);
            // Checks both sides of the 2 s delay: at 1.7 s the gem is still away, at 2.1 s the
            // next sequence is laid and the arrow points again.
            s.Advance(FreemodeManager.ResetDelay - 0.3);
            Assert.False(hunt.Picksups[FreemodeManager.GemIndex].activeSelf);
            s.Advance(0.4);
            Assert.True(hunt.DiretionArrow.activeSelf);
        }
        else
        {
            // All spots but number 3 are emptied by hand, the gem's among them, so the pickup
            // taken next is the last one out. The gem was not taken, so the count stays 0, and
            // finding it active again below shows that the sequence was laid anew.
            for (int k = 0; k < spots.childCount; k++)
                if (k != 3) hunt.Picksups[k].SetActive(false);
            FreeRideStage.Take(s, m, hunt.Picksups[3]);
            Assert.Equal(0, hunt.Gems_Acquired);
        }
        Assert.Equal(next, hunt.SequenceIndex);
        Assert.True(hunt.Picksups[FreemodeManager.GemIndex].activeSelf);
        // The hunt's current target has to follow the gem to the spot of the sequence now laid,
        // not stay at the old one.
        Assert.Equal(hunt.ParentDiamondPosers[next].GetChild(FreemodeManager.GemIndex).position, hunt.CurrentDiamond);
    }

    /// <summary>The gems lie where the file puts them, moved with the road to the world, inside the soft edge and off the road.</summary>
    [Fact]
    public void The_gems_lie_inside_the_edge_where_the_file_puts_them()
    {
        using var run = new GameRun();
        var (m, hunt, _) = Hunt(run, out var s);
        var edge = m.GetComponent<FreeRideBoundary>()!;
        var first = hunt.ParentDiamondPosers[0].GetChild(FreemodeManager.GemIndex).position;
        // The file's point (350, -40) is shifted by (-300, +250) along with the road, which puts
        // the first gem at (50, 210) in the world.
        Assert.Equal(350 - 300, first.X, 1);
        Assert.Equal(-40 + 250, first.Z, 1);
        foreach (var seq in hunt.ParentDiamondPosers)
        {
            var g = seq.GetChild(FreemodeManager.GemIndex).position;
            // The edge is a flat rectangle, so its Y bounds are compared with the world's Z.
            Assert.InRange(g.X, edge.Min.X, edge.Max.X);
            Assert.InRange(g.Z, edge.Min.Y, edge.Max.Y);
        }
    }

    /// <summary>Switched off, the hunt reports its gems and the play time, and the ride's displays come back.</summary>
    [Theory]
    [InlineData(75f, "TotalFreemode_GameTime_1Mins")]
    [InlineData(30f, "TotalFreemode_GameTime_0Mins")]
    [InlineData(480f, "TotalFreemode_GameTime_8Mins")]
    public void Switching_the_hunt_off_reports_the_gems_and_the_play_time(float played, string timeEvent)
    {
        using var run = new GameRun();
        var (m, hunt, layer) = Hunt(run, out var s);
        FreeRideStage.Take(s, m, hunt.Picksups[FreemodeManager.GemIndex]);
        // The play time is set directly to spare the wait, and before the click, because the
        // report is made at switch-off. It is given in minutes: 75 s reports 1, 30 s reports 0 and
        // 480 s reports 8.
        hunt.GameTime = played;
        // Second click on the button that opened the hunt; this one closes it and sends the
        // events.
        Assert.True(s.Click(FreeRideGems.ButtonName));
        s.RunFrames(2);
        var sent = run.Engine.Service<LocalAnalytics>().Sent;
        Assert.Contains(FreeRideEvents.GemAcquired, sent);
        Assert.Contains(FreeRideEvents.TotalGems + "1", sent);
        Assert.Contains(timeEvent, sent);
        Assert.False(m.GemHunt!.activeSelf);
        Assert.False(hunt.enabled);
        Assert.True(layer.LapDispalyer!.activeSelf);
        Assert.False(hunt.DiretionArrow!.activeSelf);
    }
}
