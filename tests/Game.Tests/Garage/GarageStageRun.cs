using System.Globalization;
using System.Text.Json;
using Throttle.Game.Menus;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Hosting;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.Garage;

/// <summary>Starts the garage headless with stored settings laid down first, at a chosen local time.</summary>
internal static class GarageStageRun
{
    public static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0);

    /// <summary>Starts the scene; with <paramref name="keep"/> the settings of the run before are kept and the given ints laid over them.</summary>
    public static GameSession Start(GameRun run, Dictionary<string, int>? ints = null, Dictionary<string, string>? strings = null, DateTime? now = null,
        string scene = ConstantValues.VehicleSelectionScene, bool keep = false)
    {
        if (keep)
        {
            var s0 = run.Start(scene, o => o.Now = now ?? Now);
            foreach (var (k, v) in ints ?? new()) SettingsStore.SetInt(k, v);
            s0.RunFrames(2);
            return s0;
        }
        run.WithFile("settings.json", JsonSerializer.Serialize(new
        {
            @int = ints ?? new Dictionary<string, int>(),
            @float = new Dictionary<string, float>(),
            @string = strings ?? new Dictionary<string, string>(),
        }));
        var s = run.Start(scene, o => o.Now = now ?? Now);
        s.RunFrames(2);
        return s;
    }

    public static VehicleSelection Shown(GameSession s) => s.FindComponent<VehicleSelection>()!;

    /// <summary>The first-visit moment as the garage stores it.</summary>
    public static string FirstVisitText(DateTime moment) => moment.ToBinary().ToString(CultureInfo.InvariantCulture);

    public static int Cash => SettingsStore.GetInt(ConstantValues.PlayerCashKey);

    public static int Level(string key, int bike) => SettingsStore.GetInt(ConstantValues.Indexed(key, bike));

    /// <summary>Starts the ad service as the consent screen does, so that rewarded videos load.</summary>
    public static void StartAds(GameSession s)
    {
        AdsManagerWrapper.Instance!.initialize(false);
        s.Advance(2);
    }

    /// <summary>Runs until the named scene is the active one (at most 20 s of game time).</summary>
    public static void WaitFor(GameSession s, string scene)
    {
        for (int i = 0; i < 200 && s.SceneName != scene; i++) s.Advance(0.1);
        Assert.Equal(scene, s.SceneName);
        s.RunFrames(2);
    }

    /// <summary>Lets a rewarded video play to its end and its reward arrive.</summary>
    public static void WatchVideo(GameSession s) => s.Advance(Platform.Services.Ads.LocalAdService.ClipSeconds + 0.5);
}
