/*
 * Follows the options between settings.json and the running game, in both directions. One test
 * starts from a hand-written file with good and bad values, and checks what was loaded, what was
 * logged and what the file holds after the game stops. The other presses display tab buttons,
 * applies them, and starts a second session from the same GameRun to see them come back. Both
 * depend on Stop coming before the file is read again.
 */
using System.Text.Json;
using Throttle.Game.Options;
using Throttle.Game.State;
using Throttle.Platform.Rendering;
using Throttle.Platform.Storage;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Options;

/// <summary>The display and accessibility options in settings.json: their own keys, checked on load, applied at start.</summary>
public class StoredOptionsTests
{
    [Fact]
    public void A_bad_value_is_dropped_with_a_warning_naming_it_and_nothing_else_is_touched()
    {
        // Preset, palette, window size and on-screen controls hold values that are not accepted.
        // The frame cap is refused for its type, as it sits under "int" while the options are
        // texts. "Sound" and "Player Name" are not options, and the latter's value only looks like
        // an option key, so both must survive.
        const string file = """
            {"int": {"Options.FrameCap": 60, "Sound": 1},
             "string": {"Options.Preset": "ultra", "Options.Palette": "sepia", "Options.UiScale": "125", "Options.WindowSize": "640x480",
                        "Options.OnScreenControls": "never", "Options.SteerAssist": "on", "Options.Volume.music": "0.4", "Player Name": "Options.Preset"}}
            """;
        using var run = new GameRun().WithFile(SettingsStorage.FileName, file);
        var s = run.Start();
        var stored = Stored.Of(s.Engine);
        Assert.Equal(Presets.Auto, stored.Display.Preset);
        Assert.Equal(60, stored.Display.FrameCap);
        // A refused value falls back to the default, here 1280 × 720, instead of stopping the
        // load.
        Assert.Equal((1280, 720), stored.Display.WindowSize);
        Assert.Equal(Palettes.Standard, stored.Accessibility.Palette);
        Assert.Equal("auto", stored.Accessibility.OnScreenControls);
        Assert.True(stored.Accessibility.SteerAssist);
        Assert.Equal(1.25f, UiSystem.Of(s.Engine).Scale); // applied at start
        s.RunFrames(30);
        // The log and the settings file are read only once the game has stopped.
        run.Stop();

        string log = File.ReadAllText(Path.Combine(run.DataDir, "game.log"));
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataDir, SettingsStorage.FileName)));
        var strings = doc.RootElement.GetProperty("string");
        foreach (var (key, value) in new[] { ("Options.FrameCap", "not a text"), ("Options.Preset", "ultra"), ("Options.Palette", "sepia"), ("Options.WindowSize", "640x480"), ("Options.OnScreenControls", "never") })
        {
            Assert.Contains($"\"{key}\"", log);
            Assert.Contains(value, log);
            // This looks among the texts only; the frame cap came from the numbers, so its removal
            // from there is checked separately below.
            Assert.False(strings.TryGetProperty(key, out _), key);
        }
        Assert.False(doc.RootElement.GetProperty("int").TryGetProperty("Options.FrameCap", out _));
        // Accepted options stay in the file as the texts they were, even though the scale is used
        // as 1.25.
        Assert.Equal("125", strings.GetProperty("Options.UiScale").GetString());
        Assert.Equal("on", strings.GetProperty("Options.SteerAssist").GetString());
        Assert.Equal("0.4", strings.GetProperty("Options.Volume.music").GetString());
        Assert.Equal("Options.Preset", strings.GetProperty("Player Name").GetString());
        Assert.Equal(1, doc.RootElement.GetProperty("int").GetProperty("Sound").GetInt32());
    }

    [Fact]
    public void The_window_options_reach_the_display_mode_and_survive_a_restart()
    {
        using var run = new GameRun();
        var s = run.Start();
        var d = Stored.Of(s.Engine).Display;
        // The order matters: fullscreen is pressed before the window size, so the windowed mode
        // found below shows that choosing a size overrides it.
        foreach (var button in new[] { "fullscreen", "windowSize:1600x900", "frameCap:unlimited", "vsync", "uiScale:75" })
            Assert.True(DisplayTab.Change(d, button), button);
        // A button the tab does not accept returns false: 45 is not an offered cap, and volume
        // does not belong to the display options.
        Assert.False(DisplayTab.Change(d, "frameCap:45"));
        Assert.False(DisplayTab.Change(d, "volume:music"));
        OptionsApply.Apply(s.Engine);
        var mode = DisplayMode.Of(s.Engine);
        // a window size chosen puts the game in a window of that size
        Assert.False(mode.FullScreen);
        Assert.Equal((1600, 900), (mode.Width, mode.Height));
        Assert.True(mode.VSync);
        // Zero stands for no cap, so an unlimited choice ignores the 60 passed in.
        Assert.Equal(0, mode.RateFor(60));
        Assert.Equal(0.75f, UiSystem.Of(s.Engine).Scale);

        // F11 is kept as the full-screen option
        mode.ToggleFullScreen();
        // The toggle is made on the display mode, yet it shows in the stored options without
        // another Apply.
        Assert.True(d.FullScreen);
        s.RunFrames(2);
        run.Stop();

        // Session and display mode are both fetched again, since the earlier ones belong to the
        // stopped game.
        s = run.Start();
        mode = DisplayMode.Of(s.Engine);
        Assert.True(mode.FullScreen);
        // The window size is kept even while full screen is on, so both choices survive the
        // restart together.
        Assert.Equal((1600, 900, true, 0), (mode.Width, mode.Height, mode.VSync, mode.FrameCap));
        Assert.Equal(0.75f, UiSystem.Of(s.Engine).Scale);
    }
}
