using System.Collections;
using Throttle.Game.Services;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Services;

namespace Throttle.Game.Freeride;

/// <summary>
/// The gem hunt's switch. Switched on, it plays the 26 s intro (the cut-scene camera in place of the
/// player's, SKIP shown after a second, a rewarded video skipping the rest), swaps the ride's displays
/// for the gem display and arms the rear wheel's collider; the play clock starts when the intro ends.
/// Switched off, the hunt reports the gems and the play time, and the ride's displays come back.
/// </summary>
public sealed class freemodeondisable : Behaviour
{
    public const float FirstWait = 0.5f, SkipWait = 0.5f, IntroWait = 18f, OutroWait = 7f;
    public const float IntroSeconds = FirstWait + SkipWait + IntroWait + OutroWait;
    public const string SettingLog = "Freemode setting here";

    public FreemodeManager? freemodereference;
    public GameObject? PositionDisplayer, LapDispalyer, GemDisplayer, BackCamera, BackCameraViewer, RearWheel, CutScene, PlayerCam, SkipBtn;
    private Coroutine? intro;

    protected override void OnEnable()
    {
        CutScene?.SetActive(true);
        PlayerCam?.SetActive(false);
        intro = StartCoroutine(Intro());
        Log.Info(SettingLog);
        if (freemodereference is not null) freemodereference.enabled = true;
        LapDispalyer?.SetActive(false);
        PositionDisplayer?.SetActive(false);
        GemDisplayer?.SetActive(true);
        BackCamera?.SetActive(false);
        BackCameraViewer?.SetActive(false);
        if (RearWheel?.GetComponent<SphereCollider>() is { } wheel) wheel.enabled = true;
    }

    private IEnumerator Intro()
    {
        yield return new WaitForSeconds(FirstWait);
        PlayerCam?.SetActive(false);
        yield return new WaitForSeconds(SkipWait);
        SkipBtn?.SetActive(true);
        yield return new WaitForSeconds(IntroWait);
        yield return new WaitForSeconds(OutroWait);
        EndIntro();
    }

    private void EndIntro()
    {
        intro = null;
        PlayerCam?.SetActive(true);
        CutScene?.SetActive(false);
        SkipBtn?.SetActive(false);
        if (freemodereference is not null) freemodereference.CanShowTime = true;
    }

    /// <summary>SKIP: a completed rewarded video ends the intro at once; without one nothing changes.</summary>
    public void SkipAnimation() => AdsManagerWrapper.Instance?.ShowRewardedVideo(() =>
    {
        if (intro is not null) StopCoroutine(intro);
        EndIntro();
    });

    protected override void OnDisable()
    {
        if (intro is not null) { StopCoroutine(intro); intro = null; }
        freemodereference?.SetFinalFireBaseValues();
        LapDispalyer?.SetActive(true);
        PositionDisplayer?.SetActive(true);
        BackCamera?.SetActive(true);
        BackCameraViewer?.SetActive(true);
        if (freemodereference is not null) freemodereference.enabled = false;
    }
}
