using Throttle.Game.Bot;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;

namespace Throttle.Game.Replays;

/// <summary>
/// Keeps every finished run as a replay. The session is recorded from launch (so a kept run replays exactly as it
/// was ridden); when a riding scene opens, the frame it opens at is noted as the run's start, and once its result is
/// on screen (a race's or stunt course's finish or failure, the survival, duel or side-run end screens, the free
/// ride's gift) the recording so far goes to the <see cref="ReplayStore"/>, in the frame the result shows (a run that
/// quits on its result, as the bot's last does, is kept too). A free ride has no finish: it is kept whole when the
/// player leaves it (HOME, GARAGE, RETRY or SURVIVAL from its pause panel, up to the frame before the press; any
/// other way out as the next scene opens), after the gift's keeping if the gift showed.
/// </summary>
public sealed class RunKeeper(Engine engine) : IEndOfFrameSystem
{
    /// <summary>How long the recording runs on past the result before the run is kept, in seconds.</summary>
    public const double AfterResult = 0;

    private KeptRun? run;
    private double startedAt, resultAt = -1;
    private bool kept, left;

    public static void Attach(Engine engine)
    {
        var keeper = new RunKeeper(engine);
        engine.SetService(keeper);
        engine.AddEndOfFrameSystem(keeper);
        engine.Scenes.Activated += keeper.SceneOpened;
    }

    public static RunKeeper? Of(Engine engine) => engine.GetService<RunKeeper>();

    /// <summary>
    /// The player leaves the riding scene by its own way out, in the frame of the press (its line is not recorded yet):
    /// a free ride is kept as ridden up to here.
    /// </summary>
    public void Leaving()
    {
        if (run is not { Mode: GameMode.FreeRide } || left) return;
        left = true;
        run.Finished = true;
        run.Place = 0;
        run.Time = engine.Clock.UnscaledTimeD - startedAt;
        KeepNow();
    }

    private Platform.Hosting.Replay.ReplayRecorder? Recorder => engine.GetService<GameLoop>()?.Recorder;

    private void SceneOpened(Platform.Scenes.Scene scene)
    {
        if (run is not null && resultAt >= 0 && !kept) KeepNow(); // left before the few seconds were over
        Leaving(); // a free ride left by a way other than its pause panel's
        run = null;
        if (Recorder is not { } rec || ModeOf(scene.name) is not { } mode) return;
        var stored = Stored.Of(engine);
        run = new KeptRun { Mode = mode, Start = rec.Frames, Bike = stored.Bikes.Current, Track = stored.Progress.SelectedTrack, Level = LevelSelection.selected_level };
        if (mode is not (GameMode.Race or GameMode.Knockout)) run.Track = run.Level = mode switch
        {
            GameMode.Survival => ConstantValues.CurrentSurvivalLevl,
            GameMode.SideScroller => ConstantValues.CurrentSideScrollerLevel,
            GameMode.PVP => ConstantValues.CurrentMultiplayerLevel,
            GameMode.Stunt => LevelSelection.selected_level,
            _ => 0,
        };
        startedAt = engine.Clock.UnscaledTimeD;
        resultAt = -1;
        kept = left = false;
    }

    private GameMode? ModeOf(string scene) => scene switch
    {
        ConstantValues.GamePlayScene => Stored.Of(engine).Mode == GameMode.Knockout ? GameMode.Knockout : GameMode.Race,
        ConstantValues.StuntModeScene => GameMode.Stunt,
        ConstantValues.EndlessModeScene => GameMode.Survival,
        ConstantValues.SideScrollerModeScene => GameMode.SideScroller,
        ConstantValues.PVPModeScene => GameMode.PVP,
        ConstantValues.FreeModeScene => GameMode.FreeRide,
        _ => null,
    };

    public void EndOfFrame()
    {
        if (run is null || kept) return;
        double now = engine.Clock.UnscaledTimeD;
        if (resultAt < 0)
        {
            if (!ResultShown(out run.Finished, out run.Place)) return;
            resultAt = now;
            run.Time = now - startedAt;
        }
        if (now - resultAt >= AfterResult) KeepNow();
    }

    private bool ResultShown(out bool finished, out int place)
    {
        place = 0;
        finished = true;
        if (BotEyes.ResultShown)
        {
            var ui = UIManager.Instance!;
            finished = ui.isLevelCompleted;
            if (run!.Mode is GameMode.Race or GameMode.Knockout && LapManager.Instance is { } lap) place = lap.player_position;
            return true;
        }
        if (BotEyes.SurvivalDone || BotEyes.DuelDone) return true;
        if (BotEyes.SideRunDone)
        {
            finished = SideScroller.SideScrollerHandler.Instance?.LevelCompleteScreen is { activeSelf: true };
            return true;
        }
        return Freeride.FreeModeManager.Instance?.SurprisePanel is { activeSelf: true };
    }

    private void KeepNow()
    {
        kept = true;
        if (run is null || Recorder is not { } rec || ReplayStore.Of(engine) is not { } store) return;
        run.Date = engine.GetService<Platform.Services.Device>()?.Now ?? DateTime.Now;
        byte[] bytes;
        try { bytes = rec.CopySoFar(run.Start); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            engine.Log.Warning($"the run could not be kept: its recording cannot be read ({e.Message})");
            return;
        }
        store.Keep(run, bytes);
    }
}
