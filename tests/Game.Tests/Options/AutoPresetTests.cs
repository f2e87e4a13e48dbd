using Throttle.Game.Options;
using Throttle.Game.State;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Options;

/// <summary>The automatic preset's choice from the frame times it measured, and what it does with it.</summary>
public class AutoPresetTests
{
    [Theory]
    // (median frame ms, slow frame ms, share of slow frames, chosen)
    [InlineData(8, 8, 0, Presets.High)]
    [InlineData(12, 17, 0.05, Presets.High)]
    [InlineData(12, 25, 0.05, Presets.Medium)]     // quick on the whole, but one frame in twenty stalls
    [InlineData(16.7, 16.7, 0, Presets.Medium)]
    [InlineData(20, 30, 0.02, Presets.Medium)]
    [InlineData(24, 24, 0, Presets.Low)]
    [InlineData(40, 60, 0.1, Presets.Low)]
    public void Frame_times_choose_the_preset(double median, double slow, double slowShare, string chosen)
    {
        const int n = 300;
        var frames = new float[n];
        int slowCount = (int)(n * slowShare);
        for (int i = 0; i < n; i++) frames[i] = (float)((i < slowCount ? slow : median) / 1000);
        Assert.Equal(chosen, AutoPreset.Choose(frames, n));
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
