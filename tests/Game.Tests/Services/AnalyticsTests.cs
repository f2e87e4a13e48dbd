/*
 * Checks what the analytics and remote settings components do with the local services behind them:
 * which events are sent, how they are named and written to file, and which values are answered.
 * Services adds the three components to a running session, and they need a few frames before the
 * dependency check has answered and settings are fetched. Tests therefore run frames first, then
 * send events through PingFirebaseEvents.instance and read them back with Sent or from the file in
 * the data directory.
 */
using Throttle.Game.Race;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Services.Analytics;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// Has to run inside a started session, either as the build step of StartWith or after it when
    /// a test must change a service first.
    /// </summary>
    private static void Services()
    {
        new GameObject("Analytics").AddComponent<FireBaseInitialization>();
        new GameObject("Remote").AddComponent<RemoteValues>();
        new GameObject("Events").AddComponent<PingFirebaseEvents>();
    }

    private static List<string> Sent(GameRun run) => run.Engine.Service<LocalAnalytics>().Sent;

    [Fact]
    public void Events_before_the_services_are_ready_are_dropped_not_delayed()
    {
        using var run = new GameRun();
        run.StartWith(Services);
        PingFirebaseEvents.instance!.ConsentShown(); // the dependency check has not answered yet
        run.Session.RunFrames(3);
        Assert.Empty(Sent(run));
        PingFirebaseEvents.instance.ConsentAccept();
        // A queue would have delivered Consent_Shown as well once the check had answered, so a
        // single entry proves that the early event was dropped.
        Assert.Equal(new[] { "Consent_Accept" }, Sent(run));
        // The file is read while the session still runs, so an event has to be on disk as soon as
        // it is sent.
        var lines = File.ReadAllLines(Path.Combine(run.DataDir, LocalAnalytics.FileName));
        Assert.Single(lines);
        Assert.Contains("\"name\":\"Consent_Accept\"", lines[0]);
    }

    [Fact]
    public void The_analytics_file_is_plain_utf8_on_the_trace_clock_and_an_old_byte_order_mark_is_dropped()
    {
        // The earlier content starts with a byte order mark, which is EF BB BF in UTF-8. It must
        // go while the old line stays; left in place, it would also make the JSON parser below
        // reject the first line.
        using var run = new GameRun().WithFile(LocalAnalytics.FileName, "\uFEFF{\"t\":1.5,\"name\":\"Old\"}\n");
        var trace = Path.Combine(run.DataDir, "trace.jsonl");
        run.StartWith(Services, o => o.TracePath = trace);
        run.Session.Advance(1.3);
        PingFirebaseEvents.instance!.ConsentAccept();
        run.Session.Advance(0.7);
        PingFirebaseEvents.instance!.ConsentPolicy();
        // The run is stopped before the files are read, so that the trace is complete.
        run.Stop();
        var bytes = File.ReadAllBytes(Path.Combine(run.DataDir, LocalAnalytics.FileName));
        Assert.NotEqual(0xEF, bytes[0]);
        var lines = System.Text.Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { "Old", "Consent_Accept", "Consent_Policy" }, lines.Select(l => l.GetProperty("name").GetString()));
        var traced = File.ReadAllLines(trace).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(l => l.GetProperty("kind").GetString() == "event").Select(l => l.GetProperty("t").GetDouble());
        // The first line is skipped because it comes from the earlier content and has no
        // counterpart in this trace. The other times must match exactly, not just roughly.
        Assert.Equal(traced, lines.Skip(1).Select(l => l.GetProperty("t").GetDouble()));
    }

    /// <summary>
    /// Levels count from 0 and names from 1, so level 4 gives Complete5. Mode 2 ignores the level:
    /// 7 and 0 both end in _Track3. A mode without a name, such as 6, leaves the front of the event
    /// name empty.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "_Start", "Race_Mode_Start1")]
    [InlineData(3, 4, "_Complete", "Stunt_Mode_Complete5")]
    [InlineData(2, 7, "_Fail", "Knockout_Mode_Fail_Track3")]
    [InlineData(2, 0, "_Start", "Knockout_Mode_Start_Track3")]
    [InlineData(1, 2, "_Complete", "Survival_Mode_Complete3")]
    [InlineData(6, 0, "_Start", "_Start1")]
    public void Level_event_names(int mode, int level, string suffix, string expected)
        => Assert.Equal(expected, PingFirebaseEvents.LevelEventName(mode, level, suffix));

    [Fact]
    public void Level_start_is_sent_once_per_level_and_a_later_event_sender_removes_itself()
    {
        using var run = new GameRun();
        run.StartWith(() => { Services(); new GameObject("Screen").AddComponent<UIController>(); });
        run.Session.RunFrames(2);
        SettingsStore.SetInt(ConstantValues.CurrentModeKey, 0);
        Game.Menus.LevelSelection.selected_level = 1;
        var first = PingFirebaseEvents.instance!;
        var second = new GameObject("Events2").AddComponent<PingFirebaseEvents>();
        run.Session.RunFrames(1);
        // The comparison uses the engine's own equality, which treats a destroyed component as
        // null although the variable still holds a reference. Assert.Null would look at the
        // reference and fail.
        Assert.True(second == null);
        Assert.Same(first, PingFirebaseEvents.instance);
        first.LevelStartEvent();
        first.LevelStartEvent();
        // Level index 1 becomes Start2, and the second call adds nothing.
        Assert.Equal(new[] { "Race_Mode_Start2" }, Sent(run));
    }

    /// <summary>
    /// A fraction is cut off, not rounded: 1.9 gives 1. A key missing from the file keeps its
    /// default, so the third case still answers true, and an unreadable file behaves like none.
    /// </summary>
    [Theory]
    [InlineData(null, 0, true)]
    [InlineData("""{"QVR_OnBoard": false, "QVR_M_Placement": 1.9}""", 1, false)]
    [InlineData("""{"QVR_M_Placement": 2}""", 2, true)]
    [InlineData("{broken", 0, true)]
    public void Remote_settings_answer_defaults_then_fetched_values(string? file, int placement, bool onboarding)
    {
        using var run = new GameRun();
        if (file is not null) run.WithFile(LocalRemoteConfig.FileName, file);
        run.StartWith(Services);
        run.Session.RunFrames(5);
        Assert.Equal(placement, RemoteValues.Instance!.GetModePlacementIndex());
        Assert.Equal(onboarding, RemoteValues.Instance.CanUseOnBoarding());
    }

    [Fact]
    public void Without_the_analytics_dependencies_nothing_is_sent_and_remote_values_read_empty()
    {
        using var run = new GameRun();
        run.StartWith(() => { });
        // The status has to be set before the components exist, because they ask for it when they
        // start. That is why the session opens with an empty build step and Services is called
        // afterwards.
        run.Engine.Service<LocalAnalytics>().Status = DependencyStatus.UnavailableOther;
        Services();
        run.Session.RunFrames(5);
        PingFirebaseEvents.instance!.ConsentShown();
        Assert.Empty(Sent(run));
        // This is false although the default is true: without the dependencies not even the
        // defaults are applied.
        Assert.False(RemoteValues.Instance!.CanUseOnBoarding());
        Assert.Equal(0, RemoteValues.Instance.GetModePlacementIndex());
    }
}
