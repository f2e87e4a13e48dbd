using System.Reflection;
using Throttle.Game.Bike;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Game.Tests.Race;
using Throttle.Game.Tests.Menus;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Screens;

/// <summary>
/// Every button that every screen builds is pressed, each screen in the headless host on a fresh
/// data directory: a press must reach what handles it, and the button's name must be one of the
/// shared names that the handlers, the bot and the scripts use.
/// </summary>
public sealed class EveryButtonTests
{
    /// <summary>A screen: its scene, the stored settings it opens with and whether it is a riding scene (which waits for its rider).</summary>
    private sealed record Screen(string Scene, Dictionary<string, int>? Ints = null, bool Riding = false, bool Pack = false);

    private static readonly Dictionary<string, Screen> Table = new()
    {
        ["consent"] = new(ConstantValues.StartupScene),
        ["main menu"] = new(ConstantValues.MainMenuScene),
        ["garage"] = new(ConstantValues.VehicleSelectionScene),
        ["modes"] = new(ConstantValues.ModeSelectionScene),
        ["race levels"] = new(ConstantValues.LevelSelectionScene),
        ["stunt levels"] = new(ConstantValues.LevelSelectionScene, new() { [ConstantValues.CurrentModeKey] = ConstantValues.StuntMode }),
        ["tracks"] = new(ConstantValues.TrackSelectionScene),
        ["race"] = new(ConstantValues.GamePlayScene, Riding: true),
        ["knockout"] = new(ConstantValues.GamePlayScene, new() { [ConstantValues.CurrentModeKey] = ConstantValues.KnockoutMode, [ConstantValues.SelectedTrackKey] = 1 },
            Riding: true, Pack: true),
        ["stunt course"] = new(ConstantValues.StuntModeScene, new() { [ConstantValues.CurrentModeKey] = ConstantValues.StuntMode }, Riding: true),
        ["test ground"] = new(ConstantValues.BikeTestGroundScene),
        ["survival"] = new(ConstantValues.EndlessModeScene),
        ["pvp"] = new(ConstantValues.PVPModeScene, Riding: true),
        ["pvp loading"] = new(ConstantValues.PVPModeLoadingScene),
        ["side run"] = new(ConstantValues.SideScrollerModeScene),
        ["replays"] = new(Throttle.Game.Scenes.ReplaysScene.SceneName),
        ["free ride"] = new(ConstantValues.FreeModeScene, new() { [ConstantValues.CurrentModeKey] = ConstantValues.FreeRideMode }, Riding: true, Pack: true),
    };

    /// <summary>The scenes with no buttons of their own to press, and why.</summary>
    private static readonly Dictionary<string, string> WithoutButtons = new()
    {
        [ConstantValues.LoadingScene] = "it only opens the scene it was sent to",
        [ConstantValues.PlatformShowcaseScene] = "the engine's widget showcase: its buttons show the widgets and reach no screen of the game",
    };

