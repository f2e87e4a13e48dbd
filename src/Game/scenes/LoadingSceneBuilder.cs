/*
 * Builds the whole loading screen in one call, with no steps of its own to wait for. A camera with
 * a plain dark background gets embers as its child and a rolling wheel in front of it, and a
 * canvas carries the title, streak, label, bar and one tip. The bar and the label are handed to
 * State.LoadingScene, the component through which progress can reach the screen.
 */
using System.Numerics;
using Throttle.Game.Effects;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Scenes;

/// <summary>The loading scene: a dark screen with the game's name, a tip and the progress bar.</summary>
public static class LoadingSceneBuilder
{
    /// <summary>
    /// The names in braces are left unresolved here; Build passes the raw text to ControlHint.On
    /// together with the label. Build picks from the array's length, so a tip can be added without
    /// other changes.
    /// </summary>
    private static readonly string[] Tips =
    {
        "TIP: HOLD {Nitro} FOR NITRO ON THE STRAIGHTS",
        "TIP: THE HAND BRAKE ({HandBrake}) TURNS YOU ROUND IN A TIGHT SPOT",
        "TIP: UPGRADE ENGINE, TYRES AND BRAKES IN THE GARAGE",
        "TIP: STAY ON THE ASPHALT - THE GRASS SLOWS YOU DOWN",
    };

    public static void Build()
    {
        var cam = new GameObject("LoadingCamera").AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.Hex("#0E1117");

        var embers = Embers(cam.transform);
        // The embers come back switched off, and this component is given them.
        cam.gameObject.AddComponent<ParticleStarterscript>().particlesshadow = embers;
        Wheel();

        var canvas = UiFactory.Canvas("LoadingCanvas");
        var title = UiFactory.Text(canvas, "Title", "THROTTLE", Text.TitleSize, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(700, 70), bold: true);
        PanelEffects.PopIn(title.rectTransform, sparkle: false);
        // Placed at MaskAnimator1's own starting point, so that it does not show elsewhere before
        // the animation takes hold.
        var streak = UiFactory.Image(canvas, "Streak", UiStyle.Accent.WithAlpha(0.5f), new Vector2(0.5f, 0.5f), new Vector2(MaskAnimator1.From.X, MaskAnimator1.From.Y), new Vector2(360, 3));
        streak.raycastTarget = false;
        streak.gameObject.AddComponent<MaskAnimator1>().speeddivisor = 2.4f;
        var label = UiFactory.Text(canvas, "Loading", "LOADING", Text.BodySize, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(400, 32), color: UiStyle.MutedText, bold: true);
        var fill = Widgets.ProgressBar(canvas, "FillBar", new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(640, 18));
        var tipText = Tips[Rand.Range(0, Tips.Length)];
        var tip = UiFactory.Text(canvas, "Tip", tipText, Text.SmallSize, new Vector2(0.5f, 0), new Vector2(0, 48), new Vector2(1000, 28), color: UiStyle.MutedText);
        State.ControlHint.On(tip, tipText);
        PanelEffects.SlideIn(canvas, new[] { tip.rectTransform }, new Vector2(0, -60));
        // The fields are set after the component is added, so code that runs during AddComponent
        // would still find them empty.
        var loading = canvas.gameObject.AddComponent<State.LoadingScene>();
        loading.FillBar = fill;
        loading.Label = label;
    }

    /// <summary>Warm sparks drifting up in front of the camera.</summary>
    private static GameObject Embers(Transform cam)
    {
        var go = new GameObject("Embers");
        go.transform.SetParent(cam, false);
        go.transform.localPosition = new Vector3(0, -5, 12);
        var ps = go.AddComponent<ParticleSystem>();
        // 14 sparks a second living 5 seconds make about 70 at once, which stays under the limit
        // of 80.
        ps.rateOverTime = 14;
        ps.maxParticles = 80;
        ps.startSpeed = 1.4f;
        ps.startLifetime = 5;
        ps.startSize = 0.09f;
        ps.endSizeMultiplier = 0.5f;
        ps.shapeRadius = 9;
        ps.spreadAngle = 25;
        ps.additive = true;
        ps.startColor = Color.Hex("#FF7A1A");
        // The alpha of zero lets a spark fade out instead of vanishing at the end of its life.
        ps.endColor = new Color(1, 0.6f, 0.2f, 0);
        go.SetActive(false);
        return go;
    }

    /// <summary>A wheel that rolls on its axle and slowly turns, in the lower right corner, while the next screen loads.</summary>
    private static void Wheel()
    {
        // Two nested objects, one for each rotation: the outer carries the slow turn and the inner
        // the roll, so neither script overwrites the other's.
        var turn = new GameObject("LoadingWheel");
        turn.transform.position = new Vector3(8.3f, -4.1f, 10);
        turn.AddComponent<RotationScript>().speed = 25;
        var wheel = new GameObject("Wheel");
        wheel.transform.SetParent(turn.transform, false);
        wheel.AddComponent<ObjectRotator>().RotationSpeed = 6;
        var tyre = new Material("LoadingTyre", Color.Hex("#2A3140")) { unlit = true };
        var spoke = new Material("LoadingSpoke", UiStyle.Accent) { unlit = true };
        // Tips the cylinder so that its round face looks along z, towards the camera. The spokes
        // are 0.26 deep against the tyre's 0.2 and so stand out of both faces.
        Part(wheel, MeshBuilder.Cylinder(0.62f, 0.2f, 28), tyre, Quat.Euler(90, 0, 0), Vector3.One);
        // Each bar runs through the centre, so three of them 60 degrees apart look like six
        // spokes.
        for (int i = 0; i < 3; i++)
            Part(wheel, MeshBuilder.Box(new Vector3(1.0f, 0.1f, 0.26f)), spoke, Quat.Euler(0, 0, i * 60), Vector3.One);
    }

    /// <summary>
    /// Adds a mesh centred on the parent, named after its material.
    /// </summary>
    private static void Part(GameObject parent, Mesh mesh, Material m, System.Numerics.Quaternion rotation, Vector3 scale)
    {
        var go = new GameObject(m.name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localRotation = rotation;
        go.transform.localScale = scale;
        MeshRenderer.On(go, mesh, m).castShadows = false;
    }
}
