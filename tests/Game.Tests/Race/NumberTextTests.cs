/*
 * Pins the text NumberText gives for the race clock, for plain numbers and for a place in the
 * field. The clock keeps counting minutes past the hour and reads negative seconds as zero, while
 * the other two keep the minus sign.
 */
using Throttle.Game.Race;

namespace Throttle.Game.Tests.Race;

public sealed class NumberTextTests
{
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(61, "01:01")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "60:00")]
    [InlineData(6000, "100:00")]
    [InlineData(-5, "00:00")]
    public void The_race_clock_reads_minutes_and_seconds_and_the_same_text_is_handed_out_again(int seconds, string text)
    {
        Assert.Equal(text, NumberText.Clock(seconds));
        // Assert.Same compares references, so below 3600 seconds, negatives included, two calls
        // must return one string object.
        if (seconds < 3600) Assert.Same(NumberText.Clock(seconds), NumberText.Clock(seconds));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1000")]
    [InlineData(-3, "-3")]
    public void A_number_is_its_digits(int v, string text) => Assert.Equal(text, NumberText.Of(v));

    [Theory]
    [InlineData(3, 9, "3/9")]
    [InlineData(15, 15, "15/15")]
    [InlineData(16, 20, "16/20")]
    [InlineData(-1, 9, "-1/9")]
    public void A_place_of_the_field_is_place_slash_riders(int place, int riders, string text) => Assert.Equal(text, NumberText.OfField(place, riders));
}
