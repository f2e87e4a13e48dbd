/*
 * Drives AdsManagerWrapper against the LocalAdService of a headless run and checks when a rewarded
 * video is shown and when its reward is paid. Started returns a run whose ads are initialised and
 * have had time to load; a test then asks for a video, moves game time on and counts the calls of
 * its reward callback. Two tests build the run themselves, one to ask before initialisation and
 * one to have the overlay on screen. Loading and playing take game time, so the order of requests,
 * Advance calls and checks matters.
 */
using Throttle.Game.Menus;
using Throttle.Game.Scenes;
using Throttle.Game.Services;
using Throttle.Platform.Core;
using Throttle.Platform.Services.Ads;

namespace Throttle.Game.Tests.Services;

public class AdsTests
{
    /// <summary>
    /// The caller owns the returned run and has to dispose it. The ads file is in place before the
    /// session starts, and the two seconds after initialize let the waterfall end, either with a
    /// loaded video or by giving up.
    /// </summary>
    private static (GameRun run, AdsManagerWrapper ads) Started(string? adsJson = null)
    {
        var run = new GameRun();
        if (adsJson is not null) run.WithFile("ads.json", adsJson);
        run.StartWith(() => new GameObject("Ads").AddComponent<AdsManagerWrapper>());
        var ads = AdsManagerWrapper.Instance!;
        ads.initialize(false);
        run.Session.Advance(2.0);
        return (run, ads);
    }

    private static LocalAdService Service(GameRun run) => run.Engine.Service<LocalAdService>();

    [Fact]
    public void Waterfall_skips_a_failing_unit_shows_the_next_and_preloads_from_the_first_again()
    {
        var (run, ads) = Started("""{"rewarded": ["first", "second"], "failing": ["first"]}""");
        using var _ = run;
        Assert.True(ads.InitSucceded);
        Assert.True(ads.IsRewardedVideoAvailable());
        int rewards = 0;
        ads.ShowRewardedVideo(() => rewards++);
        Assert.Equal("second", Service(run).Current!.Ad.UnitId);
        // The next load has begun while the video still plays, and AdCount is back at 0, the
        // failing unit, not at 1, where the last load succeeded.
        Assert.Equal(0, ads._rewarded.AdCount);
        Assert.True(ads._rewarded.AdLoading);
        run.Session.Advance(LocalAdService.ClipSeconds + 0.1);
        Assert.Equal(1, rewards);
        Assert.Null(Service(run).Current);
    }

    [Fact]
    public void Closing_early_pays_nothing()
    {
        var (run, ads) = Started();
        using var _ = run;
        int rewards = 0;
        ads.ShowRewardedVideo(() => rewards++);
        run.Session.Advance(2);
        Service(run).Current!.Close();
        // Two seconds before the close and five after it reach past the end of the clip, so a
        // reward that was only delayed would be counted here.
        run.Session.Advance(5);
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void With_every_unit_failing_a_show_request_shows_nothing_and_restarts_the_waterfall()
    {
        var (run, ads) = Started("""{"rewarded": ["a", "b"], "failing": ["a", "b"]}""");
        using var _ = run;
        Assert.False(ads._rewarded.AdLoading); // gave up
        Assert.Equal(0, ads._rewarded.AdCount);
        int rewards = 0;
        ads.ShowRewardedVideo(() => rewards++);
        Assert.Null(Service(run).Current);
        // The request itself starts the loading again, but its callback is not kept for a video
        // that might load later: six seconds on, the count is still 0.
        Assert.True(ads._rewarded.AdLoading);
        run.Session.Advance(6);
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void A_reward_reported_while_paused_is_handed_on_in_the_next_frame()
    {
        var (run, ads) = Started();
        using var _ = run;
        Time.timeScale = 0;
        int rewards = 0;
        ads.ShowRewardedVideo(() => rewards++);
        // This reaches the end of the clip exactly. The reward then has two frames to arrive in,
        // although timeScale is 0.
        run.Session.Advance(LocalAdService.ClipSeconds);
        run.Session.RunFrames(2);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void Before_initialisation_and_for_a_second_request_nothing_is_shown()
    {
        using var run = new GameRun();
        run.StartWith(() => new GameObject("Ads").AddComponent<AdsManagerWrapper>());
        var ads = AdsManagerWrapper.Instance!;
        int rewards = 0;
        ads.ShowRewardedVideo(() => rewards++);
        Assert.Null(run.Engine.Service<LocalAdService>().Current);

        ads.initialize(false);
        run.Session.Advance(2);
        ads.ShowRewardedVideo(() => rewards++);
        var shown = run.Engine.Service<LocalAdService>().Current;
        Assert.NotNull(shown);
        ads.ShowRewardedVideo(() => rewards += 10); // no second video is loaded yet
        Assert.Same(shown, run.Engine.Service<LocalAdService>().Current);
        run.Session.Advance(LocalAdService.ClipSeconds + 0.1);
        // One reward comes from the second request alone. Had the request before initialisation
        // been kept, the count would be 2, and a payment for the third would have added 10.
        Assert.Equal(1, rewards);
    }

    /// <summary>
    /// The cases are text that is no JSON, an empty unit list and a list of numbers instead of
    /// names. In each the default units replace the list and a video still loads.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("""{"rewarded": []}""")]
    [InlineData("""{"rewarded": [1, 2]}""")]
    public void A_malformed_ads_file_is_reported_and_the_defaults_apply(string json)
    {
        var (run, ads) = Started(json);
        using var _ = run;
        Assert.Equal(LocalAdService.DefaultRewardedUnits, ads._rewarded.AdUnitID);
        Assert.True(ads.IsRewardedVideoAvailable());
        Assert.True(run.Engine.Log.WarningCount >= 1);
    }

    [Fact]
    public void The_overlay_counts_down_and_its_close_button_ends_the_video_without_reward()
    {
        using var run = new GameRun();
        run.StartWith(Survivors.Build);
        var ads = AdsManagerWrapper.Instance!;
        ads.initialize(false);
        run.Session.Advance(2);
        int rewards = 0;
        ads.ShowRewardedVideo(() => rewards++);
        run.Session.RunFrames(2);
        var countdown = run.Session.Find("Countdown")!.GetComponent<Throttle.Platform.Ui.Text>()!;
        Assert.Equal("REWARD IN 5", countdown.text);
        run.Session.Advance(2);
        // The countdown follows the clip: five seconds at the start less the two just played leave
        // 3.
        Assert.Equal("REWARD IN 3", countdown.text);
        Assert.True(run.Session.Click(MenuButtons.Overlays.AdClose));
        // With the two seconds already played this passes the five of the clip, so the closed
        // video had its chance to pay by mistake.
        run.Session.Advance(4);
        Assert.Equal(0, rewards);
        Assert.Null(run.Session.Find("AdCanvas"));

        ads.ShowRewardedVideo(() => rewards++); // the next video was preloaded meanwhile
        run.Session.Advance(LocalAdService.ClipSeconds + 0.2);
        Assert.Equal(1, rewards);
        Assert.Null(run.Session.Find("AdCanvas"));
    }
}
