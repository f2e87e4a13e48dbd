/*
 * Checks that --record and --replay reach the session options and that wrong uses end with exit
 * code 2. A replay carries its own seed, scene and switches, so flags that would set them again
 * are refused beside it. Refusals and the missing file go through Program.Run, while the good
 * flags need only CommandLine.Parse.
 */
using Throttle.Desktop;

namespace Throttle.Desktop.Tests;

/// <summary>--record and --replay on the command line: what they fill, and what they refuse.</summary>
public sealed class ReplayFlagsTests
{
    /// <summary>
    /// The --autopilot case puts the other flag first: the clash is found whichever of the two
    /// comes first.
    /// </summary>
    [Theory]
    [InlineData("--record|", "--record needs a file, not an empty value")]
    [InlineData("--replay", "--replay needs a value")]
    [InlineData("--replay|r.replay|--seed|4", "--replay plays its file with the seed, scene, switches and settings it was recorded with; --seed cannot go with it")]
    [InlineData("--replay|r.replay|--scene|MainMenu", "; --scene cannot go with it")]
    [InlineData("--autopilot|--replay|r.replay", "; --autopilot cannot go with it")]
    [InlineData("--replay|r.replay|--record|s.replay", "; --record cannot go with it")]
    [InlineData("--replay|r.replay|--now|2026-01-01T00:00:00", "; --now cannot go with it")]
    public void Bad_replay_flags_get_one_line_and_exit_code_2(string args, string expected)
    {
        var err = new StringWriter();
        int code = Program.Run(args.Split('|'), new StringWriter(), err);
        Assert.Equal(2, code);
        var lines = err.ToString().Trim().Split('\n');
        Assert.Contains(expected, lines[0]);
        // Exactly two lines: the refusal and one more after it.
        Assert.Equal(2, lines.Length);
    }

    [Fact]
    public void The_flags_fill_the_session_options()
    {
        var o = CommandLine.Parse(new[] { "--headless", "--record", "out.replay" });
        Assert.Equal("out.replay", o.Session.RecordPath);
        o = CommandLine.Parse(new[] { "--headless", "--fast", "--replay", "in.replay", "--trace", "t.jsonl" });
        Assert.Equal("in.replay", o.Session.ReplayPath);
    }

    [Fact]
    public void A_missing_replay_file_is_one_line_and_exit_code_2()
    {
        var dir = Path.Combine(Path.GetTempPath(), "throttle-replay-flags-" + Guid.NewGuid().ToString("N")[..10]);
        try
        {
            var missing = Path.Combine(dir, "nowhere.replay");
            var err = new StringWriter();
            int code = Program.Run(new[] { "--headless", "--fast", "--data-dir", dir, "--replay", missing }, new StringWriter(), err);
            // The whole error text is compared, so a missing file gives this single line and
            // nothing after it.
            Assert.Equal((2, $"throttle: the replay {missing} does not exist"), (code, err.ToString().Trim()));
        }
        finally
        {
            // The test does not create this directory itself. If the launch has not made it
            // either, Delete throws DirectoryNotFoundException, which is an IOException and is
            // swallowed too.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
