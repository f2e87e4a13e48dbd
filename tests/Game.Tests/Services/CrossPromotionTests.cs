/*
 * Checks that the shared more-games button follows the wish of the screen opened last, and that a
 * screen which came before the shared object is served once that exists.
 */
using Throttle.Game.Menus;
using Throttle.Game.Scenes;
using Throttle.Game.Services;
using Throttle.Platform.Core;

namespace Throttle.Game.Tests.Services;

public class CrossPromotionTests
{
    private static GameObject Screen(bool show)
    {
        var go = new GameObject("Screen");
        // The wish is set before the next frame runs, so the controller has it when it first
        // updates.
        go.AddComponent<CrossPromotionController>().shouldShowMoreAppsBtn = show;
        return go;
    }

    [Fact]
    public void A_screen_that_does_not_want_the_button_hides_it_even_after_one_that_showed_it()
    {
        using var run = new GameRun();
        run.StartWith(() => { Survivors.Build(); Screen(true); });
        run.Session.RunFrames(2);
        Assert.NotNull(run.Session.Find(MenuButtons.Overlays.MoreGames));
        // The first screen is still there and still wants the button; the later one wins.
        Screen(false);
        run.Session.RunFrames(2);
        Assert.Null(run.Session.Find(MenuButtons.Overlays.MoreGames));
    }

    [Fact]
    public void A_screen_opened_before_the_shared_object_shows_the_button_once_it_exists()
    {
        using var run = new GameRun();
        run.StartWith(() => Screen(true));
        run.Session.RunFrames(3);
        // Nothing can show the button yet, so the screen has to keep trying in later frames.
        Assert.Null(CPPlugin.instance);
        Survivors.Build();
        run.Session.RunFrames(2);
        Assert.NotNull(run.Session.Find(MenuButtons.Overlays.MoreGames));
        Assert.True(run.Session.Click(MenuButtons.Overlays.MoreGames));
        Assert.Equal(new[] { run.Engine.Service<Platform.Services.Links>().Developer }, run.Session.Device.OpenedUrls);
    }
}
