/*
 * Narrows a camera's field of view in timed steps: StartCamera_Zoomer_Coroutine takes the camera
 * from the object it is given and resets t, Zoom derives each view from t, and OnDisable restores
 * the wide view.
 */
using System.Collections;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Freeride;

/// <summary>The spline stunt's zoom: the stunt camera's view narrows from 50 to 10 degrees over about 2 s, then snaps back to 50.</summary>
public sealed class camerazoomer : Behaviour
{
    public const float Wide = 50, Narrowing = 40, StepSeconds = 0.02f;
    public Camera? cam;
    public Camera? camera;
    public GameObject? fcparent;
    public float t;
    public Transform? startposition;
    private static readonly WaitForSeconds Step = new(StepSeconds);

    public void StartCamera_Zoomer_Coroutine(GameObject fc)
    {
        cam = fc.GetComponent<Camera>();
        t = 0;
        if (cam is null) return;
        cam.fieldOfView = Wide;
        StartCoroutine(Zoom());
    }

    private IEnumerator Zoom()
    {
        while (true)
        {
            if (cam is null || cam.IsDestroyed) yield break;
            cam.fieldOfView = Wide - Narrowing * Math.Clamp(t, 0, 1);
            // With a physics step of 0.02 s, t grows by 0.01 a pass, so 100 passes take about 2 s
            // and the last view set is near 50 - 40 * 0.99 = 10.4 degrees.
            t += Time.fixedDeltaTime * 0.5f;
            yield return Step;
            if (t >= 1) break;
        }
        if (cam is not null) cam.fieldOfView = Wide;
    }

    protected override void OnDisable()
    {
        if (cam is not null) cam.fieldOfView = Wide;
    }
}
