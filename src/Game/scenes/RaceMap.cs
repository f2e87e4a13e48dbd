using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Freeride;
using Throttle.Game.Race;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Scenes;

/// <summary>
/// The map in the corner of a riding scene: the road drawn once more on the map's own layer, the
/// camera looking down on it into a small picture, and an icon over every rider.
/// </summary>
public static class RaceMap
{
    private static readonly Color PlayerIcon = Color.Hex("#FF7A1A");
    private static readonly Color RivalIcon = Color.Hex("#E5484D");

    /// <summary>The road drawn once more, bright and flat, on the layer only the map camera sees.</summary>
    public static void Road(BuiltTrack t)
    {
        var go = new GameObject("MapRoad") { layer = RaceRig.MapLayer };
        var mesh = TrackBuilder.Ribbon(t.Line, -t.Definition.RoadWidth * 0.9f, t.Definition.RoadWidth * 0.9f, 30f, 10);
        var r = MeshRenderer.On(go, mesh, new Material("MapRoad", Color.Hex("#E6EAF0")) { unlit = true });
        r.castShadows = false;
        r.receiveShadows = false;
    }

    /// <summary>The map's camera, inactive until the start sequence ends, and the picture it draws into.</summary>
    public static RenderTexture Camera(out GameObject camObject)
    {
        var tex = new RenderTexture(256, 256) { name = "Minimap" };
        camObject = new GameObject("Minimap Camera");
        camObject.transform.SetPositionAndRotation(new Vector3(0, 160, 0), Quat.Euler(90, 0, 0));
        var cam = camObject.AddComponent<Camera>();
        cam.nearClipPlane = 1;
        cam.farClipPlane = 400;
        cam.targetTexture = tex;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.Hex("#1D2B22");
        cam.depth = -5;
        cam.cullingMask = 1 << RaceRig.MapLayer;
        cam.renderInterval = 2;
        var script = camObject.AddComponent<MiniMapCamScript>();
        script.miniMapCam = cam;
        script.miniMapCamSize = 150;
        camObject.SetActive(false);
        return tex;
    }

    /// <summary>An icon for every rider: each opponent in its bike's paint, then the player's orange.</summary>
    public static void Icons(GameObject? opponents, GameObject? player)
    {
        var icon = new ObjectTemplate("MapIcon", go =>
        {
            go.layer = RaceRig.MapLayer;
            var r = MeshRenderer.On(go, MeshBuilder.Box(new Vector3(20, 28, 1)), new Material("Icon", Color.white) { unlit = true });
            r.castShadows = false;
            go.AddComponent<MiniMapFollowScript>();
        });
        if (opponents is not null)
            for (int i = 0; i < opponents.transform.childCount; i++)
            {
                var rider = opponents.transform.GetChild(i).gameObject;
                int bike = rider.GetComponent<OpponentController>()?.bikeNumber ?? -1;
                Mark(rider, icon, bike >= 0 ? BikeTuning.Bikes[bike].Paint : RivalIcon);
            }
        if (player is not null) Mark(player, icon, PlayerIcon);
    }

    /// <summary>A map mark on a pickup: a flat diamond high over it, seen only by the map camera, shown while the pickup is out.</summary>
    public static void Marker(GameObject pickup, Color c)
    {
        var go = new GameObject("MapMark") { layer = RaceRig.MapLayer };
        go.transform.SetParent(pickup.transform, false);
        go.transform.localPosition = new Vector3(0, 60, 0);
        go.transform.localRotation = Quat.Euler(90, 45, 0);
        MeshRenderer.On(go, MeshBuilder.Box(new Vector3(14, 14, 1)), new Material("Mark", c) { unlit = true }).castShadows = false;
    }

    private static void Mark(GameObject bike, ObjectTemplate icon, Color c)
    {
        var item = bike.AddComponent<MapItem>();
        item.IconPrefab = icon;
        item.iconColor = c;
        item.spawnPosition = bike.transform.position + new Vector3(0, 60, 0);
    }
}
