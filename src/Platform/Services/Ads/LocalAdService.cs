using Throttle.Platform.Core;

namespace Throttle.Platform.Services.Ads;

public enum AdFormat { Rewarded, RewardedInterstitial }

/// <summary>A loaded video of the local ad service.</summary>
public sealed class LocalAd
{
    internal LocalAd(string unitId, AdFormat format) { UnitId = unitId; Format = format; }
    public string UnitId { get; }
    public AdFormat Format { get; }
    public bool Shown { get; internal set; }
}

/// <summary>The ad on screen: the overlay reads its countdown and closes it.</summary>
public sealed class ShowingAd
{
    internal Action? onReward;
    internal Action? onClosed;
    internal double startedAt;
    internal LocalAdService service = null!;

    public LocalAd Ad { get; internal set; } = null!;
    public double Duration { get; internal set; }
    /// <summary>Real seconds left of the clip.</summary>
    public double Remaining => Math.Max(0, Duration - (service.Now - startedAt));
    public double Elapsed => Math.Clamp(service.Now - startedAt, 0, Duration);
    public bool Finished { get; internal set; }
    public bool Rewarded { get; internal set; }

    /// <summary>The player closes the video: before its end no reward is reported.</summary>
    public void Close() => service.Close(this);
}

/// <summary>
/// The desktop's stand-in for a mobile-ads SDK with mediation. It loads a rewarded video per ad-unit
/// identifier (after a short delay; identifiers listed as failing in ads.json fail to load) and shows
/// it as a full-screen overlay: a five-second clip with a countdown and a close button. Watching to
/// the end reports the reward; closing early reports none. Everything runs on real time, so it also
/// works while the game is paused.
/// </summary>
public sealed class LocalAdService : IEndOfFrameSystem
{
    public const string SettingsFile = "ads.json";
    public const double LoadDelay = 0.4;
    public const double ClipSeconds = 5.0;

    private readonly Engine engine;
    private readonly HashSet<string> failing = new(StringComparer.Ordinal);
    private readonly List<(double due, Action run)> pending = new();
    private bool initialised;

    public static readonly IReadOnlyList<string> DefaultRewardedUnits = new[] { "throttle-rewarded-main", "throttle-rewarded-backup" };
    public static readonly IReadOnlyList<string> DefaultInterstitialUnits = new[] { "throttle-rewarded-inter-main" };

    public LocalAdService(Engine engine, string? dataDir)
    {
        this.engine = engine;
        RewardedUnits = DefaultRewardedUnits.ToList();
        InterstitialUnits = DefaultInterstitialUnits.ToList();
        using var doc = JsonSettingsFile.TryRead(dataDir, SettingsFile, engine.Log);
        if (doc is null) return;
        var root = doc.RootElement;
        var rewarded = JsonSettingsFile.Strings(root, "rewarded");
        var inter = JsonSettingsFile.Strings(root, "rewardedInterstitial");
        var tests = JsonSettingsFile.Strings(root, "testDevices");
        var fails = JsonSettingsFile.Strings(root, "failing");
        if (root.TryGetProperty("rewarded", out _) && (rewarded is null || rewarded.Count == 0)
            || root.TryGetProperty("rewardedInterstitial", out _) && (inter is null || inter.Count == 0)
            || root.TryGetProperty("testDevices", out _) && tests is null
            || root.TryGetProperty("failing", out _) && fails is null)
        {
            engine.Log.Warning($"{SettingsFile}: lists must be non-empty lists of texts; using the defaults");
            return;
        }
        if (rewarded is not null) RewardedUnits = rewarded;
        if (inter is not null) InterstitialUnits = inter;
        if (tests is not null) TestDevices = tests;
        if (fails is not null) foreach (var f in fails) failing.Add(f);
    }

    /// <summary>Ad-unit identifiers in order of preference.</summary>
    public List<string> RewardedUnits { get; private set; }
    public List<string> InterstitialUnits { get; private set; }
    public List<string> TestDevices { get; private set; } = new();
    public IReadOnlyList<string> ConfiguredTestDevices { get; private set; } = Array.Empty<string>();
    public bool? ConsentFlag { get; private set; }
    public ShowingAd? Current { get; private set; }
    public bool IsInitialised => initialised;
    /// <summary>Raised on the main thread when a video starts showing (the overlay listens).</summary>
    public event Action<ShowingAd>? Showing;

    internal double Now => engine.Clock.UnscaledTimeD;

    /// <summary>Starts the service; the callback receives each mediation adapter's name and readiness.</summary>
    public void Initialize(Action<IReadOnlyList<(string adapter, bool ready)>> onComplete)
    {
        Later(0.1, () =>
        {
            initialised = true;
            onComplete(new[] { ("LocalVideoAdapter", true), ("LocalInterstitialAdapter", true) });
        });
    }

    public void SetTestDevices(IReadOnlyList<string> ids) => ConfiguredTestDevices = ids.ToArray();
    public void SetConsent(bool consented) => ConsentFlag = consented;

    /// <summary>Loads a video for the identifier; the callback gets the ad or an error message.</summary>
    public void Load(AdFormat format, string unitId, Action<LocalAd?, string?> onLoaded)
    {
        Later(LoadDelay, () =>
        {
            if (!initialised) onLoaded(null, "the ad service is not initialised");
            else if (failing.Contains(unitId)) onLoaded(null, $"no fill for ad unit {unitId}");
            else onLoaded(new LocalAd(unitId, format), null);
        });
    }

    /// <summary>Shows a loaded ad; onReward fires when it was watched to the end, onClosed in every case.</summary>
    public bool Show(LocalAd ad, Action onReward, Action? onClosed = null)
    {
        if (ad.Shown || Current is not null) return false;
        ad.Shown = true;
        var s = new ShowingAd { Ad = ad, Duration = ClipSeconds, startedAt = Now, onReward = onReward, onClosed = onClosed, service = this };
        Current = s;
        engine.Log.Info($"ad {ad.UnitId} showing");
        Showing?.Invoke(s);
        return true;
    }

    internal void Close(ShowingAd s)
    {
        if (Current != s || s.Finished) return;
        s.Finished = true;
        Current = null;
        engine.Log.Info(s.Rewarded ? $"ad {s.Ad.UnitId} watched to the end" : $"ad {s.Ad.UnitId} closed early; no reward");
        s.onClosed?.Invoke();
    }

    /// <summary>Runs due callbacks and ends a clip that played to its end. Called every frame.</summary>
    public void Tick()
    {
        double now = Now;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].due > now) continue;
            var run = pending[i].run;
            pending.RemoveAt(i--);
            run();
        }
        if (Current is { } s && !s.Rewarded && now - s.startedAt >= s.Duration)
        {
            s.Rewarded = true;
            s.onReward?.Invoke();
            Close(s);
        }
    }

    void IEndOfFrameSystem.EndOfFrame() => Tick();

    private void Later(double seconds, Action run) => pending.Add((Now + seconds, run));
}
