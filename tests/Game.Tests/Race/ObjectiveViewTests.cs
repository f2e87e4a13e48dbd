using System.Text.Json;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Race;

/// <summary>The objective panel stands over the course, with the offered bike itself beside it.</summary>
public class ObjectiveViewTests
{
    [Theory]
    [InlineData(ConstantValues.RaceMode, "RIDE A LOCKED BIKE IN THIS RACE")]
    [InlineData(ConstantValues.StuntMode, "RIDE A LOCKED BIKE ON THIS COURSE")]
    public void The_offer_shows_the_course_and_the_offered_bikes_model_and_declining_rides_on(int mode, string words)
    {
        using var run = new GameRun();
        var ints = RaceStage.Owner(0, mode);
        ints.Remove(ConstantValues.Indexed(ConstantValues.UnlockBikeKey, 4));
        Platform.Hosting.GameSession s;
        if (mode == ConstantValues.RaceMode) s = RaceStage.Start(run, ints, level: 0);
        else
        {
            run.WithFile("settings.json", JsonSerializer.Serialize(new { @int = ints, @float = new Dictionary<string, float>(), @string = new Dictionary<string, string>() }));
            s = run.Start(ConstantValues.StuntModeScene, o => LevelSelection.selected_level = 0);
        }
        s.RunFrames(3);
        var offer = s.FindComponent<ObjectiveBike>(true)!;
        Assert.True(offer.gameObject.activeSelf);
        Assert.Equal(4, offer.BikeToUnlock);
        // the course is up behind the panel, its intro held until the game starts
        var scenery = s.FindComponent<TrackManager>()!.tracks[0]!; // track 0 and stunt course 0;
        Assert.True(scenery.activeSelf);
        Assert.False(scenery.GetComponent<TrackCutSManager>()!.enabled);
        // the view stands in for the start view, and only the offered bike stands on it
        Assert.True(offer.View!.activeSelf);
        Assert.False(offer.StartView!.activeSelf);
        Assert.Equal(Art.BikeTuning.Bikes.Length, offer.Models.Count);
        for (int b = 0; b < offer.Models.Count; b++) Assert.Equal(b == 4, offer.Models[b]!.activeSelf);
        Assert.Contains(words, offer.GetComponentsInChildren<Text>(true).Select(t => t.text));
        Assert.DoesNotContain(offer.GetComponentsInChildren<Image>(true), i => i.gameObject.name == "Bike"); // no swatch

        Assert.True(s.Click(RaceButtons.TrialDecline));
        if (mode == ConstantValues.RaceMode) RaceStage.WaitForRider(s); else RaceStage.WaitForStunter(s);
        Assert.False(offer.View.activeSelf);
        Assert.True(scenery.GetComponent<TrackCutSManager>()!.enabled || scenery.GetComponent<TrackCutSManager>()!.spawned);
    }
}
