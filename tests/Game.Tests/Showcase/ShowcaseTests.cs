/*
 * Builds the UI panel and the rider in one headless scene, then checks that the buttons answer
 * clicks and that the rider's left hand reaches its grip.
 */
using System.Numerics;
using Throttle.Game.Scenes;
using Throttle.Platform.Animation;
using Throttle.Platform.Hosting;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Showcase;

public class ShowcaseTests
{
    [Fact]
    public void Showcase_panel_and_rider_run_headless_and_answer_clicks()
    {
        using var s = GameSession.StartHeadless(e => e.Scenes.Register("Show", () =>
        {
            ShowcaseUiPanel.Build();
            ShowcaseRider.Build(new Vector3(0, 0, 5));
        }), "Show");
        s.Advance(9);
        Assert.True(s.Click("play"));
        Assert.Equal("PLAY PRESSED", s.Find("Status")!.GetComponent<Text>()!.text);
        Assert.False(s.Click("locked"));
        Assert.True(s.Click("mode3"));

        var rig = s.FindComponent<Rig>()!;
        // The hand bone and the grip are compared by world position after nine seconds of running,
        // with 0.01 of slack.
        var grip = s.Find("LeftGrip")!.transform.position;
        Assert.True(Vector3.Distance(rig.Bone(HumanBone.LeftHand).position, grip) < 0.01f);
    }
}
