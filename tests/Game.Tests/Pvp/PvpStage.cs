using System.Text.Json;
using Throttle.Game.Pvp;
using Throttle.Game.State;
using Throttle.Game.Tests.Menus;
using Throttle.Platform.Hosting;

namespace Throttle.Game.Tests.Pvp;

/// <summary>Opens the matching screen headless as a player reaches it: from the main menu, through the loading scene.</summary>
internal static class PvpStage
{
    /// <summary>A run on settings with these stored values (ints and texts); the rewards settled so that no panel waits on the menu.</summary>
    public static GameRun With(Dictionary<string, int>? ints = null, Dictionary<string, string>? texts = null)
    {
        var allInts = new Dictionary<string, int> { ["Day"] = 2, ["Reward Minutes Multiplier"] = 2, ["Current Reward Index"] = 1, ["Can Check Reward"] = 1 };
        foreach (var (k, v) in ints ?? new()) allInts[k] = v;
        var allTexts = new Dictionary<string, string> { ["LastDateTime"] = "2999-01-01T00:00:00", ["Next Reward Time"] = "2999-01-01T00:00:00" };
        foreach (var (k, v) in texts ?? new()) allTexts[k] = v;
        var run = new GameRun();
        run.WithFile("settings.json", JsonSerializer.Serialize(new { @int = allInts, @float = new Dictionary<string, float>(), @string = allTexts }));
        return run;
    }

    /// <summary>A player who has seen the profile panel once: the matching screen opens on the match panel.</summary>
    public static Dictionary<string, int> Returning(int sound = 0) => new() { [ConstantValues.PlayerProfileKey] = 1, [ConstantValues.SoundKey] = sound };

    public static GameSession Open(GameRun run, int? seed = null)
    {
        var s = MenuRun.Open(run, ConstantValues.PVPModeLoadingScene, o => o.Seed = seed);
        Assert.NotNull(Screen(s));
        return s;
    }

    public static PVPModeLoading Screen(GameSession s) => s.FindComponent<PVPModeLoading>()!;
    public static PlayerProfile Profile(GameSession s) => s.FindComponent<PlayerProfile>(includeInactive: true)!;

    /// <summary>Runs frame by frame until the search is over (the versus sign is up), at most five seconds.</summary>
    public static void UntilSearchOver(GameSession s)
    {
        for (int i = 0; i < 300 && !Screen(s).SearchOver; i++) s.RunFrames(1);
        Assert.True(Screen(s).SearchOver, "the search never ended");
    }
}
