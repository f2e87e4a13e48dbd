using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Cameras;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Scenes;

/// <summary>
/// The riding screen of the 3D modes, wired to a chase camera: the dashboard (speed, gear, rev dial,
/// nitro bar and glow), the pedals bottom right, the steering buttons bottom left, hand brake and
/// nitro beside the pedals, reset, flip, view and police lights along the top, the crash picture and
/// the speed-line overlays.
/// </summary>
public static class BikeHud
{
    /// <summary>The disc at the dial's centre that holds the speed and its unit, drawn over the needle.</summary>
    public const float HubSize = 84f;
    /// <summary>The group of the on-screen controls (pedals, steering, the small controls along the top).</summary>
    public const string TouchGroup = "TouchControls";

    public static Canvas Build(BikeCamera cam, Action? onScreenControl = null)
    {
        var canvas = UiFactory.Canvas("BikeHud", 10);
        canvas.takesFocus = false; // Enter and the pad's A drive the bike here, they press no button

        // overlays under the controls
        var lines = UiFactory.Group(canvas, "SpeedLines");
        for (int i = 0; i < 10; i++)
        {
            float y = 80 + i * 58;
            var lineL = UiFactory.Image(lines, "Line", new Color(1, 1, 1, 0.22f), new Vector2(0, 0), new Vector2(0, y), new Vector2(180 + (i * 37 % 90), 3));
            lineL.raycastTarget = false;
            var lineR = UiFactory.Image(lines, "Line", new Color(1, 1, 1, 0.22f), new Vector2(1, 0), new Vector2(0, y + 20), new Vector2(180 + (i * 53 % 90), 3));
            lineR.raycastTarget = false;
        }
        lines.gameObject.SetActive(false);
        cam.speedeffect = lines.gameObject;
        for (int k = 0; k < cam.speed2xeffect.Length; k++)
        {
            var glow = UiFactory.Group(canvas, "Speed2x" + k);
            foreach (var (anchor, size) in new[] { (new Vector2(0, 0.5f), new Vector2(60, 720)), (new Vector2(1, 0.5f), new Vector2(60, 720)) })
                UiFactory.Image(glow, "Edge", UiStyle.Teal.WithAlpha(0.28f), anchor, Vector2.Zero, size).raycastTarget = false;
            glow.gameObject.SetActive(false);
            cam.speed2xeffect[k] = glow.gameObject;
        }

        var crash = UiFactory.Image(canvas, "CrashImage", UiStyle.Danger.WithAlpha(0.92f), new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(420, 96));
        crash.cornerRadius = UiStyle.Radius;
        crash.raycastTarget = false;
        UiFactory.Text(crash, "Label", "CRASHED", Text.TitleSize, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 96), bold: true);
        crash.gameObject.AddComponent<CrashPicture>().bike = cam.bikeScript ?? cam.target?.GetComponent<BikeControl>();
        crash.gameObject.SetActive(false);
        cam.crashimage = crash;

