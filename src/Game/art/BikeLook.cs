using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>The visible parts of a bike and the points the rider holds and stands on.</summary>
public sealed class BikeLookParts
{
    public Transform Body = null!, Steer = null!, AxleFront = null!, AxleBack = null!;
    public Transform RightGrip = null!, LeftGrip = null!, StickHand = null!, RightPeg = null!, LeftPeg = null!;
    public GameObject WheelFront = null!, WheelBack = null!, HeadLamp = null!, TailLamp = null!;
}

/// <summary>
/// Builds a bike's look under a root placed at the bike's centre, RootHeight above the ground: the
/// body pivoting about the back wheel's contact, bars, forks, swing arm, wheels and lamps. The ridden
/// templates and the menus' showroom share it.
/// </summary>
public static class BikeLook
{
    public static BikeLookParts Build(Transform root, int bike)
    {
        var d = BikeTuning.Bikes[bike];
        var m = BikeModels.For(bike);
        float wb = d.Wheelbase, r = d.WheelRadius;
        var parts = new BikeLookParts();
        var paint = new Material("Paint " + d.Name, Color.white) { glossiness = 0.6f };
        var lampOn = new Material("Headlamp", Color.white) { emission = new Color(1, 0.95f, 0.8f), unlit = true };

        var body = parts.Body = Child(root, "MainBody", new Vector3(0, -BikeModels.RootHeight, -wb * 0.5f)).transform;
        var frame = Child(body, "Body", Vector3.Zero);

        var steer = parts.Steer = Child(body, "Handlebar", BikeModels.SteeringHead(d)).transform;
        parts.RightGrip = Child(steer, "RightGrip", BikeModels.Grip(d, 1)).transform;
        parts.LeftGrip = Child(steer, "LeftGrip", BikeModels.Grip(d, -1)).transform;
        parts.StickHand = Child(steer, "StickHand", BikeModels.Grip(d, 1) + new Vector3(0.12f, 0.5f, -0.25f)).transform;
        parts.RightPeg = Child(body, "RightPeg", BikeModels.Peg(d, 1)).transform;
        parts.LeftPeg = Child(body, "LeftPeg", BikeModels.Peg(d, -1)).transform;

        var axleFront = parts.AxleFront = Child(steer, "AxleFront", BikeModels.FrontAxleFromHead(d)).transform;
        parts.WheelFront = Child(axleFront, "WheelFront", Vector3.Zero);
        var axleBack = parts.AxleBack = Child(body, "AxleBack", new Vector3(0, r, 0)).transform;
        parts.WheelBack = Child(axleBack, "WheelBack", Vector3.Zero);
        // the painted parts are one mesh, each part following the piece it sits on: one draw a bike
        var painted = Draw(frame, BikeModels.Painted(bike), paint);
        painted.bones = [frame.transform, steer, axleFront, axleBack, parts.WheelFront.transform, parts.WheelBack.transform];
        painted.farMesh = BikeModels.PaintedFar(bike);
        painted.farDistance = BikeModels.FarDistance;
        painted.shadowMesh = BikeModels.PaintedShadow(bike);

        bool faired = d.Style is BikeStyle.Sport or BikeStyle.Super or BikeStyle.Hyper or BikeStyle.Touring or BikeStyle.Police;
        parts.HeadLamp = Child(steer, "HeadLight", faired ? new Vector3(0, -0.1f, 0.4f) : new Vector3(0, -0.02f, 0.14f));
        Draw(parts.HeadLamp, m.HeadLamp, lampOn, false);
        float seatY = d.Style == BikeStyle.Dirt ? 0.8f : 0.72f;
        parts.TailLamp = Child(body, "TailLight", new Vector3(0, seatY + 0.13f, 0.0f));
        Draw(parts.TailLamp, m.TailLamp, new Material("TailLamp", Color.Hex("#A0141A")) { unlit = true, emission = new Color(0.25f, 0.02f, 0.02f) }, false);
        return parts;
    }

    internal static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.layer = parent.gameObject.layer;
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    internal static MeshRenderer Draw(GameObject go, Mesh mesh, Material material, bool shadows = true)
    {
        var r = MeshRenderer.On(go, mesh, material);
        r.castShadows = shadows;
        return r;
    }
}
