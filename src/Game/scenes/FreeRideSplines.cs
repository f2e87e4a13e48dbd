using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Content;
using Throttle.Game.Freeride;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Scenes;

/// <summary>
/// The spline stunts of the area: at each of the file's places a kicker ramp with a trigger at its
/// foot ("Spline1", the path soaring and swinging over the road ahead) and its partner at the far end
/// ("Spline2", the same flight the other way), a stunt camera watching from the side that keeps the bike
/// in view, and the zoom.
/// </summary>
public static class FreeRideSplines
{
    public const float Length = 90, Rise = 16, Sway = 8, CameraSide = 34, CameraHeight = 9;
    /// <summary>With the 0.25 every path adds, a flight of a little over 3 s.</summary>
    public const float AnimSpeed = 0.06f;
    private const int Points = 13;

    public static void Build(BuiltArea area, GameObject chase)
    {
        if (area.Area.Splines.Count == 0) return;
        var stuntCam = RaceRig.JumpCamera().gameObject;
        stuntCam.name = "StuntCamera";
        stuntCam.AddComponent<StuntCameraAim>();
        var root = new GameObject("SplineStunts");
        foreach (var s in area.Area.Splines)
        {
            var pair = new GameObject("SplineStunt");
            pair.transform.SetParent(root.transform, false);
            var first = Trigger(pair.transform, area, s, forward: true, stuntCam, chase);
            var second = Trigger(pair.transform, area, s, forward: false, stuntCam, chase);
            foreach (var f in new[] { first, second }) { f.Spline1 = first.gameObject; f.Spline2 = second.gameObject; }
            Kicker(pair.transform, area, s);
        }
    }

    private static FollowSpline Trigger(Transform pair, BuiltArea area, AreaSpot s, bool forward, GameObject stuntCam, GameObject chase)
    {
        float from = forward ? s.At : s.At + Length;
        var go = new GameObject(forward ? FollowSpline.FirstName : "Spline2") { layer = TrackBuilder.IgnoreRaycast };
        go.transform.SetParent(pair, false);
        var at = new AreaSpot(from);
        var turn = area.Heading(at);
        if (!forward) turn *= Quat.Euler(0, 180, 0);
        go.transform.SetPositionAndRotation(area.Place(at, 2), turn);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(area.Track.Definition.RoadWidth, 4, 2);

        var path = go.AddComponent<SplinePath>();
        for (int k = 0; k < Points; k++)
        {
            float f = k / (Points - 1f);
            float along = forward ? s.At + f * Length : s.At + Length - f * Length;
            float side = MathF.Sin(f * MathF.Tau) * Sway;
            var p = area.Place(new AreaSpot(along, MathF.Sign(side), MathF.Abs(side)), 0.4f);
            path.Points.Add(p + new Vector3(0, MathF.Sin(f * MathF.PI) * Rise, 0));
        }
        var follower = go.AddComponent<SplineFollower>();
        follower.path = path;
        path.Followers.Add(follower);
        go.AddComponent<camerazoomer>();

        var mid = area.Place(new AreaSpot(s.At + Length * 0.5f, 1, CameraSide), CameraHeight);
        var camPos = new GameObject("StuntCamPos");
        camPos.transform.SetParent(go.transform, false);
        var look = path.At(0.35f);
        camPos.transform.SetPositionAndRotation(mid, Quat.LookRotation(look - mid));

        var stunt = go.AddComponent<FollowSpline>();
        stunt.animSpeed = AnimSpeed;
        stunt.PlayerCam = chase;
        stunt.PlayerCamParent = chase;
        stunt.StuntCam = stuntCam;
        stunt.StuntCamPos = camPos.transform;
        stunt.MaintainPos = new Vector3(0, area.Track.Line.Heading(area.Track.Line.IndexAt(from)) + (forward ? 0 : 180), 0);
        return stunt;
    }

    /// <summary>The kicker the stunt leaves from: a striped wedge on the road just past the first trigger (the path, not the wedge, lifts the bike).</summary>
    private static void Kicker(Transform pair, BuiltArea area, AreaSpot s)
    {
        var at = new AreaSpot(s.At + 4);
        var go = new GameObject("StuntKicker") { layer = TrackBuilder.IgnoreRaycast };
        go.transform.SetParent(pair, false);
        go.transform.SetPositionAndRotation(area.Place(at, 0.6f), area.Heading(at) * Quat.Euler(-14, 0, 0));
        var mesh = new MeshKit()
            .Add(MeshKit.Unit.Box, Vector3.Zero, new Vector3(area.Track.Definition.RoadWidth * 0.6f, 0.3f, 5), Color.Hex("#F2B705"))
            .Add(MeshKit.Unit.Box, new Vector3(0, 0.16f, 0), new Vector3(area.Track.Definition.RoadWidth * 0.6f, 0.02f, 1), Color.Hex("#1A1A1A"))
            .Build("Kicker");
        MeshRenderer.On(go, mesh, new Material("Kicker", Color.white));
    }
}
