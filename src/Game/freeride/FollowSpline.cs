using System.Collections;
using System.Numerics;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Freeride;

/// <summary>
/// One trigger of a spline stunt's pair. The bike that rides in is taken along the trigger's curved
/// path at twice its speed, held level at the stunt's angles, while the stunt camera watches from its
/// place and zooms in; at the path's end the bike is let go, the player's camera comes back, and both
/// triggers of the pair are armed again 5 s later (the other one cannot fire meanwhile).
/// </summary>
public sealed class FollowSpline : Behaviour
{
    public const string FirstName = "Spline1";
    public const float RearmSeconds = 5f, ResetFieldOfView = 50f;
    public float animSpeed;
    public GameObject? bike;
    public GameObject? PlayerCamParent, PlayerCam, StuntCam;
    public Transform? StuntCamPos;
    public bool Looping, isSplineStart, Spline1st;
    public GameObject? Spline1, Spline2;
    public Transform? LookAtCam;
    public Vector3 MaintainPos;
    private static readonly WaitForSeconds Rearm = new(RearmSeconds);

    protected override void Start() => Looping = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isSplineStart || !other.CompareTag(ConstantValues.PlayerColliderTag)) return;
        if (other.attachedBodyObject.GetComponent<Rigidbody>() is not { } body) return;
        if (gameObject.name == FirstName) { Spline2?.SetActive(false); Spline1st = true; }
        else { Spline1?.SetActive(false); Spline1st = false; }
        if (StuntCam is not null && StuntCamPos is not null) StuntCam.transform.SetPositionAndRotation(StuntCamPos.position, StuntCamPos.rotation);
        PlayerCam?.SetActive(false);
        StuntCam?.SetActive(true);
        isSplineStart = true;
        if (StuntCam is not null) GetComponent<camerazoomer>()?.StartCamera_Zoomer_Coroutine(StuntCam);
        bike = body.gameObject;
        body.constraints = RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        bike.transform.localEulerAngles = MaintainPos;
        if (GetComponent<SplinePath>() is { Followers.Count: > 0 } path)
        {
            path.Followers[0].Follow(bike.transform);
            StartCoroutine(Stunt(path.Followers[0], body));
        }
    }

    private IEnumerator Stunt(SplineFollower follower, Rigidbody body)
    {
        float pathTime = 0;
        body.velocity *= 2;
        while (follower.fraction < 1 - 1e-6f)
        {
            pathTime += Time.deltaTime * (animSpeed + 0.25f);
            follower.fraction = MathF.Min(pathTime, 1);
            if (MathF.Round(pathTime, 2) == 0.80f) bike!.transform.localEulerAngles = MaintainPos;
            yield return null;
        }
        isSplineStart = false;
        if (GetComponent<camerazoomer>() is { } zoom)
        {
            if (zoom.cam is not null) zoom.cam.fieldOfView = ResetFieldOfView;
            zoom.cam = null;
        }
        follower.Follow(null);
        follower.fraction = 0;
        bike!.transform.localEulerAngles = MaintainPos;
        body.constraints = RigidbodyConstraints.None;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        PlayerCam?.SetActive(true);
        StuntCam?.SetActive(false);
        yield return Rearm;
        Spline1?.SetActive(true);
        Spline2?.SetActive(true);
    }
}
