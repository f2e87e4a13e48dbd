/*
 * Exercises the retrieval of the track pack, the panel that reports on it and the menu actions
 * that wait for it, by running whole game sessions on simulated time. Most tests plant a control
 * file or start offline to make the copy slow, failing, corrupt or impossible, then step the
 * session and read the outcome from static state: the retriever's instance, its started flag, the
 * loaded flag and the stored settings. A session must therefore be started before the helpers read
 * the retriever. Deleting the control file in mid-test lets the next request succeed, and stopping
 * and starting the same run stands for a second launch on one device.
 */
using Throttle.Game.Content;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Services.AssetPacks;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.Menus;

public class TrackPackTests
{
    /// <summary>
    /// Looked up anew at each use, so after a restart within one test it gives the retriever that
    /// is current then. It is null until a session has set it, so read it only after a start.
    /// </summary>
    private static BundlesRetriever Pack => BundlesRetriever.Instance!;
    private static string Status => Pack.ErrorText!.text;

    /// <summary>Steps until the pack is open or the retrieval has ended, a tenth of a second at a time.</summary>
    private static void UntilSettled(GameSession s, double seconds = 10)
    {
        // A missing request keeps the loop going although nothing has started, which covers the
        // wait for a network. Once a request exists, a cleared started flag ends it. The default
        // of 10 seconds gives at most 100 steps, and running out of them is silent, so callers
        // assert the outcome themselves.
        for (int i = 0; i < seconds * 10 && !ConstantValues.AssetBundleLoaded && (BundlesRetriever.DownloadStarted || Pack.BundleRequest is null); i++) s.Advance(0.1);
    }

    /// <summary>
    /// The returned list stays live: the handler goes on adding to it after the method returns.
    /// Errors logged before the call are not in it, so call it ahead of the step whose errors
    /// matter.
    /// </summary>
    private static List<string> Errors(GameRun run)
    {
        var list = new List<string>();
        run.Engine.Log.Reported += (level, text) => { if (level == LogLevel.Error) list.Add(text); };
        return list;
    }

