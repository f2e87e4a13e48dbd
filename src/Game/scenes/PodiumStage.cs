/*
 * Prepares the whole podium ahead of time and leaves it switched off. Build puts the set under one
 * root turned towards the road, so places inside it are in podium space: x across the steps, y up,
 * z towards the road. It fills the lists of a WinandLoseScript as it goes, then hands that script
 * and the banner to the LapManager. The camera and the banner stand outside the root, so each of
 * the three is hidden separately, and the posed riders are hidden once more on their own.
 */
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Effects;
using Throttle.Game.Race;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Scenes;

/// <summary>
/// The podium beside the road past the finish: three steps in gold, silver and bronze with a spot
/// beside them, the player's bike and rider and three rivals posed on it, confetti, the sweeping
/// camera, and the "PODIUM" banner on the screen.
/// </summary>
public static class PodiumStage
{
    /// <summary>Step heights and their places across the podium (first in the middle).</summary>
    private static readonly (float x, float height, Color top)[] Steps =
    {
        (0f, 1.3f, PodiumColours.Gold), (-3.2f, 0.9f, PodiumColours.Silver), (3.2f, 0.6f, PodiumColours.Bronze),
    };

    public static WinandLoseScript Build(BuiltTrack track, int playerBike, int[] rivalBikes, LapManager lap)
    {
        var line = track.Line;
        int i = line.IndexAt(45);
        // Half the road's width reaches its edge and 10 more is the podium's centre; the floor is
        // 6 deep, so its front stays 7 clear of the road.
        var at = line.Across(i, track.Definition.RoadWidth * 0.5f + 10f);
        // the podium faces the road
        var facing = Quat.LookRotation(-line.Right[i]);
        var root = new GameObject("GameEndScene");
        root.transform.SetPositionAndRotation(at, facing);
        var stage = root.AddComponent<WinandLoseScript>();
        stage.GameEndScene = root;

        var side = new Material("PodiumSide", Color.Hex("#E9EDF2"));
        for (int s = 0; s < Steps.Length; s++)
        {
            var (x, h, top) = Steps[s];
            // The box is centred on its object, so half the height puts its base at 0.
            var block = Child(root.transform, "Step" + (s + 1), new Vector3(x, h * 0.5f, 0));
            MeshRenderer.On(block, MeshBuilder.Box(new Vector3(3f, h, 3.4f)), side);
            // The cap is 0.08 thick and rests on the block: for the first step it spans 1.30 to
            // 1.38, and the spot below uses that same 1.38, so changing the thickness means
            // changing both offsets.
            var cap = Child(root.transform, "Top" + (s + 1), new Vector3(x, h + 0.04f, 0));
            MeshRenderer.On(cap, MeshBuilder.Box(new Vector3(3.04f, 0.08f, 3.44f)), new Material("PodiumTop", top) { glossiness = 0.5f });
            // Measured from the block's centre: the front face is at 1.7, so 1.75 holds the digit
            // just in front of it, and the digit shrinks with the step (0.91 for first, 0.42 for
            // third).
            var number = Child(block.transform, "Number", new Vector3(0, 0, 1.75f));
            var label = number.AddComponent<TextMesh>();
            label.text = (s + 1).ToString();
            label.characterSize = h * 0.7f;
            label.color = top;
            label.anchor = Platform.Rendering.TextAnchor.MiddleCenter;
            // Added in step order, so positions[0] is first place; the ground spot must follow the
            // loop to become positions[3].
            stage.positions.Add(Child(root.transform, "Spot" + (s + 1), new Vector3(x, h + 0.08f, 0)).transform);
        }
        stage.positions.Add(Child(root.transform, "Spot4", new Vector3(6.6f, 0.02f, 0.6f)).transform);
        var floor = Child(root.transform, "Floor", new Vector3(0, 0.01f, 0));
        MeshRenderer.On(floor, MeshBuilder.Box(new Vector3(15f, 0.04f, 6f)), new Material("PodiumFloor", Color.Hex("#C0392B")));
        Sunburst(root.transform);

        // the player's bike with its rider, then the rivals
        for (int b = 0; b < BikeTuning.Bikes.Length; b++) { stage.Bikes.Add(null); stage.players.Add(null); }
        // Both lists have one slot per bike in the tuning table and are indexed by bike number.
        // Only the player's slot is filled; a number outside the table leaves them all null and
        // builds no player.
        if (playerBike >= 0 && playerBike < BikeTuning.Bikes.Length)
        {
            var (group, bikeLook) = Rider(root.transform, "StagePlayer", playerBike);
            stage.players[playerBike] = group;
            stage.Bikes[playerBike] = bikeLook;
        }
        // At most three rivals, in the order given; a shorter array simply poses fewer.
        for (int r = 0; r < 3 && r < rivalBikes.Length; r++)
            stage.enemy.Add(Rider(root.transform, "StageRival" + r, rivalBikes[r]).group);

        // confetti over the top step
        foreach (var c in ConfettiBurst.Colours)
        {
            var ps = ConfettiBurst.Burst(root.transform, new Vector3(0, 5f, 0), c);
            stage.confetti.Add(ps);
        }

        // the camera sweep
        var camObject = new GameObject("PodiumCamera");
        // Not a child of the root, so showing the podium doesn't start this camera; it is reached
        // through the script's wintime.
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 50;
        cam.farClipPlane = 500;
        cam.depth = 4;
        cam.cullingMask = ~(1 << RaceRig.MapLayer);
        var sweep = camObject.AddComponent<PodiumCamera>();
        sweep.target = root.transform;
        sweep.view = cam;
        // Both times come from LapManager's constants, so the sweep keeps step with the
        // celebration and podium phases when those are changed.
        sweep.startDelay = LapManager.CelebrationSeconds;
        sweep.seconds = LapManager.PodiumSeconds;
        camObject.SetActive(false);
        stage.wintime = camObject;

        root.SetActive(false);
        // The lap manager gets its references only after everything is built and the root is
        // hidden.
        lap.winandLose = stage;
        lap.Podium = Banner();
        return stage;
    }

