using Throttle.Game.Content;
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.SideScroller;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Physics2D;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Tests.SideScroller;

/// <summary>
/// Small side-run scenes for the tests: the trial bike on a ground line or on a whole course, with a
/// screen and a run that record what the bike reports and respawn it as the run does.
/// </summary>
internal sealed class SideStage : ISideScreen, ISideRun
{
    public const float Step = 0.02f;

    public readonly SideHeldControls held = new();
    public NitroGauge nitro;
    public float totalAirTime;
    public readonly List<string> said = new();
    public readonly List<float> airShown = new();
    public int flipsBack, flipsFront, crashTexts, completes, lastScoreShown = -1;
    public bool? nitroButton;
    public int health = 3;
    public readonly List<int> usedIcons = new();
    public int respawns;
    public Vector3 respawnedAt;
    public int bike = 0;
    /// <summary>The run's shared values in the scene's engine.</summary>
    public SideRunValues values = null!;

    public SideHeldControls Held => held;
    public NitroGauge Nitro { get => nitro; set => nitro = value; }
    public float TotalAirTime { get => totalAirTime; set => totalAirTime = value; }
    public void NitroButton(bool interactable) => nitroButton = interactable;
    public void ShowAirTimeText(float airTime) => airShown.Add(airTime);
    public void HideAirTime() => said.Add("air hidden");
    public void BackFlipEffect() => flipsBack++;
    public void FrontFlipEffect() => flipsFront++;
    public void SetScoreText(int score) => lastScoreShown = score;
    public void SetCrashText() => crashTexts++;
    public void LevelComplete() => completes++;

    public void RespawnBike(Transform point, bool costsHealth = true)
    {
        respawns++;
        respawnedAt = point.position;
        var b = SideBike.Template(bike).Instantiate(new Vector3(point.position.X, point.position.Y - SideCourseBuilder.VolumeHeight * 0.5f, 0), Quaternion.Identity);
        bool ride = SideRunRules.Respawn(ref health, out int icon, costsHealth);
        if (icon >= 0) usedIcons.Add(icon);
        values.isControllable = ride;
    }

    /// <summary>Starts a scene with this stage as the screen and the run, built by <paramref name="build"/>.</summary>
    public GameSession Start(GameRun run, Action build)
    {
        var s = run.StartWith(() =>
        {
            values = SideRunValues.Reset(Engine.Current);
            values.Screen = this;
            values.Run = this;
            build();
        });
        return s;
    }

    /// <summary>A long flat ground line at y = 0 and the bike on it at x, or above it at a height and a roll.</summary>
    public GameSession Flat(GameRun run, float x = 0, float height = 0, float roll = 0, Action? extra = null)
        => Start(run, () =>
        {
            new GameObject("Ground").AddComponent<EdgeCollider2D>().points = new[] { new Vector2(-200, 0), new Vector2(2000, 0) };
            SideBike.Template(bike).Instantiate(new Vector3(x, height, 0), Quat.Euler(0, 0, roll));
            extra?.Invoke();
        });

    /// <summary>A trigger volume of this tag standing on the ground at x.</summary>
    public static GameObject Volume(string name, string tag, float x, float width = 1)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = new Vector3(x, SideCourseBuilder.VolumeHeight * 0.5f, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(width, SideCourseBuilder.VolumeHeight);
        box.isTrigger = true;
        return go;
    }

    /// <summary>Course n built whole, the bike at its start with its camera.</summary>
    public GameSession Course(GameRun run, int level, Action<SideCourseObjects>? extra = null)
        => Start(run, () =>
        {
            var course = SideCourseFile.Load(level);
            var objects = SideCourseBuilder.Build(course, Color.Hex("#CFE3F2"));
            health = course.Health;
            var cam = new GameObject("Main Camera");
            cam.transform.position = new Vector3(course.Start.X, course.Start.Y, -14);
            cam.AddComponent<Camera>();
            cam.AddComponent<CameraFollow2D>();
            SideBike.Template(bike).Instantiate(new Vector3(course.Start, 0), Quaternion.Identity);
            extra?.Invoke(objects);
        });

    public static Motorcycle_Controller Bike(GameSession s) => Motorcycle_Controller.Instance!;

    /// <summary>Lets the bike settle on its wheels.</summary>
    public static Motorcycle_Controller Settled(GameSession s)
    {
        s.Advance(1.5);
        return Bike(s);
    }
}
