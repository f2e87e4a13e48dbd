using System.Globalization;
using Throttle.Game.Bike;
using Throttle.Game.Scenes;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Input;

namespace Throttle.Bench;

/// <summary>
/// How the starter bike answers the keyboard on track 0's road: the turn-in time (from the steering
/// key going down at 60 km/h to 5 degrees of heading) and the speed at which it climbs from the
/// verge onto the road at 15 degrees (1.5 m out on the verge at 40 km/h, throttle held, no steering).
/// </summary>
public sealed class HandlingBench : IBenchScenario
{
    public string Name => "handling";

    private const double Dt = 1.0 / 60, KeyFrame = Dt * 1.5;

    public void Run(string[] args)
    {
        int bike = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 0;
        float turnIn = Measure(bike, TurnIn);
        float climb = Measure(bike, Climb);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"scenario\":\"handling\",\"bike\":{bike},\"turn_in_s\":{turnIn:F3},\"verge_climb_kmh\":{climb:F1}}}"));
    }

    private static float Measure(int bike, Func<GameSession, HandlingGround, float> trial)
    {
        HandlingGround? ground = null;
        using var session = GameSession.StartHeadless(e =>
        {
            GameScenes.RegisterAll(e);
            e.Scenes.LaunchObjects = null;
            e.Scenes.Register("Handling", () => ground = HandlingGround.Build(bike));
        }, "Handling");
        session.Advance(0.5);
        return trial(session, ground!);
    }

    /// <summary>Seconds from the key going down at 60 km/h on the road to 5 degrees of heading.</summary>
    private static float TurnIn(GameSession s, HandlingGround g)
    {
        g.Place(HandlingGround.Straight, 0, 0, 60);
        for (int f = 0; f < 30; f++) { s.Engine.Input.Hold(Key.W, KeyFrame); s.RunFrames(1); }
        float start = g.Bike.transform.eulerAngles.Y;
        for (int f = 1; f <= 120; f++)
        {
            s.Engine.Input.Hold(Key.W, KeyFrame);
            s.Engine.Input.Hold(Key.D, KeyFrame);
            s.RunFrames(1);
            if (MathF.Abs(Mathf.DeltaAngle(start, g.Bike.transform.eulerAngles.Y)) >= 5) return (float)(f * Dt);
        }
        return float.NaN;
    }

    /// <summary>The dashboard speed as the bike's centre crosses onto the road from 1.5 m out on the verge at 15 degrees.</summary>
    private static float Climb(GameSession s, HandlingGround g)
    {
        g.Place(HandlingGround.Straight, -(g.Edge + 1.5f), 15, 40);
        for (int f = 0; f < 60 * 5; f++)
        {
            s.Engine.Input.Hold(Key.W, KeyFrame);
            s.RunFrames(1);
            if (-g.Offset(g.Bike.transform.position) < g.Edge - 1) return g.Bike.speed;
        }
        return 0;
    }
}
