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
        var line = t.Line;
        int bikeIndex = line.IndexAt(BikeAt), cameraIndex = line.IndexAt(BikeAt + CameraAhead);
        // the camera looks back down the road at a point left of the bike (the road's right, seen from the front): the bike stands right of the panel
        Build(objectivePanel, startView, line.Across(bikeIndex, 0), line.Heading(bikeIndex),
            line.Across(cameraIndex, 1.6f, 1.55f), line.Across(bikeIndex, 2.3f, 0.75f));
    }

    /// <summary>
    /// The view for any road: the offered bike's stand at a point of the road, turned from the road's
    /// heading, and the camera standing at a point and looking at another.
    /// </summary>
    public static void Build(GameObject objectivePanel, GameObject? startView, Vector3 standAt, float heading, Vector3 cameraAt, Vector3 lookAt)
    {
        var offer = objectivePanel.GetComponent<ObjectiveBike>();
        if (offer is null) return;
        var view = new GameObject("ObjectiveView");
        var stand = new GameObject("OfferStand");
        stand.transform.SetParent(view.transform, false);
        stand.transform.position = standAt;
        stand.transform.rotation = Quat.Euler(0, heading + 120, 0);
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

        var camObject = new GameObject("ObjectiveCamera");
        camObject.transform.SetParent(view.transform, false);
        camObject.transform.SetPositionAndRotation(cameraAt, Quat.LookRotation(lookAt - cameraAt));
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
