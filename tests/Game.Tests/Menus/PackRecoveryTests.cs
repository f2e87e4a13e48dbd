/*
 * Feeds BundlesRetriever a damaged track pack or a failing retrieval and checks how it recovers.
 * PublishBad builds a damaged zip in a temporary store, WithBadCopy lays it down as the copy a run
 * already has, and UntilSettled advances the session until the retrieval has ended. The store that
 * the client reads next decides the outcome: the shipped one heals the copy, badStore damages it
 * again. The last test needs no damaged pack, as a control file makes its retrievals fail until it
 * is deleted.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;
using Throttle.Game.Menus;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Services.AssetPacks;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Menus;

/// <summary>
/// A track pack that passes its checksum but does not hold up (a manifest entry without a name, a
/// track file with a bad field) is set aside, fetched again once, and the player told once; and a
/// DOWNLOAD after a failed retrieval starts the mode that asked for the pack.
/// </summary>
public sealed class PackRecoveryTests : IDisposable
{
    /// <summary>
    /// Each test gets an instance of its own in xUnit, and so a folder of its own. The constructor
    /// creates it and Dispose removes it.
    /// </summary>
    private readonly string badStore = Path.Combine(Path.GetTempPath(), "throttle-badstore-" + Guid.NewGuid().ToString("N")[..10]);
    private static string Name => ConstantValues.AssetBundleName;
    private static BundlesRetriever Pack => BundlesRetriever.Instance!;
    private static string ShippedStore => Path.Combine(AppContext.BaseDirectory, LocalAssetPackClient.StoreFolder);

    public PackRecoveryTests() => Directory.CreateDirectory(badStore);

    public void Dispose()
    {
        // An IOException, for instance from a file still in use, leaves the temporary folder
        // behind rather than failing a test that has passed.
        try { Directory.Delete(badStore, true); } catch (IOException) { }
    }

    /// <summary>The shipped pack with one change, under a checksum that matches it, in a store of its own.</summary>
    private void PublishBad(string damage)
    {
        var zip = Path.Combine(badStore, Name + ".zip");
        File.Copy(Path.Combine(ShippedStore, Name + ".zip"), zip, true);
        // An archive in update mode writes its changes when it is disposed, so this block has to
        // end before the zip is hashed below.
        using (var z = ZipFile.Open(zip, ZipArchiveMode.Update))
        {
            var manifest = z.GetEntry(AssetPack.ManifestName)!;
            string text;
            // The reader must be closed before the manifest is deleted, because an entry in update
            // mode cannot be deleted while its stream is open.
            using (var r = new StreamReader(manifest.Open())) text = r.ReadToEnd();
            string trackFile = JsonDocument.Parse(text).RootElement.GetProperty("templates")[0].GetProperty("file").GetString()!;
            if (damage == "a manifest entry without a name")
            {
                manifest.Delete();
                using var w = new StreamWriter(z.CreateEntry(AssetPack.ManifestName).Open());
                // Replaces each "name" key in the text. The manifest stays valid JSON, so the
                // damage is a missing field and not a parse error.
                w.Write(text.Replace("\"name\"", "\"label\"", StringComparison.Ordinal));
            }
            else
            {
                // CreateEntry adds a second entry under the same name rather than replacing the
                // first, so the old one is deleted beforehand.
                z.GetEntry(trackFile)!.Delete();
                using var w = new StreamWriter(z.CreateEntry(trackFile).Open());
                w.Write("""{"name": "Broken", "roadWidth": 2, "line": []}""");
            }
        }
        // Hashes the changed zip, so the checksum matches and the damage can only be found when
        // the content is read.
        File.WriteAllText(Path.Combine(badStore, Name + ".sha256"), Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(zip))).ToLowerInvariant());
    }

    private static void UntilSettled(GameSession s)
    {
        // Waits at most 150 steps of 0.1 s, or 15 s. It ends early once the pack is loaded, or
        // once no download runs and the last request is done. A null request counts as not done,
        // so the time before the first request is waited out too.
        for (int i = 0; i < 150 && !ConstantValues.AssetBundleLoaded && (BundlesRetriever.DownloadStarted || Pack.BundleRequest is not { isDone: true }); i++) s.Advance(0.1);
    }

    private static List<string> Reported(GameRun run)
    {
        var lines = new List<string>();
        // Collects only what is logged from now on, so call it before the steps whose messages are
        // to be counted.
        run.Engine.Log.Reported += (_, text) => lines.Add(text);
        return lines;
    }

    private GameRun WithBadCopy(string damage)
    {
        PublishBad(damage);
        // Status 2 goes with a pack that is in place, so the launch opens the copy laid down
        // below. Both must be there before the run starts.
        var run = new GameRun().WithFile("settings.json", """{"int": {"Bundle Dowloaded": 2}}""");
        LocalAssetPackClient.LayDownCopy(run.DataDir, Name, badStore);
        return run;
    }

    [Theory]
    [InlineData("a manifest entry without a name")]
    [InlineData("a track file with a bad field")]
    public void A_copy_that_does_not_hold_up_is_set_aside_and_fetched_again_from_the_store(string damage)
    {
        using var run = WithBadCopy(damage);
        var s = run.Start(ConstantValues.MainMenuScene);
        var said = Reported(run);
        UntilSettled(s);
        Assert.True(ConstantValues.AssetBundleLoaded, damage);
        Assert.Equal(BundlesRetriever.StatusText(AssetPackStatus.Loaded, AssetPackError.NoError), Pack.ErrorText!.text);
        var client = s.Engine.Service<LocalAssetPackClient>();
        // Both files must exist: the damaged copy under its set-aside name, and the newly fetched
        // one where it used to be.
        Assert.True(File.Exists(client.SetAsidePath(Name)));
        Assert.True(File.Exists(client.CopyPath(Name)));
        Assert.Empty(Notices.Of(run.Engine).Shown);
        Assert.Equal(2, Stored.Of(run.Engine).BundleDownloadStatus);
        Assert.True(said.Count(l => l.Contains("asset pack") || l.Contains("track pack")) <= 2, string.Join("\n", said));
    }

    [Theory]
    [InlineData("a manifest entry without a name")]
    [InlineData("a track file with a bad field")]
    public void A_pack_that_arrives_damaged_again_is_set_aside_the_player_is_told_once_and_it_is_not_fetched_a_third_time(string damage)
    {
        using var run = WithBadCopy(damage);
        var s = run.Start(ConstantValues.MainMenuScene);
        // The client comes from the engine, so this has to follow Start, and it has to precede
        // UntilSettled, during which the second fetch takes place.
        s.Engine.Service<LocalAssetPackClient>().StoreDir = badStore; // the store serves the damaged pack too
        var said = Reported(run);
        UntilSettled(s);
        // Gives a third fetch time to begin, so that the checks below would notice it.
        s.Advance(5);
        Assert.False(ConstantValues.AssetBundleLoaded);
        Assert.Equal(BundlesRetriever.DamagedText, Pack.ErrorText!.text);
        Assert.Equal(new[] { GameNotices.PackDamaged }, Notices.Of(run.Engine).Shown);
        Assert.False(Pack.DownloadButton!.activeSelf);
        Assert.False(BundlesRetriever.DownloadStarted);
        Assert.Single(said, l => l.Contains("does not hold up again"));
        var last = Pack.BundleRequest;
        Pack.DownloadReources(() => { }); // a card that needs the pack asks once more
        s.Advance(3);
        // The same request object as before shows that the new demand started no retrieval.
        Assert.Same(last, Pack.BundleRequest);
        Assert.NotEqual(2, Stored.Of(run.Engine).BundleDownloadStatus);
    }

    [Fact]
    public void After_a_failed_retrieval_DOWNLOAD_opens_the_pack_and_starts_the_mode_that_asked_for_it()
    {
        var ints = new Dictionary<string, int> { [ConstantValues.ModeUnlockKey] = 1, [ConstantValues.Mode3LevelUnlockKey] = 9, [ConstantValues.KnockoutModeUnlockNotifiedKey] = 1, [ConstantValues.NewModeCheckKey] = 1 };
        // Retrievals end in a network error for as long as this file is in the data folder. It is
        // deleted further down so that DOWNLOAD can succeed.
        using var run = MenuRun.With(ints).WithFile(LocalAssetPackClient.ControlFile, """{"fail": "NetworkError"}""");
        var s = run.Start(ConstantValues.MainMenuScene);
        var errors = new List<string>();
        run.Engine.Log.Reported += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        UntilSettled(s); // the launch's retrieval failed
        MenuRun.GoTo(s, ConstantValues.ModeSelectionScene);
        s.Advance(1);
        Assert.True(s.Click(MenuButtons.Modes.Knockout), string.Join(",", Platform.Ui.UiSystem.Of(run.Engine).focused?.name ?? "none"));
        Assert.NotNull(Pack.AfterDownloadTask); // the card asked for the pack: that retrieval fails too
        UntilSettled(s);
        Assert.StartsWith("NETWORK_ERROR", Pack.ErrorText!.text);
        File.Delete(Path.Combine(run.DataDir, LocalAssetPackClient.ControlFile));
        Pack.ShowPanel();
        Assert.True(s.Click(MenuButtons.TrackPack.Download));
        UntilSettled(s);
        s.RunFrames(3);
        Assert.True(ConstantValues.AssetBundleLoaded);
        Assert.DoesNotContain(DiagnosticLines.AfterDownloadTaskIsNull, errors);
        // The task is gone once it has run, so a later download cannot start knockout a second
        // time.
        Assert.Null(Pack.AfterDownloadTask);
        Assert.Equal(GameMode.Knockout, Stored.Of(run.Engine).Mode); // the knockout that asked for the pack starts
        Assert.Equal(ConstantValues.GamePlayScene, ConstantValues.SceneToBeLoaded);
    }
}
