using Throttle.Game.Bike;
using Throttle.Game.Options;
using Throttle.Game.Tests.Race;
using Throttle.Platform.Core;
using Throttle.Game.State;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Options;

/// <summary>The automatic preset's choice from the frame times it measured, and what it does with it.</summary>
public class AutoPresetTests
{
    [Theory]
    // (frame ms with high, medium, low; the frame cap, 0 for none; chosen)
    [InlineData(16.7, 16.7, 16.7, 60, Presets.High)]   // held at the cap: the frames come in time
    [InlineData(8, 6, 5, 0, Presets.High)]             // uncapped and quick
    [InlineData(26, 16.7, 16.7, 60, Presets.Medium)]
    [InlineData(30, 21, 16.7, 60, Presets.Low)]
    [InlineData(40, 35, 30, 60, Presets.Low)]          // nothing holds 60: the lightest is kept
    [InlineData(33.3, 33.3, 33.3, 30, Presets.High)]   // a cap of 30 is the budget
    [InlineData(18, 16.7, 16.7, 60, Presets.Medium)]   // no frame over 20 ms, but fewer than 59 a second
    public void Each_preset_is_tried_and_the_first_in_time_is_kept(double high, double medium, double low, int cap, string chosen)
    {
        var trial = new AutoPreset(cap);
        var ms = new Dictionary<string, double> { [Presets.High] = high, [Presets.Medium] = medium, [Presets.Low] = low };
        var tried = new List<string> { trial.Trying };
        float ridden = 0;
        while (trial.Chosen is null && ridden < 60)
        {
            float dt = (float)(ms[trial.Trying] / 1000);
            ridden += dt;
            if (trial.Add(dt) && trial.Chosen is null) tried.Add(trial.Trying);
        }
        Assert.Equal(chosen, trial.Chosen);
        Assert.Equal(AutoPreset.Order.TakeWhile(p => p != chosen).Append(chosen), tried);
    }

    [Theory]
    // (one frame in how many stalls, how long it stalls in ms, chosen)
    [InlineData(50, 30, Presets.Medium)]    // two frames in a hundred over 20 ms
    [InlineData(200, 30, Presets.High)]     // one frame in two hundred: the 99th percentile holds
    [InlineData(200, 19, Presets.High)]
    public void The_slowest_frames_decide_not_the_mean(int every, double stallMs, string chosen)
    {
        var trial = new AutoPreset(60);
        for (int i = 0; trial.Chosen is null && i < 4000; i++)
        {
            bool stall = trial.Trying == Presets.High && i % every == every - 1;
            trial.Add(stall ? (float)(stallMs / 1000) : 1f / 60);
        }
        Assert.Equal(chosen, trial.Chosen);
    }

    [Fact]
    public void The_first_second_and_the_settling_after_a_change_are_not_measured()
    {
        var trial = new AutoPreset(60);
        // the start's stalls, inside the warm-up
        for (int i = 0; i < 4; i++) Assert.False(trial.Add(0.25f));
        for (int i = 0; i < 3; i++) trial.Add(0.03f);
        Assert.Equal(Presets.Medium, trial.Trying);   // high given up after its first slow frames, long before its 3 s
        // the change's own stall, inside the settling time
        trial.Add(0.25f);
        trial.Add(0.2f);
        while (trial.Chosen is null) trial.Add(1f / 60);
        Assert.Equal(Presets.Medium, trial.Chosen);
    }

    [Fact]
    public void A_race_is_measured_from_its_countdown_on_and_not_while_paused()
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(track: 0), level: 0);
        var player = RaceStage.WaitForRider(s).player!;
        var probe = player.GetComponent<AutoPresetProbe>()!;
        // a headless run does not measure by itself: its frames take no time
        Assert.Null(probe.Trial);
        probe.Begin();
        var trial = probe.Trial!;
        var bike = player.GetComponent<BikeControl>()!;
        while (!bike.activeControl) { s.RunFrames(1); Assert.Equal(0, trial.FramesMeasured); }

        s.Advance(AutoPreset.WarmUpSeconds + 0.5);
        int measured = trial.FramesMeasured;
        Assert.InRange(measured, 20, 40);   // half a second of frames after the warm-up
        Time.timeScale = 0;
        s.RunFrames(30);
        Assert.Equal(measured, trial.FramesMeasured);
        Time.timeScale = 1;

        // the simulated frames come at 60 a second: high is kept, stored and told
        s.Advance(AutoPreset.MeasureSeconds);
        Assert.Equal(Presets.High, trial.Chosen);
        Assert.Equal(Presets.High, Stored.Of(s.Engine).Display.AutoChoice);
        Assert.Contains(Notices.Of(s.Engine).Shown, t => t.StartsWith(AutoPresetProbe.ChosenPrefix + "HIGH"));
    }

    [Fact]
    public void The_choice_is_stored_applied_and_told_once()
    {
        using var run = new GameRun();
        var s = run.Start();
        var d = Stored.Of(s.Engine).Display;
        Assert.Equal(Presets.Auto, d.Preset);
        Assert.Equal("", d.AutoChoice);

        AutoPresetProbe.Choose(s.Engine, Presets.Low);
        s.RunFrames(2);
        Assert.Equal(Presets.Low, d.AutoChoice);
        Assert.Equal(Presets.Auto, d.Preset);
        Assert.False(Quality.Of(s.Engine).Grass);
        Assert.Single(Notices.Of(s.Engine).Shown, t => t.StartsWith(AutoPresetProbe.ChosenPrefix));
        Assert.Contains("LOW", Notices.Of(s.Engine).Shown[^1]);
        run.Stop();

        // the next launch keeps the choice and measures no more
        s = run.Start();
        Assert.Equal(Presets.Low, Stored.Of(s.Engine).Display.AutoChoice);
        Assert.False(Quality.Of(s.Engine).FarScenery);
    }
}
