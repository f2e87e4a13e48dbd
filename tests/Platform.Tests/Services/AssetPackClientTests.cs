/*
 * Runs the asset pack client against a store that is only a folder in the temp directory. Publish
 * writes an archive and its checksum there, Client registers a client with a test engine, and
 * Settle steps frames until the request is done. The tests then read the request's status and
 * error and look at which files are left in the data folder. That folder outlives each engine, so
 * a second engine over it plays the part of the next launch.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using Throttle.Platform.Services.AssetPacks;

namespace Throttle.Platform.Tests.Services;

public class AssetPackClientTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random suffix gives each case folders
    /// of its own and none sees another's packs.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "throttle-packs-" + Guid.NewGuid().ToString("N")[..10]);
    private string Store => Path.Combine(root, "store");
    private string Data => Path.Combine(root, "data");

    public AssetPackClientTests()
    {
        Directory.CreateDirectory(Store);
        Directory.CreateDirectory(Data);
    }

    public void Dispose()
    {
        // A file still held open makes the delete throw; leaving a temp folder behind is preferred
        // to failing a test that passed.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    /// <summary>A pack in the store: the files given plus a manifest naming templates and their files.</summary>
    private void Publish(string name, (string template, string file)[] templates, params (string file, string text)[] files)
    {
        var zip = Path.Combine(Store, name + ".zip");
        // The block has to close before the hash below is taken, because a zip's directory of
        // entries is written when the archive is disposed.
        using (var z = ZipFile.Open(zip, ZipArchiveMode.Create))
        {
            foreach (var (file, text) in files)
                using (var w = new StreamWriter(z.CreateEntry(file).Open())) w.Write(text);
            // Names go into the JSON unescaped, so templates and files passed here must hold no
            // quotes or backslashes.
            var manifest = "{\"templates\": [" + string.Join(",", templates.Select(t => $"{{\"name\": \"{t.template}\", \"file\": \"{t.file}\"}}")) + "]}";
            using (var w = new StreamWriter(z.CreateEntry(AssetPack.ManifestName).Open())) w.Write(manifest);
        }
        File.WriteAllText(Path.Combine(Store, name + ".sha256"), Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(zip))));
    }

    private static AssetPackRequest Settle(TestEngine t, AssetPackRequest r)
    {
        // At a sixtieth of a second a frame, 600 frames bound the wait to ten simulated seconds,
        // so a request that hangs fails the assert instead of looping for ever.
        for (int i = 0; i < 600 && !r.isDone; i++) t.Frame();
        Assert.True(r.isDone);
        return r;
    }

    private LocalAssetPackClient Client(TestEngine t)
    {
        // The client gets the same engine that Settle steps, and it has to be registered before
        // frames are run for its request.
        var c = new LocalAssetPackClient(t.Engine, Data, Store);
        t.Engine.SetService(c);
        return c;
    }

    [Fact]
    public void A_pack_is_copied_checked_and_opened_and_later_opened_from_the_device_alone()
    {
        Publish("pack", new[] { ("Track", "t.json") }, ("t.json", "{\"name\": \"a track\"}"));
        using (var t = new TestEngine())
        {
            var r = Settle(t, Client(t).Retrieve("pack"));
            Assert.Equal(AssetPackStatus.Loaded, r.status);
            Assert.Equal(1f, r.downloadProgress);
            Assert.Equal(new[] { "Track" }, r.assetPack!.TemplateNames);
            Assert.Contains("a track", r.assetPack.ReadTemplate("Track"));
        }
        Directory.Delete(Store, true); // the store is out of reach now
        // A new engine and a new client share only the Data folder with the first run, so a loaded
        // pack here can come only from the copy on disk.
        using (var t = new TestEngine())
        {
            var r = Settle(t, Client(t).Retrieve("pack"));
            Assert.Equal(AssetPackStatus.Loaded, r.status);
        }
    }

    [Fact]
    public void A_pack_the_store_does_not_have_fails_as_unavailable()
    {
        using var t = new TestEngine();
        var r = Settle(t, Client(t).Retrieve("missing"));
        Assert.Equal(AssetPackStatus.Failed, r.status);
        Assert.Equal(AssetPackError.PackUnavailable, r.error);
        Assert.Null(r.assetPack);
    }

    /// <summary>Manifests that once threw from the client at the end of every frame, or passed with a template twice.</summary>
    public static TheoryData<string, string> BadManifests => new()
    {
        { """{"templates": [{"file": "t.json"}]}""", "has no \"name\" text" },
        { """{"templates": [{"name": 7, "file": "t.json"}]}""", "has no \"name\" text" },
        { """{"templates": [{"name": "Track", "file": ["t.json"]}]}""", "template Track has no \"file\" text" },
        { """{"templates": ["Track"]}""", "template 0 is not an object" },
        { """{"templates": [{"name": "Track", "file": "t.json"}, {"name": "Track", "file": "t.json"}]}""", "template Track is listed twice" },
        { """[1, 2]""", "the manifest lists no templates" },
    };

    [Theory]
    [MemberData(nameof(BadManifests))]
    public void A_manifest_that_does_not_hold_up_fails_the_request_once_and_its_copy_is_set_aside(string manifest, string says)
    {
        // The archive is written by hand because Publish can produce only well-formed manifests.
        // Its checksum is the right one, so the refusal must come from the manifest and not from a
        // damaged copy.
        var zip = Path.Combine(Store, "pack.zip");
        using (var z = ZipFile.Open(zip, ZipArchiveMode.Create))
        {
            using (var w = new StreamWriter(z.CreateEntry("t.json").Open())) w.Write("{}");
            using (var w = new StreamWriter(z.CreateEntry(AssetPack.ManifestName).Open())) w.Write(manifest);
        }
        File.WriteAllText(Path.Combine(Store, "pack.sha256"), Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(zip))));
        using var t = new TestEngine();
        var warnings = new List<string>();
        // Subscribed before the request starts, so that the count below includes every report made
        // while it runs.
        t.Engine.Log.Reported += (_, text) => warnings.Add(text);
        var c = Client(t);
        var r = Settle(t, c.Retrieve("pack"));
        Assert.Equal(AssetPackError.InvalidPack, r.error);
        Assert.Contains(says, r.Refused);
        Assert.False(File.Exists(c.CopyPath("pack")));
        Assert.True(File.Exists(c.SetAsidePath("pack")));
        // Thirty more frames give a repeated report the chance to show up.
        t.Frames(30);
        Assert.Single(warnings); // said once, not every frame
        // With the refused copy moved away from its usual path, there is nothing left to open.
        Assert.Null(c.OpenCopy("pack"));
    }

    [Fact]
    public void A_manifest_that_names_a_file_the_pack_lacks_is_refused()
    {
        Publish("pack", new[] { ("Track", "absent.json") }, ("t.json", "{}"));
        using var t = new TestEngine();
        var c = Client(t);
        var r = Settle(t, c.Retrieve("pack"));
        Assert.Equal(AssetPackError.InvalidPack, r.error);
        Assert.Null(r.assetPack);
        Assert.False(File.Exists(c.CopyPath("pack"))); // not kept to fail again at the next launch
    }

    [Fact]
    public void A_copy_that_does_not_match_the_stores_checksum_is_removed()
    {
        Publish("pack", new[] { ("Track", "t.json") }, ("t.json", "{}"));
        // The right length for a SHA-256 in hex, but not this archive's hash, so the comparison is
        // what fails.
        File.WriteAllText(Path.Combine(Store, "pack.sha256"), new string('0', 64));
        using var t = new TestEngine();
        var c = Client(t);
        var r = Settle(t, c.Retrieve("pack"));
        Assert.Equal(AssetPackError.InvalidPack, r.error);
        Assert.False(File.Exists(c.CopyPath("pack")));
        // The partial copy, named with .part until it lands, must be gone as well as the finished
        // one.
        Assert.False(File.Exists(c.CopyPath("pack") + ".part"));
    }

    /// <summary>
    /// A launch killed at each moment of putting the retrieved copy in place: the next launch loads the
    /// pack (from the device, or fetched again when the archive had not landed), never reports it damaged.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(AssetPackRequest.LandingSteps)]
    public void A_kill_while_the_copy_lands_leaves_a_pack_the_next_launch_loads(int steps)
    {
        Publish("pack", new[] { ("Track", "t.json") }, ("t.json", "{}"));
        string copy;
        // This engine only supplies the path of the copy; nothing is retrieved, so the folder has
        // to be created by hand below.
        using (var t = new TestEngine()) copy = Client(t).CopyPath("pack");
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        File.Copy(Path.Combine(Store, "pack.zip"), copy + ".part");
        // Publish writes upper-case hex, while Land is handed the sum trimmed and in lower case.
        string sum = File.ReadAllText(Path.Combine(Store, "pack.sha256")).Trim().ToLowerInvariant();
        // Land stops after the given number of steps, which leaves the disk as a kill at that
        // point would; the last case runs all of them.
        AssetPackRequest.Land(copy + ".part", copy, sum, steps);
        Assert.False(File.Exists(copy) && !File.Exists(copy + ".sha256")); // never an archive without its checksum

        using (var t = new TestEngine())
        {
            var r = Settle(t, Client(t).Retrieve("pack"));
            Assert.Equal(AssetPackError.NoError, r.error);
            Assert.Equal(AssetPackStatus.Loaded, r.status);
        }
        Assert.True(LocalAssetPackClient.ChecksOut(copy));
        // The next launch must also clear up or finish a checksum file that was only half put in
        // place.
        Assert.False(File.Exists(copy + ".sha256.part"));
    }
}
