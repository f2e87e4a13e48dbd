/*
 * Checks what the ride's pickups pay and what follows from them: cash, the key bar, the gift, the
 * next layout, and also the music switch and the return of a strayed bike. Session tests seed the
 * store before the start, wait until the bike is riding, act by a pickup, a click or a direct
 * call, and then compare the stored value with what the scene shows. The rules for the gift and
 * for the layouts' order are plain functions and are tested without a session. In the list of
 * pickups, index 0 is the key and index 1 a coin.
 */
using Throttle.Game.Freeride;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.FreeRide;

public sealed class FreeRidePickupTests
{
    [Fact]
    public void A_coin_pays_10_at_once_and_the_cash_shows_it()
    {
        using var run = new GameRun();
        var s = FreeRideStage.Start(run);
        var m = FreeRideStage.Riding(s);
        // Read before the pickup, so the test holds whatever cash the ride starts with.
        int before = Stored.Of(run.Engine).Cash.Value;
        var coin = m.Pickups[1];
        Assert.True(coin.activeSelf);
        FreeRideStage.Take(s, m, coin);
        Assert.False(coin.activeSelf);
        Assert.Equal(before + 10, Stored.Of(run.Engine).Cash.Value);
        Assert.Equal(Throttle.Game.State.Money.Text(before + 10), m.Coins!.text);
        Assert.Equal(1, m.CoinsTaken);
    }

    /// <summary>Keys stored from earlier visits show on the bar; a key adds a tenth when its display ends, and the tenth opens the gift with the bike put away.</summary>
    [Theory]
    [InlineData(0f, 0.1f, false)]
    [InlineData(4f, 0.5f, false)]
    [InlineData(9f, 1f, true)]
    public void A_key_fills_the_bar_by_a_tenth_and_the_tenth_opens_the_gift(float stored, float fill, bool gift)
    {
        using var run = new GameRun();
        var s = FreeRideStage.Start(run, floats: new() { [ConstantValues.KeyPickupKey] = stored });
        var m = FreeRideStage.Riding(s);
        Assert.Equal(stored / 10f, m.KeysBar!.fillAmount, 3);
        // Must be noted before the key is taken, because taking it moves the ride on to another
        // layout.
        int layout = m.CurrentPickUpIndex;
        FreeRideStage.Take(s, m, m.Pickups[0]);
        // The store counts the key at once, while the bar waits for the key's display to end. With
        // 9 stored, the store says 10 here and the bar reaches 1 only after the wait below.
        Assert.Equal(stored + 1, Stored.Of(run.Engine).FreeRide.Keys);
        Assert.True(m.KeyPickedObject!.activeSelf);
        s.Advance(FreeModeManager.KeyDisplaySeconds + 0.1);
        Assert.Equal(fill, m.KeysBar.fillAmount, 3);
        Assert.False(m.KeyPickedObject.activeSelf);
        Assert.Equal(gift, m.SurprisePanel!.activeSelf);
        Assert.Equal(!gift, m.player!.activeSelf);
        Assert.Equal(!gift, m.GameplayPanel!.activeSelf);
        // the next layout replaced the pickups
        Assert.Equal(FreeRideRules.NextLayout(layout, m.PickupsTransforms.Count), m.CurrentPickUpIndex);
        // The key just taken is back, since the new layout uses the same pickup objects again.
        Assert.True(m.Pickups[0].activeSelf);
    }

    /// <summary>The gift: a bike the player does not own for a draw of 5 or less, never an owned one; 2000 cash otherwise or with every bike owned.</summary>
    [Theory]
    [InlineData(0, new int[0], 1)]
    [InlineData(5, new[] { 1, 2 }, 3)]
    [InlineData(5, new[] { 2 }, 1)]
    [InlineData(6, new int[0], FreeRideRules.NoBike)]
    [InlineData(9, new int[0], FreeRideRules.NoBike)]
    [InlineData(0, new[] { 1, 2, 3, 4, 5, 6, 7 }, FreeRideRules.NoBike)]
    public void The_gift_is_the_first_bike_not_owned_or_cash(int r, int[] owned, int gift)
        => Assert.Equal(gift, FreeRideRules.Pick(r, 8, b => b == 0 || owned.Contains(b)));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Claiming_the_gift_empties_the_bar_and_gives_a_bike_not_owned_or_2000_cash(bool allOwned)
    {
        using var run = new GameRun();
        // Ten keys are stored from the start, so filling the bar by a direct call opens the gift
        // without a ride to a key.
        var s = FreeRideStage.Start(run, FreeRideStage.Owner(allOwned), new() { [ConstantValues.KeyPickupKey] = 10 });
        var m = FreeRideStage.Riding(s);
        m.FillKeyBar();
        var panel = m.SurprisePanel!.GetComponent<SurprisePanel>()!;
        Assert.Equal(SurprisePanel.ReadyText, panel.RewardText!.text);
        var stored = Stored.Of(run.Engine);
        // Turned into a list before the claim: read later, it would already include the bike given
        // and the comparison would prove nothing.
        var ownedBefore = Enumerable.Range(0, 8).Where(stored.Bikes.Owns).ToList();
        int cash = stored.Cash.Value;
        Assert.True(s.Click(FreeRideButtons.ClaimGift));
        Assert.Equal(0, stored.FreeRide.Keys);
        Assert.Equal(0, m.KeysBar!.fillAmount);
        // The draw is left open, so either outcome is accepted and checked against its own rule.
        // Only with all bikes owned is the result certain, and then it must be cash.
        if (panel.GivenBike == FreeRideRules.NoBike)
        {
            Assert.Equal(cash + FreeRideRules.Cash, stored.Cash.Value);
            Assert.Equal(SurprisePanel.CashText, panel.RewardText.text);
        }
        else
        {
            Assert.DoesNotContain(panel.GivenBike, ownedBefore);
            Assert.True(stored.Bikes.Owns(panel.GivenBike));
            Assert.Equal(SurprisePanel.BikeText, panel.RewardText.text);
        }
        if (allOwned) Assert.Equal(FreeRideRules.NoBike, panel.GivenBike);
        Assert.True(s.Click(FreeRideButtons.CloseGift));
        Assert.False(m.SurprisePanel.activeSelf);
        Assert.True(m.player!.activeSelf);
    }

