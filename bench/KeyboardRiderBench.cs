using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Throttle.Game.Bike;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Input;

namespace Throttle.Bench;

/// <summary>
/// Race level 1 on track 0 as a new player rides it on the keyboard: the starter bike, no upgrades,
/// and a driver that has only keys (throttle, brake, full left or right, nitro; no analogue input)
/// and sees the bike and the road 0.25 s late. It aims at a point on the road ahead, lifts and
/// brakes for the bends it sees coming, and presses T (back on the track) after 3 s stuck. Prints
/// the finish time on the race clock, the place, the resets and the seconds spent off the road.
/// </summary>
public sealed class KeyboardRiderBench : IBenchScenario
{
    public string Name => "keyboard-rider";

    /// <summary>The driver acts on what it saw this long ago.</summary>
    public const float ReactionSeconds = 0.25f;
    private const double Dt = 1.0 / 60;
    /// <summary>A key pressed for one frame stays down through that frame: a little over a frame of the clock.</summary>
    private const double KeyFrame = Dt * 1.5;

    /// <summary>How fast the rider takes a bend: the speed it aims for at a bend of 1 degree a metre (`--corner N` for another).</summary>
    public const float DefaultCorner = 90;
    /// <summary>How far ahead the rider aims: metres, and seconds of its speed more.</summary>
    private const float AimMetres = 14, AimSeconds = 0.12f;

    private readonly record struct Seen(Vector3 position, float heading, float speed);

    public void Run(string[] args)
    {
        int at = Array.IndexOf(args, "--corner");
        float corner = at >= 0 && at + 1 < args.Length ? float.Parse(args[at + 1], CultureInfo.InvariantCulture) : DefaultCorner;
        var dir = Directory.CreateTempSubdirectory("throttle-keyboard-rider-").FullName;
        try
        {
            WriteNewPlayer(dir);
            using var session = GameSession.StartHeadless(GameScenes.RegisterAll, ConstantValues.GamePlayScene, dir, o => { GameOptions.Of(o).SkipIntro = true; o.Seed = 1; });
            var engine = session.Engine;
            var input = engine.Input;
            PlayersSpawnManager? spawner = null;
            for (int i = 0; i < 60 * 30 && spawner?.player is null; i++)
            {
                engine.Buttons.Press(RaceButtons.TrialDecline);
                session.RunFrames(1);
                spawner = PlayersSpawnManager.Instance;
            }
            if (spawner?.player is null || spawner.waypoints is null) throw new InvalidOperationException("the race did not start");
            var bike = spawner.player.GetComponent<BikeControl>()!;
            var marks = spawner.waypoints.transform;
            int count = marks.childCount;
            var points = new Vector3[count];
            for (int i = 0; i < count; i++) points[i] = marks.GetChild(i).position;

            int delay = (int)Math.Round(ReactionSeconds / Dt);
            var seen = new Seen[delay + 1];
            bool moved = false;
            int frame = 0, resets = 0, stuckFrames = 0, offroadFrames = 0, near = 0;
            var lap = spawner.lapManager;
            while (frame < 60 * 600 && lap is not { finished: true })
            {
                var t = bike.transform;
                seen[frame % seen.Length] = new Seen(t.position, t.eulerAngles.Y, bike.speed);
                var s = seen[(frame + 1) % seen.Length]; // the oldest: what the rider saw 0.25 s ago
                if (frame < delay) s = seen[0];
                near = Nearest(points, s.position, near);
                if (bike.activeControl)
                {
                    Drive(input, points, near, s, corner);
                    if (bike.tempbikepowerbool) offroadFrames++;
                    moved |= bike.speed > 20;
                    stuckFrames = moved && bike.speed < 5 ? stuckFrames + 1 : 0;
                    if (stuckFrames > 180)
                    {
                        input.Press(Key.T);
                        resets++;
                        stuckFrames = 0;
                    }
                }
                session.RunFrames(1);
                frame++;
            }
            int place = lap?.player_position ?? 0;
            float finish = lap is { finished: true } ? engine.FindObjectOfType<RaceManager>(true)?.timer ?? 0 : -1;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"scenario\":\"keyboard-rider\",\"finish_s\":{finish:F0},\"place\":{place},\"resets\":{resets},\"offroad_s\":{offroadFrames * Dt:F1}}}"));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>The keys of one frame from what the rider saw: steer at a point ahead, throttle or brake for the bends coming.</summary>
    private static void Drive(InputState input, Vector3[] points, int near, Seen s, float corner)
    {
        int n = points.Length;
        float ahead = AimMetres + s.speed * AimSeconds;
        int aim = near;
        for (float d = 0; d < ahead; aim = (aim + 1) % n) d += Vector3.Distance(points[aim], points[(aim + 1) % n]);
        var to = points[aim] - s.position;
        float want = MathF.Atan2(to.X, to.Z) * 180 / MathF.PI;
        float error = Mathf.DeltaAngle(s.heading, want);
        if (error > 4) input.Hold(Key.D, KeyFrame);
        else if (error < -4) input.Hold(Key.A, KeyFrame);

        // the sharpest bend in sight, in degrees per metre
        float bend = 0, seenAhead = 0;
        for (int k = near; seenAhead < 30 + s.speed * 0.6f; k = (k + 1) % n)
        {
            var a = points[(k + 1) % n] - points[k];
            var b = points[(k + 2) % n] - points[(k + 1) % n];
            float turn = MathF.Abs(Mathf.DeltaAngle(MathF.Atan2(a.X, a.Z) * 180 / MathF.PI, MathF.Atan2(b.X, b.Z) * 180 / MathF.PI));
            bend = MathF.Max(bend, turn / MathF.Max(1, a.Length()));
            seenAhead += a.Length();
        }
        float safe = bend < 0.05f ? 999 : corner / MathF.Pow(bend, 0.7f);
        if (s.speed > safe + 15) input.Hold(Key.S, KeyFrame);
        else if (s.speed < safe) input.Hold(Key.W, KeyFrame);
        if (bend < 0.2f && MathF.Abs(error) < 5 && s.speed > 60) input.Hold(Key.LeftShift, KeyFrame);
    }

    private static int Nearest(Vector3[] points, Vector3 p, int from)
    {
        int best = from;
        float bd = float.MaxValue;
        for (int k = -3; k <= 8; k++)
        {
            int i = ((from + k) % points.Length + points.Length) % points.Length;
            float d = Vector3.DistanceSquared(points[i], p);
            if (d < bd) { bd = d; best = i; }
        }
        if (bd > 60 * 60)
            for (int i = 0; i < points.Length; i++)
            {
                float d = Vector3.DistanceSquared(points[i], p);
                if (d < bd) { bd = d; best = i; }
            }
        return best;
    }


    /// <summary>A player who has ridden nothing yet: race mode on track 0, level 1, the starter bike, the guidance hints seen.</summary>
    private static void WriteNewPlayer(string dir)
    {
        var ints = new Dictionary<string, int>
        {
            [ConstantValues.SelectedTrackKey] = 0, [ConstantValues.CurrentModeKey] = ConstantValues.RaceMode, [ConstantValues.CurrentLevelKey] = 0,
            [ConstantValues.VehicleUpgradeKey] = 1, [ConstantValues.ModeUnlockKey] = 1, [ConstantValues.TrackUnlockKey] = 1,
        };
        File.WriteAllText(Path.Combine(dir, "settings.json"), JsonSerializer.Serialize(new { @int = ints, @float = new Dictionary<string, float>(), @string = new Dictionary<string, string>() }));
        LevelSelection.selected_level = 0;
    }
}
