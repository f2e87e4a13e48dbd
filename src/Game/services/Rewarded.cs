using Throttle.Platform.Core;
using Throttle.Platform.Services.Ads;

namespace Throttle.Game.Services;

/// <summary>
/// Loads and shows one rewarded format, walking its ordered ad-unit identifiers when a load fails.
/// The service's reward callback only sets a flag; the reward action runs in the next frame.
/// </summary>
public class Rewarded : Behaviour
{
    public LocalAd? AdView;
    public List<string> AdUnitID = new();
    public int AdCount;
    public bool AdLoading;
    public volatile bool isRewarded;
    public Action? RewardHandle;

    protected virtual AdFormat Format => AdFormat.Rewarded;
    protected virtual string Kind => "Rewarded";

    protected LocalAdService? Service => Engine.GetService<LocalAdService>();

    public void LoadAd()
    {
        var service = Service;
        if (service is null || AdUnitID.Count == 0) return;
        AdLoading = true;
        AdView = null;
        int index = Math.Clamp(AdCount, 0, AdUnitID.Count - 1);
        service.Load(Format, AdUnitID[index], (ad, error) =>
        {
            if (this == null) return;
            if (ad is not null) { AdView = ad; return; }
            AdsManagerWrapper.Log(Engine, $"{Kind} ad failed to load at index {index}: {error}");
            if (AdCount < AdUnitID.Count - 1)
            {
                AdCount++;
                LoadAd();
            }
            else
            {
                AdLoading = false;
                AdCount = 0;
            }
        });
    }

    public void ShowAd(Action reward)
    {
        var service = Service;
        if (AdView is not null && service is not null)
        {
            RewardHandle = reward;
            AdLoading = false;
            var ad = AdView;
            AdView = null;
            service.Show(ad, () => isRewarded = true);
        }
        if (!AdLoading)
        {
            AdCount = 0;
            LoadAd();
        }
    }

    public bool IsLoaded => AdView is not null;

    protected override void Update()
    {
        if (!isRewarded) return;
        isRewarded = false;
        RewardHandle?.Invoke();
    }
}

/// <summary>The rewarded-interstitial format; asking whether one is ready starts a load when idle.</summary>
public sealed class RewardedInterstitial : Rewarded
{
    protected override AdFormat Format => AdFormat.RewardedInterstitial;
    protected override string Kind => "RewardedInterstitial";

    public bool IsAvailable()
    {
        if (AdView is null && !AdLoading) LoadAd();
        return AdView is not null;
    }
}
