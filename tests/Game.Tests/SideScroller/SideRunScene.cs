using Throttle.Game.SideScroller;
using Throttle.Game.State;
using Throttle.Game.Tests.Menus;
using Throttle.Platform.Hosting;

namespace Throttle.Game.Tests.SideScroller;

/// <summary>The side-run scene opened as a player reaches it: from the main menu through the loading scene, on a level.</summary>
internal static class SideRunScene
{
    /// <summary>Opens the level; the log's lines from then on go to <paramref name="said"/> when given.</summary>
    public static GameSession Open(GameRun run, int level = 0, bool autopilot = false, int? seed = 3, List<string>? said = null)
    {
        var s = run.Start(ConstantValues.MainMenuScene, o =>
        {
            o.Seed = seed;
            GameOptions.Of(o).Autopilot = autopilot;
        });
        s.RunFrames(4);
        if (said is not null) s.Engine.Log.Reported += (_, text) => said.Add(text);
        ConstantValues.CurrentSideScrollerLevel = level;
        MenuRun.GoTo(s, ConstantValues.SideScrollerModeScene);
        return s;
    }

    /// <summary>Opens the level and presses RIDE; the countdown runs out.</summary>
    public static GameSession Ride(GameRun run, int level = 0, bool autopilot = false, int? seed = 3, List<string>? said = null)
    {
        var s = Open(run, level, autopilot, seed, said);
        Assert.True(s.Click(SideButtons.StartGame));
        s.Advance(4);
        return s;
    }

    public static SideScrollerHandler Handler => SideScrollerHandler.Instance!;

    /// <summary>Waits until the scene has opened again, with a handler other than <paramref name="before"/>.</summary>
    public static SideScrollerHandler Reopened(GameSession s, SideScrollerHandler before)
    {
        for (int i = 0; i < 50 && (SideScrollerHandler.Instance is null || SideScrollerHandler.Instance == before); i++) s.Advance(0.1);
        Assert.Equal(ConstantValues.SideScrollerModeScene, s.SceneName);
        Assert.NotSame(before, SideScrollerHandler.Instance);
        return Handler;
    }
    public static UIHandler Screen => UIHandler.Instance!;

    /// <summary>Runs until the level is complete or the time is up; true when it completed.</summary>
    public static bool UntilComplete(GameSession s, double seconds = 90)
    {
        for (double t = 0; t < seconds && !Handler.HasLevelCompleted; t += 0.5) s.Advance(0.5);
        return Handler.HasLevelCompleted;
    }
}
