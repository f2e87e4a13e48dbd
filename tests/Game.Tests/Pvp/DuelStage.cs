using System.Text.Json;
using Throttle.Game.Pvp;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Game.Tests.Race;
using Throttle.Platform.Hosting;

namespace Throttle.Game.Tests.Pvp;

/// <summary>Starts the duel headless as the matching screen hands it over: the PVP level and the drawn rival in the run's values.</summary>
internal static class DuelStage
{
    /// <summary>A player who owns every bike (so the duel starts at once) and has set a profile, in the PVP mode.</summary>
    public static Dictionary<string, int> Duellist(int storedLevel, int sound = 0)
    {
        var ints = RaceStage.Owner(0, ConstantValues.PVPMode);
        ints[ConstantValues.MultiPlayerLevelKey] = storedLevel;
        ints[ConstantValues.PlayerProfileKey] = 1;
        ints[ConstantValues.SoundKey] = sound;
        return ints;
    }

    public static GameSession Start(GameRun run, int level, bool autopilot = false, int rival = 2, int? seed = null, Dictionary<string, int>? ints = null)
    {
        run.WithFile("settings.json", JsonSerializer.Serialize(new { @int = ints ?? Duellist(level), @float = new Dictionary<string, float>(), @string = new Dictionary<string, string>() }));
        return run.Start(ConstantValues.PVPModeScene, o =>
        {
            // the matching screen's hand-over
            ConstantValues.CurrentMultiplayerLevel = level;
            ConstantValues.OpponentPrefabIndex = rival;
            ConstantValues.OpponentNameIndex = 3;
            ConstantValues.OpponentAvatarIndex = 4;
            ConstantValues.OpponentFlagIndex = 5;
            GameOptions.Of(o).Autopilot = autopilot;
            GameOptions.Of(o).SkipIntro = true;
            o.Seed = seed;
        });
    }

    /// <summary>Runs until both riders are on their start points, declining a trial offer (at most 300 frames).</summary>
    public static PVPModeHandler WaitForRiders(GameSession s)
    {
        var duel = s.FindComponent<PVPModeHandler>() ?? throw new InvalidOperationException("no duel scene");
        for (int i = 0; i < 300 && duel.player is null; i++)
        {
            s.Click(RaceButtons.TrialDecline);
            s.RunFrames(1);
        }
        Assert.NotNull(duel.player);
        Assert.NotNull(duel.Opponent);
        return duel;
    }
}