    private static GameObject Child(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go;
    }

    /// <summary>A standing bike (no physics) with its rider throwing the arms up.</summary>
    private static (GameObject group, GameObject bike) Rider(Transform parent, string name, int bike)
    {
        var group = Child(parent, name, Vector3.Zero);
        // side on to the camera, as on a real podium
        group.transform.localRotation = Quat.Euler(0, 90, 0);
        var look = Child(group.transform, "Bike", new Vector3(0, BikeModels.RootHeight, 0));
        var parts = BikeLook.Build(look.transform, bike);
        // The rider hangs on the bike's body part, not on the group, so it follows any movement of
        // the body.
        var seat = Child(parts.Body, "Rider", Bike.BikeAnimation.SeatPosition);
        RiderArt.Build(seat, bike, stuntDummy: true);
        // Hidden separately from the root: activating the podium shows no rider until its own
        // group is activated too.
        group.SetActive(false);
        return (group, look);
    }

    /// <summary>Gold rays behind the top step, turning once in 5 s about their own axis, which faces the podium's camera.</summary>
    private static void Sunburst(Transform root)
    {
        // The steps' backs are at -1.7, so -2.2 keeps the wheel behind them.
        var wheel = Child(root, "Sunburst", new Vector3(0, 4.2f, -2.2f));
        wheel.AddComponent<PlayButtonAnim>();
        var gold = new Material("Sunburst", PodiumColours.Gold) { unlit = true };
        var ray = MeshBuilder.Box(new Vector3(0.35f, 7.5f, 0.04f));
        // Each bar is centred on the hub and sticks out on both sides, so six bars 30 degrees
        // apart (0 to 150) make twelve even rays.
        for (int k = 0; k < 6; k++)
        {
            var spoke = Child(wheel.transform, "Ray" + k, Vector3.Zero);
            spoke.transform.localRotation = Quat.Euler(0, 0, k * 30f);
            MeshRenderer.On(spoke, ray, gold).castShadows = false;
        }
    }

    /// <summary>The banner over the podium view.</summary>
    private static GameObject Banner()
    {
        var canvas = UiFactory.Canvas("PodiumBanner", 25);
        var ribbon = UiFactory.Image(canvas, "Ribbon", UiStyle.Panel, new Vector2(0.5f, 1), new Vector2(0, -UiStyle.SafeMargin), new Vector2(560, 86));
        ribbon.cornerRadius = 43;
        ribbon.outlineColor = UiStyle.Gold;
        ribbon.outlineWidth = 3;
        UiFactory.Text(ribbon, "Title", "ON THE PODIUM!", Text.TitleSize - 8, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540, 70), color: UiStyle.Gold, bold: true);
        // One constant feeds both the label and its control hint, so the two texts cannot drift
        // apart.
        const string skip = "{Back} TO SKIP";
        var skipText = UiFactory.Text(canvas, "Skip", skip, Text.SmallSize, new Vector2(0.5f, 0), new Vector2(0, UiStyle.SafeMargin), new Vector2(300, 26), color: UiStyle.MutedText, bold: true);
        State.ControlHint.On(skipText, skip);
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }
}
