using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Content;
using Throttle.Game.Effects;
using Throttle.Game.Freeride;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Scenes;

/// <summary>
/// The gem hunt's layer on the free ride, switched off until the GEM HUNT button (behind its
/// week-long lock) switches it on: the 23 pickups, the sixteen sequences from the area file (a trail
/// of crystals from the road out to the gem, pickup 5, and a ring round it), the arrow to the gem, the
/// intro camera, SKIP, and the gem display with its play clock in place of the key bar and run clock.
/// </summary>
public static class FreeRideGems
{
    public const string LayerName = "GemHunt", ButtonName = FreeRideButtons.GemHunt;
    public const int TrailSpots = 5, RingSpots = 6;
    public const float RingRadius = 9;
    private static readonly Color GemColour = Color.Hex("#3FD7F2"), CrystalColour = Color.Hex("#B07CFF");

    public static void Build(FreeModeManager m, BuiltArea area, GameObject chase, Transform keyArrow)
    {
        var layer = new GameObject(LayerName);
        var hunt = layer.AddComponent<FreemodeManager>();
        var pool = new GameObject("GemPickups");
        pool.transform.SetParent(layer.transform, false);
        for (int i = 0; i < FreemodeManager.PickupCount; i++)
        {
            hunt.Picksups.Add(Pickup(pool.transform, i));
            var burst = FreeModeScene.Burst("GemBurst", i == FreemodeManager.GemIndex ? GemColour : CrystalColour);
            burst.transform.SetParent(layer.transform, false);
            hunt.pickupParticles.Add(burst);
        }
        var sequences = new GameObject("GemSequences");
        sequences.transform.SetParent(layer.transform, false);
        for (int q = 0; q < area.Area.Gems.Count; q++) hunt.ParentDiamondPosers.Add(Sequence(sequences.transform, area, area.Area.Gems[q], q));
        hunt.DiretionArrow = Arrow(keyArrow);

        var play = m.GameplayPanel!.GetComponent<RectTransform>()!;
        // the gem display takes the key bar's place in the left column: the hunt's name over its play clock
        var shown = UiFactory.Panel(play, "GemDisplayer", new Vector2(0, 1), new Vector2(UiStyle.SafeMargin, FreeRideHud.ColumnTop), new Vector2(FreeRideHud.ColumnWidth, FreeRideHud.KeysHeight));
        UiFactory.Text(shown, "Label", "GEM HUNT", Text.SmallSize, new Vector2(0, 1), new Vector2(14, -8), new Vector2(160, 26), Platform.Ui.TextAnchor.MiddleLeft, GemColour, bold: true);
        hunt.TimeDisplayerText = UiFactory.Text(shown, "PlayClock", "00:00:00", Text.BodySize, new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(FreeRideHud.ColumnWidth - 20, 36), bold: true);
        shown.gameObject.SetActive(false);

        var flight = new GameObject("GemIntroCamera");
        var cam = flight.AddComponent<Camera>();
        cam.fieldOfView = 55;
        cam.farClipPlane = 900;
        cam.depth = 3;
        cam.cullingMask = RaceRig.WorldMask;
        var centre = (area.Min + area.Max) * 0.5f;
        flight.AddComponent<IntroFlight>().Centre = area.OnLand(centre, 0);
        flight.SetActive(false);

        var skip = UiFactory.Button(play, FreeRideButtons.SkipIntro, "SKIP", new Vector2(1, 0), new Vector2(-UiStyle.SafeMargin - 110, UiStyle.SafeMargin + 260), new Vector2(200, 64), UiStyle.Accent, () => { });
        var layerSwitch = layer.AddComponent<freemodeondisable>();
        skip.onClick.AddListener(layerSwitch.SkipAnimation);
        skip.gameObject.SetActive(false);
        layerSwitch.freemodereference = hunt;
        layerSwitch.PositionDisplayer = play.transform.Find(FreeRideHud.KeysPanel)?.gameObject;
        layerSwitch.LapDispalyer = m.Timer!.transform.parent!.gameObject;
        layerSwitch.GemDisplayer = shown.gameObject;
        layerSwitch.CutScene = flight;
        layerSwitch.PlayerCam = chase;
        layerSwitch.SkipBtn = skip.gameObject;
        layer.SetActive(false);
        m.GemHunt = layer;
        Switch(play, m);
    }