        // dashboard, bottom centre
        var dash = UiFactory.Panel(canvas, "Dashboard", new Vector2(0.5f, 0), new Vector2(0, UiStyle.SafeMargin - 8), new Vector2(300, 210));
        dash.cornerRadius = 24;
        var ring = UiFactory.Image(dash, "RevRing", UiStyle.PanelEdge, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(150, 150));
        ring.shape = ImageShape.Ellipse;
        // scale marks from the bottom of the dial round to the right, the last three in the red
        for (int i = 0; i <= 10; i++)
        {
            float a = (90 + 175 - i * 26.5f) * Mathf.Deg2Rad;
            var mark = UiFactory.Image(ring, "Mark", i >= 8 ? UiStyle.Danger : UiStyle.Text, new Vector2(0.5f, 0.5f),
                new Vector2(MathF.Cos(a), MathF.Sin(a)) * 68, new Vector2(6, 6));
            mark.shape = ImageShape.Ellipse;
        }
        var face = UiFactory.Image(ring, "Face", Color.Hex("#0B0E13"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(124, 124));
        face.shape = ImageShape.Ellipse;
        var needle = UiFactory.Element(face, "Needle").At(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        for (int i = 0; i < 5; i++)
        {
            var dot = UiFactory.Image(needle, "Dot", i < 4 ? UiStyle.Danger : Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8 - i * 0.8f, 8 - i * 0.8f));
            dot.shape = ImageShape.Ellipse;
        }
        var needleImage = needle.gameObject.AddComponent<Image>();
        needleImage.color = Color.clear;
        var dial = needle.gameObject.AddComponent<DialNeedle>();
        // the needle runs from the hub's edge to the scale; the hub, drawn after it, keeps the speed readable
        dial.inner = HubSize * 0.5f + 4;
        dial.spacing = 4.5f;
        var hub = UiFactory.Image(face, "Hub", Color.Hex("#161B24"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(HubSize, HubSize));
        hub.shape = ImageShape.Ellipse;
        hub.raycastTarget = false;
        var speed = UiFactory.Text(face, "Speed", "0", Text.HeadingSize, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(120, 44), bold: true);
        UiFactory.Text(face, "Unit", "KM/H", Text.SmallSize - 4, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(100, 20), color: UiStyle.MutedText);
        var gear = UiFactory.Text(dash, "Gear", "N", Text.HeadingSize, new Vector2(1, 1), new Vector2(-22, -40), new Vector2(50, 50), bold: true);
        UiFactory.Text(dash, "GearLabel", "GEAR", Text.SmallSize - 4, new Vector2(1, 1), new Vector2(-22, -16), new Vector2(60, 20), color: UiStyle.MutedText);

        UiFactory.Text(dash, "NitroLabel", "NITRO", Text.SmallSize - 2, new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(120, 20), color: UiStyle.MutedText);
        var barBack = UiFactory.Image(dash, "NitroBack", UiStyle.PanelEdge, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(240, 16));
        barBack.cornerRadius = 8;
        var bar = UiFactory.Image(barBack, "NitroBar", UiStyle.Teal, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(240, 16));
        bar.cornerRadius = 8;
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        for (int i = 0; i < cam.nitroglow.Length; i++)
        {
            var g = UiFactory.Image(dash, "NitroGlow" + i, UiStyle.Teal.WithAlpha(0.55f), new Vector2(i == 0 ? 0 : 1, 0), new Vector2(i == 0 ? 14 : -14, 10), new Vector2(16, 24));
            g.cornerRadius = 6;
            g.raycastTarget = false;
            g.gameObject.SetActive(false);
            cam.nitroglow[i] = g;
        }
        cam.BikeUI = new BikeUIClass { tachometerNeedle = needleImage, barShiftGUI = bar, speedText = speed, GearText = gear };

        // the on-screen controls, out of the way while the keyboard or a pad rides
        var touch = UiFactory.Group(canvas, TouchGroup);
        canvas.gameObject.AddComponent<TouchControls>().controls = touch.gameObject;

        // pedals, bottom right
        float m = UiStyle.SafeMargin;
        Hold(UiFactory.Button(touch, RidingButtons.Accelerator, "GAS", new Vector2(1, 0), new Vector2(-m, m), new Vector2(130, 170)),
            () => cam.BikeAccelForward(1), () => cam.BikeAccelForward(0), onScreenControl);
        Hold(UiFactory.Button(touch, RidingButtons.BrakePedal, "BRAKE", new Vector2(1, 0), new Vector2(-m - 150, m), new Vector2(130, 120), UiStyle.Danger),
            () => cam.BikeAccelForward(-1), () => cam.BikeAccelForward(0), onScreenControl);
        Hold(UiFactory.Button(touch, RidingButtons.HandBrake, "HAND BRAKE", new Vector2(1, 0), new Vector2(-m - 150, m + 136), new Vector2(150, 64), UiStyle.PanelEdge),
            () => cam.BikeHandBrake(true), () => cam.BikeHandBrake(false), onScreenControl);
        Hold(UiFactory.Button(touch, RidingButtons.Nitro, "NITRO", new Vector2(1, 0), new Vector2(-m, m + 186), new Vector2(130, 64), UiStyle.Teal),
            () => cam.BikeShift(true), null, onScreenControl);

        // steering, bottom left
        var left = UiFactory.Button(touch, RidingButtons.SteerLeft, "", new Vector2(0, 0), new Vector2(m, m), new Vector2(130, 130), UiStyle.Panel);
        Arrow(left, ImageShape.TriangleLeft);
        Hold(left, () => cam.BikeSteer(-1), cam.bikesteerup, onScreenControl);
        var right = UiFactory.Button(touch, RidingButtons.SteerRight, "", new Vector2(0, 0), new Vector2(m + 150, m), new Vector2(130, 130), UiStyle.Panel);
        Arrow(right, ImageShape.TriangleRight);
        Hold(right, () => cam.BikeSteer(1), cam.bikesteerup, onScreenControl);

        // the small controls along the top
        var tools = new (string name, string label, Action act)[]
        {
            (RidingButtons.Reset, "RESET", cam.reset),
            (RidingButtons.Flip, "FLIP", cam.RestBike),
            (RidingButtons.View, "VIEW", cam.CameraSwitch),
            (RidingButtons.Police, "POLICE", cam.PoliceLightSwitch),
        };
        for (int i = 0; i < tools.Length; i++)
        {
            var (name, label, act) = tools[i];
            UiFactory.Button(touch, name, label, new Vector2(0, 1), new Vector2(m + i * 150, -m), new Vector2(136, 64), UiStyle.Panel, act);
        }
        return canvas;
    }

    /// <summary>The small controls along the top of the riding screen, by name.</summary>
    public static readonly string[] TopRow = { RidingButtons.Reset, RidingButtons.Flip, RidingButtons.View, RidingButtons.Police };

    /// <summary>Takes the named controls off a riding screen, for a mode that has no use for them.</summary>
    public static void Without(Canvas bikeHud, IEnumerable<string> names)
    {
        var touch = bikeHud.transform.Find(TouchGroup) ?? bikeHud.transform;
        foreach (var n in names) touch.Find(n)?.gameObject.SetActive(false);
    }

    /// <summary>
    /// The two steering layouts of a riding screen: the steering buttons are the "button" layout, and
    /// "tilt" (hidden at first) steers with the keys or the stick and says so.
    /// </summary>
    public static (GameObject buttons, GameObject tilt) SteeringLayouts(Canvas bikeHud)
    {
        // they stay among the on-screen controls, which give way to the keyboard and the pad
        var touch = bikeHud.transform.Find(TouchGroup) ?? bikeHud.transform;
        var buttons = UiFactory.Group(touch, "ButtonsControl");
        foreach (var n in new[] { RidingButtons.SteerLeft, RidingButtons.SteerRight })
            touch.Find(n)?.SetParent(buttons.transform, false);
        var tilt = UiFactory.Group(bikeHud, "TiltControl");
        UiFactory.Text(tilt, "Hint", "STEER: A / D OR THE STICK", Text.SmallSize, new Vector2(0, 0), new Vector2(UiStyle.SafeMargin + 140, UiStyle.SafeMargin + 20), new Vector2(280, 30),
            color: UiStyle.MutedText, bold: true);
        tilt.gameObject.SetActive(false);
        return (buttons.gameObject, tilt.gameObject);
    }

    /// <summary>
    /// `any` runs before `press` within the same event, so a switch to screen controls is made
    /// before the first input arrives. Releases do not call it.
    /// </summary>
    private static void Hold(Button b, Action press, Action? release, Action? any)
    {
        b.onPress.AddListener(() => { any?.Invoke(); press(); });
        if (release is not null) b.onRelease.AddListener(release);
    }

    /// <summary>An arrow head pointing left or right, stacked from bars.</summary>
    private static void Arrow(Button b, ImageShape shape)
    {
        float dir = shape == ImageShape.TriangleLeft ? -1 : 1;
        const int bars = 9;
        for (int i = 0; i < bars; i++)
        {
            // Bars shrink from 56 to about 6.2 as they move from -20 to 20 in the pointing
            // direction. The float cast matters: integer division would give 0 for each bar and
            // draw a rectangle. A width of 5.5 on steps of 5 overlaps slightly, leaving no gaps.
            float h = 56 * (1 - i / (float)bars);
            var bar = UiFactory.Image(b, "Icon", UiStyle.Text, new Vector2(0.5f, 0.5f), new Vector2(dir * (i * 5 - 20), 0), new Vector2(5.5f, h));
            bar.raycastTarget = false;
        }
    }
}
