/*
 * Starts races on pack tracks, with and without the pack, and checks which scene the session
 * reaches. RaceStage.Start launches the race; with withPack set to false the pack is missing, and
 * the Offline option or a control file then decides whether its retrieval is impossible, slow or
 * failing. The tests wait for the expected scene and read the panel, its text and the download
 * state from BundlesRetriever.
 */
using Throttle.Game.Art;
using Throttle.Game.Menus;
using Throttle.Game.Content;
using Throttle.Game.Race;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Game.Tests.Race;
using Throttle.Platform.Services.AssetPacks;

namespace Throttle.Game.Tests.Menus;

/// <summary>Tracks 1 to 4 come only inside the track pack: the race reads them from the opened pack, and without it goes where the player can fetch it.</summary>
public sealed class PackTrackRaceTests
{
    [Fact]
    public void The_build_ships_track_0_beside_the_game_and_the_others_only_inside_the_pack()
    {
        Assert.True(File.Exists(TrackFile.PathOf(0)));
        var content = TrackFile.ContentRoot;
        // Keeps the bare file names from all subfolders, so a pack file is noticed wherever it
        // lies under the content root.
        var loose = Directory.GetFiles(content, "*.json", SearchOption.AllDirectories).Select(Path.GetFileName).ToList();
        foreach (var f in new[] { "track1.json", "track2.json", "track3.json", "track4.json", "intro-track2.json", "freeride-area.json", "manifest.json" })
            Assert.DoesNotContain(f, loose);
        var pack = PackContent.Pack();
        Assert.Equal(ConstantValues.PrefabsNames, pack.TemplateNames);
        // Only track 0 has a path beside the game. The exception keeps a caller from looking for a
        // loose file of another track.
        for (int t = 1; t < TrackFile.TrackCount; t++) Assert.Throws<ArgumentOutOfRangeException>(() => TrackFile.PathOf(t));
    }

    [Fact]
    public void A_race_on_a_pack_track_reads_the_track_from_the_opened_pack()
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(3), level: 0);
        Assert.Equal(ConstantValues.GamePlayScene, s.SceneName);
        var definition = TrackFile.Load(3);
        // The bundle name at the front of File marks a definition that was read from the pack.
        Assert.StartsWith(ConstantValues.AssetBundleName + "/", definition.File);
        Assert.Equal(PackContent.Track(3).Name, definition.Name);
        Assert.Equal(3, RaceStage.WaitForRider(s).track);
    }

    [Fact]
    public void Without_the_pack_and_a_network_a_race_on_a_pack_track_goes_to_the_mode_screen_with_the_packs_panel()
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(2), level: 0, configure: o => o.Offline = true, withPack: false);
        MenuRun.WaitFor(s, ConstantValues.ModeSelectionScene);
        Assert.True(BundlesRetriever.Instance!.PanelOpen);
        Assert.Equal(BundlesRetriever.NoNetworkText, BundlesRetriever.Instance.ErrorText!.text);
        Assert.Equal(MenuButtons.TrackPack.OtherMode, Platform.Ui.UiSystem.Of(run.Engine).focused?.name); // the keys are on the panel, not under it
        // No spawner in the scene means that no race was set up behind the panel.
        Assert.Null(RaceStage.Spawner(s));
    }

    [Fact]
    public void A_race_launched_on_a_pack_track_before_the_pack_arrived_waits_for_its_retrieval()
    {
        // At 3000 bytes per second about 4500 bytes arrive in the 1.5 s below, too few to finish
        // the pack, so the waiting state can be observed.
        using var run = new GameRun().WithFile(LocalAssetPackClient.ControlFile, """{"bytesPerSecond": 3000}""");
        var s = RaceStage.Start(run, RaceStage.Owner(2), level: 0, withPack: false);
        s.Advance(1.5);
        Assert.Equal(ConstantValues.LoadingScene, s.SceneName);
        Assert.True(BundlesRetriever.DownloadStarted);
        Assert.Equal(LoadingScene.PackWaitText, s.FindComponent<LoadingScene>()!.Label!.text);
        // Allows 15 s instead of the default 5, because the slowed download has to finish before
        // the race opens.
        MenuRun.WaitFor(s, ConstantValues.GamePlayScene, 15);
        Assert.True(ConstantValues.AssetBundleLoaded);
        Assert.Equal(2, RaceStage.WaitForRider(s).track);
    }

    [Fact]
    public void A_failed_retrieval_while_the_race_waits_goes_to_the_mode_screen_with_the_code()
    {
        using var run = new GameRun().WithFile(LocalAssetPackClient.ControlFile, """{"fail": "InsufficientStorage"}""");
        var s = RaceStage.Start(run, RaceStage.Owner(4), level: 0, withPack: false);
        MenuRun.WaitFor(s, ConstantValues.ModeSelectionScene, 10);
        Assert.True(BundlesRetriever.Instance!.PanelOpen);
        // the race card of the mode screen asks for the pack again at once; the store still fails it
        for (int i = 0; i < 40 && BundlesRetriever.DownloadStarted; i++) s.Advance(0.1);
        // The loop above gives up after 40 steps of 0.1 s, so a retrieval that does not end fails
        // here instead of hanging the test.
        Assert.False(BundlesRetriever.DownloadStarted);
        Assert.True(BundlesRetriever.Instance.PanelOpen);
        // The control file's InsufficientStorage must reach the player as the code
        // INSUFFICIENT_STORAGE at the start of the text.
        Assert.Equal("INSUFFICIENT_STORAGE. RESOLVE THE ERROR OR PLAY OTHER AVAILABLE MODES.", BundlesRetriever.Instance.ErrorText!.text);
        Assert.False(ConstantValues.AssetBundleLoaded);
    }
}
