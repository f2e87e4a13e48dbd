/*
 * Follows what the player sees while waiting: the starting bar of the first scene, the bar of the
 * loading scene, and the frame counter. Each test moves the session forward by seconds or frames
 * and reads the fill or text from objects found by name.
 */
using System.Text.RegularExpressions;
using Throttle.Game.Menus;
using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.State;

public class StartingAndLoadingTests
{
    private static Image Bar(GameRun run, string name) => run.Session.Find(name)!.GetComponent<Image>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_the_menu_is_on_its_way_the_first_scene_says_it_is_starting_and_fills_its_bar_over_the_wait(bool agreedBefore)
    {
        using var run = new GameRun();
        // With consent already stored there is no panel to answer, so the wait begins at launch;
        // otherwise it begins at the click on Ok.
        if (agreedBefore) run.WithFile("settings.json", """{"int": {"UserConsent": 1}}""");
        var s = run.Start();
        s.RunFrames(1);
        if (!agreedBefore)
        {
            Assert.Null(s.Find("Starting"));
            s.Click(MenuButtons.Consent.Ok);
        }
        Assert.NotNull(s.Find("Starting"));
        Assert.Equal("STARTING...", s.Find("Starting")!.GetComponentInChildren<Text>()!.text);
        s.Advance(3);
        // The wait lasts six seconds, so 3 seconds fill 3 / 6 = 0.5 of the bar, and 5.9 seconds
        // fill about 0.98.
        Assert.InRange(Bar(run, "StartingBar").fillAmount, 0.45f, 0.55f);
        s.Advance(2.9);
        Assert.InRange(Bar(run, "StartingBar").fillAmount, 0.95f, 1f);
        Assert.Equal(StartupScene.Name, s.SceneName);
    }

    [Fact]
    public void The_loading_bar_follows_the_menu_as_it_is_built()
    {
        using var run = new GameRun();
        var s = run.Start(ConstantValues.LoadingScene);
        var seen = new List<float>();
        // The limit of 120 frames ends the loop if the menu never comes, and the scene check after
        // it then fails.
        for (int i = 0; i < 120 && s.SceneName == ConstantValues.LoadingScene; i++)
        {
            s.RunFrames(1);
            var bar = s.Find("FillBar");
            // The last frame may already have switched to the menu, where the bar can be gone.
            if (bar is not null) seen.Add(bar.GetComponent<Image>()!.fillAmount);
        }
        Assert.Equal(ConstantValues.MainMenuScene, s.SceneName);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First), "the bar never goes back");
        // Counts only different fills strictly between empty and full, so a bar that jumps
        // straight from 0 to 1 fails.
        var between = seen.Where(f => f > 0.01f && f < 0.99f).Distinct().Count();
        Assert.True(between >= 4, $"the bar stood at {string.Join(", ", seen.Distinct())}");
    }

    [Fact]
    public void The_frame_counter_shows_whole_frames_a_second()
    {
        using var run = new GameRun();
        var s = run.Start();
        s.RunFrames(3);
        var text = s.Find("FrameCounter")!.GetComponent<Text>()!.text;
        Assert.Matches(new Regex(@"^\d+ FPS$"), text);
        Assert.Equal("60 FPS", text);
    }
}
