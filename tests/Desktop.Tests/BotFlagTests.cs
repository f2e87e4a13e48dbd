/*
 * Checks the bot's flags along two paths: bad combinations go through Program.Run, which must
 * return 2 and explain itself on the error writer, and good ones through CommandLine.Parse, whose
 * Game options are read back directly.
 */
using Throttle.Desktop;

namespace Throttle.Desktop.Tests;

public class BotFlagTests
{
    /// <summary>
    /// A missing value is quoted as empty, while a flag standing where the number belongs, as in
    /// "--bot-races --headless", is quoted as the bad value.
    /// </summary>
    [Theory]
    [InlineData("--bot --script play.script", "--bot and --script cannot run together")]
    [InlineData("--script play.script --bot", "--bot and --script cannot run together")]
    [InlineData("--bot --bot-races", "--bot-races needs a whole number of races above 0, not \"\"")]
    [InlineData("--bot --bot-races 0", "--bot-races needs a whole number of races above 0, not \"0\"")]
    [InlineData("--bot --bot-races -3", "--bot-races needs a whole number of races above 0, not \"-3\"")]
    [InlineData("--bot --bot-races two", "--bot-races needs a whole number of races above 0, not \"two\"")]
    [InlineData("--bot --bot-races 2.5", "--bot-races needs a whole number of races above 0, not \"2.5\"")]
    [InlineData("--bot --bot-races --headless", "--bot-races needs a whole number of races above 0, not \"--headless\"")]
    [InlineData("--bot-races 3", "--bot-races goes with --bot")]
    [InlineData("--bot-videos", "--bot-videos goes with --bot")]
    public void Bad_bot_flags_get_one_line_and_exit_code_2(string args, string expected)
    {
        var err = new StringWriter();
        int code = Program.Run(args.Split(' '), new StringWriter(), err);
        Assert.Equal(2, code);
        // Trim drops the closing line break, which would otherwise count as a third, empty line.
        var lines = err.ToString().Trim().Split('\n');
        Assert.Equal(2, lines.Length); // the reason, then where the options are listed
        Assert.Contains(expected, lines[0]);
    }

    [Fact]
    public void The_bot_rides_on_the_autopilot_and_takes_its_race_count_and_video_choice()
    {
        var o = CommandLine.Parse("--headless --bot --bot-races 4 --bot-videos".Split(' ')).Game;
        Assert.True(o.Bot);
        // No --autopilot was passed: --bot alone has to switch it on.
        Assert.True(o.Autopilot);
        Assert.Equal(4, o.BotRaces);
        Assert.True(o.BotVideos);
        var plain = CommandLine.Parse(new[] { "--bot" }).Game;
        // Null, not a number, so a count that was not given can be told from one that was.
        Assert.Null(plain.BotRaces);
        Assert.False(plain.BotVideos);
        Assert.False(CommandLine.Parse(new[] { "--headless" }).Game.Bot);
    }
}
