using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Game.Tests.Pads;
using Throttle.Game.Tests.Pvp;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Input;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Race;

/// <summary>
/// The locked-bike offer that opens a ride is left by Escape and the pad's B as by NO THANKS, and the
/// ride that starts holds no focus: no ring on its pause button, and Enter presses nothing.
/// </summary>
public sealed class ObjectiveKeysTests
{
    /// <summary>A player who owns every bike but the fifth, so each ride opens on the offer.</summary>
    private static Dictionary<string, int> OneBikeLocked(int mode)
    {
        var ints = mode == ConstantValues.PVPMode ? DuelStage.Duellist(0) : RaceStage.Owner(0, mode);
        ints.Remove(ConstantValues.Indexed(ConstantValues.UnlockBikeKey, 4));
        return ints;
    }

    private static GameSession Start(GameRun run, int mode)
    {
        var ints = OneBikeLocked(mode);
        if (mode == ConstantValues.RaceMode) return RaceStage.Start(run, ints, level: 0);
        if (mode == ConstantValues.PVPMode) return DuelStage.Start(run, 0, ints: ints);
        return RaceStage.StartStunt(run, ints, level: 0);
    }

    public static TheoryData<int, string> Cases()
    {
        var cases = new TheoryData<int, string>();
        foreach (int mode in new[] { ConstantValues.RaceMode, ConstantValues.StuntMode, ConstantValues.PVPMode })
            foreach (string way in new[] { "Escape", "pad B", "pad A on NO THANKS", "Enter on NO THANKS" })
                cases.Add(mode, way);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Escape_and_B_decline_the_offer_and_the_ride_starts_with_nothing_focused(int mode, string way)
    {
        using var run = new GameRun();
        var s = Start(run, mode);
        s.RunFrames(3);
        var offer = s.FindComponent<ObjectiveBike>(true)!;
        Assert.True(offer.gameObject.activeSelf, "the offer is not up");
        var ui = UiSystem.Of(s.Engine);
        switch (way)
        {
            case "Escape": s.Press(Key.Escape); break;
            case "pad B": new PadWalk(s).Tap(PadButton.B); break;
            case "pad A on NO THANKS": Assert.True(new PadWalk(s).Press(RaceButtons.TrialDecline)); break;
            case "Enter on NO THANKS":
                Assert.Equal(RaceButtons.TrialDecline, ui.focused?.gameObject.name);
                s.Press(Key.Enter);
                break;
        }
        for (int i = 0; i < 40 && s.Engine.Buttons.Find(RaceButtons.Pause) is null; i++) s.Advance(0.25); // into the ride

        Assert.False(offer.gameObject.activeSelf, $"{way} left the offer up");
        Assert.True(Time.timeScale > 0, $"{way} paused the ride");
        Assert.False(s.Find("PausePanel")?.activeInHierarchy == true, $"{way} opened the pause panel");
        Assert.NotNull(s.Engine.Buttons.Find(RaceButtons.Pause));
        s.Advance(1);
        Assert.Null(ui.focused?.gameObject.name);

        // the first Escape of the ride pauses it, and the pause panel takes the focus with its ring
        s.Press(Key.Escape);
        s.RunFrames(3);
        Assert.Equal(0, Time.timeScale);
        Assert.NotNull(ui.focused);
        Assert.True(ui.focusVisible);
    }
}
