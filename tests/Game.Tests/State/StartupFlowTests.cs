/*
 * Plays the first scene from launch to main menu and checks what each answer to the consent panel
 * stores, reports and leads to. An answer starts a six-second wait, after which the loading scene
 * builds the menu; without an answer the first scene stays. Time is moved to just before and just
 * after each expected moment, so both an early and a late change fail. Other tests cover what a
 * launch writes to the settings, the shadow limit, the policy link and the defaults of a fresh
 * install.
 */
using Throttle.Game.Menus;
using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Platform.Rendering;
using Throttle.Platform.Services.Analytics;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.State;

public class StartupFlowTests
{
    private static List<string> Sent(GameRun run) => run.Engine.Service<LocalAnalytics>().Sent;

    [Fact]
    public void First_launch_shows_the_panel_reports_it_after_a_second_and_waits_for_an_answer()
    {
        using var run = new GameRun();
        var s = run.Start();
        Assert.NotNull(s.Find("ConsentPanel"));
        // Checks at 0.9 and 1.1 seconds close in on the one-second delay from both sides.
        s.Advance(0.9);
        Assert.Empty(Sent(run));
        s.Advance(0.2);
        Assert.Equal(new[] { "Consent_Shown" }, Sent(run));
        // Far longer than the six seconds that follow an answer, so staying in the scene shows
        // that the panel itself holds the launch.
        s.Advance(20);
        Assert.Equal(StartupScene.Name, s.SceneName);
    }

