using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Game.SideScroller;

/// <summary>On the main camera of the side-on set-up: follows its target in x and y and keeps its own depth.</summary>
public sealed class CameraFollow2D : Behaviour
{
    public Transform? target;
    public Transform? cam;

    protected override void Start() => cam ??= transform;

    protected override void Update()
    {
        if (target is null || target.IsDestroyed || cam is null) return;
        var t = target.position;
        cam.position = new Vector3(t.X, t.Y, cam.position.Z);
    }
}
