/*
 * Checks which bikes BikeOwnership.DrawOffer can hand out as a trial for a given set of owned
 * bikes. Ownership is written straight into the settings of a started run, the die is replaced by
 * a fixed one, and the distinct results are compared as sorted lists.
 */
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.Garage;

public class TrialOfferTests
{
    /// <summary>Draws with every possible die result for the owned set; returns the distinct offers.</summary>
    private static HashSet<int> Offers(params int[] owned)
    {
        using var run = new GameRun();
        run.StartWith(() => { });
        foreach (var b in owned) SettingsStore.SetInt(ConstantValues.Indexed(ConstantValues.UnlockBikeKey, b), 1);
        var seen = new HashSet<int>();
        // The die gives lo + pick capped at hi - 1, so picks past the end of a short range repeat
        // its last value and the set drops them.
        for (int pick = 0; pick < 8; pick++)
            seen.Add(BikeOwnership.DrawOffer((lo, hi) => Math.Min(lo + pick, hi - 1)));
        return seen;
    }

    [Theory]
    [InlineData(new int[0], new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, new[] { 6 })]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, new[] { -1 })]       // only bike 7 locked: no offer
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7 }, new[] { -1 })]    // every bike owned
    [InlineData(new[] { 2, 4, 6 }, new[] { 1, 3, 5 })]
    public void A_trial_is_never_offered_for_bike_0_or_7(int[] owned, int[] offers)
        => Assert.Equal(offers.OrderBy(x => x), Offers(owned).OrderBy(x => x));
}