    [Fact]
    public void Ok_reports_stores_consent_and_reaches_the_menu_six_seconds_later_through_the_loading_scene()
    {
        using var run = new GameRun();
        var s = run.Start();
        s.Advance(1.5);
        Assert.True(s.Click(MenuButtons.Consent.Ok));
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.UserConsentKey));
        // Contains, not Equal, because the panel was up for 1.5 seconds and its Consent_Shown
        // report has been sent as well.
        Assert.Contains("Consent_Accept", Sent(run));
        Assert.Null(s.Find("ConsentPanel"));
        // The wait counts from the click: 5.9 seconds later the scene is unchanged, and at 6.1 the
        // loading scene is up.
        s.Advance(5.9);
        Assert.Equal(StartupScene.Name, s.SceneName);
        s.Advance(0.2);
        Assert.Equal(ConstantValues.LoadingScene, s.SceneName);
        s.Advance(1);
        Assert.Equal(ConstantValues.MainMenuScene, s.SceneName);
        Assert.True(Game.Services.AdsManagerWrapper.Instance!.InitSucceded);
    }

    [Fact]
    public void After_agreeing_later_launches_skip_the_panel_and_after_no_the_panel_returns()
    {
        using var run = new GameRun();
        var s = run.Start();
        s.Click(MenuButtons.Consent.No);
        Assert.Equal(0, SettingsStore.GetInt(ConstantValues.UserConsentKey));
        Assert.DoesNotContain("Consent_Accept", Sent(run));
        s.Advance(5.9);
        Assert.Equal(StartupScene.Name, s.SceneName);
        // Refusing does not block the game: 7.4 seconds after the click, the six-second wait and
        // the loading are both over.
        s.Advance(1.5);
        Assert.Equal(ConstantValues.MainMenuScene, s.SceneName);
        // The same run is stopped and started again so that each launch finds the settings the one
        // before it stored.
        run.Stop();

        s = run.Start();
        Assert.NotNull(s.Find("ConsentPanel")); // refused: asked again
        s.Click(MenuButtons.Consent.Ok);
        run.Stop();

        s = run.Start();
        s.RunFrames(1);
        Assert.Null(s.Find("ConsentPanel"));
        // No click here, so the six seconds count from the launch itself.
        s.Advance(6.1);
        Assert.Equal(ConstantValues.LoadingScene, s.SceneName);
        Assert.DoesNotContain("Consent_Shown", Sent(run));
    }

    [Fact]
    public void Every_launch_writes_the_pvp_level_and_clears_the_retry_flag()
    {
        using var run = new GameRun();
        // The stored values differ from the expected 5 and 0, so the launch must overwrite them.
        // The cash of 700 shows that the file was read and that other settings are left alone.
        run.WithFile("settings.json", """{"int": {"MultiPlayerLevel": 2, "Retry": 1, "playerCash": 700}}""");
        run.Start().RunFrames(1);
        Assert.Equal(5, SettingsStore.GetInt(ConstantValues.MultiPlayerLevelKey));
        Assert.Equal(0, SettingsStore.GetInt(ConstantValues.Retry_UserConsent_Key));
        Assert.Equal(700, SettingsStore.GetInt(ConstantValues.PlayerCashKey));
    }

    /// <summary>
    /// The two cases sit on either side of the limit: 2050 MB still turns shadows off, 2051 MB
    /// keeps them.
    /// </summary>
    [Theory]
    [InlineData(2050, false)]
    [InlineData(2051, true)]
    public void Small_machines_turn_shadows_off_for_the_whole_game(int memory, bool shadows)
    {
        using var run = new GameRun();
        var s = run.Start(configure: o => o.MemoryMB = memory);
        s.Advance(0.1);
        Assert.Equal(shadows, !QualitySettings.RealtimeShadowsOff);
    }

    [Fact]
    public void Privacy_opens_the_policy_page_and_keeps_the_panel()
    {
        using var run = new GameRun();
        run.WithFile("links.json", """{"privacy": "https://example.org/privacy", "store": "javascript:alert(1)"}""");
        var s = run.Start();
        s.Advance(1.2);
        s.Click(MenuButtons.Consent.PrivacyPolicy);
        Assert.Equal(new[] { "https://example.org/privacy" }, s.Device.OpenedUrls);
        Assert.Contains("Consent_Policy", Sent(run));
        Assert.NotNull(s.Find("ConsentPanel"));
        Assert.True(run.Engine.Log.WarningCount >= 1); // the store address was refused
    }

    [Fact]
    public void A_fresh_install_reads_the_documented_defaults()
    {
        using var run = new GameRun();
        run.Start();
        Assert.Equal(0, SettingsStore.GetInt(ConstantValues.CurrentModeKey));
        Assert.Equal(0, SettingsStore.GetInt(ConstantValues.CurrentPlayerKey));
        Assert.Equal(0, SettingsStore.GetInt(ConstantValues.SelectedTrackKey));
        Assert.Equal(0, SettingsStore.GetInt(ConstantValues.Mode1LevelUnlockKey));
        Assert.Equal(0, SettingsStore.GetInt(ConstantValues.PlayerCashKey));
        // For the two switches 0 means playing, so a fresh install starts with music and sound on.
        Assert.Equal(0, SettingsStore.GetInt(ConstantValues.MusicKey));
        Assert.Equal(0, SettingsStore.GetInt(ConstantValues.SoundKey));
        Assert.Equal(0, SettingsStore.GetInt(ConstantValues.ControlsKey));
        // The name and the flag do not start at 0 or empty, so the caller passes the default with
        // the read, and it comes back because nothing is stored yet.
        Assert.Equal("Player", SettingsStore.GetString(ConstantValues.PlayerNameKey, ConstantValues.PlayerDefaultName));
        Assert.Equal(13, SettingsStore.GetInt(ConstantValues.PlayerFlagIndexKey, ConstantValues.PlayerFlagIndexDefault));
        Assert.Equal("Engine10", ConstantValues.Indexed(ConstantValues.EngineKey, 10));
        // Gathers the public constants whose name ends in Key and compares their texts: two with
        // the same text would overwrite each other's stored value. The cast means that such a
        // constant must be a string.
        var keys = typeof(ConstantValues).GetFields().Where(f => f.IsLiteral && f.Name.EndsWith("Key")).Select(f => (string)f.GetRawConstantValue()!).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }
}