    [Fact]
    public void A_launch_retrieves_the_pack_with_real_progress_and_its_status_texts_then_opens_it()
    {
        // The slow rate stretches the copy over many tenth-second steps. At a rate that finished
        // within a step or two there would be no moving percent to observe.
        using var run = new GameRun().WithFile(LocalAssetPackClient.ControlFile, """{"bytesPerSecond": 1500}""");
        var s = run.Start(ConstantValues.MainMenuScene);
        var errors = Errors(run);
        // Half a second in, the request has been made but is still pending, so the started flag is
        // already set while the status shows the pending text.
        s.Advance(0.5);
        Assert.Equal(BundlesRetriever.StatusText(AssetPackStatus.Pending, AssetPackError.NoError), Status);
        Assert.True(BundlesRetriever.DownloadStarted);
        var seen = new List<string>();
        for (int i = 0; i < 100 && !ConstantValues.AssetBundleLoaded; i++)
        {
            s.Advance(0.1);
            // Texts are collected only while the request is retrieving, so what the label shows
            // before or after the copy cannot count as progress.
            if (Pack.BundleRequest!.status == AssetPackStatus.Retrieving) seen.Add(Pack.DownloadProgressText!.text);
        }
        Assert.True(ConstantValues.AssetBundleLoaded);
        // A label that jumped from 0% to 100% would give two distinct texts, so three call for a
        // value in between, which the next assertion looks for directly.
        Assert.True(seen.Distinct().Count() >= 3, "the percent moves while the copy runs: " + string.Join(" ", seen));
        Assert.Contains(seen, p => p != "0%" && p != "100%");
        Assert.Equal(BundlesRetriever.StatusText(AssetPackStatus.Loaded, AssetPackError.NoError), Status);
        Assert.Equal(2, SettingsStore.GetInt(ConstantValues.BundleDownloadStatusKey));
        Assert.Equal(ConstantValues.PrefabsNames, Pack.AssetBundle!.TemplateNames);
        // A retrieval begun by the launch has no task to run when the pack opens, and the
        // retriever logs that as an error. Here the message is expected, not a failure.
        Assert.Contains("After Download Task Is Null", errors);
        // Asset 1 of the pack is track index 2: the definition parsed from its template carries
        // the same name as track 2. The pack's index is thus one below the track's here.
        var track = Pack.GetAsset(1, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal("Bike_track_03_finalised(Clone)", track.name);
        Assert.Equal(Tests.Race.PackContent.Track(2).Name, TrackFile.Parse(track.GetComponent<PackTemplate>()!.json, "pack").Name);
    }

    [Fact]
    public void A_second_launch_without_a_network_opens_the_copy_on_the_device_without_the_connection_text()
    {
        using var run = new GameRun();
        var s = run.Start(ConstantValues.MainMenuScene);
        UntilSettled(s);
        Assert.True(ConstantValues.AssetBundleLoaded);
        // The run is stopped but not disposed, so the copy made by the first launch is still in
        // its data folder for the second.
        run.Stop();

        s = run.Start(ConstantValues.MainMenuScene, o => o.Offline = true);
        var texts = new HashSet<string>();
        // The status is sampled after each step, not just at the end, because a connection text
        // that showed briefly and was then replaced would otherwise go unnoticed.
        for (int i = 0; i < 30 && !ConstantValues.AssetBundleLoaded; i++) { s.Advance(0.1); texts.Add(Status); }
        Assert.True(ConstantValues.AssetBundleLoaded);
        Assert.DoesNotContain(BundlesRetriever.NoNetworkText, texts);
    }

    [Fact]
    public void Without_a_network_the_first_retrieval_waits_and_checks_again_every_2_real_seconds()
    {
        using var run = new GameRun();
        var s = run.Start(ConstantValues.MainMenuScene, o => o.Offline = true);
        s.Advance(3);
        Assert.Equal(BundlesRetriever.NoNetworkText, Status);
        // Waiting for a network does not count as started; the flag turns only once a check has
        // found the device online.
        Assert.False(BundlesRetriever.DownloadStarted);
        Platform.Core.Time.timeScale = 0f; // the wait is on real time: a paused game still checks
        s.Device.Online = true;
        s.Advance(0.5); // the last check was at 2 s: the next is at 4 s
        Assert.False(BundlesRetriever.DownloadStarted);
        // This brings the clock to 3 + 0.5 + 1 = 4.5 s, past the check due at 4 s.
        s.Advance(1);
        Assert.True(BundlesRetriever.DownloadStarted);
        // The time scale is static and would stay at zero for whatever runs next, so it is put
        // back before the session goes on.
        Platform.Core.Time.timeScale = 1f;
        UntilSettled(s);
        Assert.True(ConstantValues.AssetBundleLoaded);
    }

    [Fact]
    public void A_mode_screen_request_while_the_launch_retrieval_runs_keeps_no_task()
    {
        var ints = new Dictionary<string, int> { [ConstantValues.ModeUnlockKey] = 1, [ConstantValues.Mode3LevelUnlockKey] = 5 };
        // Slow enough that the launch's own retrieval is still under way when the knockout card is
        // clicked, which is the case under test.
        using var run = MenuRun.With(ints).WithFile(LocalAssetPackClient.ControlFile, """{"bytesPerSecond": 1000}""");
        var s = MenuRun.Open(run, ConstantValues.ModeSelectionScene);
        var errors = Errors(run);
        Assert.True(BundlesRetriever.DownloadStarted);
        Assert.True(s.Click(MenuButtons.Modes.Knockout));
        // A request made during a running retrieval joins it without leaving a task, so the pack's
        // arrival will not open knockout.
        Assert.Null(Pack.AfterDownloadTask);
        Assert.True(Pack.PanelOpen); // the panel shows how the download goes
        UntilSettled(s);
        Assert.True(ConstantValues.AssetBundleLoaded);
        Assert.Contains("After Download Task Is Null", errors);
        // The extra second gives a scene change time to show itself, had one been set off by the
        // pack opening.
        s.Advance(1);
        Assert.Equal(ConstantValues.ModeSelectionScene, s.SceneName);
        Assert.Equal(ConstantValues.RaceMode, s.FindComponent<ModeSelection>()!.selected_mode);
    }

    /// <summary>The mode the card asked for opens when the pack does, or a card picked while it comes.</summary>
    [Theory]
    [InlineData(false, ConstantValues.KnockoutMode, ConstantValues.GamePlayScene)] // the knockout that was asked for
    [InlineData(true, ConstantValues.StuntMode, ConstantValues.LevelSelectionScene)]
    public void A_download_the_mode_screen_started_opens_the_mode_when_it_completes(bool stuntPickedSince, int mode, string scene)
    {
        var ints = new Dictionary<string, int> { [ConstantValues.ModeUnlockKey] = 1, [ConstantValues.Mode3LevelUnlockKey] = 5 };
        // The launch retrieval has to fail first. Only when none is running does a card's request
        // start its own retrieval and keep a task, unlike a click made during the launch's copy.
        using var run = MenuRun.With(ints).WithFile(LocalAssetPackClient.ControlFile, """{"fail": "NetworkError"}""");
        var s = MenuRun.Open(run, ConstantValues.ModeSelectionScene);
        UntilSettled(s);
        Assert.Equal("NETWORK_ERROR. RESOLVE THE ERROR OR PLAY OTHER AVAILABLE MODES.", Status);
        Assert.False(BundlesRetriever.DownloadStarted);
        Assert.False(ConstantValues.AssetBundleLoaded);

        // With the control file gone the next retrieval runs normally, so the failure belongs to
        // the first attempt only.
        File.Delete(Path.Combine(run.DataDir, LocalAssetPackClient.ControlFile));
        Assert.True(s.Click(MenuButtons.Modes.Knockout)); // knockout needs the pack: this request is fetched again
        Assert.NotNull(Pack.AfterDownloadTask);
        // Asking for knockout does not store it yet: the current mode stays the race mode until
        // the pack is open and the task runs.
        Assert.Equal(ConstantValues.RaceMode, SettingsStore.GetInt(ConstantValues.CurrentModeKey));
        // the stunt card picked while the pack comes (closing the panel over the cards would forget the task)
        if (stuntPickedSince) s.FindComponent<ModeSelection>()!.btnEvents(MenuButtons.Modes.Stunt);
        UntilSettled(s);
        Assert.True(ConstantValues.AssetBundleLoaded);
        Assert.False(Pack.PanelOpen);
        // The kept task leads to the race scene for knockout. With the stunt card picked in the
        // meantime, the later choice wins and the level screen is next.
        Assert.Equal(scene, ConstantValues.SceneToBeLoaded);
        Assert.Equal(mode, SettingsStore.GetInt(ConstantValues.CurrentModeKey));
    }

    [Fact]
    public void A_corrupt_pack_is_refused_with_its_code_and_fetched_again_on_the_next_request()
    {
        using var run = new GameRun().WithFile(LocalAssetPackClient.ControlFile, """{"corrupt": true}""");
        var s = run.Start(ConstantValues.MainMenuScene);
        UntilSettled(s);
        Assert.False(ConstantValues.AssetBundleLoaded);
        Assert.Null(Pack.AssetBundle);
        Assert.Equal("INVALID_PACK. RESOLVE THE ERROR OR PLAY OTHER AVAILABLE MODES.", Status);
        // The refused copy is also gone from the device, so a later launch has no bad file to
        // open.
        Assert.False(File.Exists(s.Engine.Service<LocalAssetPackClient>().CopyPath(ConstantValues.AssetBundleName)));
        // 2 is the value the launch test finds stored once the pack has opened, so a refused pack
        // must not leave it behind.
        Assert.NotEqual(2, SettingsStore.GetInt(ConstantValues.BundleDownloadStatusKey));

        File.Delete(Path.Combine(run.DataDir, LocalAssetPackClient.ControlFile));
        Pack.ShowPanel(); // as a card that needs the pack shows it
        Assert.True(s.Click(MenuButtons.TrackPack.Download));
        // The failed request would end this wait at once, unless the click has already set the
        // started flag or cleared that request.
        UntilSettled(s);
        Assert.True(ConstantValues.AssetBundleLoaded);
    }

    [Fact]
    public void A_damaged_copy_on_the_device_is_never_opened()
    {
        using var run = new GameRun();
        var s = run.Start(ConstantValues.MainMenuScene);
        UntilSettled(s);
        // The path is taken while the session still runs, since it comes from one of the engine's
        // services; the file itself is damaged after the stop.
        var copy = s.Engine.Service<LocalAssetPackClient>().CopyPath(ConstantValues.AssetBundleName);
        run.Stop();
        var bytes = File.ReadAllBytes(copy);
        File.WriteAllBytes(copy, bytes[..(bytes.Length / 2)]); // a partial file

        s = run.Start(ConstantValues.MainMenuScene);
        // The pattern also fails to match a null request, so the loop steps until a request has
        // been made and has ended, for two seconds at most.
        for (int i = 0; i < 20 && Pack.BundleRequest is not { isDone: true }; i++) s.Advance(0.1);
        Assert.False(ConstantValues.AssetBundleLoaded);
        Assert.Equal("INVALID_PACK. RESOLVE THE ERROR OR PLAY OTHER AVAILABLE MODES.", Status);
        Assert.False(File.Exists(copy));
    }

    /// <summary>
    /// Rounding down matters near the top: 0.999 reads 99%, where rounding to the nearest would
    /// claim 100% before the copy is complete.
    /// </summary>
    [Theory]
    [InlineData(0.456f, "45%")]
    [InlineData(0f, "0%")]
    [InlineData(0.999f, "99%")]
    [InlineData(1f, "100%")]
    public void The_percent_is_the_progress_rounded_down(float progress, string text)
    {
        using var run = new GameRun();
        // Offline, no retrieval is running that could write its own progress over the value set
        // here.
        run.Start(ConstantValues.MainMenuScene, o => o.Offline = true);
        Pack.ShowProgress(progress);
        Assert.Equal(text, Pack.DownloadProgressText!.text);
        // The bar takes the fraction as given, so 0.456 fills it to 0.456 although the text says
        // 45%.
        Assert.Equal(progress, Pack.DownloadProgressBar!.fillAmount);
    }

    [Theory]
    [InlineData(AssetPackError.NetworkError, "NETWORK_ERROR")]
    [InlineData(AssetPackError.InsufficientStorage, "INSUFFICIENT_STORAGE")]
    [InlineData(AssetPackError.InvalidPack, "INVALID_PACK")]
    public void A_named_failure_reads_as_the_store_prints_it(AssetPackError error, string name)
    {
        Assert.Equal(name, BundlesRetriever.ErrorName(error));
        // This wording differs from the one the failure tests above read from the live label,
        // though both are built around the same error name.
        Assert.Equal("FAILED TO DOWNLOAD ADDITIONAL TRACKS DUE TO " + name + ". RESTART THE GAME AND TRY AGAIN.", BundlesRetriever.StatusText(AssetPackStatus.Failed, error));
    }

    [Fact]
    public void The_panels_other_mode_button_starts_the_side_run_through_the_mode_screen()
    {
        var ints = new Dictionary<string, int> { [ConstantValues.ModeUnlockKey] = 1, [ConstantValues.SideScrollerLevelKey] = 2 };
        using var run = MenuRun.With(ints);
        // Staying offline keeps the pack away, so the free ride card has to open the panel instead
        // of its mode.
        var s = MenuRun.Open(run, ConstantValues.ModeSelectionScene, o => o.Offline = true);
        Assert.True(s.Click(MenuButtons.Modes.FreeRide));
        Assert.True(Pack.PanelOpen);
        Assert.True(s.Click(MenuButtons.TrackPack.OtherMode));
        Assert.False(Pack.PanelOpen);
        // The free ride's task is dropped with the choice of another mode; kept, it could override
        // that choice once the pack arrived.
        Assert.Null(Pack.AfterDownloadTask);
        Assert.Equal(ConstantValues.SideScrollerMode, SettingsStore.GetInt(ConstantValues.CurrentModeKey));
        Assert.Equal(ConstantValues.SideScrollerModeScene, ConstantValues.SceneToBeLoaded);
        // The level comes from the stored side-run key, set to 2 above.
        Assert.Equal(2, ConstantValues.CurrentSideScrollerLevel);
    }

    [Fact]
    public void Closing_the_panel_forgets_the_task_and_the_retrieval_goes_on()
    {
        var ints = new Dictionary<string, int> { [ConstantValues.ModeUnlockKey] = 1 };
        using var run = MenuRun.With(ints).WithFile(LocalAssetPackClient.ControlFile, """{"fail": "PackUnavailable"}""");
        var s = MenuRun.Open(run, ConstantValues.ModeSelectionScene);
        // The failed launch retrieval must have ended before the click below, or the free ride
        // would join it and keep no task to forget.
        UntilSettled(s);
        File.Delete(Path.Combine(run.DataDir, LocalAssetPackClient.ControlFile));
        Assert.True(s.Click(MenuButtons.Modes.FreeRide));
        Assert.NotNull(Pack.AfterDownloadTask);
        s.Press(Platform.Input.Key.Escape); // Escape closes the panel, not the screen
        s.RunFrames(3);
        Assert.False(Pack.ErrorObject!.activeSelf);
        Assert.Null(Pack.AfterDownloadTask);
        Assert.Equal(ConstantValues.ModeSelectionScene, s.SceneName);
        UntilSettled(s);
        Assert.True(ConstantValues.AssetBundleLoaded);
        // Had the task survived the closing, the opened pack would now lead away from the mode
        // screen; a second is allowed for that to show.
        s.Advance(1);
        Assert.Equal(ConstantValues.ModeSelectionScene, s.SceneName);
    }

    [Fact]
    public void With_the_pack_loaded_the_track_screen_starts_a_race_on_track_2()
    {
        // Track 2 is stored as unlocked so that its card selects it instead of offering a video.
        var ints = new Dictionary<string, int> { [ConstantValues.ModeUnlockKey] = 1, [ConstantValues.Indexed(ConstantValues.NewTrackUnlockKey, 2)] = 1 };
        using var run = MenuRun.With(ints);
        var s = MenuRun.Open(run, ConstantValues.TrackSelectionScene);
        Assert.True(s.Click(MenuButtons.Tracks.Card(2)));
        Assert.True(s.Click(MenuButtons.Tracks.Select)); // before the pack has arrived: the panel shows how it goes
        Assert.True(Pack.PanelOpen);
        Assert.Equal(ConstantValues.TrackSelectionScene, s.SceneName);
        UntilSettled(s);
        Assert.True(ConstantValues.AssetBundleLoaded);
        // On this screen the pack's arrival neither closes the panel nor starts the race: the
        // player closes it and presses select again.
        Assert.True(s.Click(MenuButtons.TrackPack.Close));
        Assert.True(s.Click(MenuButtons.Tracks.Select));
        MenuRun.WaitFor(s, ConstantValues.GamePlayScene, 10);
        Assert.Equal(2, s.FindComponent<PlayersSpawnManager>()!.track);
        Assert.Equal(2, SettingsStore.GetInt(ConstantValues.SelectedTrackKey));
    }

    [Fact]
    public void A_mode_screen_opened_with_the_launch_asks_for_the_pack_once_and_its_race_follows_when_it_opens()
    {
        var ints = new Dictionary<string, int> { [ConstantValues.ModeUnlockKey] = 1, [ConstantValues.SelectedTrackKey] = 2 };
        using var run = MenuRun.With(ints).WithFile(LocalAssetPackClient.ControlFile, """{"bytesPerSecond": 3000}""");
        // Starting straight on the mode screen, without the main menu first, makes the launch and
        // the race card ask for the pack at nearly the same time.
        var s = run.Start(ConstantValues.ModeSelectionScene);
        var warnings = new List<string>();
        // The comparison lets errors through as well as warnings, so either kind mentioning the
        // asset pack fails the test.
        run.Engine.Log.Reported += (level, text) => { if (level >= LogLevel.Warning) warnings.Add(text); };
        s.RunFrames(2);
        Assert.NotNull(Pack.AfterDownloadTask); // the race card asked first, on the screen's creation
        var client = s.Engine.Service<LocalAssetPackClient>();
        // Asking the client again for a pack already being retrieved hands back the running
        // request, so object identity proves that there is a single copy.
        Assert.Same(Pack.BundleRequest, client.Retrieve(ConstantValues.AssetBundleName)); // one copy under way, not two
        UntilSettled(s);
        Assert.True(ConstantValues.AssetBundleLoaded);
        Assert.DoesNotContain(warnings, w => w.Contains("asset pack"));
        Assert.Equal(ConstantValues.LevelSelectionScene, ConstantValues.SceneToBeLoaded); // the race mode the screen had selected
    }

    [Fact]
    public void The_panel_opens_with_the_keys_on_its_way_on_and_after_a_failure_on_download_with_the_bar_emptied()
    {
        var ints = new Dictionary<string, int> { [ConstantValues.ModeUnlockKey] = 1 };
        // A corrupt pack is refused only after it has been copied, which leaves time to open the
        // panel while the download still runs.
        using var run = MenuRun.With(ints).WithFile(LocalAssetPackClient.ControlFile, """{"corrupt": true}""");
        var s = MenuRun.Open(run, ConstantValues.ModeSelectionScene);
        var ui = Platform.Ui.UiSystem.Of(run.Engine);
        Assert.True(s.Click(MenuButtons.Modes.FreeRide));
        s.RunFrames(2);
        Assert.Equal(MenuButtons.TrackPack.OtherMode, ui.focused?.name); // the download runs: the other mode is the way on
        UntilSettled(s);
        // Focus is read after two more frames, so that the panel can react to the failure and move
        // it from the other mode to the download button.
        s.RunFrames(2);
        Assert.StartsWith("INVALID_PACK", Status);
        Assert.Equal(MenuButtons.TrackPack.Download, ui.focused?.name);
        Assert.Equal("0%", Pack.DownloadProgressText!.text);
    }

    [Theory]
    [InlineData(ConstantValues.LevelSelectionScene, "LockLevelRVPanel:true", "showVideo")]
    [InlineData(ConstantValues.TrackSelectionScene, "TrackSelect:3", "showRewardedVideo")]
    public void A_video_offer_opens_with_the_keys_on_watch(string scene, string opener, string watch)
    {
        // Nothing but the modes is unlocked, so in both cases the opener meets a locked item and
        // brings up its video offer.
        using var run = MenuRun.With(new Dictionary<string, int> { [ConstantValues.ModeUnlockKey] = 1 });
        var s = MenuRun.Open(run, scene);
        Assert.True(s.Click(opener));
        s.RunFrames(2);
        Assert.Equal(watch, Platform.Ui.UiSystem.Of(run.Engine).focused?.name);
    }
}
