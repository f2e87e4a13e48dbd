using System.Collections;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Services;
using Throttle.Platform.Services.Ads;

namespace Throttle.Game.Services;

/// <summary>
/// The one door to rewarded videos: started by the consent screen, it keeps a rewarded video
/// preloaded and runs a placement's reward action when the ad service reports the reward.
/// Survives scene loads; the first instance is kept.
/// </summary>
public sealed class AdsManagerWrapper : Behaviour
{
    [ThreadStatic] public static AdsManagerWrapper? Instance;

    public Rewarded _rewarded = null!;
    public RewardedInterstitial _rewardInter = null!;
    public bool InitSucceded;
    /// <summary>Starts the ad service once the object starts (a launch straight into a scene, past the consent screen that otherwise starts it).</summary>
    public bool initializeOnStart;
    public List<string> testDeviceIds = new();
    /// <summary>Optional on-screen line showing the last message.</summary>
    public Action<string>? _log;

    private static readonly WaitForSeconds Step = new(0.2f);

    protected override void Awake()
    {
        Application.targetFrameRate = State.ConstantValues.TargetFrameRate;
        if (!Singletons.KeepFirst(ref Instance, this)) return;
        var service = Engine.GetService<LocalAdService>();
        if (_rewarded is null)
        {
            _rewarded = gameObject.AddComponent<Rewarded>();
            _rewarded.AdUnitID = service?.RewardedUnits.ToList() ?? new List<string>();
        }
        if (_rewardInter is null)
        {
            _rewardInter = gameObject.AddComponent<RewardedInterstitial>();
            _rewardInter.AdUnitID = service?.InterstitialUnits.ToList() ?? new List<string>();
        }
        if (testDeviceIds.Count == 0 && service is not null) testDeviceIds = service.TestDevices.ToList();
    }

    protected override void Start()
    {
        if (initializeOnStart && Instance == this) initialize(false);
    }

    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    /// <summary>Starts the ad service; the flag is not used.</summary>
    public void initialize(bool flag)
    {
        Log(Engine, "Init Called");
        var service = Engine.GetService<LocalAdService>();
        if (service is null) { Log(Engine, "no ad service on this machine"); return; }
        service.Initialize(adapters =>
        {
            foreach (var (name, ready) in adapters)
                Engine.Log.Info(ready ? $"Adapter: {name} is initialized." : $"Adapter: {name} not ready.");
            if (this != null && gameObject.activeInHierarchy) StartCoroutine(AfterInit(service));
        });
        if (testDeviceIds.Count > 0) service.SetTestDevices(testDeviceIds);
    }

    private IEnumerator AfterInit(LocalAdService service)
    {
        Log(Engine, "Init Success");
        service.SetConsent(true);
        yield return Step;
        _rewarded.LoadAd();
        yield return Step;
        _rewardInter.LoadAd();
        yield return Step;
        InitSucceded = true;
    }

    public void ShowRewardedVideo(Action reward)
    {
        if (!InitSucceded) return;
        _rewarded.ShowAd(reward);
    }

    public bool IsRewardedVideoAvailable() => InitSucceded && _rewarded.IsLoaded;

    public void ShowRewardedInterStitial(Action reward)
    {
        if (!InitSucceded) return;
        _rewardInter.ShowAd(reward);
    }

    public bool isRewardedInterStitialAvailable() => InitSucceded && _rewardInter.IsAvailable();

    /// <summary>Writes to the engine's error log behind the facade's prefix and to the optional on-screen line.</summary>
    public static void Log(Engine engine, string text)
    {
        engine.Log.Error(DiagnosticLines.Ads + text);
        Instance?._log?.Invoke(text);
    }
}
