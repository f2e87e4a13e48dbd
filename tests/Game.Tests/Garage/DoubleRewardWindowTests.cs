/*
 * Tests the double reward window's countdown in a scene holding just the window and the objects it
 * switches. Window builds that scene and hands back the run with the window still inactive; a test
 * activates the window to start the countdown, then moves simulated time on and checks what has
 * appeared. Whoever calls Window owns the returned run and must dispose of it, which also fails
 * the test if the engine caught an exception.
 */
using Throttle.Game.Menus;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Garage;

public class DoubleRewardWindowTests
{
    private static (GameRun run, doublerewardpanelscript panel, GameObject complete, GameObject decline) Window()
    {
        var run = new GameRun();
        // Filled in by the build callback, which has to have run by the time StartWith returns for
        // the values handed back below to be non-null.
        doublerewardpanelscript? panel = null;
        GameObject? complete = null, decline = null;
        run.StartWith(() =>
        {
            var canvas = UiFactory.Canvas("Result");
            complete = new GameObject("LevelComplete");
            complete.SetActive(false);
            decline = UiFactory.Button(canvas, "NoThanks", "NO THANKS", new System.Numerics.Vector2(0.5f, 0), System.Numerics.Vector2.Zero).gameObject;
            decline.SetActive(false);
            var go = new GameObject("DoubleReward");
            // The object is inactive before the component is added, so the panel's fields are set
            // before a test activates it and the countdown begins.
            go.SetActive(false);
            panel = go.AddComponent<doublerewardpanelscript>();
            panel.levelcompletepanel = complete;
            panel.nothanksbutton = decline;
            panel.Timeer = UiFactory.Text(canvas, "Timer", "", Text.BodySize, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 40));
        });
        return (run, panel!, complete!, decline!);
    }

    [Fact]
    public void The_window_shows_the_decline_after_3_5_s_and_the_level_complete_panel_after_9_s_even_while_paused()
    {
        var (run, panel, complete, decline) = Window();
        using var _ = run;
        Time.timeScale = 0f; // the result pauses the game
        panel.gameObject.SetActive(true);
        // The checks straddle both thresholds: 3.3 s and 3.7 s around the decline at 3.5 s, then
        // 8.9 s and 9.2 s around the end at 9 s. At 3.3 s, 5.7 s remain, shown as 6.
        run.Session.Advance(3.3);
        Assert.False(decline.activeSelf);
        Assert.Equal("6", panel.Timeer!.text);
        run.Session.Advance(0.4);
        Assert.True(decline.activeSelf);
        run.Session.Advance(5.2);
        Assert.False(complete.activeSelf);
        run.Session.Advance(0.3);
        Assert.True(complete.activeSelf);
        Assert.False(panel.gameObject.activeSelf);
        Time.timeScale = 1f;
    }

    [Fact]
    public void Declining_stops_the_countdown_and_opening_again_starts_from_9()
    {
        var (run, panel, complete, _) = Window();
        using var __ = run;
        panel.gameObject.SetActive(true);
        run.Session.Advance(5);
        panel.StopCountdown();
        // 5 s before the stop and 6 s after make 11 s, past the 9 s window, so a countdown still
        // running would have opened the level complete panel.
        run.Session.Advance(6);
        Assert.False(complete.activeSelf);
        panel.gameObject.SetActive(false);
        panel.gameObject.SetActive(true);
        Assert.Equal(doublerewardpanelscript.WindowSeconds, panel.timercountdown);
        Assert.True(panel.startcountdownbool);
    }
    [Fact]
    public void A_stalled_frame_takes_no_more_than_a_frames_share_off_the_window()
    {
        var (run, panel, complete, decline) = Window();
        using var _ = run;
        panel.gameObject.SetActive(true);
        run.Session.RunFrames(2);
        run.Engine.Frame(6.0); // one frame that took six seconds to come
        run.Engine.EndFrame();
        // Counted in full, the 6 s frame would leave about 3 s on the window and pass the 3.5 s
        // mark, bringing up the decline; less than 1 s in all may go.
        Assert.True(panel.timercountdown > doublerewardpanelscript.WindowSeconds - 1f);
        Assert.False(decline.activeSelf);
        Assert.False(complete.activeSelf);
    }
}
