using System.Numerics;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Effects;

/// <summary>
/// Builds the level-complete celebration of a gameplay scene: the path object whose clip swings the
/// camera round the rider and up, four confetti bursts round the rider, the banner over the screen,
/// and the <see cref="LevelCompAnimation"/> that starts it all.
/// </summary>
public static class Celebration
{
    public const float PathLength = 7f;
    private static readonly Color[] Confetti = { Color.Hex("#FF7A1A"), Color.Hex("#FFC83D"), Color.Hex("#1FB5AD"), Color.Hex("#F5F7FA") };

    /// <summary>
    /// The celebration of this scene, taking the camera of <paramref name="bikeCam"/> (the chase
    /// camera's object; the main camera when none is given); <paramref name="bursts"/> is its staged burst.
    /// </summary>
    public static LevelCompAnimation Build(GameObject? bikeCam, out WinParticleScript bursts)
    {
        var path = new GameObject("LevelCompAnimation");
        var clips = path.AddComponent<LegacyAnimation>();
        clips.useUnscaledTime = false;
        clips.AddClip(new AnimationClip("Celebrate", PathLength)
            .Rotation("", (0, Vector3.Zero), (PathLength * 0.5f, new Vector3(0, 95, 0)), (PathLength, new Vector3(0, 170, 0)))
            .Position("", (0, Vector3.Zero), (PathLength, new Vector3(0, 1.6f, 0))));
        clips.enabled = false;
        path.AddComponent<LevelCompAnimation>().enabled = false;
        bursts = Bursts(path.transform);
        path.SetActive(false);

        // made after the path's own copy, so that it is the one the scene reaches
        var main = new GameObject("Celebration").AddComponent<LevelCompAnimation>();
        main.AnimationObject = path;
        main.BikeCam = bikeCam;
        main.Banner = Banner();
        return main;
    }

    /// <summary>The banner across the top of the screen as the celebration starts; it hides itself 2 s later.</summary>
    private static GameObject Banner()
    {
        var canvas = UiFactory.Canvas("LevelCompleteBanner", 24);
        var ribbon = UiFactory.Image(canvas, "Ribbon", UiStyle.Panel.WithAlpha(0.9f), new Vector2(0.5f, 1), new Vector2(0, -UiStyle.SafeMargin - 30), new Vector2(620, 90));
        ribbon.cornerRadius = 45;
        ribbon.outlineColor = UiStyle.Accent;
        ribbon.outlineWidth = 3;
        ribbon.raycastTarget = false;
        UiFactory.Text(ribbon, "Title", "LEVEL COMPLETE!", Text.TitleSize - 6, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 74), color: UiStyle.Accent, bold: true);
        canvas.gameObject.AddComponent<SelfDeactivate>();
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }

    /// <summary>Four confetti bursts round a point, hidden until the staged burst shows them.</summary>
    public static WinParticleScript Bursts(Transform around)
    {
        var go = new GameObject("WinParticles");
        go.transform.SetParent(around, false);
        var win = go.AddComponent<WinParticleScript>();
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI * 0.5f + 0.6f;
            var burst = new GameObject("Burst" + i);
            burst.transform.SetParent(go.transform, false);
            burst.transform.localPosition = new Vector3(MathF.Cos(a) * 2.2f, 0.4f, MathF.Sin(a) * 2.2f);
            var ps = burst.AddComponent<ParticleSystem>();
            ps.loop = false;
            ps.duration = 0.25f;
            ps.rateOverTime = 320;
            ps.maxParticles = 90;
            ps.startSpeed = 7;
            ps.startLifetime = 1.6f;
            ps.startSize = 0.16f;
            ps.endSizeMultiplier = 1;
            ps.gravityModifier = 0.6f;
            ps.spreadAngle = 35;
            ps.startColor = Confetti[i];
            ps.endColor = new Color(1, 1, 1, 0);
            burst.SetActive(false);
            win.partcles.Add(burst);
        }
        return win;
    }
}
