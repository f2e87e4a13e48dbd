/*
 * Spoils one optional settings file at a time, starts the game on it and checks both the values in
 * use and the warning in the trace. The file is either filled with bytes from Content, which no
 * reader can turn into proper text, or is a named pipe made with mkfifo. The defaults of all three
 * services are checked in each case, so one bad file must not upset the others either.
 */
using System.Runtime.InteropServices;
using System.Text;
using Throttle.Game.Services;
using Throttle.Platform.Core;
using Throttle.Platform.Services;
using Throttle.Platform.Services.Ads;
using Throttle.Platform.Services.Analytics;

namespace Throttle.Game.Tests.Services;

/// <summary>The optional files of the data directory, written badly: the game starts on its defaults and says why.</summary>
public class OutsideFileTests
{
    /// <summary>
    /// Comes from the Unix C library and returns 0 on success, so the pipe cases need a system that
    /// has it.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// Gives for each file the key that carries the broken value.
    /// </summary>
    private static readonly Dictionary<string, string> TextValue = new()
    {
        [Links.FileName] = "privacy",
        [LocalAdService.SettingsFile] = "rewarded",
        [LocalRemoteConfig.FileName] = "QVR_M_Placement",
    };

    private static byte[] Content(string file, string fault)
    {
        var key = TextValue[file];
        // The ads file takes a list of strings under its key, the other two a single string, so
        // that apart from the value itself the shape is right.
        var value = file == LocalAdService.SettingsFile ? "[\"VALUE\"]" : "\"VALUE\"";
        var json = $"{{\"{key}\": {value}}}";
        // The surrogate case stays plain ASCII, but its escape names half of a character pair,
        // which is no valid text. The other case cuts out the five letters of VALUE and puts in
        // three bytes that are not UTF-8: 0xC3 needs a continuation byte, which 0x28 is not, and
        // 0xFF never occurs.
        return fault switch
        {
            "surrogate" => Encoding.ASCII.GetBytes(json.Replace("VALUE", "https://x.example/\\ud800")),
            _ => [.. Encoding.ASCII.GetBytes(json[..json.IndexOf("VALUE", StringComparison.Ordinal)]), 0xC3, 0x28, 0xFF,
                  .. Encoding.ASCII.GetBytes(json[(json.IndexOf("VALUE", StringComparison.Ordinal) + 5)..])],
        };
    }

    [Theory]
    [InlineData("links.json", "surrogate")]
    [InlineData("links.json", "bad UTF-8")]
    [InlineData("links.json", "pipe")]
    [InlineData("ads.json", "surrogate")]
    [InlineData("ads.json", "bad UTF-8")]
    [InlineData("ads.json", "pipe")]
    [InlineData("remote-settings.json", "surrogate")]
    [InlineData("remote-settings.json", "bad UTF-8")]
    [InlineData("remote-settings.json", "pipe")]
    public void A_file_that_cannot_be_read_is_reported_and_the_defaults_apply(string file, string fault)
    {
        using var run = new GameRun();
        var path = Path.Combine(run.DataDir, file);
        // C# has no octal literals, hence the conversion of 644 from base 8. Opening a pipe that
        // nobody writes to normally blocks the reader, so a start that opened it blindly would
        // hang here.
        if (fault == "pipe") Assert.Equal(0, mkfifo(path, Convert.ToUInt32("644", 8)));
        else File.WriteAllBytes(path, Content(file, fault));
        var trace = Path.Combine(run.DataDir, "trace.jsonl");
        run.Start(configure: o => o.TracePath = trace);
        run.Session.Advance(2);

        Assert.Equal(new Links(null, new GameLog()).Privacy, run.Engine.Service<Links>().Privacy);
        Assert.Equal(LocalAdService.DefaultRewardedUnits, run.Engine.Service<LocalAdService>().RewardedUnits);
        Assert.Equal(0, RemoteValues.Instance!.GetModePlacementIndex());
        Assert.NotEqual(LastFetchStatus.Pending, run.Engine.Service<LocalRemoteConfig>().LastFetch); // the fetch completed
        run.Stop();
        var lines = File.ReadAllLines(trace);
        Assert.DoesNotContain(lines, line => line.Contains("Exception"));
        // The warning has to name the full path, so that it is clear which file was passed over.
        Assert.Contains(lines, line => line.Contains("\"warning\"") && line.Contains(path + " could not be read"));
    }
}
