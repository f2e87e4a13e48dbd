/*
 * Checks, for regular and bold, that the font locator picks the file shipped with the game, and
 * that this file exists, starts with the TrueType header bytes and has a licence in its folder.
 */
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Looks;

public class ShippedFontTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_draws_with_the_font_it_ships_whatever_the_desktop_has(bool bold)
    {
        var shipped = FontLocator.Shipped(bold);
        Assert.True(File.Exists(shipped), shipped + " is not beside the game");
        Assert.Equal(shipped, FontLocator.Find(bold));
        // a TrueType file, with its licence beside it
        var head = new byte[4];
        using (var f = File.OpenRead(shipped)) f.ReadExactly(head);
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, head);
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(shipped)!, "LICENSE.txt")));
    }
}
