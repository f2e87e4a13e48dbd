/*
 * Fills an already built menu stage with the garage's bikes, glow shells, part cameras and
 * confetti, and hands all of it to the VehicleSelection. Build makes one pass per entry of
 * BikeTuning.Bikes and appends to the garage's lists in step, so that with lists that start empty,
 * index n means the same bike in each. The tyre and brake shells come in pairs, front at 2n and
 * back at 2n + 1. Shell and Part hang their objects under the bike's model, so they move and scale
 * with it.
 */
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Bike.Cameras;
using Throttle.Game.Content;
using Throttle.Game.Menus;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Scenes;

/// <summary>
/// The garage's 3D half: the eight bikes on the showroom disc under a warm key light, each with its
/// turntable, the glowing shells that light up its engine, tyres and brakes, and the camera views of
/// those parts; the garage camera that eases between the views.
/// </summary>
public static class GarageStage
{
    /// <summary>Where the garage camera rests: the bike stands left of centre, clear of the upgrade panel.</summary>
    public static readonly Vector3 CameraAt = new(2.2f, 1.75f, -5.4f), LookAt = new(1.05f, 0.75f, 0f);
    private const float ModelScale = 1.25f;

    /// <summary>
    /// Needs a showroom bike that has a parent, and at least as many price rows as there are bikes,
    /// in the same order, since row n prices bike n. It appends, so a second call on the same
    /// garage would double its lists.
    /// </summary>
    public static void Build(MenuStage.Parts stage, VehicleSelection garage, List<GarageFile.BikePrices> prices)
    {
        var stand = stage.Bike.transform.parent!;
        // the menus' own showroom bike makes way for the garage's eight, each on its own turntable
        stage.Bike.SetActive(false);
        // The garage bikes hang under this stand, so a stand that kept turning would add its turn
        // to theirs.
        if (stand.GetComponent<Effects.Turntable>() is { } spin) spin.enabled = false;

        var keyLight = new GameObject("TurntableLight");
        keyLight.transform.position = new Vector3(0.8f, 3.2f, -1.6f);
        var lamp = keyLight.AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.color = Color.Hex("#FFE2B8");
        lamp.intensity = 1.4f;
        lamp.range = 9f;

        // One material for each kind of part, passed both to the shells of every bike and to the
        // garage's outliner fields.
        var glowEngine = Glow("EngineGlow", UiStyle.Accent);
        var glowTyre = Glow("TyreGlow", UiStyle.Teal);
        var glowBrake = Glow("BrakeGlow", UiStyle.Gold);
        garage.outlinerengine = glowEngine;
        garage.outlinertyre = glowTyre;
        garage.outlinebrake = glowBrake;

        for (int n = 0; n < BikeTuning.Bikes.Length; n++)
        {
            var d = BikeTuning.Bikes[n];
            var model = new GameObject("GarageBike" + n);
            model.transform.SetParent(stand, false);
            // The model's ground lies RootHeight below its origin, and the scale stretches that
            // distance too. Lifting by RootHeight times the scale brings the wheels back to the
            // stand's own height; a lift without the scale would sink them.
            model.transform.localPosition = new Vector3(0, BikeModels.RootHeight * ModelScale, 0);
            model.transform.localScale = new Vector3(ModelScale, ModelScale, ModelScale);
            BikeLook.Build(model.transform, n);

            // Measured in the model's own unscaled units from its origin, because the shells and
            // views are its children. A wheelbase of 1.4 would put the wheels at z 0.7 and -0.7.
            float wb = d.Wheelbase, r = d.WheelRadius, ground = -BikeModels.RootHeight;
            var engineAt = new Vector3(0, ground + 0.45f, 0.05f);
            var frontAt = new Vector3(0, ground + r, wb * 0.5f);
            var backAt = new Vector3(0, ground + r, -wb * 0.5f);
            garage.engineren.Add(Shell(model, "EngineShell", MeshBuilder.Box(new Vector3(0.46f, 0.38f, 0.56f)), engineAt, Quaternion.Identity, glowEngine));
            garage.resetMat.Add(glowEngine);
            // Lays the upright cylinders along the axle. The tyre shell is a tenth larger than the
            // wheel so that it encloses it.
            var sideways = Quat.Euler(0, 0, 90);
            var tyreRing = MeshBuilder.Cylinder(r * 1.1f, 0.16f, 24);
            garage.tyreren.Add(Shell(model, "FrontTyreShell", tyreRing, frontAt, sideways, glowTyre));
            garage.tyreren.Add(Shell(model, "BackTyreShell", tyreRing, backAt, sideways, glowTyre));
            // Narrower than the tyre shell but 0.22 thick against 0.16, so it stands out 0.03 on
            // either side.
            var disc = MeshBuilder.Cylinder(r * 0.55f, 0.22f, 20);
            garage.brakeren.Add(Shell(model, "FrontBrakeShell", disc, frontAt, sideways, glowBrake));
            garage.brakeren.Add(Shell(model, "BackBrakeShell", disc, backAt, sideways, glowBrake));

            var p = prices[n];
            // Each eye is an offset from the part it looks at, on the bike's positive x side. The
            // tyre table takes its ratings from the bike's TopSpeed figures.
            garage.engine_upgarde.Add(Part(model, "EngineView", engineAt + new Vector3(2.3f, 0.6f, -0.5f), engineAt, p.Engine, d.Engine));
            garage.tyres_upgarde.Add(Part(model, "TyreView", frontAt + new Vector3(1.7f, 0.45f, 1.3f), frontAt, p.Tyre, d.TopSpeed));
            garage.brake_upgrade.Add(Part(model, "BrakeView", backAt + new Vector3(1.8f, 0.4f, -1.1f), backAt, p.Brake, d.Brakes));

            model.AddComponent<RotateBike>();
            // Build leaves every bike switched off.
            model.SetActive(false);
            garage.bikes.Add(model);
            // The prices are an array, so each pass replaces it with a copy one entry longer.
            garage.bike_prices = garage.bike_prices.Append(p.Price).ToArray();
        }

        // Null when the stand has no child of that name.
        garage.rider = stand.Find("MenuRider")?.gameObject;
        var rest = new GameObject("GarageCameraRest");
        rest.transform.position = CameraAt;
        rest.transform.LookAt(LookAt);
        var move = stage.Camera.gameObject.AddComponent<CameraMove>();
        move.initial_position = rest;
        garage.camera = move;

        var party = new GameObject("Confetti");
        party.transform.position = new Vector3(0, 0.3f, 0);
        var ps = party.AddComponent<ParticleSystem>();
        // Waits to be played, then gives a single burst: 260 a second for 0.4 seconds is about 104
        // pieces.
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.4f;
        ps.emission.rateOverTime = 260f;
        ps.startSpeed = 5.5f;
        ps.spreadAngle = 40f;
        ps.shapeRadius = 1.6f;
        ps.gravityModifier = 0.6f;
        ps.startLifetime = 1.6f;
        ps.startSize = 0.12f;
        ps.endSizeMultiplier = 1f;
        ps.startColor = UiStyle.Gold;
        ps.endColor = UiStyle.Accent.WithAlpha(0);
        garage.partyplayer = ps;
    }

