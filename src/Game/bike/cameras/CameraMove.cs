/*
 * Eases its own transform toward target in an endless coroutine begun by Start; CameraUpdate only
 * swaps target, and the next tick heads there from wherever the camera stands.
 */
using System.Collections;
using Throttle.Platform.Core;

namespace Throttle.Game.Bike.Cameras;

/// <summary>A camera that eases toward a viewpoint, 5 % of the way every 0.01 s (the garage camera).</summary>
public sealed class CameraMove : Behaviour
{
    public GameObject? initial_position;
    public Transform? target;

    private static readonly WaitForSeconds Tick = new(0.01f);

    protected override void Start()
    {
        // Without an initial_position this is null, and the loop idles until CameraUpdate supplies
        // a viewpoint.
        target = initial_position?.transform;
        StartCoroutine(Follow());
    }

    public void CameraUpdate(Transform next) => target = next;

    private IEnumerator Follow()
    {
        while (true)
        {
            if (target is not null)
            {
                // Each tick leaves 95 % of the gap, so about 60 % remains after ten.
                transform.position = Vec.Lerp(transform.position, target.position, 0.05f);
                transform.rotation = Quat.Slerp(transform.rotation, target.rotation, 0.05f);
            }
            yield return Tick;
        }
    }
}
