using Throttle.Game.Bike;
using Throttle.Game.Bike.Cameras;
using Throttle.Game.State;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Effects;

/// <summary>
/// The level-complete celebration: the chase camera lets the bike go, the camera rides the
/// celebration path of <see cref="AnimationObject"/> round the rider, and the rider model gives way
/// to its posed copy, which plays "Winning". The path object is put at the rider when it starts, so
/// the path frames the rider wherever the level ended.
/// </summary>
public sealed class LevelCompAnimation : Behaviour
{
    [ThreadStatic] public static LevelCompAnimation? Instance;

    /// <summary>The main camera's object (set at start, and again when the camera is handed back).</summary>
    public GameObject? BikeCam;
    /// <summary>The object carrying the celebration camera path: a clip player and its own <see cref="LevelCompAnimation"/>.</summary>
    public GameObject? AnimationObject;
    /// <summary>The animation state machine of the rider's posed copy (taken from the rider when not wired).</summary>
    public Animator? DummyPlayerAnimator;
    /// <summary>The screen's banner over the celebration, shown as it starts (it hides itself).</summary>
    public GameObject? Banner;
    /// <summary>True once the celebration has started.</summary>
    public bool playing { get; private set; }

    protected override void Awake() => Singletons.Claim(ref Instance, this);
    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    protected override void Start()
    {
        if (AnimationObject?.GetComponent<LevelCompAnimation>() is { } own && own != this) own.enabled = true;
        BikeCam ??= Camera.main?.gameObject;
    }

    /// <summary>The celebration for the current rider.</summary>
    public void PlayAnimation() => PlayLevelCompleteAnimation(BikeAnimation.instance);

    /// <summary>The celebration for the given rider.</summary>
    public void PlayLevelCompleteAnimation(BikeAnimation? BikeAnim)
    {
        BikeCam ??= Camera.main?.gameObject;
        if (BikeCam?.GetComponent<BikeCamera>() is { } chase) chase.enabled = false;
        if (AnimationObject is { } path)
        {
            if (BikeAnim?.myBike is { } bike)
                path.transform.SetPositionAndRotation(bike.position, System.Numerics.Quaternion.Identity);
            path.SetActive(true);
            BikeCam?.transform.SetParent(path.transform, true);
            if (path.GetComponent<LevelCompAnimation>() is { } own) own.enabled = true;
            if (path.GetComponent<LegacyAnimation>() is { } clips)
            {
                clips.enabled = true;
                clips.Play();
            }
        }
        if (BikeAnim is not null)
        {
            BikeAnim.DummyPlayer?.SetActive(true);
            BikeAnim.player?.gameObject.SetActive(false);
        }
        var posed = DummyPlayerAnimator ?? BikeAnim?.DummyPlayer?.GetComponentInChildren<Animator>(true);
        posed?.SetTrigger(ConstantValues.WinningAnimatorTrigger);
        Banner?.SetActive(true);
        playing = true;
    }
}
