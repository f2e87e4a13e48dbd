using System.Diagnostics;
using System.Globalization;
using System.Text;
using Throttle.Game.State;
using Throttle.Platform.Hosting;
using Throttle.Platform.Scenes;

namespace Throttle.Bench;

/// <summary>
/// The menu screens' switches through the loading scene in the headless host: from the main menu to
/// the garage, then the mode, level and track screens, each as the screens before it ask for it.
/// For each: the game time from the loading scene's start to the screen's (frames of 1/60 s), the
/// wall time of those frames, and the worst of them.
/// </summary>
public static class HeadlessSwitches
{
    public static readonly string[] Screens =
    {
        ConstantValues.VehicleSelectionScene, ConstantValues.ModeSelectionScene, ConstantValues.LevelSelectionScene, ConstantValues.TrackSelectionScene,
    };

    public static string Json()
    {
        var dir = Directory.CreateTempSubdirectory("throttle-scenes-bench-").FullName;
        try
        {
            RaceSetup.Write(dir);
            using var session = GameSession.StartHeadless(Throttle.Game.Scenes.GameScenes.RegisterAll, ConstantValues.MainMenuScene, dir, o => GameOptions.Of(o).SkipIntro = true);
            var engine = session.Engine;
            const double dt = 1.0 / 60;
            void Frame() { engine.Frame(dt); engine.EndFrame(); }
            for (int i = 0; i < 120; i++) Frame();
            var json = new StringBuilder("[");
            // twice over: the first round builds what a screen caches, the second is a player's later visits
            for (int round = 0; round < 2; round++)
                foreach (var screen in Screens)
                {
                    ConstantValues.SceneToBeLoaded = screen;
                    SceneManager.LoadScene(ConstantValues.LoadingScene);
                    Frame(); // the frame that asked for the loading scene switches to it at its end
                    if (engine.Scenes.ActiveSceneName != ConstantValues.LoadingScene) throw new InvalidOperationException($"no loading scene on the way to {screen}");
                    int frames = 0;
                    double wall = 0, worst = 0;
                    var sw = new Stopwatch();
                    while (engine.Scenes.ActiveSceneName != screen)
                    {
                        if (++frames > 600) throw new InvalidOperationException($"the screen {screen} did not open within 10 s of game time");
                        sw.Restart();
                        Frame();
                        double ms = sw.Elapsed.TotalMilliseconds;
                        wall += ms;
                        worst = Math.Max(worst, ms);
                    }
                    // the screen's first frame (its starts) belongs to the switch too
                    sw.Restart();
                    Frame();
                    worst = Math.Max(worst, sw.Elapsed.TotalMilliseconds);
                    wall += sw.Elapsed.TotalMilliseconds;
                    if (json.Length > 1) json.Append(',');
                    json.Append(CultureInfo.InvariantCulture,
                        $"{{\"to\":\"{screen}\",\"visit\":{round + 1},\"game_seconds\":{frames * dt:F3},\"frames\":{frames},\"wall_ms\":{wall:F1},\"worst_frame_ms\":{worst:F1}}}");
                    for (int i = 0; i < 30; i++) Frame();
                }
            return json.Append(']').ToString();
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
