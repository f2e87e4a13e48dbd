using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Freeride;

/// <summary>Gives its object a map icon: a flat, tinted marker that follows it above, seen only by the map camera.</summary>
public sealed class MapItem : SceneLifeCycle
{
    public ObjectTemplate? IconPrefab;
    public Texture? mapicon;
    public Color iconColor = new(0, 1, 0, 1);
    public Vector3 spawnPosition;
    public GameObject? iconinstance;

    protected override void OnStarted()
    {
        if (IconPrefab is null) return;
        iconinstance = IconPrefab.Instantiate(spawnPosition, transform.rotation);
        var r = iconinstance.GetComponentInChildren<MeshRenderer>();
        if (r is not null)
        {
            var m = new Material(r.sharedMaterial!) { color = iconColor };
            if (mapicon is not null) m.mainTexture = mapicon;
            r.sharedMaterial = m;
        }
        var follow = iconinstance.GetComponent<MiniMapFollowScript>();
        if (follow is not null) follow.target = transform;
    }
}