    /// <summary>GEM HUNT under RESPAWN, behind the lock that opens it a week after it was first shown.</summary>
    private static void Switch(RectTransform play, FreeModeManager m)
    {
        float margin = UiStyle.SafeMargin;
        var button = UiFactory.Button(play, ButtonName, "GEM HUNT", new Vector2(0, 1), new Vector2(margin, FreeRideHud.GemHuntTop), new Vector2(180, FreeRideHud.RowHeight), Color.Hex("#2A8FA8"), m.BtnGemHunt);
        // the lock's wait under the button
        var lockImage = UiFactory.Image(play, "GemHuntLock", UiStyle.Panel.WithAlpha(0.9f), new Vector2(0, 1), new Vector2(margin, FreeRideHud.GemHuntTop - FreeRideHud.RowHeight - 6), new Vector2(FreeRideHud.ColumnWidth, 56));
        lockImage.cornerRadius = UiStyle.Radius;
        lockImage.raycastTarget = false;
        var timer = UiFactory.Text(lockImage, "Timer", TimeBasedUnlocking.WaitingHead, Text.SmallSize, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 52), bold: true);
        var gate = button.gameObject.AddComponent<TimeBasedUnlocking>();
        gate.ActionButton = button;
        gate.LockImage = lockImage.gameObject;
        gate.Timer = timer;
    }

    /// <summary>One sequence's spots, in pickup order: the trail from the road toward the gem, the gem, the ring round it.</summary>
    private static Transform Sequence(Transform root, BuiltArea area, AreaGem gem, int q)
    {
        var seq = new GameObject("Sequence" + q);
        seq.transform.SetParent(root, false);
        var start = area.Place(new AreaSpot(gem.At), 1.1f);
        var at = area.FromFile(gem.Gem);
        var from = new Vector2(start.X, start.Z);
        for (int k = 0; k < TrailSpots; k++)
            Spot(seq.transform, area.OnLand(Vector2.Lerp(from, at, (k + 1) / (TrailSpots + 1f)), 1.1f));
        Spot(seq.transform, area.OnLand(at, 1.6f));
        for (int k = 0; k < RingSpots; k++)
        {
            float a = k * MathF.Tau / RingSpots;
            Spot(seq.transform, area.OnLand(at + new Vector2(MathF.Sin(a), MathF.Cos(a)) * RingRadius, 1.1f));
        }
        return seq.transform;
    }

    private static void Spot(Transform seq, Vector3 at)
    {
        var s = new GameObject("Spot");
        s.transform.SetParent(seq, false);
        s.transform.position = at;
    }

    private static GameObject Pickup(Transform pool, int i)
    {
        bool gem = i == FreemodeManager.GemIndex;
        var go = new GameObject(gem ? "Gem" : "Crystal" + i) { layer = TrackBuilder.IgnoreRaycast };
        go.transform.SetParent(pool, false);
        var c = gem ? GemColour : CrystalColour;
        float size = gem ? 2f : 1f;
        var look = new GameObject("Look");
        look.transform.SetParent(go.transform, false);
        MeshRenderer.On(look, Diamond(size), new Material(gem ? "GemGlow" : "CrystalGlow", c) { emission = c * 0.6f, glossiness = 0.95f });
        if (gem) Beam(go.transform);
        go.AddComponent<ObjectRotator>().RotationAxis = RotationAxis.Y_Axis;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = gem ? new Vector3(4, 4, 4) : new Vector3(2.4f, 2.6f, 2.4f);
        go.AddComponent<GemPickup>().Index = i;
        if (gem) RaceMap.Marker(go, GemColour);
        go.SetActive(false);
        return go;
    }

    /// <summary>A pale shaft of light over the gem, seen across the land from the road.</summary>
    private static void Beam(Transform gem)
    {
        var beam = new GameObject("Beam") { layer = TrackBuilder.IgnoreRaycast };
        beam.transform.SetParent(gem, false);
        beam.transform.localPosition = new Vector3(0, BeamHeight * 0.5f, 0);
        var r = MeshRenderer.On(beam, BeamMesh, new Material("GemBeam", GemColour.WithAlpha(0.35f)) { emission = GemColour * 0.5f, transparent = true, unlit = true });
        r.castShadows = false;
    }

    private const float BeamHeight = 40;
    private static readonly Mesh BeamMesh = MeshBuilder.Cylinder(1f, BeamHeight, 8);

    private static Mesh Diamond(float size) => new MeshKit()
        .Add(MeshBuilder.Cone(0.5f * size, 0.6f * size, 6), new Vector3(0, 0, 0), Vector3.One, Color.white)
        .Add(MeshBuilder.Cone(0.5f * size, 0.9f * size, 6), new Vector3(0, 0, 0), Quat.Euler(180, 0, 0), Vector3.One, Color.white)
        .Build("Diamond");

    /// <summary>The gem's arrow: it rides a little under the key's arrow above the bike, and the hunt turns it to the gem.</summary>
    private static GameObject Arrow(Transform keyArrow)
    {
        var go = new GameObject("GemArrow") { layer = TrackBuilder.IgnoreRaycast };
        go.transform.SetParent(keyArrow, false);
        go.transform.localPosition = new Vector3(0, -0.6f, 0);
        FreeModeScene.ArrowLook(go.transform, "GemArrow", 0.85f, GemColour);
        go.SetActive(false);
        return go;
    }
}
