using Throttle.Game.Options;
using Throttle.Platform.Hosting;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Options;

/// <summary>The pads tab says which pad is in, by its name, and follows it being plugged and unplugged.</summary>
public sealed class PadsTabTests
{
    [Fact]
    public void The_status_names_the_pad_and_follows_it_in_and_out()
    {
        using var run = new GameRun();
        var s = OptionsRun.FromMainMenu(run);
        Assert.True(s.Click(OptionsButtons.Tab("Pads")));
        s.RunFrames(2);
        string Status() => s.Find("PadStatus")!.GetComponent<Text>()!.text;
        Assert.Equal(PadsTab.NoPad, Status());

        s.Engine.Input.TestPad.Connect("Stick Deluxe");
        s.RunFrames(2);
        Assert.Equal(PadsTab.PadReady + ": STICK DELUXE", Status());

        s.Engine.Input.TestPad.Disconnect();
        s.RunFrames(2);
        Assert.Equal(PadsTab.NoPad, Status());
    }
}
