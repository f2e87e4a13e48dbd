/*
 * Works the main menu through its buttons and the Escape key, and checks the panels, sounds, saved
 * settings and scene changes that follow. Tests start the menu scene through Menu, or make their
 * own GameRun where they need other start options or the first scene. Clicks go through the
 * session, and frames or seconds are then run where the menu needs time to react.
 */
using Throttle.Game.Menus;
using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Storage;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.State;

public class MainMenuTests
{
    /// <summary>
    /// The settings file is written before the start, so the menu opens with it already in place.
    /// The caller owns the returned run and has to dispose of it.
    /// </summary>
    private static GameRun Menu(string? settings = null)
    {
        var run = new GameRun();
        run.WithFile("settings.json", settings ?? GameRun.RewardsSettled);
        run.Start(ConstantValues.MainMenuScene);
        run.Session.RunFrames(2);
        return run;
    }

    private static MainMenuController Controller(GameRun run) => run.Session.FindComponent<MainMenuController>()!;

    /// <summary>
    /// A stored 1 means muted, and index 1 of the sprite arrays is the muted look. Both starts use
    /// the same run and so the same settings, which is how the second menu can show what the first
    /// one saved: music back on, sound off.
    /// </summary>
    [Fact]
    public void Music_switch_shows_its_state_survives_a_restart_and_unmutes()
    {
        using var run = Menu("""{"int": {"music": 1}}""");
        var c = Controller(run);
        Assert.True(c.music_source!.mute);
        Assert.Same(c.music_on_off[1], c.music_image!.sprite);
        run.Session.Click(MenuButtons.Main.Settings);
        run.Session.Click(MenuButtons.Main.Music);
        Assert.Equal(0, SettingsStore.GetInt(ConstantValues.MusicKey));
        Assert.False(c.music_source.mute);
        Assert.Same(c.music_on_off[0], c.music_image.sprite);
        Assert.Same(c.music_on_off_pressed[0], c.music_btn!.pressedSprite);
        run.Session.Click(MenuButtons.Main.Sound);
        Assert.True(c.sound_source!.mute);
        run.Session.Advance(0.5);
        run.Stop();

        run.Start(ConstantValues.MainMenuScene);
        run.Session.RunFrames(2);
        var again = Controller(run);
        Assert.False(again.music_source!.mute);
        Assert.True(again.sound_source!.mute);
    }

    /// <summary>
    /// QuitCode stays null until a quit is asked for, so it tells the Exit button, which only opens
    /// the panel, from the Quit button, which ends with code 0. Find gives null for the panel that
    /// is not showing.
    /// </summary>
    [Fact]
    public void Exit_only_asks_quit_closes_and_cross_returns_to_the_main_panel()
    {
        using var run = Menu();
        var s = run.Session;
        s.Click(MenuButtons.Main.Exit);
        Assert.NotNull(s.Find("ExitPanel"));
        Assert.Null(s.Find("MainPanel"));
        Assert.Null(run.Engine.QuitCode);
        s.Click(MenuButtons.Main.Close);
        Assert.NotNull(s.Find("MainPanel"));
        s.Click(MenuButtons.Main.Exit);
        s.Click(MenuButtons.Main.Quit);
        Assert.Equal(0, run.Engine.QuitCode);
    }

    /// <summary>
    /// The same key does two things: from the settings it returns to the main panel, and from there
    /// it opens the exit panel.
    /// </summary>
    [Fact]
    public void Escape_backs_out_of_panels_and_asks_before_quitting()
    {
        using var run = Menu();
        var s = run.Session;
        s.Click(MenuButtons.Main.Settings);
        s.Press(Platform.Input.Key.Escape);
        s.RunFrames(2);
        Assert.NotNull(s.Find("MainPanel"));
        s.Press(Platform.Input.Key.Escape);
        s.RunFrames(2);
        Assert.NotNull(s.Find("ExitPanel"));
    }

    /// <summary>
    /// The click only names the target scene; a frame later the loading scene is up, and it opens
    /// the garage within the second. Back takes the same route to the menu.
    /// </summary>
    [Fact]
    public void Play_goes_to_the_garage_through_the_loading_scene()
    {
        using var run = Menu();
        run.Session.Click(MenuButtons.Main.Play);
        Assert.Equal(ConstantValues.VehicleSelectionScene, ConstantValues.SceneToBeLoaded);
        run.Session.RunFrames(1);
        Assert.Equal(ConstantValues.LoadingScene, run.Session.SceneName);
        run.Session.Advance(1);
        Assert.Equal(ConstantValues.VehicleSelectionScene, run.Session.SceneName);
        Assert.True(run.Session.Click(MenuButtons.Garage.Back));
        run.Session.Advance(1);
        Assert.Equal(ConstantValues.MainMenuScene, run.Session.SceneName);
    }

    [Fact]
    public void Rating_and_store_buttons_open_their_pages()
    {
        using var run = Menu();
        var s = run.Session;
        s.Click(MenuButtons.Main.RateUs);
        s.Click(MenuButtons.Main.MoreApps);
        s.Click(MenuButtons.Main.OtherGame2);
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.RatedKey));
        var links = run.Engine.Service<Platform.Services.Links>();
        Assert.Equal(new[] { links.Store, links.Developer, links.OtherGames[1] }, s.Device.OpenedUrls);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 2050 MB still gets the near view of 400, and
    /// 2051 MB is the first to get the scenery and 1000.
    /// </summary>
    [Theory]
    [InlineData(2051, true, 1000f)]
    [InlineData(2050, false, 400f)]
    public void Big_machines_show_the_far_scenery(int memory, bool scenery, float far)
    {
        using var run = new GameRun();
        run.Start(ConstantValues.MainMenuScene, o => o.MemoryMB = memory);
        run.Session.RunFrames(1);
        var c = Controller(run);
        Assert.Equal(scenery, c.Data!.activeSelf);
        Assert.Equal(far, c.sceneCamera!.farClipPlane);
    }

    /// <summary>
    /// Starts at the first scene, not the menu, so the surviving objects come from the normal way
    /// in. Building a second set then imitates a scene that brings its own, and two frames later
    /// one of each kind must be left.
    /// </summary>
    [Fact]
    public void Exactly_one_click_player_survives_the_scenes()
    {
        using var run = new GameRun();
        var s = run.Start();
        s.Click(MenuButtons.Consent.Ok);
        s.Advance(8);
        Assert.Equal(ConstantValues.MainMenuScene, s.SceneName);
        Survivors.Build(); // a later scene bringing its own copies
        s.RunFrames(2);
        Assert.Single(run.Engine.FindObjectsOfType<ButtonSound>());
        Assert.Single(run.Engine.FindObjectsOfType<Game.Services.AdsManagerWrapper>());
        Assert.Single(run.Engine.FindObjectsOfType<Game.Services.PingFirebaseEvents>());
        Assert.Single(run.Engine.FindObjectsOfType<progressbarsceneloader>(true));
    }
}
