/*
 * Checks how LocalNotifications keeps, replaces and delivers notifications, both inside the game
 * and through the desktop's timer tools. Sessions start at a fixed Now, so due times can be given
 * as offsets and reached by advancing game time or by launching again with a later Now. Waiting
 * shows what is still pending, and Notices shows what the game itself has displayed. For the
 * desktop path the system tools are replaced by scripts that write down their arguments, so no
 * real timer is set.
 */
using Throttle.Game.Menus;
using Throttle.Platform.Services;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Services;

public class NotificationTests
{
    /// <summary>
    /// The clock starts at ten in the morning, so a notification 120 minutes ahead is due at
    /// 12:00:00. The value carries no time zone, and neither does the text in trace and log.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 1, 10, 0, 0);

    private static LocalNotifications Notes(GameRun run) => run.Engine.Service<LocalNotifications>();

    [Fact]
    public void Headless_a_notification_is_logged_and_traced_with_its_title_body_and_time()
    {
        using var run = new GameRun();
        string trace = Path.Combine(run.DataDir, "trace.jsonl");
        run.StartWith(() => { }, o => { o.Now = Now; o.TracePath = trace; });
        Notes(run).Schedule("HURRY UP!", "YOUR REWARD IS READY.", Now.AddMinutes(120), "6666");
        // Stopping the run first makes sure that the trace and the log are complete when they are
        // read.
        run.Stop();
        var line = File.ReadAllLines(trace).Single(l => l.Contains("\"notification\""));
        Assert.Contains("\"kind\":\"event\"", line);
        Assert.Contains("\"title\":\"HURRY UP!\"", line);
        Assert.Contains("\"body\":\"YOUR REWARD IS READY.\"", line);
        Assert.Contains("\"at\":\"2026-05-01T12:00:00\"", line);
        Assert.Contains("notification on channel 6666 at 2026-05-01T12:00:00", File.ReadAllText(Path.Combine(run.DataDir, "game.log")));
    }

    [Fact]
    public void A_due_notification_shows_within_a_second_of_game_time_however_fast_the_run_goes()
    {
        using var run = new GameRun();
        var s = run.StartWith(() => { }, o => o.Now = Now);
        Notes(run).Schedule("SOON", "while playing", Now.AddSeconds(3), "1");
        // The notification is due at 3.0 seconds, so nothing may show at 2.9. The next step goes
        // to 4.0, a full second past the due time, which leaves room for one check.
        s.Advance(2.9);
        Assert.Empty(Notices.Of(run.Engine).Shown);
        // the check runs once a second on the game's clock, not the wall's: a fast run sees it as soon
        s.Advance(1.1);
        Assert.Equal(new[] { "SOON  while playing" }, Notices.Of(run.Engine).Shown);
    }

    [Fact]
    public void A_new_notification_takes_the_place_of_the_one_pending_on_its_channel()
    {
        using var run = new GameRun();
        run.StartWith(() => { }, o => o.Now = Now);
        var notes = Notes(run);
        notes.Schedule("A", "first", Now.AddHours(2), "6666");
        notes.Schedule("B", "second", Now.AddHours(4), "6666");
        notes.Schedule("C", "other channel", Now.AddHours(1), "7");
        // B has replaced A on their shared channel, though it is due later, and C on its own
        // channel is untouched. Sorting by title keeps the test independent of the order of the
        // list.
        Assert.Equal(new[] { "B", "C" }, notes.Waiting.Select(p => p.Title).OrderBy(t => t));
    }

    [Fact]
    public void Without_a_desktop_service_a_notification_shows_in_the_game_at_its_time_or_at_the_next_launch()
    {
        using var run = new GameRun();
        var s = run.StartWith(() => { }, o => o.Now = Now);
        Notes(run).Schedule("SOON", "while playing", Now.AddSeconds(3), "1");
        Notes(run).Schedule("LATER", "after a restart", Now.AddHours(2), "2");
        s.Advance(1);
        // A check made by hand after one second must not deliver early, as SOON is due at three.
        Notes(run).DeliverDue();
        Assert.Empty(Notices.Of(run.Engine).Shown);
        s.Advance(3);
        // By now the regular check may have delivered it already; asking again must not show it
        // twice.
        Notes(run).DeliverDue();
        Assert.Equal(new[] { "SOON  while playing" }, Notices.Of(run.Engine).Shown);
        // The pending notification has to survive this stop in the data directory, which the
        // following launches share.
        run.Stop();

        // the game was closed when the second fell due: it shows at the next launch, once
        s = run.StartWith(() => { }, o => o.Now = Now.AddHours(3));
        // LATER was due at two hours and the clock now stands at three. It is loaded as pending
        // and shown only once frames run.
        Assert.Single(Notes(run).Waiting);
        s.RunFrames(2);
        Assert.Equal(new[] { "LATER  after a restart" }, Notices.Of(run.Engine).Shown);
        Assert.Empty(Notes(run).Waiting);
        run.Stop();
        // A third launch proves that the delivery was stored too; otherwise the notification would
        // come back each time.
        s = run.StartWith(() => { }, o => o.Now = Now.AddHours(4));
        s.RunFrames(2);
        Assert.Empty(Notices.Of(run.Engine).Shown);
    }

