/*
 * Calls the scoring and progress functions of RaceRewards, RaceComments and UIController directly,
 * with no game started, and compares each answer with a table row. The rows sit where a rule
 * changes: the edge of the podium, the last track, the top of the progress, a tie. The tests share
 * no state, so they can run in any order.
 */
using Throttle.Game.Race;
using Throttle.Game.State;

namespace Throttle.Game.Tests.Race;

/// <summary>The arithmetic of results and places, without a scene.</summary>
public sealed class RaceRulesTests
{
    /// <summary>
    /// The doubled sum is twice the cash in each row, and places 4 and 9 expect the same 1000, so
    /// the podium ends after third.
    /// </summary>
    [Theory]
    [InlineData(1, 3000, 6000, "YOU GOT 1st POSITION")]
    [InlineData(2, 7000, 14000, "YOU GOT 2nd POSITION")]
    [InlineData(3, 5000, 10000, "YOU GOT 3rd POSITION")]
    [InlineData(4, 1000, 2000, "YOU GOT 4th POSITION")]
    [InlineData(9, 1000, 2000, "YOU GOT 9th POSITION")]
    public void Cash_by_place_pays_second_the_most_and_every_place_off_the_podium_1000(int place, int cash, int doubled, string line)
    {
        Assert.Equal(cash, RaceRewards.CashForPlace(place));
        Assert.Equal(doubled, RaceRewards.DoubleForPlace(place));
        Assert.Equal(line, RaceRewards.PlaceLine(place));
    }

    /// <summary>
    /// A rise needs the level just played to equal the stored one and the stored one to be below 9:
    /// 8 and 8 rises, 6 and 4 does not, 9 and 9 is the cap.
    /// </summary>
    [Theory]
    [InlineData(4, 4, true)]
    [InlineData(6, 4, false)] // a replayed lower level keeps the progress
    [InlineData(8, 8, true)]
    [InlineData(9, 9, false)] // never past 9
    [InlineData(0, 0, true)]
    public void The_progress_rises_only_from_the_highest_open_level_and_never_past_9(int stored, int level, bool raises)
        => Assert.Equal(raises, RaceRewards.RaisesProgress(stored, level));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(4, 0)]
    public void The_next_track_wraps_from_4_to_0(int track, int next) => Assert.Equal(next, RaceRewards.NextTrack(track));

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(61, "01:01")]
    [InlineData(754, "12:34")]
    public void The_race_clock_reads_minutes_and_seconds_in_two_digits(int seconds, string text) => Assert.Equal(text, RaceRewards.Clock(seconds));

    /// <summary>
    /// The place is one plus the number of opponents whose value is at least the player's. With 3
    /// against 1, 3 and 4, two opponents count and the place is 3; an empty field gives place 1.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 5, 5, 5, 5 }, 5)] // ties go against the player
    [InlineData(5, new[] { 4, 4, 4, 4 }, 1)]
    [InlineData(3, new[] { 1, 3, 4 }, 3)]
    [InlineData(0, new[] { 0, 0 }, 3)]
    [InlineData(7, new int[0], 1)]
    public void The_live_place_counts_every_opponent_level_with_or_ahead_of_the_player(int player, int[] opponents, int place)
        => Assert.Equal(place, RaceComments.LivePlace(player, opponents));

    [Theory]
    [InlineData(1, "ST")]
    [InlineData(2, "ND")]
    [InlineData(3, "RD")]
    [InlineData(4, "T4")]
    [InlineData(8, "T4")]
    public void The_head_label_reads_ST_ND_RD_and_T4_from_fourth_on(int place, string suffix) => Assert.Equal(suffix, RaceComments.HeadSuffix(place));

    /// <summary>
    /// For place 2 of 5 the gained line counts 5 - 2 = 3 down and 2 - 1 = 1 to go. First and last
    /// place each get a fixed text in one of the two lines.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "0 Down 2 More to GO", "End of the Line")]
    [InlineData(1, 5, "Top of the Line", "4 Ahead, Drive Faster")]
    [InlineData(2, 5, "3 Down 1 More to GO", "3 Ahead, Drive Faster")]
    public void The_count_lines_name_who_is_behind_and_ahead(int place, int riders, string gained, string lost)
    {
        Assert.Equal(gained, RaceComments.Gained(place, riders));
        Assert.Equal(lost, RaceComments.Lost(place, riders));
        Assert.Equal(place + "/" + riders, RaceComments.PlaceOfField(place, riders));
    }

    /// <summary>
    /// Progress 1 to 3 leads back to the selection screen still to be done, and 9 leads to the mode
    /// screen even with the pack there. In between, the race opens if the track is 0 or the pack is
    /// present.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, ConstantValues.TrackSelectionScene)]
    [InlineData(2, 0, false, ConstantValues.ModeSelectionScene)]
    [InlineData(3, 0, false, ConstantValues.VehicleSelectionScene)]
    [InlineData(9, 3, true, ConstantValues.ModeSelectionScene)]
    [InlineData(5, 0, false, ConstantValues.GamePlayScene)]
    [InlineData(5, 2, false, ConstantValues.ModeSelectionScene)] // the track is in the pack, which is not there
    [InlineData(5, 2, true, ConstantValues.GamePlayScene)]
    public void Continue_goes_on_by_the_stored_progress(int progress, int track, bool pack, string scene)
        => Assert.Equal(scene, UIController.NextScene(progress, track, pack));
}