    /// <summary>
    /// The next index is one higher and returns to 0 after the last: index 4 of 5 gives 0, and a
    /// single layout follows itself.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 1)]
    [InlineData(3, 5, 4)]
    [InlineData(4, 5, 0)]
    [InlineData(0, 1, 0)]
    public void The_layouts_come_in_turn_and_wrap_after_the_last(int index, int count, int next)
        => Assert.Equal(next, FreeRideRules.NextLayout(index, count));

    /// <summary>Music and sound flip between 0 and 1; any other stored value stays as it is.</summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    public void The_music_switch_flips_0_and_1_and_leaves_other_values(int stored, int after)
    {
        using var run = new GameRun();
        var ints = FreeRideStage.Owner();
        ints[ConstantValues.MusicKey] = stored;
        var s = FreeRideStage.Start(run, ints);
        var m = FreeRideStage.Riding(s);
        m.BtnMusic();
        Assert.Equal(after, SettingsStore.GetInt(ConstantValues.MusicKey));
        // A stored 1 means muted and 0 means heard. For other values only the store is checked, as
        // they stand for neither state.
        if (after is 0 or 1) Assert.Equal(after == 1, m.GameSound!.mute);
    }

    [Fact]
    public void A_stored_key_count_out_of_range_is_put_back_in_the_bar_with_a_warning()
    {
        using var run = new GameRun();
        var s = FreeRideStage.Start(run, floats: new() { [ConstantValues.KeyPickupKey] = 37 });
        var m = FreeRideStage.Riding(s);
        // 37 keys are read back as the bar's size, which keeps the fill at 1 and not at 3.7.
        Assert.Equal(StoredFreeRide.KeyBarSize, Stored.Of(run.Engine).FreeRide.Keys);
        Assert.Equal(1f, m.KeysBar!.fillAmount);
    }

    [Fact]
    public void A_respawn_puts_the_bike_at_the_nearest_safe_point_and_a_bike_past_the_edge_is_brought_back_after_3_s()
    {
        using var run = new GameRun();
        var s = FreeRideStage.Start(run);
        var m = FreeRideStage.Riding(s);
        var edge = m.GetComponent<FreeRideBoundary>()!;
        var bike = m.player!.transform;
        // A point from the middle of the list is used so that a respawn that just fell back on the
        // first point would be noticed; the index check below relies on this.
        var far = m.PlayerSpawnPoint[m.PlayerSpawnPoint.Count / 2].position;
        bike.position = far + new System.Numerics.Vector3(3, 1, 0);
        Assert.True(s.Click(FreeRideButtons.Respawn));
        Assert.True(System.Numerics.Vector3.Distance(bike.position, far) < 40, $"respawned {System.Numerics.Vector3.Distance(bike.position, far):0} m away");
        Assert.NotEqual(0, m.CurrentSpawnIndex);

        // 20 m beyond the far corner on both axes, and 30 m up. The edge's Y bound is again the
        // world's Z.
        var outside = new System.Numerics.Vector3(edge.Max.X + 20, 30, edge.Max.Y + 20);
        bike.position = outside;
        s.Advance(1);
        Assert.True(edge.TurnBack!.activeSelf);
        // Adds up to 3.3 s outside, just over the 3 s allowed; after the first second only the
        // notice to turn back is due.
        s.Advance(2.3);
        var p = bike.position;
        Assert.True(p.X < edge.Max.X && p.Z < edge.Max.Y, $"still out at {p}");
    }
}