    private static Material Glow(string name, Color c) => new(name, c.WithAlpha(0.55f)) { transparent = true, unlit = true, emission = c, doubleSided = true };

    private static MeshRenderer Shell(GameObject model, string name, Mesh mesh, Vector3 at, Quaternion rotation, Material glow)
    {
        var go = new GameObject(name);
        go.transform.SetParent(model.transform, false);
        go.transform.localPosition = at;
        go.transform.localRotation = rotation;
        var r = MeshRenderer.On(go, mesh, glow);
        r.castShadows = false;
        // The object stays active and only its renderer is off, so switching the renderer on is
        // enough to light the part.
        r.enabled = false;
        return r;
    }

    /// <summary>One part's table: the camera view of the part (turning with the bike), the prices, and the ratings from the bike's own four-entry table.</summary>
    private static BikeUpgrade Part(GameObject model, string name, Vector3 eye, Vector3 part, int[] prices, float[] ratings)
    {
        var view = new GameObject(name);
        view.transform.SetParent(model.transform, false);
        view.transform.localPosition = eye;
        // LookAt takes a world point while the part is given in the model's space, hence the
        // conversion. The parent and the position must be set first, or the view would be aimed
        // from the wrong place.
        view.transform.LookAt(model.transform.TransformPoint(part));
        return new BikeUpgrade { camera_target = view.transform, upgrade_prices = prices, upgrade_percent = ratings };
    }
}
