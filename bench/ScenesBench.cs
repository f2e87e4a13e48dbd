using System.Diagnostics;
using System.Globalization;
using System.Text;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Scenes;

namespace Throttle.Bench;

/// <summary>
/// Scene switches through the loading scene in a real window at the 60 fps cap, as a player makes
/// them: the consent screen to the main menu (after the answer and the 6 s wait), the main menu to a
/// placeholder scene, that scene's HOME back to the main menu, and on to the garage and the mode,
/// level and track screens. For each: how long from the
/// loading scene's start to the new scene's, and the worst frame from half a second before the
/// switch began to a second after it ended. Then the same menu screens and the garage in the
/// headless host (`scenes --headless` for those alone): the game time each takes to open after the
/// loading scene's switch, and the wall time of its frames.
/// </summary>
public sealed class ScenesBench : IBenchScenario
{
    public string Name => "scenes";

    private const string Placeholder = ConstantValues.FreeModeScene;
    private static readonly string[] MenuScreens = HeadlessSwitches.Screens;

    private readonly List<(double t, double ms)> frames = new(4096);
    private readonly List<(double t, string name)> activated = new();
    private Stopwatch clock = null!;

    public void Run(string[] args)
    {
        if (args.Contains("--headless"))
        {
            Console.WriteLine($"{{\"scenario\":\"scenes\",\"headless\":{HeadlessSwitches.Json()}}}");
            return;
        }
        // the headless host first, so that its first visits build what they build for a player's first visits
        string headless = HeadlessSwitches.Json();
        using var run = new WindowRun(Throttle.Game.Scenes.GameScenes.FirstScene, uncapped: false);
        clock = Stopwatch.StartNew();
        activated.Add((0, run.Engine.Scenes.ActiveSceneName));
        run.Engine.Scenes.Activated += s => activated.Add((clock.Elapsed.TotalSeconds, s.name));

        RunUntil(run, 1.0, null);
        if (!run.Session.Click("Ok")) throw new InvalidOperationException("the consent screen has no Ok button");
        RunUntil(run, 20, ConstantValues.MainMenuScene);
        RunFor(run, 1.5);

        ConstantValues.SceneToBeLoaded = Placeholder;
        SceneManager.LoadScene(ConstantValues.LoadingScene);
        RunUntil(run, 20, Placeholder);
        RunFor(run, 1.5);

        if (!run.Session.Click("home")) throw new InvalidOperationException($"the {Placeholder} scene has no home button");
        RunUntil(run, 20, ConstantValues.MainMenuScene);
        RunFor(run, 1.5);

        // the selection screens, one after the other
        foreach (var menu in MenuScreens)
        {
            ConstantValues.SceneToBeLoaded = menu;
            SceneManager.LoadScene(ConstantValues.LoadingScene);
            RunUntil(run, 20, menu);
            RunFor(run, 1.5);
        }

        var json = new StringBuilder();
        json.Append(CultureInfo.InvariantCulture, $"{{\"scenario\":\"scenes\",\"cores\":{Environment.ProcessorCount},\"switches\":[");
        int n = 0;
        for (int i = 0; i < activated.Count; i++)
        {
            if (activated[i].name != ConstantValues.LoadingScene || i == 0 || i + 1 >= activated.Count) continue;
            var (from, to) = (activated[i - 1].name, activated[i + 1].name);
            double start = activated[i].t, end = activated[i + 1].t;
            // the loading scene starts at the end of the frame that asked for it
            double worst = 0;
            foreach (var (t, ms) in frames)
                if (t >= start - 0.5 && t <= end + 1.0) worst = Math.Max(worst, ms);
            if (n++ > 0) json.Append(',');
            json.Append(CultureInfo.InvariantCulture,
                $"{{\"from\":\"{from}\",\"to\":\"{to}\",\"switch_ms\":{(end - start) * 1000:F1},\"worst_frame_ms\":{worst:F1}}}");
        }
        double worstAll = frames.Count == 0 ? 0 : frames.Skip(1).Max(f => f.ms);
        json.Append(CultureInfo.InvariantCulture, $"],\"frames\":{frames.Count},\"worst_frame_ms_after_first\":{worstAll:F1},\"headless\":{headless}}}");
        Console.WriteLine(json);
    }

    private void Frame(WindowRun run)
    {
        double start = clock.Elapsed.TotalSeconds;
        run.Frame();
        double end = clock.Elapsed.TotalSeconds;
        // a frame's length runs from its start to the next one's; the wait for the cap is part of it
        frames.Add((start, (end - start) * 1000));
    }

    private void RunFor(WindowRun run, double seconds)
    {
        double until = clock.Elapsed.TotalSeconds + seconds;
        while (clock.Elapsed.TotalSeconds < until) Frame(run);
    }

    private void RunUntil(WindowRun run, double limit, string? scene)
    {
        double until = clock.Elapsed.TotalSeconds + limit;
        while (clock.Elapsed.TotalSeconds < until)
        {
            Frame(run);
            if (scene is not null && run.Engine.Scenes.ActiveSceneName == scene && activated.Count > 0 && activated[^1].name == scene) return;
        }
        if (scene is not null) throw new InvalidOperationException($"the scene {scene} did not open within {limit} s");
    }
}
