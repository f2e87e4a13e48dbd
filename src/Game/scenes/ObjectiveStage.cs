using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Race;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Scenes;

/// <summary>
/// What stands behind the objective panel: a camera low on the road a little past the start, the
/// course stretching away behind, and the offered bike on a slow turntable right of the panel (a
/// model of every bike, the offered one shown). Shown only while the panel offers a bike.
/// </summary>
public static class ObjectiveStage
{
    /// <summary>How far along the line the bike stands, and how far the camera stands in front of it.</summary>
    private const float BikeAt = 22f, CameraAhead = 5.2f;

    public static void Build(BuiltTrack t, GameObject objectivePanel, GameObject startView)
    {
        var offer = objectivePanel.GetComponent<ObjectiveBike>();
        if (offer is null) return;
        var view = new GameObject("ObjectiveView");
        var line = t.Line;
        int bikeIndex = line.IndexAt(BikeAt), cameraIndex = line.IndexAt(BikeAt + CameraAhead);
        var stand = new GameObject("OfferStand");
        stand.transform.SetParent(view.transform, false);
        stand.transform.position = line.Across(bikeIndex, 0);
        stand.transform.rotation = Quat.Euler(0, line.Heading(bikeIndex) + 120, 0);
        stand.AddComponent<Effects.Turntable>().degreesPerSecond = 14f;
        for (int b = 0; b < BikeTuning.Bikes.Length; b++)
        {
            var model = new GameObject("OfferBike" + b);
            model.transform.SetParent(stand.transform, false);
            model.transform.localPosition = new Vector3(0, BikeModels.RootHeight, 0);
            BikeLook.Build(model.transform, b);
            model.SetActive(false);
            offer.Models.Add(model);
        }

        // the camera looks back down the road at a point left of the bike (the road's right, seen from the front): the bike stands right of the panel
        var camObject = new GameObject("ObjectiveCamera");
        camObject.transform.SetParent(view.transform, false);
        var at = line.Across(cameraIndex, 1.6f, 1.55f);
        var look = line.Across(bikeIndex, 2.3f, 0.75f);
        camObject.transform.SetPositionAndRotation(at, Quat.LookRotation(look - at));
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 50;
        cam.farClipPlane = 700;
        cam.depth = -1;
        cam.cullingMask = RaceRig.WorldMask;
        view.SetActive(false);
        offer.View = view;
        offer.StartView = startView;
    }
}