    public static TheoryData<string> Screens => new(Table.Keys);

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_of_the_screen_reaches_its_handler_by_a_shared_name(string screen)
    {
        var row = Table[screen];
        using var run = NewRun(row);
        var s = Open(run, row);
        var unknown = new List<string>();
        s.Engine.Log.Reported += (level, text) => { if (level == LogLevel.Warning && text.Contains(UnknownButton.Marker)) unknown.Add(text); };

        var buttons = s.Engine.FindObjectsOfType<Button>(includeInactive: true);
        Assert.NotEmpty(buttons);
        // the panels are opened as the screen would open them, so that whatever wires a button when it first shows has done so
        foreach (var b in buttons)
            for (var t = b.transform; t is not null; t = t.parent) t.gameObject.SetActive(true);
        s.RunFrames(1);

        var failures = new List<string>();
        var names = SharedNames();
        foreach (var b in buttons)
        {
            if (b.IsDestroyed) continue;
            string name = b.gameObject.name;
            if (!names.Contains(name) && !CardPrefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal)))
                failures.Add($"\"{name}\" is no shared button name");
            if (b.onClick.ListenerCount + b.onPress.ListenerCount + b.onRelease.ListenerCount == 0)
            {
                failures.Add($"\"{name}\" does nothing when pressed");
                continue;
            }
            int before = unknown.Count;
            b.onPress.Invoke();
            b.onRelease.Invoke();
            b.onClick.Invoke();
            if (unknown.Count > before) failures.Add(string.Join("; ", unknown.Skip(before)));
        }
        Assert.True(failures.Count == 0, $"{screen} ({row.Scene}): " + string.Join("\n", failures));
    }

    [Fact]
    public void Every_scene_of_the_game_is_in_the_table_or_has_no_buttons_of_its_own()
    {
        using var run = new GameRun();
        var s = run.Start(ConstantValues.StartupScene);
        var covered = Table.Values.Select(r => r.Scene).Concat(WithoutButtons.Keys).ToHashSet();
        var missing = s.Engine.Scenes.Names.Where(n => !covered.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "scenes missing from the table: " + string.Join(", ", missing));
    }

    [Fact]
    public void A_name_the_switch_does_not_know_is_a_warning_that_names_the_screen_and_the_button()
    {
        using var run = new GameRun();
        var s = run.Start(ConstantValues.MainMenuScene);
        s.RunFrames(2);
        var warnings = new List<string>();
        s.Engine.Log.Reported += (level, text) => { if (level == LogLevel.Warning) warnings.Add(text); };
        s.FindComponent<MainMenuController>()!.btnEvents("setings");
        var warning = Assert.Single(warnings);
        Assert.Contains(ConstantValues.MainMenuScene, warning);
        Assert.Contains("\"setings\"", warning);
        Assert.Contains(UnknownButton.Marker, warning);
    }

    /// <summary>A run on a fresh data directory with the screen's stored settings; the track pack as an earlier launch left it, when asked.</summary>
    private static GameRun NewRun(Screen row)
    {
        if (row.Ints is null) return new GameRun();
        var ints = new Dictionary<string, int>(row.Ints);
        if (row.Pack) ints[ConstantValues.BundleDownloadStatusKey] = 2;
        var run = MenuRun.With(ints);
        return row.Pack ? run.WithTrackPack() : run;
    }

    /// <summary>Starts the screen and lets it settle; a riding scene runs until its rider is out.</summary>
    private static GameSession Open(GameRun run, Screen row)
    {
        var s = run.Start(row.Scene);
        if (row.Riding)
        {
            s.RunFrames(3);
            if (row.Scene == ConstantValues.FreeModeScene) FreeRide.FreeRideStage.Ride(s);
            else
            {
                if (row.Pack) RaceStage.UntilRaceScene(s);
                if (row.Scene == ConstantValues.GamePlayScene) RaceStage.WaitForRider(s);
                else if (row.Scene == ConstantValues.PVPModeScene) Pvp.DuelStage.WaitForRiders(s);
                else RaceStage.WaitForStunter(s);
            }
        }
        s.Advance(2);
        return s;
    }

    private static readonly Type[] Vocabularies = { typeof(MenuButtons), typeof(RaceButtons), typeof(RidingButtons), typeof(Throttle.Game.SideScroller.SideButtons), typeof(Throttle.Game.Pvp.PvpButtons), typeof(Throttle.Game.Survival.SurvivalButtons), typeof(Throttle.Game.Freeride.FreeRideButtons), typeof(Throttle.Game.Options.OptionsButtons) };

    /// <summary>The beginnings of the names of a row of cards ("TrackSelect:" and the track).</summary>
    private static readonly string[] CardPrefixes = [MenuButtons.Levels.CardPrefix, MenuButtons.Tracks.CardPrefix, MenuButtons.Modes.LockedPrefix, Throttle.Game.Pvp.PvpButtons.FlagPrefix,
        MenuButtons.Garage.LockedEntryPrefix, MenuButtons.Garage.OwnedEntryPrefix, Throttle.Game.Options.OptionsButtons.TabPrefix, Throttle.Game.Options.OptionsButtons.BindPrefix, .. Throttle.Game.Options.OptionsButtons.ChoicePrefixes,
        MenuButtons.Replays.PinPrefix, MenuButtons.Replays.OpenPrefix];

    /// <summary>Every button name the shared classes declare.</summary>
    private static HashSet<string> SharedNames()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var type in Vocabularies.SelectMany(t => t.GetNestedTypes().Prepend(t)))
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Static))
                if (f.IsLiteral && f.GetRawConstantValue() is string value) names.Add(value);
        return names;
    }
}
