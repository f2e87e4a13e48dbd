/*
 * Feeds damaged garage and race level files first straight to their parsers, then to a running
 * game, with the same BadFiles cases for both. The game reads from a temporary content folder,
 * never from the shipped one. xUnit builds a new instance for each case, so the constructor gives
 * every case a fresh folder with good copies, the test overwrites one of them, and Dispose deletes
 * the folder.
 */
using Throttle.Game.Content;
using Throttle.Game.Menus;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Game.Tests.Menus;
using Throttle.Platform.Core;

namespace Throttle.Game.Tests.Race;

/// <summary>
/// A damaged content file names the file and the field, and the game reaches a usable screen: it
/// once stayed on the loading screen for good on a damaged garage.json, and a race level of "fast"
/// threw a raw exception from the JSON reader.
/// </summary>
public sealed class ContentFaultTests : IDisposable
{
    /// <summary>
    /// The random part keeps a case from meeting a folder left behind by an earlier one.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "throttle-content-" + Guid.NewGuid().ToString("N")[..10]);

    /// <summary>
    /// Both files are copied although a case damages only one, so the other stays good and cannot
    /// cause the error.
    /// </summary>
    public ContentFaultTests()
    {
        Directory.CreateDirectory(content);
        foreach (var f in new[] { GarageFile.FileName, RaceLevelsFile.FileName })
            File.Copy(Path.Combine(TrackFile.ContentRoot, f), Path.Combine(content, f));
    }

    /// <summary>
    /// Static, and reading the shipped folder, because BadFiles is static and has no instance whose
    /// copy it could use.
    /// </summary>
    private static string Shipped(string file) => File.ReadAllText(Path.Combine(TrackFile.ContentRoot, file));

    /// <summary>
    /// The first bike is inserted as raw JSON, so a case can put a bare 17 where an object belongs;
    /// the seven after it are valid, which leaves bikes[0] as the only possible complaint.
    /// </summary>
    private static string Garage(string bike0) => """{"bikes": [""" + bike0 + "," + string.Join(",", Enumerable.Repeat("""{"price": 1, "engine": [0,1,2,3,4], "tyre": [0,1,2,3,4], "brake": [0,1,2,3,4]}""", 7)) + """], "timedRewards": [1,2,3,4]}""";

    /// <summary>
    /// Gives three groups and ten levels, with only the first of each open to damage; group0
    /// defaults to a valid group, so a case that damages a level need not pass one.
    /// </summary>
    private static string Levels(string level0, string group0 = """{"bikes": [0, 1]}""")
        => """{"groups": [""" + group0 + """, {"bikes": [1]}, {"bikes": [2]}], "levels": [""" + level0 + "," + string.Join(",", Enumerable.Repeat("""{"opponent": 0, "laps": 2}""", 9)) + "]}";

    /// <summary>The file, what it holds and what the refusal names.</summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { GarageFile.FileName, Shipped(GarageFile.FileName)[..400], "garage file garage.json: not valid JSON" },
        { GarageFile.FileName, Garage("""{"price": "free", "engine": [0,1,2,3,4], "tyre": [0,1,2,3,4], "brake": [0,1,2,3,4]}"""), "field \"bikes[0].price\" must be a whole number" },
        { GarageFile.FileName, Garage("17"), "field \"bikes[0]\" must be an object" },
        { GarageFile.FileName, "[1, 2]", "garage file garage.json: the file must hold an object" },
        { GarageFile.FileName, Garage("""{"price": 5, "engine": [0,1,2,3,4], "tyre": [0,1,"x",3,4], "brake": [0,1,2,3,4]}"""), "field \"bikes[0].tyre\" must hold whole numbers" },
        { RaceLevelsFile.FileName, Levels("\"fast\""), "level file race-levels.json: field \"levels[0]\" must be an object" },
        { RaceLevelsFile.FileName, Levels("""{"opponent": 0, "laps": "fast"}"""), "field \"levels[0].laps\" must be a whole number" },
        { RaceLevelsFile.FileName, Levels("""{"opponent": 0, "laps": 2}""", "7"), "field \"groups[0]\" must be an object" },
        { RaceLevelsFile.FileName, Levels("""{"opponent": 0, "laps": 2}""", """{"bikes": [""" + string.Join(",", Enumerable.Repeat(1, 500)) + "]}"), "field \"groups[0].bikes\" holds 500 riders; a group fits the largest grid, 23 riders" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_content_file_is_refused_naming_the_file_and_the_field(string file, string json, string says)
    {
        // Both parsers must refuse with the same exception type, and they take the file name as an
        // argument because the text alone could not tell them what to name.
        var e = Assert.Throws<TrackFileException>(() => { if (file == GarageFile.FileName) GarageFile.Parse(json, file); else RaceLevelsFile.Parse(json, file); });
        Assert.Contains(says, e.Message);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void With_a_bad_content_file_the_menus_open_and_the_screen_that_needs_it_goes_back_to_the_main_menu_saying_why(string file, string json, string says)
    {
        // Has to happen before the game starts, replacing the good copy from the constructor.
        File.WriteAllText(Path.Combine(content, file), json);
        // Replace works on the exact text "Day": 2; if that text in RewardsSettled changes,
        // ModeUnlock is silently left out.
        using var run = new GameRun().WithFile("settings.json", GameRun.RewardsSettled.Replace("\"Day\": 2", "\"Day\": 2, \"ModeUnlock\": 1"));
        var errors = new List<string>();
        var s = run.Start(ConstantValues.MainMenuScene, o => Throttle.Game.State.GameOptions.Of(o).ContentRoot = content);
        run.Engine.Log.Reported += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        s.RunFrames(4);
        // The damaged file must not disturb the main menu, which is still showing after the first
        // frames.
        Assert.Equal(ConstantValues.MainMenuScene, s.SceneName);
        // the screen that reads the file: the garage for its prices, the race for its levels
        ConstantValues.SceneToBeLoaded = file == GarageFile.FileName ? ConstantValues.VehicleSelectionScene : ConstantValues.GamePlayScene;
        // The loading scene goes on to SceneToBeLoaded, so that has to be set before this call.
        Platform.Scenes.SceneManager.LoadScene(ConstantValues.LoadingScene);
        // Waits up to 10 s of game time (100 steps of 0.1) and stops as soon as the expected error
        // is logged.
        for (int i = 0; i < 100 && !errors.Any(e => e.Contains(says)); i++) s.Advance(0.1);
        Assert.Contains(errors, e => e.Contains(says));
        MenuRun.WaitFor(s, ConstantValues.MainMenuScene, 10);
        // The scene name alone would not show that the menu takes input, so a button is clicked
        // too.
        Assert.True(s.Click(MenuButtons.Main.Settings), "the main menu answers");
    }

    public void Dispose()
    {
        // A folder that is still in use must not turn a passed test into a failed one, so only
        // IOException is swallowed.
        try { Directory.Delete(content, true); } catch (IOException) { }
    }
}