    [Fact]
    public void On_a_desktop_a_user_timer_runs_the_notification_tool_with_title_and_body_as_plain_arguments()
    {
        if (OperatingSystem.IsWindows()) return;
        using var run = new GameRun();
        run.StartWith(() => { }, o => o.Now = Now);
        string Fake(string name)
        {
            var path = Path.Combine(run.DataDir, name);
            // Each argument goes on a line of its own in a file named after the script plus .args.
            // Calls append to it, so what is read covers the calls made so far.
            File.WriteAllText(path, "#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\"; done >> \"$0.args\"\n");
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            return path;
        }
        var notes = Notes(run);
        notes.Desktop = true;
        notes.ServiceRunner = Fake("systemd-run");
        notes.ServiceControl = Fake("systemctl");
        notes.NotifyTool = Fake("notify-send");
        // Title and body hold quotes, a semicolon and shell substitutions. If a shell read them on
        // the way they would arrive changed or split.
        const string title = "HURRY UP! $(touch /tmp/owned) `id`";
        const string body = "YOUR REWARD; IS \"READY\" & more";
        notes.Schedule(title, body, Now.AddMinutes(90), "6666");
        // The unit name is kept now because the second Schedule replaces this entry, and the name
        // is needed to recognise the stop command.
        var unit = notes.Waiting.Single().Unit;
        Assert.NotNull(unit);
        Assert.StartsWith(LocalNotifications.UnitPrefix, unit);
        // The file is read straight after Schedule, so Schedule must not return before the tool
        // has finished.
        var args = File.ReadAllLines(notes.ServiceRunner + ".args");
        Assert.Contains("--user", args);
        Assert.Contains("--unit=" + unit, args);
        // The delay is passed in seconds: 90 minutes are 5400.
        Assert.Contains("--on-active=5400", args);
        int tool = Array.IndexOf(args, notes.NotifyTool);
        Assert.True(tool > 0);
        // The text comes through unchanged as the last two arguments, behind the options and the
        // path of the notification tool.
        Assert.Equal(new[] { title, body }, args[^2..]);

        // the next notification on the channel stops the pending timer first
        notes.Schedule("AGAIN", "soon", Now.AddSeconds(1), "6666");
        // The whole file is compared, so exactly one stop was issued, and the first Schedule, with
        // nothing pending, issued none.
        Assert.Equal(new[] { "--user", "stop", unit + ".timer" }, File.ReadAllLines(notes.ServiceControl + ".args"));
        // a timer that took the notification shows nothing in the game when it falls due
        run.Session.Advance(2);
        notes.DeliverDue();
        // The entry still leaves the waiting list when its time has passed, although the game
        // showed nothing.
        Assert.Empty(notes.Waiting);
        Assert.Empty(Notices.Of(run.Engine).Shown);
    }

    [Fact]
    public void The_timed_rewards_notification_is_scheduled_on_channel_6666_for_the_next_ready_moment()
    {
        using var run = new GameRun();
        var s = run.Start(Throttle.Game.State.ConstantValues.MainMenuScene, o => o.Now = Now);
        s.RunFrames(2);
        // The result is not checked, so the test also goes on when there is no daily reward panel
        // to close.
        s.Click(MenuButtons.DailyReward.Done);
        s.RunFrames(2);
        Assert.True(s.Click(MenuButtons.TimedReward.Claim));
        var p = Assert.Single(Notes(run).Waiting);
        Assert.Equal("6666", p.Channel);
        Assert.Equal(TimedRewardSchedule.ReadyTitle, p.Title);
        Assert.Equal(TimedRewardSchedule.ReadyBody, p.Body);
        // The next reward is ready two hours after the claim. The few frames run before it put the
        // claim slightly after Now, hence a range of one second instead of an exact time.
        Assert.InRange((p.FireAt - Now.AddHours(2)).TotalSeconds, 0, 1);
    }
}
