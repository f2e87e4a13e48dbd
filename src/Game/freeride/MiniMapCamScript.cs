using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Freeride;

/// <summary>The map camera: hangs above its target, looks straight down and turns with the target's heading.</summary>
public sealed class MiniMapCamScript : SceneLifeCycle
{
    public Transform? target;
    public Camera? miniMapCam;
    public float miniMapCamSize = 90f;

    protected override void OnStarted()
    {
        if (miniMapCam is null) return;
        miniMapCam.orthographic = true;
        miniMapCam.orthographicSize = miniMapCamSize;
    }

    protected override void OnPhysicsStep() => MapPlacement.Above(transform, target);
}

/// <summary>An icon that keeps above its target, seen only by the map camera.</summary>
public sealed class MiniMapFollowScript : SceneLifeCycle
{
    public Transform? target;
    protected override void OnPhysicsStep() => MapPlacement.Above(transform, target);
}

internal static class MapPlacement
{
    /// <summary>At the target's x and z, at its own height, looking down, turned to the target's local yaw.</summary>
    public static void Above(Transform self, Transform? target)
    {
        if (target is null) return;
        var t = target.position;
        self.position = new System.Numerics.Vector3(t.X, self.position.Y, t.Z);
        self.rotation = Quat.Euler(90, target.localEulerAngles.Y, 0);
    }
}
