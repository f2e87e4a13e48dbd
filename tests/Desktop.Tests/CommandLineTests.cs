/*
 * Checks how the command line and the automation scripts are read. Bad flags go through
 * Program.Run, to see the exit code and the error text, while good ones are parsed and compared
 * option by option. Scripts are parsed from arrays of lines, then stepped with made-up times
 * through TryTakeDue and WaitEnded, so no test here waits for a real clock.
 */
using Throttle.Desktop;
using Throttle.Platform.Hosting;

namespace Throttle.Desktop.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus", "unknown option \"--bogus\"")]
    [InlineData("--seed x", "--seed needs a whole number")]
    [InlineData("--quit-after -1", "--quit-after needs a number of seconds above 0")]
    [InlineData("--memory-mb 0", "--memory-mb needs a whole number of MB above 0")]
    [InlineData("--now 2026-13-01T00:00:00", "--now needs a moment")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--data-dir|", "--data-dir needs a directory, not an empty value")]
    [InlineData("--data-dir| ", "--data-dir needs a directory, not an empty value")]
    public void Bad_flags_get_one_line_naming_them_and_exit_code_2(string args, string expected)
    {
        var err = new StringWriter();
        // The bar separates arguments where a value is empty or a lone space, since splitting on
        // spaces could not yield a space. "--data-dir| " becomes the flag and " ", which must be
        // refused as firmly as an empty value.
        int code = Program.Run(args.Split(args.Contains('|') ? '|' : ' '), new StringWriter(), err);
        Assert.Equal(2, code);
        var lines = err.ToString().Trim().Split('\n');
        Assert.Contains(expected, lines[0]);
        Assert.Contains("--help", lines[^1]);
    }

    [Fact]
    public void Good_flags_fill_the_session_options()
    {
        var o = CommandLine.Parse("--headless --fast --data-dir /tmp/x --scene MainMenu --seed 7 --memory-mb 2000 --offline --now 2026-12-24T18:30:00 --quit-after 2.5 --autopilot --skip-intro".Split(' '));
        Assert.True(o.Headless);
        Assert.True(o.Session.Fast);
        Assert.Equal("/tmp/x", o.Session.DataDir);
        Assert.Equal("MainMenu", o.Session.Scene);
        Assert.Equal(7, o.Session.Seed);
        Assert.Equal(2000, o.Session.MemoryMB);
        Assert.True(o.Session.Offline);
        // DateTime equality compares the ticks and ignores the kind, so this does not pin whether
        // the moment is read as local or UTC.
        Assert.Equal(new DateTime(2026, 12, 24, 18, 30, 0), o.Session.Now);
        Assert.Equal(2.5, o.Session.QuitAfter);
        Assert.True(o.Game.Autopilot);
        Assert.True(o.Game.SkipIntro);
        Assert.False(CommandLine.Parse(new[] { "--headless" }).Game.SkipIntro);
    }

    /// <summary>
    /// XDG_DATA_HOME counts only when it is an absolute path; empty or relative, it gives way to
    /// .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/p", "/xdg/throttle")]
    [InlineData("", "/home/p", "/home/p/.local/share/throttle")]
    [InlineData("relative", "/home/p", "/home/p/.local/share/throttle")]
    public void Default_data_directory_follows_xdg(string xdg, string home, string expected)
    {
        // The variables are handed in through a lookup, so the result does not hang on the
        // environment of the machine running the test.
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, CommandLine.DefaultDataDir(k => env.GetValueOrDefault(k)));
    }

    /// <summary>
    /// Numbers and comma-joined names are among the bad keys because Enum.TryParse accepts both:
    /// "300" and "W,S" would pass a bare call to it. The signed times show that a leading minus is
    /// refused and that a plus still needs a number after it.
    /// </summary>
    [Theory]
    [InlineData("1 jump", "unknown command \"jump\"")]
    [InlineData("x click play", "the time must be a number")]
    [InlineData("1 press Hyper", "unknown key \"Hyper\"")]
    [InlineData("1 hold W", "hold needs a key and a number of seconds")]
    [InlineData("1 hold W -2", "hold needs a number of seconds above 0")]
    [InlineData("1 click", "click needs a button name")]
    [InlineData("1 quit now", "quit takes no arguments")]
    [InlineData("1 press F12,Z", "unknown key \"F12,Z\"")]
    [InlineData("1 hold W,S 2", "unknown key \"W,S\"")]
    [InlineData("1 press 300", "unknown key \"300\"")]
    [InlineData("-1 press W", "the time must be a number")]
    [InlineData("+x press W", "the time must be a number")]
    [InlineData("1 wait", "wait needs")]
    [InlineData("1 wait level GamePlay", "wait needs")]
    [InlineData("1 wait scene", "wait needs")]
    [InlineData("1 wait button play -4", "timeout must be a number of seconds above 0")]
    [InlineData("1 pad", "pad needs")]
    [InlineData("1 pad button Z", "pad needs")]
    [InlineData("1 pad button Count", "pad needs")]
    [InlineData("1 pad stick 2 0", "pad needs")]
    [InlineData("1 pad stick 0.5", "pad needs")]
    [InlineData("1 pad disconnect now", "pad needs")]
    [InlineData("1 pad triggers -0.5 1", "pad needs")]
    public void Malformed_script_lines_name_the_file_and_line(string line, string expected)
    {
        var e = Assert.Throws<ScriptException>(() => AutomationScript.Parse(new[] { "# comment", "", "0.5 press W", line }, "run.txt"));
        Assert.StartsWith("run.txt:4: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Script_commands_are_read_with_their_times_and_keys()
    {
        var s = AutomationScript.Parse(new[] { "2 click Ok", "0.5 hold LeftShift 1.5", "3 screenshot shots/a.png", "4 quit" }, "s");
        // Commands come out by time, not in file order: the hold at 0.5 s goes ahead of the click
        // at 2 s written above it.
        Assert.Equal(new[] { ScriptVerb.Hold, ScriptVerb.Click, ScriptVerb.Screenshot, ScriptVerb.Quit }, s.Commands.Select(c => c.Verb));
        Assert.Equal(Throttle.Platform.Input.Key.LeftShift, s.Commands[0].Key);
        Assert.Equal(1.5, s.Commands[0].Seconds);
        Assert.False(s.TryTakeDue(0.4, out _));
        // A command is due at exactly its time, not only after it.
        Assert.True(s.TryTakeDue(0.5, out var c) && c.Verb == ScriptVerb.Hold);
    }

    [Fact]
    public void Relative_lines_follow_the_line_before_them_and_waits_read_their_timeout()
    {
        var s = AutomationScript.Parse(new[] { "5 click Late   # a comment", "+0.5 press W", "1 wait button TrackSelect:2 12 # up to 12 s", "+2 wait scene Main Menu", "3 quit" }, "s");
        Assert.Equal(new[] { 3, 4, 5, 1, 2 }, s.Commands.Select(c => c.Line));
        Assert.Equal("Late", s.Commands[3].Argument);
        // A last word that is a number is the timeout; without one, the whole rest is the name,
        // spaces included, and the default applies.
        Assert.Equal(("TrackSelect:2", 12.0), (s.Commands[0].Argument, s.Commands[0].Seconds));
        Assert.Equal(("Main Menu", AutomationScript.DefaultWaitSeconds), (s.Commands[1].Argument, s.Commands[1].Seconds));
        Assert.True(s.TryTakeDue(1.0, out _));
        // The end of a wait moves the relative line after it: 4 s plus its 2 s makes 6 s, in place
        // of the 3 s it was sorted by.
        s.WaitEnded(4.0);                       // the button came at 4 s
        Assert.False(s.TryTakeDue(5.9, out _)); // the scene wait is due 2 s later
        Assert.True(s.TryTakeDue(6.0, out var w) && w.Verb == ScriptVerb.WaitScene);
    }
}
